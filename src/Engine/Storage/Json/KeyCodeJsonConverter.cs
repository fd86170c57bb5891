using System.Text.Json;
using System.Text.Json.Serialization;
using Vesk.Engine.Input;

namespace Vesk.Engine.Storage.Json;

/// A key code as the name the configuration uses ("E", "Mouse0", "LeftShift"); a number or an
/// unknown name is refused.
public sealed class KeyCodeJsonConverter : JsonConverter<KeyCode>
{
    public override KeyCode Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a KeyCode is written as a name in quotes");
        var text = reader.GetString();
        return KeyNames.TryParse(text, out var key) ? key : throw new JsonException($"\"{text}\" is not a KeyCode");
    }

    public override void Write(Utf8JsonWriter writer, KeyCode value, JsonSerializerOptions options) =>
        writer.WriteStringValue(KeyNames.ToName(value));
}
