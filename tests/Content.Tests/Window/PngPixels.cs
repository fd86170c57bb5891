/*
 * Decodes a screenshot into one row-major array, three bytes a pixel, and gives brightness by
 * coordinates.
 */
using StbImageSharp;

namespace Vesk.Content.Tests.Window;

/// A PNG screenshot read into rows of RGB pixels.
internal sealed class PngPixels
{
    public int width { get; private init; }
    public int height { get; private init; }
    private byte[] rgb = Array.Empty<byte>();

    public float Luma(int x, int y)
    {
        // At width 1280, pixel (2, 1) starts at (1280 + 2) * 3 = 3846.
        int i = (y * width + x) * 3;
        // The weights sum to 1, so white gives 1.
        return (0.299f * rgb[i] + 0.587f * rgb[i + 1] + 0.114f * rgb[i + 2]) / 255f;
    }

    public static PngPixels Load(string path)
    {
        using var file = File.OpenRead(path);
        var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlue);
        return new PngPixels { width = image.Width, height = image.Height, rgb = image.Data };
    }
}
