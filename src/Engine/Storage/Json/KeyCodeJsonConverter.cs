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
        if (reader.TokenType == JsonTokenType.String && KeyNames.TryParse(reader.GetString(), out var key)) return key;
        throw new JsonException($"\"{(reader.TokenType == JsonTokenType.String ? reader.GetString() : reader.TokenType.ToString())}\" is not a key name");
    }

    public override void Write(Utf8JsonWriter writer, KeyCode value, JsonSerializerOptions options) =>
        writer.WriteStringValue(KeyNames.ToName(value));
}
