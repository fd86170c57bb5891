/*
 * Holds a colour as four floats and converts it to vectors and to and from bytes and text. The
 * operators work per component, alpha included, and do not clamp, so values above 1 survive until
 * ToBytes cuts them to the byte range. Text goes through TryParseHtml, which either looks up a
 * name or, after a leading '#', hands the digits to TryHex and on to FromBytes. Some names it
 * accepts give a different colour from the static property of the same name.
 */
using System.Globalization;
using System.Numerics;

namespace Vesk.Engine;

/// A linear RGBA colour with components in 0..1 (HUD tints, lights, materials, fades); higher
/// values are allowed for HDR emission.
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => gray;
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);

    /// <summary>
    /// Alpha is left out, so this measures brightness alone; a result above 1 marks an HDR colour.
    /// </summary>
    public readonly float maxColorComponent => MathF.Max(r, MathF.Max(g, b));

    public readonly Vector3 ToVector3() => new(r, g, b);
    public readonly Vector4 ToVector4() => new(r, g, b, a);

    /// The same colour with another opacity (fades change only the alpha).
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares exactly, with no tolerance, so a colour that came out of arithmetic can differ from
    /// the literal it appears to match.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// 0..255 per channel, rounded and clamped.
    public readonly (byte R, byte G, byte B, byte A) ToBytes() => (Byte(r), Byte(g), Byte(b), Byte(a));

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name ("red", "white", ...), as menus store colours.
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set first so that a failed parse leaves clear behind. Since "clear" is also a valid
        // name, the return value is what tells success from failure.
        color = clear;
        // Rejecting blank text here also guarantees that s[0] exists after the trim.
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s[0] == '#')
        {
            var hex = s.AsSpan(1);
            if (hex.Length is 3 or 4)
            {
                // Short forms double each digit, so "#F80" becomes FF8800; a fourth digit becomes
                // the alpha pair.
                Span<char> wide = stackalloc char[hex.Length * 2];
                for (int i = 0; i < hex.Length; i++) wide[2 * i] = wide[2 * i + 1] = hex[i];
                return TryHex(wide, out color);
            }
            return hex.Length is 6 or 8 && TryHex(hex, out color);
        }
        switch (s.ToLowerInvariant())
        {
            case "white": color = white; return true;
            case "black": color = black; return true;
            case "red": color = red; return true;
            // Half strength, unlike the green property, which is what "lime" gives. Yellow and
            // gray below also use their own values instead of the properties.
            case "green": color = new Color(0f, 0.5019608f, 0f); return true;
            case "lime": color = green; return true;
            case "blue": color = blue; return true;
            case "yellow": color = new Color(1f, 1f, 0f); return true;
            case "cyan" or "aqua": color = cyan; return true;
            case "magenta" or "fuchsia": color = magenta; return true;
            case "gray" or "grey": color = new Color(0.5019608f, 0.5019608f, 0.5019608f); return true;
            case "orange": color = new Color(1f, 0.64705884f, 0f); return true;
            case "purple": color = new Color(0.5019608f, 0f, 0.5019608f); return true;
            case "brown": color = new Color(0.64705884f, 0.16470589f, 0.16470589f); return true;
            case "clear" or "transparent": color = clear; return true;
            default: return false;
        }
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = clear;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits move up one byte to make room for an opaque alpha: FF8800 becomes FF8800FF.
        // The bytes are then read from the top down as red, green, blue and alpha.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Rounds first and clamps as an int, so 0.5 gives 127.5 and then 128, while 2 gives 510 and
    /// ends at 255.
    /// </summary>
    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
