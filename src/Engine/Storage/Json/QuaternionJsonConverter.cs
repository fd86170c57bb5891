/*
 * Converts a quaternion to and from a JSON object through a four-float buffer that VectorReading
 * fills, so x, y, z and w must all be present and finite, in any order, when read.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Engine.Storage.Json;

/// A `Quaternion` as an object of its members.
public sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        VectorReading.Read(ref reader, v, 4);
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options) =>
        VectorReading.Write(writer, [value.X, value.Y, value.Z, value.W]);
}
