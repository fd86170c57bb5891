using Vesk.Engine.Hosting;

namespace Vesk.Engine.UI;

/// A named image for the UI: pixels made by the content (solid shapes, procedurally drawn icons)
/// or an image file shipped with the game. The backend turns it into a texture when first drawn
/// and again whenever `version` changes.
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[]? pixels, string? file)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.file = file;
    }

    public string name { get; }
    public int width { get; private set; }
    public int height { get; private set; }

    /// RGBA, 8 bits a channel, rows from the top; null for a file sprite.
    public byte[]? pixels { get; private set; }

    /// An image file (PNG) for the backend to load; null for a pixel sprite.
    public string? file { get; }

    /// Bumped when the pixels are replaced, so the backend uploads them again.
    public int version { get; private set; }

    public float aspect => height > 0 ? (float)width / height : 1f;

    /// A sprite from RGBA pixels (width x height x 4 bytes, top row first).
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"sprite {name}: {rgba.Length} bytes do not make {width}x{height} pixels", nameof(rgba));
        return new Sprite(name, width, height, rgba, null);
    }

    /// A sprite drawn by `paint(x, y)` for every pixel (icons and shapes made in code).
    public static Sprite Paint(string name, int width, int height, Func<int, int, Color> paint)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = paint(x, y).ToBytes();
                int i = (y * width + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = a;
            }
        return new Sprite(name, width, height, rgba, null);
    }

    /// A sprite the backend loads from an image file; the size is what the file is expected to hold
    /// (layout and preserve-aspect use it before the file is read).
    public static Sprite FromFile(string name, string path, int width, int height) =>
        new(name, Math.Max(1, width), Math.Max(1, height), null, path);

    public void SetPixels(int newWidth, int newHeight, byte[] rgba)
    {
        if (newWidth <= 0 || newHeight <= 0 || rgba.Length < newWidth * newHeight * 4)
        {
            Log.Error($"[Sprite] {name}: {rgba.Length} bytes do not make {newWidth}x{newHeight} pixels");
            return;
        }
        width = newWidth;
        height = newHeight;
        pixels = rgba;
        version++;
    }

    /// The sprite registered under `name` in the running game, or null.
    public static Sprite? Find(string name) => Host.Current?.GetSystem<UISystem>().sprites.Get(name);

    public override string ToString() => name;
}
