/*
 * Paints a fixed set of item and notification pictures and puts them in the running host's sprite
 * store under their names. Registration walks the list of names, turns each name into a stack of
 * coloured shapes, and has the sprite painter ask for a colour at each pixel. A shape is a
 * function giving the signed distance from a point to its outline, so fill, soft edge and rim all
 * come from comparing that one number. The shape builders do their setup once and return closures,
 * which the shading step calls for each pixel. Nothing is cached here: the sprite store itself
 * records whether the work is done.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// The inventory's and the notifications' pictures, one per kind of item, painted in code once
/// per game like the rest of the art. Each is a few flat shapes with a dark rim around the whole
/// silhouette, so it reads at 48 px on a light slot, a dark box and over the lit world alike.
/// The names are the item database's `itemSprite` entries.
public static class ItemIcons
{
    /// <summary>
    /// Also the marker that registration looks up to learn whether the whole set is present, so it
    /// has to stay in the list of names.
    /// </summary>
    public const string Flashlight = "Icons/Flashlight";
    public const string Battery = "Icons/Battery";
    public const string Key = "Icons/Key";
    public const string Bandage = "Icons/Bandage";
    public const string Rounds = "Icons/Rounds";
    public const string Note = "Icons/Note";
    public const string Lantern = "Icons/Lantern";
    public const string Oil = "Icons/Oil";
    public const string Candle = "Icons/Candle";
    public const string Revolver = "Icons/Revolver";
    public const string Axe = "Icons/Axe";
    public const string Map = "Icons/Map";
    public const string Tape = "Icons/Tape";
    /// A notification's own pictures: a new or finished objective, and any other message.
    public const string Objective = "Icons/Objective";
    /// <summary>
    /// Has no arm of its own in the shape table: it is drawn by the default arm.
    /// </summary>
    public const string Info = "Icons/Info";

    /// <summary>
    /// Width and height in pixels. The shape coordinates are written directly on this 64-pixel
    /// grid, with 32 as the middle, and are not scaled by it, so changing this alone would crop the
    /// drawings or leave them in a corner.
    /// </summary>
    public const int Size = 64;

    /// Every icon by name, for the slot, row and notification that shows it.
    public static IReadOnlyList<string> All { get; } =
        [Flashlight, Battery, Key, Bandage, Rounds, Note, Lantern, Oil, Candle, Revolver, Axe, Map, Tape, Objective, Info];

    /// <summary>
    /// Can be called repeatedly: it returns early without a host or when the set is already stored,
    /// so a call made before the host exists does no work and a later one can still paint.
    /// </summary>
    public static void EnsureRegistered()
    {
        var host = Host.Current;
        if (host == null) return;
        var sprites = host.GetSystem<UISystem>().sprites;
        // One name answers for the whole set, since all of them are added in the same loop. Asking
        // the host's store rather than a static flag means a new host with an empty store gets its
        // own pictures.
        if (sprites.TryGet(Flashlight, out _)) return;
        foreach (var name in All)
        {
            // Built once per icon, outside the painting lambda, so the closures and their
            // precomputed values are reused for all its pixels.
            var layers = Shapes(name);
            // The half-pixel offset samples the pixel's centre: pixel 0 is measured at 0.5, which
            // keeps shapes centred on 32 symmetrical.
            sprites.Add(Sprite.Paint(name, Size, Size, (x, y) => Shade(layers, new Vector2(x + 0.5f, y + 0.5f))));
        }
    }

    /// One flat shape of an icon: its signed distance (negative inside, in pixels) and colour.
    private readonly record struct Layer(Func<Vector2, float> Distance, Color Color);

    private static readonly Color Rim = new(0.04f, 0.04f, 0.05f, 0.9f);
    /// <summary>
    /// Measured outward from the silhouette in pixels. With the soft edge, the rim is full up to
    /// distance 2 and gone at 3.
    /// </summary>
    private const float RimWidth = 2.5f;

    // Layers over a dark rim that follows the union of all of them.
    private static Color Shade(Layer[] layers, Vector2 p)
    {
        // The smallest distance to any layer is the distance to their union, so inner seams
        // between shapes get no rim. With no layers it stays huge and the pixel comes out
        // transparent.
        float union = float.MaxValue;
        foreach (var l in layers) union = MathF.Min(union, l.Distance(p));
        float rim = Coverage(union - RimWidth);
        // The rim colour also fills the inside of the silhouette, so the soft edges of the layers
        // blend into dark rather than into transparency.
        var c = new Color(Rim.r, Rim.g, Rim.b, Rim.a * rim);
        // Layers are painted in array order, later ones over earlier ones.
        foreach (var l in layers)
        {
            float a = Coverage(l.Distance(p)) * l.Color.a;
            // Besides saving work, this keeps the division below away from zero where both the
            // layer and the colour so far are transparent.
            if (a <= 0f) continue;
            // Ordinary "over" blending with colour not premultiplied by alpha, hence the division
            // by the new alpha. A layer covering 0.5 over the rim's 0.9 gives 0.5 + 0.9 * 0.5 =
            // 0.95.
            float outA = a + c.a * (1f - a);
            if (outA <= 0f) continue;
            c = new Color(
                (l.Color.r * a + c.r * c.a * (1f - a)) / outA,
                (l.Color.g * a + c.g * c.a * (1f - a)) / outA,
                (l.Color.b * a + c.b * c.a * (1f - a)) / outA,
                outA);
        }
        return c;
    }

    // One pixel of soft edge.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    // ---- shapes ----

    private static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    /// <summary>
    /// `width` is the full thickness, split evenly about `r`: radius 10 with width 5 fills from 7.5
    /// to 12.5.
    /// </summary>
    private static Func<Vector2, float> Ring(float cx, float cy, float r, float width) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width * 0.5f;

    /// A capsule from a to b of radius r.
    private static Func<Vector2, float> Line(float ax, float ay, float bx, float by, float r) => p =>
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var pa = p - a;
        // How far along the segment the nearest point lies, clamped so that points past an end
        // measure to that end, which makes the caps round. The two ends must differ, because this
        // divides by the squared length. For a line from (32, 27) to (32, 23), the point (35, 25)
        // gives 8 / 16 = 0.5 and lies 3 from the axis.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    };

    /// A rectangle about its centre with half sizes, a corner radius and a turn (degrees, clockwise).
    private static Func<Vector2, float> Box(float cx, float cy, float hx, float hy, float round = 0f, float turn = 0f)
    {
        // The angle is negated because the point is turned back into the box's own frame instead
        // of turning the box.
        float cos = MathF.Cos(-turn * MathF.PI / 180f), sin = MathF.Sin(-turn * MathF.PI / 180f);
        return p =>
        {
            var d0 = p - new Vector2(cx, cy);
            var local = new Vector2(d0.X * cos - d0.Y * sin, d0.X * sin + d0.Y * cos);
            // The half sizes include the rounding: the box is shrunk by `round` here and grown
            // back by it below. With half sizes 22 and rounding 7, the middle of a side gives 7 -
            // 7 = 0, on the outline, while the square corner gives about 9.9 - 7 = 2.9, outside.
            var q = new Vector2(MathF.Abs(local.X) - hx + round, MathF.Abs(local.Y) - hy + round);
            // The first term measures points outside the shrunken box, the second those inside it;
            // one of the two is zero.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
        };
    }

    /// A convex polygon, its corners in order either way round.
    private static Func<Vector2, float> Poly(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        // Twice the signed area; only its sign is used, to tell which way round the corners were
        // given.
        float area = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The edge normal below points inward when the area is positive, so it is flipped then;
        // either order ends with outward normals.
        float outward = area > 0f ? -1f : 1f;
        return p =>
        {
            // The largest distance to any edge's line decides, which is negative only behind all
            // edges. That is why the corners must form a convex shape, and neighbouring corners
            // must differ for the normal to exist. Beyond a sharp corner the value is less than
            // the true distance, so the rim there runs to a point instead of rounding.
            float d = float.MinValue;
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var e = pts[(i + 1) % pts.Length] - a;
                var n = Vector2.Normalize(new Vector2(-e.Y, e.X)) * outward;
                d = MathF.Max(d, Vector2.Dot(p - a, n));
            }
            return d;
        };
    }

    private static Layer L(Func<Vector2, float> shape, Color color) => new(shape, color);

    // ---- the icons ----

    private static readonly Color Steel = new(0.7f, 0.72f, 0.76f);
    private static readonly Color DarkMetal = new(0.3f, 0.31f, 0.35f);
    private static readonly Color Brass = new(0.88f, 0.7f, 0.3f);
    private static readonly Color Copper = new(0.8f, 0.48f, 0.28f);
    private static readonly Color PaperColor = new(0.93f, 0.89f, 0.78f);
    private static readonly Color Ink = new(0.28f, 0.26f, 0.24f);
    private static readonly Color Wood = new(0.55f, 0.34f, 0.18f);
    private static readonly Color Glow = new(1f, 0.85f, 0.4f);
    private static readonly Color Accent = new(0.95f, 0.55f, 0.15f);

    /// <summary>
    /// Each array runs from back to front, in pixels from the top left with y downward, so moving
    /// an entry changes what covers what: the battery's ink cross must follow its yellow band.
    /// Shapes of one colour may overlap to form a single part, as each round's copper circle and
    /// box do. A name with no arm gets the information picture instead of an error, so a new icon
    /// needs a constant, an entry in the list of names and an arm here.
    /// </summary>
    private static Layer[] Shapes(string name) => name switch
    {
        Flashlight =>
        [
            L(Line(10, 50, 36, 30, 6.5f), DarkMetal),
            L(Line(22, 40, 26, 37, 2.5f), Accent),
            L(Poly(33, 26, 44, 15, 54, 27, 43, 38), Steel),
            L(Line(45, 17, 52, 25, 3f), Glow),
            L(Line(50, 9, 55, 4, 1.5f), Glow),
            L(Line(56, 14, 62, 11, 1.5f), Glow),
        ],
        Battery =>
        [
            L(Box(32, 37, 12, 21, 3), new Color(0.16f, 0.5f, 0.24f)),
            L(Box(32, 36, 12.5f, 7), new Color(0.98f, 0.8f, 0.2f)),
            L(Box(32, 12.5f, 5, 3.5f, 1), Steel),
            L(Box(32, 36, 5, 1.5f), Ink),
            L(Box(32, 36, 1.5f, 5), Ink),
        ],
        Key =>
        [
            L(Ring(20, 20, 10, 5), Brass),
            L(Line(27, 27, 52, 52, 3.5f), Brass),
            L(Line(42, 42, 48, 36, 2.8f), Brass),
            L(Line(48, 48, 54, 42, 2.8f), Brass),
        ],
        Bandage =>
        [
            L(Box(32, 32, 22, 22, 7), new Color(0.95f, 0.94f, 0.9f)),
            L(Box(32, 32, 13, 4.5f), new Color(0.82f, 0.14f, 0.14f)),
            L(Box(32, 32, 4.5f, 13), new Color(0.82f, 0.14f, 0.14f)),
        ],
        Rounds =>
        [
            L(Box(17, 42, 5.5f, 13, 1), Brass), L(Circle(17, 28, 5.5f), Copper), L(Box(17, 31, 5.5f, 3), Copper),
            L(Box(32, 42, 5.5f, 13, 1), Brass), L(Circle(32, 28, 5.5f), Copper), L(Box(32, 31, 5.5f, 3), Copper),
            L(Box(47, 42, 5.5f, 13, 1), Brass), L(Circle(47, 28, 5.5f), Copper), L(Box(47, 31, 5.5f, 3), Copper),
        ],
        Note =>
        [
            L(Box(32, 32, 17, 22, 1, 8f), PaperColor),
            L(Line(21, 18, 41, 21, 1.2f), Ink),
            L(Line(20, 26, 42, 29, 1.2f), Ink),
            L(Line(19, 34, 41, 37, 1.2f), Ink),
            L(Line(18, 42, 33, 44, 1.2f), Ink),
        ],
        Lantern =>
        [
            L(Ring(32, 12, 6.5f, 2.5f), DarkMetal),
            L(Box(32, 21, 12, 3.5f, 1), DarkMetal),
            L(Box(32, 36, 9.5f, 11.5f, 2), Glow),
            L(Circle(32, 38, 4f), new Color(1f, 0.55f, 0.15f)),
            L(Box(21.5f, 36, 2, 12), DarkMetal),
            L(Box(42.5f, 36, 2, 12), DarkMetal),
            L(Box(32, 51, 14, 3.5f, 1), DarkMetal),
        ],
        Oil =>
        [
            L(Box(29, 38, 16, 19, 4), new Color(0.62f, 0.14f, 0.1f)),
            L(Line(39, 19, 49, 8, 3.5f), Steel),
            L(Line(20, 20, 30, 20, 2.5f), DarkMetal),
            L(Line(18, 31, 40, 49, 1.8f), new Color(0.85f, 0.3f, 0.22f)),
            L(Line(40, 31, 18, 49, 1.8f), new Color(0.85f, 0.3f, 0.22f)),
        ],
        Candle =>
        [
            L(Box(32, 57, 15, 3, 1), Brass),
            L(Box(32, 41, 7.5f, 14, 2), new Color(0.95f, 0.9f, 0.76f)),
            L(Line(32, 27, 32, 23, 1f), Ink),
            L(Circle(32, 17, 5f), Accent),
            L(Poly(27.5f, 16, 32, 4, 36.5f, 16), Accent),
            L(Circle(32, 18, 2.5f), Glow),
        ],
        Revolver =>
        [
            L(Box(38, 21, 19, 4), DarkMetal),
            L(Box(25, 27, 9, 7.5f, 2), Steel),
            L(Line(19, 31, 12, 52, 6f), Wood),
            L(Ring(29, 38, 5, 2), DarkMetal),
            L(Line(17, 20, 14, 15, 2f), DarkMetal),
        ],
        Axe =>
        [
            L(Line(14, 56, 42, 12, 3.5f), Wood),
            L(Poly(36, 8, 46, 14, 40, 24, 33, 19), DarkMetal),
            L(Poly(44, 9, 58, 12, 56, 30, 42, 24), Steel),
            L(Line(58, 13, 56, 29, 1.5f), new Color(0.92f, 0.94f, 0.97f)),
        ],
        Map =>
        [
            L(Poly(6, 16, 24, 12, 24, 50, 6, 54), new Color(0.86f, 0.8f, 0.6f)),
            L(Poly(24, 12, 40, 16, 40, 54, 24, 50), new Color(0.78f, 0.72f, 0.54f)),
            L(Poly(40, 16, 58, 12, 58, 50, 40, 54), new Color(0.86f, 0.8f, 0.6f)),
            L(Line(12, 44, 20, 36, 1.4f), new Color(0.75f, 0.15f, 0.12f)),
            L(Line(27, 34, 33, 28, 1.4f), new Color(0.75f, 0.15f, 0.12f)),
            L(Line(44, 38, 53, 29, 2f), new Color(0.75f, 0.15f, 0.12f)),
            L(Line(44, 29, 53, 38, 2f), new Color(0.75f, 0.15f, 0.12f)),
        ],
        Tape =>
        [
            L(Box(32, 32, 25, 16, 3), new Color(0.14f, 0.14f, 0.16f)),
            L(Box(32, 26, 19, 7, 1), PaperColor),
            L(Ring(23, 36, 4.5f, 2.5f), new Color(0.85f, 0.85f, 0.85f)),
            L(Ring(41, 36, 4.5f, 2.5f), new Color(0.85f, 0.85f, 0.85f)),
            L(Box(32, 44, 9, 2.5f), new Color(0.4f, 0.4f, 0.44f)),
        ],
        Objective =>
        [
            L(Line(18, 8, 18, 57, 2.5f), Steel),
            L(Poly(20, 9, 50, 18, 20, 28), Accent),
            L(Line(13, 57, 25, 57, 2.5f), Steel),
        ],
        _ =>
        [
            L(Circle(32, 32, 24), new Color(0.25f, 0.42f, 0.6f)),
            L(Circle(32, 19, 4), Color.white),
            L(Box(32, 38, 3.8f, 11, 1), Color.white),
        ],
    };
}
