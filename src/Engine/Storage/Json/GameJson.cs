using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Vesk.Engine.Storage.Json;

/// The one way the game turns its values into JSON and back: saves, data assets and the state
/// file. Vectors and quaternions are objects of "x", "y" ("z", "w"), colours "#RRGGBBAA", key
/// codes their names, other enums their numbers; records are written by their public fields
/// and properties, and a reference back to an object being written is written as null.
public static class GameJson
{
    /// Compact options with the game's converters.
    public static JsonSerializerOptions Options { get; } = Create(indented: false);

    /// The same, indented, for files a person may read.
    public static JsonSerializerOptions Indented { get; } = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            ReferenceHandler = ReferenceHandler.IgnoreCycles,
            // One value that went NaN must not cost a whole save; reading refuses it again.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        AddConverters(o.Converters);
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// The converters for the engine's value types, for options that need their own settings
    /// (the data assets' strict reading).
    public static void AddConverters(IList<JsonConverter> converters)
    {
        converters.Add(new Vector2JsonConverter());
        converters.Add(new Vector3JsonConverter());
        converters.Add(new Vector4JsonConverter());
        converters.Add(new QuaternionJsonConverter());
        converters.Add(new ColorJsonConverter());
        converters.Add(new KeyCodeJsonConverter());
    }

    /// `value` as a node of a document; a node that already has a parent is copied.
    public static JsonNode? ToNode<T>(T value) => value switch
    {
        null => null,
        JsonNode { Parent: null } node => node,
        JsonNode node => node.DeepClone(),
        _ => JsonSerializer.SerializeToNode(value, value.GetType(), Options),
    };

    /// Reads `node` as a `T`. False, and the field left to its caller, for a missing member, one
    /// of another JSON type, a number that does not fit or is not finite, or a key name or colour
    /// that is no such thing.
    public static bool TryRead<T>(JsonNode? node, [MaybeNullWhen(false)] out T value)
    {
        if (node is not null && TryRead(node, typeof(T), out object? read) && read is T typed)
        {
            value = typed;
            return true;
        }
        value = default;
        return false;
    }

    /// A string member, or "" when it is missing or not a string, so a caller can read on.
    public static bool TryReadString(JsonNode? node, out string value)
    {
        if (TryRead<string>(node, out var s))
        {
            value = s;
            return true;
        }
        value = "";
        return false;
    }

    /// The same for a type known only when the game runs (a component's marked field).
    public static bool TryRead(JsonNode node, Type type, out object? value)
    {
        value = null;
        try
        {
            value = node.Deserialize(type, Options);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        return value switch
        {
            null => false,
            float f => float.IsFinite(f),
            double d => double.IsFinite(d),
            _ => true,
        };
    }
}
