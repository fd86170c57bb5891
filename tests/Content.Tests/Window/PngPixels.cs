using System.Buffers.Binary;
using System.IO.Compression;

namespace Vesk.Content.Tests.Window;

/// Reads an 8-bit RGB or RGBA PNG (what the game writes) into rows of pixels.
internal sealed class PngPixels
{
    public int width { get; private init; }
    public int height { get; private init; }
    private byte[] rgb = Array.Empty<byte>();

    public float Luma(int x, int y)
    {
        int i = (y * width + x) * 3;
        return (0.299f * rgb[i] + 0.587f * rgb[i + 1] + 0.114f * rgb[i + 2]) / 255f;
    }

    public static PngPixels Load(string path)
    {
        var data = File.ReadAllBytes(path);
        int w = 0, h = 0, colourType = 0;
        using var idat = new MemoryStream();
        for (int i = 8; i + 8 <= data.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(i));
            string type = System.Text.Encoding.ASCII.GetString(data, i + 4, 4);
            var body = data.AsSpan(i + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException("only 8-bit PNGs are read here");
                colourType = body[9];
            }
            else if (type == "IDAT")
            {
                idat.Write(body);
            }
            i += 12 + len;
        }
        int bpp = colourType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colourType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = w * bpp;
        var prev = new byte[stride];
        var line = new byte[stride];
        var pixels = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            int filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, line, 0, stride);
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? line[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                int pred = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                line[x] = (byte)(line[x] + pred);
            }
            for (int x = 0; x < w; x++)
            {
                pixels[(y * w + x) * 3] = line[x * bpp];
                pixels[(y * w + x) * 3 + 1] = line[x * bpp + 1];
                pixels[(y * w + x) * 3 + 2] = line[x * bpp + 2];
            }
            (prev, line) = (line, prev);
        }
        return new PngPixels { width = w, height = h, rgb = pixels };
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
