/*
 * Pins down how stored text becomes typed values and back. TryConvertType and ConvertType take the
 * type at run time and answer a failure with false or null, while the generic Convert falls back
 * to the type's default. Colours and vectors have rules of their own for unreadable input, and
 * ToText must write what ConvertType can read again.
 */
using System.Numerics;
using Corvalen.Helpers;
using Vesk.Engine;
using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class ParserTests
{
    /// <summary>
    /// Covers the integer limits, exponents and mixed-case booleans. A key reads by name or by
    /// number, so Mouse0 and 323 give the same value.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), "-42", -42)]
    [InlineData(typeof(uint), "42", 42u)]
    [InlineData(typeof(long), "9000000000", 9000000000L)]
    [InlineData(typeof(ulong), "18446744073709551615", ulong.MaxValue)]
    [InlineData(typeof(short), "-32768", short.MinValue)]
    [InlineData(typeof(byte), "255", (byte)255)]
    [InlineData(typeof(float), "0.75", 0.75f)]
    [InlineData(typeof(float), "1e3", 1000f)]
    [InlineData(typeof(double), "-2.5", -2.5)]
    [InlineData(typeof(bool), "True", true)]
    [InlineData(typeof(bool), "fALSE", false)]
    [InlineData(typeof(char), "x", 'x')]
    [InlineData(typeof(KeyCode), "Mouse0", KeyCode.Mouse0)]
    [InlineData(typeof(KeyCode), "323", KeyCode.Mouse0)]
    [InlineData(typeof(KeyCode), "None", KeyCode.None)]
    [InlineData(typeof(KeyCode), "JoystickButton3", KeyCode.JoystickButton3)]
    public void Stored_text_reads_as_its_type(Type type, string text, object expected)
    {
        Assert.True(Parser.TryConvertType(type, text, out var value));
        Assert.Equal(expected, value);
        Assert.Equal(expected, Parser.ConvertType(type, text));
    }

    /// <summary>
    /// Several of these would pass a plain .NET parse: NaN and Infinity as numbers, "5" as an
    /// undefined enum value, "W, S" as a combined one. Key names are case-sensitive, so "e" fails,
    /// and a type without a converter, such as DateTime, fails like bad text.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), "1.5")]
    [InlineData(typeof(int), "loud")]
    [InlineData(typeof(byte), "256")]
    [InlineData(typeof(uint), "-1")]
    [InlineData(typeof(short), "40000")]
    [InlineData(typeof(float), "1,5")] // another machine's decimal comma: not the invariant format
    [InlineData(typeof(float), "NaN")]
    [InlineData(typeof(double), "Infinity")]
    [InlineData(typeof(bool), "yes")]
    [InlineData(typeof(char), "")]
    [InlineData(typeof(char), "ab")]
    [InlineData(typeof(KeyCode), "NotAKey")]
    [InlineData(typeof(KeyCode), "e")]
    [InlineData(typeof(KeyCode), "5")]
    [InlineData(typeof(KeyCode), "W, S")]
    [InlineData(typeof(DateTime), "2020-01-01")]
    public void Text_that_does_not_read_gives_nothing_and_never_throws(Type type, string text)
    {
        Assert.False(Parser.TryConvertType(type, text, out var value));
        Assert.Null(value);
        Assert.Null(Parser.ConvertType(type, text));
    }

    [Fact]
    public void Typed_reads_give_the_default_on_failure_and_allocate_nothing()
    {
        // A failed read gives 0 here, the same as a stored 0; only the Try form tells them apart.
        Assert.Equal(0, Parser.Convert<int>("x"));
        Assert.Equal(KeyCode.None, Parser.Convert<KeyCode>("Nope"));
        Assert.Equal(12.5f, Parser.Convert<float>("12.5"));
        Parser.TryConvert("0.5", out float warm);
        // Warm up past tiering so the runtime's one-off work is not counted.
        for (int i = 0; i < 200; i++)
        {
            Parser.TryConvert("0.5", out float _);
            Parser.TryConvert<KeyCode>("Mouse1", out var _);
        }
        // A per-call allocation shows in every pass; a one-off of the runtime's (while other
        // tests run alongside) does not, so the quietest pass counts.
        long least = long.MaxValue;
        // The results are added up and checked at the end so that the measured calls have a use.
        // Each round adds at least 1, from f and warm at 0.5 apiece.
        float sum = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            // The counter covers this thread only, so allocations on other threads stay out of the
            // difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                Parser.TryConvert("0.5", out float f);
                Parser.TryConvert<KeyCode>("Mouse1", out var k);
                sum += f + (int)k + warm;
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.True(sum > 0);
    }

    [Fact]
    public void Colours_read_as_html_and_an_unreadable_one_is_transparent_black()
    {
        // The short form doubles each digit, so #F00 is FF0000. In the eight-digit form the last
        // pair is alpha.
        Assert.Equal(Color.FromBytes(255, 0, 0), Parser.ConvertType(typeof(Color), "#F00"));
        Assert.Equal(Color.FromBytes(0x11, 0x22, 0x33, 0x44), Parser.Convert<Color>("#11223344"));
        Assert.Equal(Color.white, Parser.ConvertType(typeof(Color), "white"));
        // Two digits are no valid length. Unlike the other types, a bad colour gives a value and
        // not null, even through ConvertType.
        Assert.Equal(Color.clear, Parser.ConvertType(typeof(Color), "#12"));
        Assert.Equal(Color.clear, Parser.ConvertType(typeof(Color), "not a colour"));
    }

    [Fact]
    public void Vectors_take_their_components_in_argument_order()
    {
        Assert.Equal(new Vector2(1, -2), Parser.ParseVector2("1", "-2"));
        Assert.Equal(new Vector3(1, 2.5f, 3), Parser.Convert("1", "2.5", "3"));
        Assert.Equal(new Vector4(1, 2, 3, 4), Parser.ParseVector4("1", "2", "3", "4"));
        Assert.Equal(new Quaternion(0, 0.5f, 0, 1), Parser.ParseQuaternion("0", "0.5", "0", "1"));
        // Each component fails alone: "x" and the empty text become 0 while the 2 keeps its place.
        Assert.Equal(new Vector3(0, 2, 0), Parser.ParseVector3("x", "2", ""));
    }

    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(true, "True")]
    [InlineData(1234567, "1234567")]
    [InlineData(-0.5, "-0.5")]
    public void Values_are_stored_in_the_invariant_format(object value, string text)
    {
        Assert.Equal(text, Parser.ToText(value));
        // Reading back with the value's own type proves that the text loses nothing.
        Assert.Equal(value, Parser.ConvertType(value.GetType(), text));
    }
}
