/*
 * Makes the JSON serializer accept an enumeration value only as one exactly spelled, declared
 * name. The factory builds a typed converter per enumeration, and its JsonException reaches
 * DataAsset.Parse, which reports it with the asset's name.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Core.DataAssets;

/// Enumeration values in data assets are single names, exactly as declared: "W, S" would
/// otherwise read as the two values OR-ed together, and "7" as whatever has that number.
public sealed class StrictEnumConverter : JsonConverterFactory
{
    /// <summary>
    /// Enumerations marked Flags are declined here, since combined values are legitimate for them.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsEnum && !typeToConvert.IsDefined(typeof(FlagsAttribute), false);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"a {typeof(T).Name} is written as a name in quotes");
            var text = reader.GetString() ?? "";
            // "7" fails the letter test and "W, S" the comma test. TryParse ignores surrounding
            // spaces, so "W " parses as W and only the final comparison with ToString rejects it.
            if (text.Length == 0 || !char.IsLetter(text[0]) || text.Contains(',') ||
                !Enum.TryParse(text, ignoreCase: false, out T value) || !Enum.IsDefined(value) || value.ToString() != text)
                throw new JsonException($"\"{text}\" is not a {typeof(T).Name}");
            return value;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}
