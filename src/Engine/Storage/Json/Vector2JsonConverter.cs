/*
 * Stores a two-component vector as a JSON object through VectorReading; reading asks for x and y
 * only, so a stray z or w is skipped rather than refused.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Engine.Storage.Json;

/// A `Vector2` as an object of its members.
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        VectorReading.Read(ref reader, v, 2);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        VectorReading.Write(writer, [value.X, value.Y]);
}
