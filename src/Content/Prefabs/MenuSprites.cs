using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// The front end's pictures, painted in code once per game: the Lodge at night for the
/// loading screen, a vignette that darkens the menu's edges behind its text, and a soft bar
/// for the loading progress.
public static class MenuSprites
{
    public const string LodgeAtNight = "LodgeAtNight";
    public const string Vignette = "MenuVignette";
    public const string SideShade = "MenuSideShade";

    public static void EnsureRegistered()
    {
        var host = Host.Current;
        if (host == null) return;
        var sprites = host.GetSystem<UISystem>().sprites;
        if (sprites.TryGet(LodgeAtNight, out _)) return;
        sprites.Add(Sprite.Paint(LodgeAtNight, 480, 270, LodgePicture));
        sprites.Add(Sprite.Paint(Vignette, 128, 72, VignettePixel));
        sprites.Add(Sprite.Paint(SideShade, 64, 4, (x, _) => new Color(0f, 0f, 0f, 0.92f * (1f - x / 63f) * (1f - x / 63f) + 0.05f)));
    }

    private static Color VignettePixel(int x, int y)
    {
        float u = (x - 63.5f) / 64f, v = (y - 35.5f) / 36f;
        float d = MathF.Sqrt(u * u + v * v);
        float a = Math.Clamp((d - 0.45f) / 0.75f, 0f, 1f);
        return new Color(0f, 0f, 0f, a * a * 0.95f);
    }

    // A lodge roofline against a cold sky over snow, two windows lit, the pines black.
    private static Color LodgePicture(int x, int y)
    {
        const int h = 270;
        float fy = (float)y / h;
        var sky = Color.Lerp(new Color(0.01f, 0.012f, 0.02f), new Color(0.07f, 0.08f, 0.11f), fy * 1.4f);
        // A few stars, fixed by position so the picture is the same every time.
        uint hash = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        if (y < 140 && hash % 997 == 0) sky = new Color(0.55f, 0.58f, 0.65f);
        float snowLine = 205 + 6 * MathF.Sin(x * 0.02f);
        if (y > snowLine)
        {
            float t = (y - snowLine) / (h - snowLine);
            return Color.Lerp(new Color(0.16f, 0.18f, 0.23f), new Color(0.05f, 0.055f, 0.07f), t);
        }
        // Pines along both edges.
        foreach (var (px, height) in Pines)
        {
            float top = snowLine - height;
            if (y < top) continue;
            float half = (y - top) * 0.32f;
            if (MathF.Abs(x - px) < half) return new Color(0.008f, 0.01f, 0.012f);
        }
        // The lodge: a wide gable, a chimney, two windows lit warm.
        const int left = 150, right = 330, eaves = 150, ridge = 95;
        if (x >= left && x <= right && y >= eaves) return Window(x, y) ?? new Color(0.025f, 0.022f, 0.024f);
        float roofHalf = (y - ridge) * ((right - left) / 2f + 14f) / (eaves - ridge);
        if (y >= ridge && MathF.Abs(x - (left + right) / 2f) <= roofHalf) return new Color(0.02f, 0.018f, 0.02f);
        if (x >= 285 && x <= 300 && y >= 92 && y < 130) return new Color(0.02f, 0.018f, 0.02f);
        return sky;
    }

    private static readonly (int X, int Height)[] Pines = [(20, 150), (62, 110), (98, 90), (392, 100), (430, 140), (468, 120)];

    private static Color? Window(int x, int y)
    {
        bool a = x >= 178 && x <= 200 && y >= 165 && y <= 190;
        bool b = x >= 280 && x <= 302 && y >= 165 && y <= 190;
        if (!a && !b) return null;
        bool bar = x == 189 || x == 291 || y == 177;
        if (bar) return new Color(0.05f, 0.03f, 0.02f);
        return a ? new Color(0.85f, 0.52f, 0.2f) : new Color(0.45f, 0.22f, 0.08f);
    }
}
