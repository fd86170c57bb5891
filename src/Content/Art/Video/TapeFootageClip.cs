using Vesk.Engine.Rendering;

namespace Vesk.Content.Art.Video;

/// The home-video tape found in the lodge: a few seconds of snow before the recording starts,
/// then a grainy, shaking night shot of the lodge from the yard with a window light that
/// stutters and, later, a figure crossing in front of it; a camcorder timestamp in the corner.
public sealed class TapeFootageClip : VideoClip
{
    public const int Width = 96, Height = 72;
    public const double Fps = 12;

    /// Seconds of static before the picture.
    public const double SnowSeconds = 2.5;

    private readonly int seed;

    public TapeFootageClip(string name = "LodgeTape", double seconds = 90, int seed = 7)
        : base(name, Width, Height, Fps, (long)(seconds * Fps)) => this.seed = seed;

    public override void DrawFrame(long frame, Texture2D target)
    {
        double t = frame / frameRate;
        if (t < SnowSeconds) Snow(target, frame);
        else Scene(target, frame, t - SnowSeconds);
        Timestamp(target, t);
    }

    private void Snow(Texture2D target, long frame)
    {
        var px = target.pixels;
        int w = target.width, h = target.height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte v = (byte)(Hash(x, y, (int)frame) & 0xFF);
                int k = (y * w + x) * 4;
                px[k] = px[k + 1] = px[k + 2] = v;
                px[k + 3] = 255;
            }
    }

    private void Scene(Texture2D target, long frame, double t)
    {
        var px = target.pixels;
        int w = target.width, h = target.height;
        // The hand-held wobble: a pixel or two each way.
        int shakeX = (int)Math.Round(Math.Sin(t * 1.7) * 1.5 + Math.Sin(t * 5.3) * 0.6);
        int shakeY = (int)Math.Round(Math.Cos(t * 1.3) * 1.0);
        bool windowLit = Math.Sin(t * 9.0) + Math.Sin(t * 2.3 + 1) > -0.9;
        // The figure walks across the window from 20 s to 32 s into the shot.
        double walk = (t - 20) / 12;
        int figureX = walk is > 0 and < 1 ? (int)(walk * 1.0 * 1000) : -1;
        for (int y = 0; y < h; y++)
        {
            // u, v in the scene's own 0..1 frame, v = 0 at the bottom.
            float v = (y + shakeY) / (float)h;
            for (int x = 0; x < w; x++)
            {
                float u = (x + shakeX) / (float)w;
                float r, g, b;
                if (v < 0.28f) { r = 0.55f; g = 0.58f; b = 0.65f; } // snow in the yard
                else { float sky = 0.06f + (1 - v) * 0.08f; r = sky * 0.6f; g = sky * 0.7f; b = sky; }
                // The lodge: a block with a pitched roof.
                bool wall = u > 0.25f && u < 0.75f && v >= 0.28f && v < 0.6f;
                bool roof = v >= 0.6f && v < 0.78f && MathF.Abs(u - 0.5f) < 0.3f * (0.78f - v) / 0.18f;
                if (wall || roof) { r = 0.09f; g = 0.07f; b = 0.06f; }
                bool window = u > 0.56f && u < 0.66f && v > 0.4f && v < 0.52f;
                bool door = u > 0.38f && u < 0.46f && v >= 0.28f && v < 0.48f;
                if (door) { r = 0.04f; g = 0.03f; b = 0.03f; }
                if (window && windowLit) { r = 0.9f; g = 0.62f; b = 0.3f; }
                if (figureX >= 0)
                {
                    float fx = 0.5f + (figureX / 1000f) * 0.25f;
                    bool body = MathF.Abs(u - fx) < 0.018f && v > 0.28f && v < 0.47f;
                    bool head = MathF.Abs(u - fx) < 0.012f && v >= 0.47f && v < 0.5f;
                    if (body || head) { r = 0.02f; g = 0.02f; b = 0.02f; }
                }
                // Grain, a rolling bright band and darker scan lines.
                float grain = ((Hash(x, y, (int)frame) & 0xFF) / 255f - 0.5f) * 0.22f;
                float band = MathF.Abs(((y + frame * 2) % h) / (float)h - 0.5f) < 0.03f ? 0.06f : 0f;
                float scan = (y & 1) == 0 ? 0.9f : 1f;
                int k = (y * w + x) * 4;
                px[k] = ToByte((r + grain + band) * scan);
                px[k + 1] = ToByte((g + grain + band) * scan);
                px[k + 2] = ToByte((b + grain + band) * scan);
                px[k + 3] = 255;
            }
        }
    }

    // "DEC 23 1994" and a running clock from a quarter to midnight.
    private static void Timestamp(Texture2D target, double t)
    {
        Span<char> line = stackalloc char[8];
        int total = 23 * 3600 + 45 * 60 + (int)t;
        Two(line, 0, total / 3600 % 24);
        line[2] = ':';
        Two(line, 3, total / 60 % 60);
        line[5] = ':';
        Two(line, 6, total % 60);
        int top = target.height - PixelFont.GlyphHeight - 3;
        PixelFont.Draw(target, line, 3, top, 1, 240, 240, 200);
        PixelFont.Draw(target, "DEC 23 1994", target.width - PixelFont.Measure("DEC 23 1994", 1) - 3, top, 1, 240, 240, 200);
        if (((int)(t * 2) & 1) == 0) PixelFont.Draw(target, "REC", 3, 3, 1, 230, 40, 40);
    }

    private static void Two(Span<char> into, int at, int value)
    {
        into[at] = (char)('0' + value / 10 % 10);
        into[at + 1] = (char)('0' + value % 10);
    }

    private int Hash(int x, int y, int frame)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + frame * 1274126177 + seed * 97);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (int)(h ^ (h >> 16));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
