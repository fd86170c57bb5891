using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// The pictures the loading screen can show behind a level's name, painted once: a level file
/// names one in its `picture` field.
public static class LoadingPictures
{
    public const string ValleyStation = "ValleyStationAtNight";

    /// Every picture a level may name.
    public static readonly string[] Names = [MenuSprites.LodgeAtNight, ValleyStation];

    public static void EnsureRegistered()
    {
        MenuSprites.EnsureRegistered();
        var sprites = Host.Current?.GetSystem<Vesk.Engine.UI.UISystem>().sprites;
        if (sprites == null || sprites.TryGet(ValleyStation, out _)) return;
        sprites.Add(Sprite.Paint(ValleyStation, 480, 270, ValleyPicture));
    }

    // The lift's valley station at night: a concrete shed under one lamp, the cable climbing
    // away up the hill into the dark, the lodge's two windows a speck at the top.
    private static Color ValleyPicture(int x, int y)
    {
        const int h = 270;
        float fy = (float)y / h;
        var sky = Color.Lerp(new Color(0.01f, 0.012f, 0.02f), new Color(0.06f, 0.07f, 0.1f), fy * 1.3f);
        // The hill rising to the upper left, the snow catching the sky.
        float hill = 120 + x * 0.28f;
        if (y > hill) sky = Color.Lerp(new Color(0.09f, 0.1f, 0.13f), new Color(0.03f, 0.035f, 0.045f), Math.Clamp((y - hill) / 120f, 0f, 1f));
        // The lodge far up the hill: two warm dots.
        if ((x is 58 or 61) && y is 134 or 135) return new Color(0.8f, 0.5f, 0.2f);
        // The cable from the station's wheel up to the lodge, sagging a little.
        float t = (x - 60f) / (300f - 60f);
        if (t is >= 0f and <= 1f)
        {
            float cable = 133f + t * (170f - 133f) + 10f * MathF.Sin(t * MathF.PI);
            if (MathF.Abs(y - cable) < 0.8f) return new Color(0.015f, 0.015f, 0.018f);
        }
        // Pylons on the way up.
        foreach (int px in new[] { 120, 200 })
        {
            float tt = (px - 60f) / 240f;
            float top = 133f + tt * 37f + 10f * MathF.Sin(tt * MathF.PI);
            if (x >= px - 1 && x <= px + 1 && y >= top && y <= 120 + px * 0.28f + 6) return new Color(0.02f, 0.02f, 0.024f);
        }
        // The station: a long low shed with a flat roof, the lamp over its door and its pool of light.
        const int left = 290, right = 440, roof = 160, ground = 232;
        float lampX = 330, lampY = 178;
        float d = MathF.Sqrt((x - lampX) * (x - lampX) + (y - lampY) * (y - lampY) * 1.6f);
        var glow = new Color(0.9f, 0.65f, 0.35f) * Math.Clamp(1f - d / 70f, 0f, 1f) * 0.35f;
        if (x >= left && x <= right && y >= roof && y < ground)
        {
            if (x >= 318 && x <= 342 && y >= 196) return new Color(0.05f, 0.04f, 0.035f) + glow * 0.4f;
            if (MathF.Abs(x - lampX) < 3 && MathF.Abs(y - lampY) < 2) return new Color(1f, 0.85f, 0.55f);
            return new Color(0.045f, 0.045f, 0.05f) + glow;
        }
        if (y >= roof - 6 && y < roof && x >= left - 8 && x <= right + 8) return new Color(0.02f, 0.02f, 0.025f);
        if (y >= ground) return Color.Lerp(new Color(0.14f, 0.15f, 0.19f), new Color(0.04f, 0.045f, 0.06f), (y - ground) / 38f) + glow;
        return sky + glow * 0.5f;
    }
}
