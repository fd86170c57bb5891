/*
 * Stores a three-component vector through VectorReading; the count of 3 makes x, y and z required
 * and skips a w, and a missing or non-finite member throws JsonException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Engine.Storage.Json;

/// A `Vector3` as an object of its members.
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        VectorReading.Read(ref reader, v, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        VectorReading.Write(writer, [value.X, value.Y, value.Z]);
}
