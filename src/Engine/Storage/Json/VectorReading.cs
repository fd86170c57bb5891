using System.Text.Json;

namespace Vesk.Engine.Storage.Json;

/// Reads the members of a vector object ("x", "y", "z", "w") in any order; members it does not
/// know are skipped, a missing or non-finite one is refused.
internal static class VectorReading
{
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> values, int count)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a vector is an object of \"x\", \"y\", \"z\" and \"w\"");
        int seen = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("a vector member has no name");
            int index = reader.ValueTextEquals("x"u8) ? 0 : reader.ValueTextEquals("y"u8) ? 1 : reader.ValueTextEquals("z"u8) ? 2 : reader.ValueTextEquals("w"u8) ? 3 : -1;
            reader.Read();
            if (index < 0 || index >= count)
            {
                reader.Skip();
                continue;
            }
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double d) || !float.IsFinite((float)d))
                throw new JsonException("a vector member is not a finite number");
            values[index] = (float)d;
            seen |= 1 << index;
        }
        if (seen != (1 << count) - 1) throw new JsonException("a vector member is missing");
    }

    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartObject();
        Member(writer, "x"u8, values[0]);
        Member(writer, "y"u8, values[1]);
        if (values.Length > 2) Member(writer, "z"u8, values[2]);
        if (values.Length > 3) Member(writer, "w"u8, values[3]);
        writer.WriteEndObject();
    }

    // One value that went NaN must not cost the whole save: it is written as its name, the way
    // the save's numbers are, and refused when read.
    private static void Member(Utf8JsonWriter writer, ReadOnlySpan<byte> name, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
