/*
 * Checks how engine values are written to JSON and which input is refused on reading. Vectors and
 * quaternions become objects with named members, colours hex strings and keys their names. Reading
 * is strict: TryRead returns false for a wrong shape, kind or range instead of converting or
 * throwing. The first test covers the round trip, the others the refusals.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Input;
using Vesk.Engine.Storage.Json;
using Xunit;

namespace Vesk.Engine.Tests.Storage;

public sealed class GameJsonTests
{
    [Fact]
    public void Engine_values_go_out_and_come_back_the_same()
    {
        var doc = new JsonObject
        {
            ["v2"] = GameJson.ToNode(new Vector2(1f, -2.5f)),
            ["v3"] = GameJson.ToNode(new Vector3(1f, 2f, 3f)),
            ["v4"] = GameJson.ToNode(new Vector4(1f, 2f, 3f, 4f)),
            ["q"] = GameJson.ToNode(new Quaternion(0f, 0.7071068f, 0f, 0.7071068f)),
            ["c"] = GameJson.ToNode(new Color(1f, 0f, 0f, 0.5019608f)),
            ["k"] = GameJson.ToNode(KeyCode.LeftShift),
        };
        // Colours are written as red, green, blue, alpha in hex: 0.5019608 x 255 is 128, or 80.
        Assert.Equal("""{"v2":{"x":1,"y":-2.5},"v3":{"x":1,"y":2,"z":3},"v4":{"x":1,"y":2,"z":3,"w":4},"q":{"x":0,"y":0.7071068,"z":0,"w":0.7071068},"c":"#FF000080","k":"LeftShift"}""",
            doc.ToJsonString());
        // The same from the document just built and from its text read back.
        foreach (var d in new[] { doc, JsonNode.Parse(doc.ToJsonString())! })
        {
            Assert.True(GameJson.TryRead<Vector2>(d["v2"], out var v2) && v2 == new Vector2(1f, -2.5f));
            Assert.True(GameJson.TryRead<Vector3>(d["v3"], out var v3) && v3 == new Vector3(1f, 2f, 3f));
            Assert.True(GameJson.TryRead<Vector4>(d["v4"], out var v4) && v4 == new Vector4(1f, 2f, 3f, 4f));
            Assert.True(GameJson.TryRead<Quaternion>(d["q"], out var q) && q == new Quaternion(0f, 0.7071068f, 0f, 0.7071068f));
            // Compared as bytes, because the text keeps only eight bits per channel.
            Assert.True(GameJson.TryRead<Color>(d["c"], out var c) && c.ToBytes() == (255, 0, 0, 128));
            Assert.True(GameJson.TryRead<KeyCode>(d["k"], out var k) && k == KeyCode.LeftShift);
        }
    }

    /// <summary>
    /// Pairs of JSON text and the type it must not read as. Several would pass a looser reader: "3"
    /// could be parsed as a number, 2.5 cut to 2, and .NET's own enum parsing accepts both numbers
    /// and comma lists such as "W, S".
    /// </summary>
    public static TheoryData<string, Type> Refused => new()
    {
        { """{"x":1,"y":2}""", typeof(Vector3) },         // a member missing
        { """{"x":1,"y":"2","z":3}""", typeof(Vector3) }, // a member of another kind
        { """{"x":1,"y":"NaN","z":3}""", typeof(Vector3) }, // a value that went NaN when it was saved
        { """[1,2,3]""", typeof(Vector3) },
        { "1e39", typeof(float) },                       // too big for a float
        { "\"3\"", typeof(int) },
        { "2.5", typeof(int) },
        { "1", typeof(bool) },
        { "3", typeof(string) },
        { "null", typeof(string) },
        { "\"Shift\"", typeof(KeyCode) },                // no such key
        { "4", typeof(KeyCode) },                        // key codes are stored by name
        { "\"W, S\"", typeof(KeyCode) },
        { "\"#FF00F\"", typeof(Color) },
        { "\"reddish\"", typeof(Color) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_does_not_read_as_the_type_is_refused(string json, Type type)
    {
        // Parsing the text null yields a null reference, not a node, so that row also checks that
        // TryRead accepts a missing node and returns false.
        Assert.False(GameJson.TryRead(JsonNode.Parse(json)!, type, out _));
    }

    [Fact]
    public void A_vector_that_went_nan_is_still_written_and_refused_when_read()
    {
        var node = GameJson.ToNode(new Vector3(1f, float.NaN, 3f));
        // JSON has no number for NaN, so it goes out as a string; the save succeeds and the other
        // members stay legible, but reading refuses the vector as a whole.
        Assert.Equal("""{"x":1,"y":"NaN","z":3}""", node!.ToJsonString());
        Assert.False(GameJson.TryRead<Vector3>(node, out _));
        Assert.False(GameJson.TryRead<Vector3>(null, out _));
    }
}
