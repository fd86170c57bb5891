/*
 * Paints the HUD's small icons pixel by pixel and adds them to the sprite collection of the
 * current host's UI system. EnsureRegistered hands each painter to Sprite.Paint, and a painter
 * returns the colour of one pixel from its x and y. Prefab code then fetches a picture by its name
 * constant through Sprite.Find, as InteractRay does, so registration has to come first.
 */
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// The HUD's icons, drawn in code once per game: the three mouse buttons the key prompts show
/// by name ("Mouse0", "Mouse1", "Mouse2"), the warning mark, the crosshair dot, the light
/// meter's bulb and the touch controls' ring.
public static class HudSprites
{
    public const string Mouse0 = "Mouse0";
    public const string Mouse1 = "Mouse1";
    public const string Mouse2 = "Mouse2";
    public const string Warning = "Warning";
    public const string Dot = "Dot";
    public const string Light = "LightIcon";
    public const string Ring = "Ring";
    public const string Frame = "Frame";

    private const int Size = 64;

    public static void EnsureRegistered()
    {
        // Without a host there is nowhere to register, so the call does nothing and a later one
        // can still succeed.
        var host = Host.Current;
        if (host == null) return;
        var sprites = host.GetSystem<UISystem>().sprites;
        ItemIcons.EnsureRegistered();
        // Mouse0 stands for the whole set: once it is found, none of the others is checked or
        // painted again.
        if (sprites.TryGet(Mouse0, out _)) return;
        sprites.Add(Sprite.Paint(Mouse0, Size, Size, (x, y) => MouseIcon(x, y, 0)));
        sprites.Add(Sprite.Paint(Mouse1, Size, Size, (x, y) => MouseIcon(x, y, 1)));
        sprites.Add(Sprite.Paint(Mouse2, Size, Size, (x, y) => MouseIcon(x, y, 2)));
        sprites.Add(Sprite.Paint(Warning, Size, Size, WarningIcon));
        sprites.Add(Sprite.Paint(Dot, 16, 16, (x, y) => Disc(x, y, 16, 7.5f, 0f)));
        sprites.Add(Sprite.Paint(Light, Size, Size, BulbIcon));
        sprites.Add(Sprite.Paint(Ring, Size, Size, (x, y) => Disc(x, y, Size, 31f, 26f)));
        sprites.Add(Sprite.Paint(Frame, Size, Size, (x, y) => x < 3 || y < 3 || x >= Size - 3 || y >= Size - 3 ? Ink : Clear));
    }

    private static readonly Color Ink = Color.white;
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly Color Accent = new(0.95f, 0.55f, 0.15f, 1f);

    private static Color Disc(int x, int y, int size, float outer, float inner)
    {
        // Pixel centres run from 0 to size - 1, so a 16-pixel picture is centred on 7.5; an inner
        // radius of 0 fills the disc.
        float c = (size - 1) / 2f;
        float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
        return d <= outer && d >= inner ? Ink : Clear;
    }

    // A mouse body with the pressed button filled: 0 left, 1 right, 2 the wheel.
    private static Color MouseIcon(int x, int y, int button)
    {
        float cx = 31.5f, rx = 18f, ry = 26f, cy = 33f;
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        float e = nx * nx + ny * ny;
        if (e > 1f) return Clear;
        // On the ellipse e is 1, so the rim is the outer band from about 0.88 of the radius (the
        // root of 0.78).
        bool rim = e > 0.78f;
        bool upper = y < cy - 2;
        bool split = MathF.Abs(x - cx) < 1.2f && upper;
        bool wheel = MathF.Abs(x - cx) < 3f && y > cy - 20 && y < cy - 8;
        bool pressed = button switch
        {
            0 => upper && x < cx - 1,
            1 => upper && x > cx + 1,
            _ => wheel,
        };
        // Tested before the ink, so the accent also covers the wheel pixels that reach into a
        // pressed left or right button.
        if (pressed && !rim) return Accent;
        return rim || split || wheel || (y >= cy - 2 && y <= cy - 1) ? Ink : new Color(1f, 1f, 1f, 0.15f);
    }

    private static Color WarningIcon(int x, int y)
    {
        // A triangle with an exclamation mark.
        float t = (y - 6) / 52f;
        if (t < 0 || t > 1) return Clear;
        // The half width grows from 0 at y = 6 to 29 at y = 58; at y = 32 it is 14.5, which keeps
        // x from 17 to 46.
        float half = t * 29f;
        if (MathF.Abs(x - 31.5f) > half) return Clear;
        bool bar = MathF.Abs(x - 31.5f) < 3.5f && ((y > 22 && y < 46) || (y > 49 && y < 55));
        return bar ? new Color(0.1f, 0.08f, 0.05f, 1f) : Accent;
    }

    private static Color BulbIcon(int x, int y)
    {
        float d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 26f) * (y - 26f));
        if (d < 17f) return Ink;
        // Rows 45, 50 and 55 stay clear, which cuts the base into bands.
        if (y > 40 && y < 56 && MathF.Abs(x - 31.5f) < 8f) return y % 5 == 0 ? Clear : Ink;
        return Clear;
    }
}
