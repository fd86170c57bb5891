namespace Vesk.Engine.Rendering;

/// RGBA pixels, 8 bits a channel, rows from the bottom up (texture coordinate (0, 0) is the
/// lower-left pixel). Changes reach the GPU after `Apply()`.
public sealed class Texture2D : Texture
{
    private readonly int w, h;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            Log.Error($"[Texture] {name}: a texture of {width}x{height} cannot be made; it is 1x1 instead");
            width = height = 1;
        }
        w = width;
        h = height;
        pixels = new byte[width * height * 4];
        this.name = name;
    }

    public override int width => w;
    public override int height => h;

    /// Raw RGBA bytes, row by row from the bottom.
    public byte[] pixels { get; }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, w - 1);
        y = Math.Clamp(y, 0, h - 1);
        int i = (y * w + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        int i = (y * w + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    /// Bilinear sample at a texture coordinate, repeating.
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * w - 0.5f, y = v * h - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Color At(int px, int py) => GetPixel(((px % w) + w) % w, ((py % h) + h) % h);
        var bottom = Color.Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        var top = Color.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return Color.Lerp(bottom, top, fy);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) SetPixel(x, y, c);
    }

    /// Marks the pixels changed so the backend uploads them again.
    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
