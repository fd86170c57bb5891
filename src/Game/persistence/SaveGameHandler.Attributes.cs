using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Corvalen.Helpers;
using Corvalen.JsonManager;
using Vesk.Engine;

namespace Vesk.Persistence;

// Components saved by their marked fields rather than by themselves.
public sealed partial class SaveGameHandler
{
    /// The save key of a marked field: its `CustomKey`, or its name with blanks removed.
    public static string GetAttributeKey(FieldInfo Field)
    {
        var mark = Field.GetCustomAttribute<SaveableField>();
        if (mark != null && !string.IsNullOrEmpty(mark.CustomKey)) return mark.CustomKey;
        return Field.Name.Replace(" ", "", StringComparison.Ordinal);
    }

    private static JsonObject AttributeBlock(SaveableDataPair pair)
    {
        var block = new JsonObject();
        if (pair.FieldData.Length == 0)
        {
            Log.Info("Empty Fields Data: " + pair.BlockKey);
            return block;
        }
        var type = pair.Instance!.GetType();
        foreach (var fieldName in pair.FieldData)
        {
            var field = SaveableFields.Find(type, fieldName);
            if (field == null)
            {
                Log.Error($"[SaveGameHandler] {type.Name} has no saveable field \"{fieldName}\" ({pair.BlockKey})");
                continue;
            }
            block[GetAttributeKey(field)] = JsonValues.ToNode(field.GetValue(pair.Instance));
        }
        return block;
    }

    /// Sets a field from its saved member: text and numbers by the field's type, vectors and
    /// quaternions from their objects, key codes and colours from their names. A member that
    /// does not read as the field's type leaves the field alone; fields of other types are not
    /// restored.
    public static void SetValue(object instance, FieldInfo fInfo, JsonNode token)
    {
        var type = fInfo.FieldType;
        object? value = null;
        if (type == typeof(Vector2)) { if (JsonValues.TryVector2(token, out var v)) value = v; }
        else if (type == typeof(Vector3)) { if (JsonValues.TryVector3(token, out var v)) value = v; }
        else if (type == typeof(Vector4)) { if (JsonValues.TryVector4(token, out var v)) value = v; }
        else if (type == typeof(Quaternion)) { if (JsonValues.TryVector4(token, out var v)) value = new Quaternion(v.X, v.Y, v.Z, v.W); }
        else if (Parser.IsSupported(type)) Parser.TryConvertType(type, JsonValues.Text(token), out value);
        if (value != null) fInfo.SetValue(instance, value);
    }
}
