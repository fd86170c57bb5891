/*
 * Converts one colour to and from a JSON string; a token that is not a string, or text the parser
 * refuses, ends in a JsonException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Engine.Storage.Json;

/// A colour as "#RRGGBBAA"; read as the HTML forms `Color.TryParseHtml` takes.
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && Color.TryParseHtml(reader.GetString(), out var colour)) return colour;
        throw new JsonException("a colour is \"#RRGGBBAA\"");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        var (r, g, b, a) = value.ToBytes();
        // Room for '#' and eight hex digits; X8 pads with zeros, so 0, 128, 0, 255 is written
        // "#008000FF".
        Span<char> text = stackalloc char[9];
        text[0] = '#';
        ((uint)(r << 24 | g << 16 | b << 8 | a)).TryFormat(text[1..], out _, "X8", CultureInfo.InvariantCulture);
        writer.WriteStringValue(text);
    }
}
