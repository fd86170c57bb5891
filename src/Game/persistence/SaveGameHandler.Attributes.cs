using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Storage.Json;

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
            try
            {
                block[GetAttributeKey(field)] = GameJson.ToNode(field.GetValue(pair.Instance));
            }
            catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException or ArgumentException)
            {
                // One field of a kind JSON cannot hold must not cost the whole save.
                Log.Error($"[SaveGameHandler] {type.Name}.{field.Name} cannot be saved ({e.Message}); the save goes on without it");
            }
        }
        return block;
    }

    /// Sets a field from its saved member, read as the field's type the way every saved value
    /// is (vectors and quaternions from their objects, key codes and colours from their names).
    /// A member that does not read as the field's type leaves the field alone.
    public static void SetValue(object instance, FieldInfo fInfo, JsonNode token)
    {
        if (GameJson.TryRead(token, fInfo.FieldType, out object? value)) fInfo.SetValue(instance, value);
    }
}
