using Raylib_cs;
using Vesk.Engine.UI;

namespace Vesk.Engine.Raylib.UI;

/// Glyph widths of the font the UI is drawn with: a TrueType font from the system (DejaVu Sans
/// first), or Raylib's built-in font when none is found. Widths come from a table of glyph
/// advances made once, so measuring allocates nothing.
public sealed class RaylibFontMetrics : IFontMetrics, IDisposable
{
    private const int BaseSize = 48;
    private const float LineFactor = 1.2f;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    private readonly float[] ascii = new float[128];
    private readonly Dictionary<int, float> others = new();
    private readonly bool owned;
    private bool disposed;

    /// Loads the first font found (needs the window, for the glyph texture).
    public RaylibFontMetrics(string? path = null)
    {
        path ??= Candidates.FirstOrDefault(File.Exists);
        if (path != null && File.Exists(path))
        {
            var f = Raylib_cs.Raylib.LoadFontEx(path, BaseSize, Codepoints(), 0);
            if (Raylib_cs.Raylib.IsFontValid(f) && f.GlyphCount > 0)
            {
                font = f;
                owned = true;
                Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                sourceName = Path.GetFileName(path);
            }
        }
        if (!owned)
        {
            font = Raylib_cs.Raylib.GetFontDefault();
            sourceName = "built-in";
            Log.Warning("[UI] no TrueType font found; texts use Raylib's built-in font");
        }
        // The built-in bitmap font is drawn with a little space between glyphs, as Raylib does.
        spacingPerSize = owned ? 0f : 0.1f;
        BuildAdvances();
    }

    public Font font { get; }
    public string sourceName { get; } = "";

    /// Extra space between glyphs, as a fraction of the font size.
    public float spacingPerSize { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize)
    {
        if (text.IsEmpty) return 0f;
        float sum = 0f;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            sum += Advance(cp);
            count++;
        }
        float scale = (float)fontSize / font.BaseSize;
        return sum * scale + (count - 1) * spacingPerSize * fontSize;
    }

    public float LineHeight(int fontSize) => fontSize * LineFactor;

    private float Advance(int cp)
    {
        if (cp < 128) return ascii[cp];
        if (others.TryGetValue(cp, out float a)) return a;
        a = Measure(cp);
        others[cp] = a;
        return a;
    }

    private void BuildAdvances()
    {
        for (int c = 0; c < 128; c++) ascii[c] = Measure(c);
    }

    private unsafe float Measure(int cp)
    {
        if (font.GlyphCount == 0) return 0f;
        int index = Raylib_cs.Raylib.GetGlyphIndex(font, cp);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c); // Latin-1 and Latin Extended-A
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (owned) Raylib_cs.Raylib.UnloadFont(font);
    }
}
