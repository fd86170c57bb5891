using System.Globalization;

namespace Vesk.Engine.Hosting;

/// A window size in pixels.
public readonly record struct Resolution(int width, int height)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

    /// Reads "WIDTHxHEIGHT"; false for anything else or a size under 320x200 (a typo would
    /// otherwise open a window nobody can use).
    public static bool TryParse(string? text, out Resolution resolution)
    {
        resolution = default;
        if (string.IsNullOrEmpty(text)) return false;
        int x = text.IndexOf('x');
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < 320 || h < 200 || w > 16384 || h > 16384) return false;
        resolution = new Resolution(w, h);
        return true;
    }
}
