using Vesk.Engine.Rendering;

namespace Vesk.Content.Art.Video;

/// The TV's on-screen-display pictures: the blue screen of a set with a deck on its input, with
/// the deck's word in block letters, and a snowy grey one when nothing feeds it.
public static class OsdPictures
{
    public const int Width = 96, Height = 72;

    public static Texture2D NoInput() => Picture("NO INPUT", snow: true);
    public static Texture2D InsertTape() => Picture("INSERT TAPE");
    public static Texture2D Zero() => Picture("00:00");
    public static Texture2D Pause() => Picture("PAUSE");
    public static Texture2D Stop() => Picture("STOP");
    public static Texture2D Rewind() => Picture("REWIND");

    public static Texture2D Picture(string word, bool snow = false)
    {
        var t = new Texture2D(Width, Height, "Osd" + word.Replace(" ", "").Replace(":", ""));
        var px = t.pixels;
        uint h = 2166136261;
        for (int i = 0; i < px.Length; i += 4)
        {
            h = (h ^ (uint)i) * 16777619;
            if (snow)
            {
                byte v = (byte)(40 + (h >> 24) % 60);
                px[i] = px[i + 1] = px[i + 2] = v;
            }
            else
            {
                px[i] = 10;
                px[i + 1] = 24;
                px[i + 2] = 150;
            }
            px[i + 3] = 255;
        }
        int scale = PixelFont.Measure(word, 2) <= Width - 8 ? 2 : 1;
        int x = (Width - PixelFont.Measure(word, scale)) / 2;
        int top = (Height - PixelFont.GlyphHeight * scale) / 2;
        PixelFont.Draw(t, word, x, top, scale, 235, 235, 235);
        t.filterMode = FilterMode.Point;
        t.Apply();
        return t;
    }
}
