/*
 * Stores a four-component vector through VectorReading; the buffer order x, y, z, w ties each slot
 * to its constructor argument, and a member that appears twice keeps its last value.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Engine.Storage.Json;

/// A `Vector4` as an object of its members.
public sealed class Vector4JsonConverter : JsonConverter<Vector4>
{
    public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        VectorReading.Read(ref reader, v, 4);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options) =>
        VectorReading.Write(writer, [value.X, value.Y, value.Z, value.W]);
}
