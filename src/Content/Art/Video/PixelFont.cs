/*
 * Paints short strings as blocks of coloured texels straight into a texture's pixel array. Build
 * packs each glyph into a 15-bit mask once, when the static table is initialised; Draw looks up
 * one mask per character and fills a square of scale by scale texels for each set bit. Measure
 * spaces text as Draw does, so callers can centre or right-align it first. Draw leaves calling
 * Apply to its caller, as OsdPictures does.
 */
using Vesk.Engine.Rendering;

namespace Vesk.Content.Art.Video;

/// A 3x5 block font for the pictures the TV shows (the deck's on-screen display, the camcorder's
/// timestamp): drawn straight into a texture's pixels, so no font file and no allocation.
public static class PixelFont
{
    /// <summary>
    /// Advance is the glyph width plus one blank column. Measure drops the last gap, so five
    /// characters at scale 2 take (5 * 4 - 1) * 2 = 38 texels.
    /// </summary>
    public const int GlyphWidth = 3, GlyphHeight = 5, Advance = 4;

    // Rows from the top, three bits each (left bit first).
    private static readonly Dictionary<char, ushort> Glyphs = Build();

    private static Dictionary<char, ushort> Build()
    {
        var rows = new Dictionary<char, string>
        {
            ['0'] = "111 101 101 101 111", ['1'] = "010 110 010 010 111", ['2'] = "111 001 111 100 111",
            ['3'] = "111 001 111 001 111", ['4'] = "101 101 111 001 001", ['5'] = "111 100 111 001 111",
            ['6'] = "111 100 111 101 111", ['7'] = "111 001 010 010 010", ['8'] = "111 101 111 101 111",
            ['9'] = "111 101 111 001 111", [':'] = "000 010 000 010 000", ['-'] = "000 000 111 000 000",
            ['>'] = "100 110 111 110 100", ['.'] = "000 000 000 000 010",
            ['A'] = "010 101 111 101 101", ['B'] = "110 101 110 101 110", ['C'] = "111 100 100 100 111",
            ['D'] = "110 101 101 101 110", ['E'] = "111 100 110 100 111", ['F'] = "111 100 110 100 100",
            ['G'] = "111 100 101 101 111", ['H'] = "101 101 111 101 101", ['I'] = "111 010 010 010 111",
            ['K'] = "101 110 100 110 101", ['L'] = "100 100 100 100 111", ['M'] = "101 111 111 101 101",
            ['N'] = "110 101 101 101 101", ['O'] = "111 101 101 101 111", ['P'] = "111 101 111 100 100",
            ['R'] = "110 101 110 101 101", ['S'] = "111 100 111 001 111", ['T'] = "111 010 010 010 010",
            ['U'] = "101 101 101 101 111", ['V'] = "101 101 101 101 010", ['W'] = "101 101 111 111 101",
            ['Y'] = "101 101 010 010 010",
        };
        var result = new Dictionary<char, ushort>();
        foreach (var (c, s) in rows)
        {
            ushort bits = 0;
            // Spaces only separate the rows. Each digit pushes the earlier ones up, so the
            // top-left texel ends in bit 14 and the bottom-right in bit 0; Draw's shifts need
            // exactly 15 digits.
            foreach (char b in s)
                if (b is '0' or '1') bits = (ushort)((bits << 1) | (b - '0'));
            result[c] = bits;
        }
        return result;
    }

    /// Width in texels of `text` at `scale`.
    public static int Measure(ReadOnlySpan<char> text, int scale) => Math.Max(0, text.Length * Advance - 1) * scale;

    /// Draws `text` with its top-left corner at (x, top) in texels from the top of the picture.
    public static void Draw(Texture2D target, ReadOnlySpan<char> text, int x, int top, int scale, byte r, byte g, byte b)
    {
        var px = target.pixels;
        int w = target.width, h = target.height;
        for (int i = 0; i < text.Length; i++)
        {
            // A character with no glyph, such as a space, draws nothing but keeps its cell,
            // because gx comes from the index.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out ushort bits)) continue;
            int gx = x + i * Advance * scale;
            for (int row = 0; row < GlyphHeight; row++)
                for (int col = 0; col < GlyphWidth; col++)
                {
                    if ((bits >> ((GlyphHeight - 1 - row) * GlyphWidth + (GlyphWidth - 1 - col)) & 1) == 0) continue;
                    for (int sy = 0; sy < scale; sy++)
                    {
                        // Row 0 of the pixels is the bottom of the picture, so rows are flipped: h
                        // = 72 and top = 3 start at y = 68.
                        int y = h - 1 - (top + row * scale + sy);
                        // A negative y casts to a huge number, so one comparison clips both edges.
                        if ((uint)y >= (uint)h) continue;
                        for (int sx = 0; sx < scale; sx++)
                        {
                            int xx = gx + col * scale + sx;
                            if ((uint)xx >= (uint)w) continue;
                            int k = (y * w + xx) * 4;
                            px[k] = r;
                            px[k + 1] = g;
                            px[k + 2] = b;
                            px[k + 3] = 255;
                        }
                    }
                }
        }
    }
}
