/*
 * Walks every canvas's graphics on each Draw call and sends the active, visible ones to DrawImage,
 * DrawRaw or DrawText by their type. Those take the rectangle-to-screen matrix and mostly let
 * Decompose split it into the angle and scales that Raylib's calls want; a radial fill is built
 * vertex by vertex through rlgl instead. A UiTextures cache for each host keeps the font and the
 * sprite textures between frames until Release disposes it. ClipState carries the open scissor
 * rectangle from one graphic to the next, so it has to be ended before anything unmasked is drawn.
 */
using Texture2D = Raylib_cs.Texture2D;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vesk.Engine.Hosting;
using Vesk.Engine.UI;
using EColor = Vesk.Engine.Color;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using UiImage = Vesk.Engine.UI.Image;

namespace Vesk.Engine.Raylib.UI;

/// Draws the host's canvases with Raylib's 2D calls: canvases by sort order, then hierarchy
/// order; within a canvas, graphics in hierarchy order. Call it between BeginDrawing and
/// EndDrawing, after the 3D frame and the post pass. The first call loads the UI font and hands
/// its metrics to the UI system, so later layouts measure with the glyphs that are drawn.
public static class UiPainter
{
    /// <summary>
    /// Weak keys: an entry does not keep its host alive. Losing an entry that way disposes nothing
    /// at once, so Release does it explicitly.
    /// </summary>
    private static readonly ConditionalWeakTable<Host, UiTextures> PerHost = new();

    /// Colour of the outline around the selection made with the keys or a gamepad.
    public static readonly EColor selectionOutline = new(1f, 0.85f, 0.35f, 0.9f);

    /// <summary>
    /// Without `textures`, a RawImage holding anything but a sprite or a Raylib texture is drawn as
    /// a flat tinted rectangle.
    /// </summary>
    public static void Draw(Host host, IUiTextureSource? textures = null)
    {
        var ui = host.GetSystem<UISystem>();
        var cache = PerHost.GetValue(host, _ => new UiTextures());
        // Loaded here because the font needs an open window, and handed over before UpdateLayout
        // so that even the first layout measures with it.
        if (cache.font == null)
        {
            cache.font = new RaylibFontMetrics();
            ui.fontMetrics = cache.font;
            Log.Info($"[UI] font: {cache.font.sourceName}");
        }
        // Must come before the loop, which reads the rectangles, matrices and text lines that
        // depend on the layout.
        ui.UpdateLayout();
        var clip = new ClipState();
        for (int c = 0; c < ui.canvasCount; c++)
        {
            var graphics = ui.GetGraphics(c);
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (!g.isActiveAndEnabled) continue;
                var color = g.GetDrawColor();
                // Skipped before the clip is applied, so an invisible graphic never costs a
                // scissor change.
                if (color.a <= 0f) continue;
                var rt = g.rectTransform;
                clip.Apply(rt);
                switch (g)
                {
                    case UiImage img:
                        DrawImage(img, rt, color, cache);
                        break;
                    case RawImage raw:
                        DrawRaw(raw, rt, color, cache, textures);
                        break;
                    case Text text:
                        DrawText(text, rt, color, cache.font);
                        break;
                }
            }
        }
        // Closes the last mask's scissor, which would otherwise cut the outline below and whatever
        // is drawn after the UI.
        clip.End();
        if (ui.showSelection && ui.selected is { } sel && sel.activeInHierarchy && sel.GetComponent<RectTransform>() is { } srt)
        {
            var r = srt.screenRect;
            // Raylib draws the line inside the rectangle it is given, so growing it by the line's
            // 3 pixels on each side keeps the outline off the element: 100 x 40 at (10, 10)
            // becomes 106 x 46 at (7, 7).
            RL.DrawRectangleLinesEx(new Rectangle(r.x - 3, r.y - 3, r.width + 6, r.height + 6), 3f, ToRaylib(selectionOutline));
        }
    }

    /// Frees the textures made for a host's sprites (when its window closes).
    public static void Release(Host host)
    {
        // A host that was never drawn has no entry and nothing to free. After a release, another
        // Draw starts again with a new cache and loads the font anew.
        if (!PerHost.TryGetValue(host, out var cache)) return;
        cache.Dispose();
        PerHost.Remove(host);
    }

    private static void DrawImage(UiImage img, RectTransform rt, EColor color, UiTextures cache)
    {
        var tex = img.sprite != null ? cache.Get(img.sprite) : (Texture2D?)null;
        var tint = ToRaylib(color);
        var m = rt.localToScreenMatrix;
        // A radial fill is no rectangle, so it needs its own geometry; every other case is one
        // quad whose area and uv are cut together by GetFilledArea.
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            if (img.fillAmount <= 0f) return;
            DrawRadial(img, m, tex, tint);
            return;
        }
        var (area, uv) = img.GetFilledArea();
        if (area.width <= 0f || area.height <= 0f) return;
        if (tex is { } t) DrawTextureQuad(t, area, uv, m, tint);
        else DrawQuad(area, m, tint);
    }

    private static void DrawRaw(RawImage raw, RectTransform rt, EColor color, UiTextures cache, IUiTextureSource? textures)
    {
        // Order of lookup: sprites go through the host's cache, Raylib textures are used directly,
        // and other objects are offered to the texture source. Null, or an object the source
        // refuses, leaves no texture and ends in a plain quad.
        Texture2D? tex = raw.texture switch
        {
            Sprite s => cache.Get(s),
            Texture2D direct => direct,
            RenderTexture2D r => r.Texture,
            { } other when textures != null && textures.TryGetTexture(other, out var found) => found,
            _ => null,
        };
        var m = rt.localToScreenMatrix;
        var r0 = rt.rect;
        var uv = raw.uvRect;
        if (raw.texture is RenderTexture2D)
        {
            // Render textures come out upside down in GL: read their rows from the bottom.
            uv = new Rect(uv.x, uv.yMax, uv.width, -uv.height);
        }
        if (tex is { } t) DrawTextureQuad(t, r0, uv, m, ToRaylib(color));
        else DrawQuad(r0, m, ToRaylib(color));
    }

    private static void DrawText(Text text, RectTransform rt, EColor color, RaylibFontMetrics? font)
    {
        if (font == null || text.text.Length == 0) return;
        var m = rt.localToScreenMatrix;
        var (angle, _, sy) = Decompose(m);
        // Only the vertical scale sizes the glyphs: font size 20 with a scale of 1.5 is drawn at
        // 30 pixels. Below one pixel the text is left out.
        float pixelSize = text.fontSize * sy;
        if (pixelSize < 1f) return;
        var lines = text.GetLines();
        var tint = ToRaylib(color);
        float spacing = font.spacingPerSize * pixelSize;
        // All shadows are drawn before any line of text, so the shadow of one line cannot cover
        // the letters of another.
        if (text.shadowColor.a > 0f)
        {
            var shade = text.shadowColor;
            // The shadow fades with its text: a shadow alpha of 0.5 under a text alpha of 0.5
            // gives 0.25.
            shade.a *= color.a;
            var shadowTint = ToRaylib(shade);
            // TransformNormal leaves out the translation: the offset is a direction to turn and
            // scale, while the position already comes from the line's origin.
            var offset = System.Numerics.Vector2.TransformNormal(text.shadowOffset, m);
            for (int i = 0; i < lines.Count; i++)
            {
                if (lines[i].length == 0) continue;
                var at = System.Numerics.Vector2.Transform(text.LineOrigin(i), m) + offset;
                RL.DrawTextPro(font.font, text.GetLineText(i), at, System.Numerics.Vector2.Zero, angle, pixelSize, spacing, shadowTint);
            }
        }
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].length == 0) continue;
            var at = System.Numerics.Vector2.Transform(text.LineOrigin(i), m);
            RL.DrawTextPro(font.font, text.GetLineText(i), at, System.Numerics.Vector2.Zero, angle, pixelSize, spacing, tint);
        }
    }

    // ---- geometry ----

    /// Rotation (degrees, clockwise on screen, as Raylib takes it) and the two scales of a
    /// rectangle-to-screen matrix.
    private static (float Angle, float Sx, float Sy) Decompose(System.Numerics.Matrix3x2 m)
    {
        // The matrix's first row is where the local X axis lands and the second where Y lands, so
        // their lengths are the scales. A quarter turn at scale 2 has rows (0, 2) and (-2, 0):
        // both scales are 2 and the angle is 90.
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float angle = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        return (angle, sx, sy);
    }

    private static void DrawQuad(Rect local, System.Numerics.Matrix3x2 m, RColor tint)
    {
        var (angle, sx, sy) = Decompose(m);
        // The top-left corner is the pivot: with a zero origin Raylib turns the rectangle about
        // the point it is placed at, so only this corner goes through the matrix.
        var tl = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.x, local.y), m);
        if (angle == 0f)
        {
            RL.DrawRectangleRec(new Rectangle(tl.X, tl.Y, local.width * sx, local.height * sy), tint);
            return;
        }
        RL.DrawRectanglePro(new Rectangle(tl.X, tl.Y, local.width * sx, local.height * sy), System.Numerics.Vector2.Zero, angle, tint);
    }

    private static void DrawTextureQuad(Texture2D t, Rect local, Rect uv, System.Numerics.Matrix3x2 m, RColor tint)
    {
        var (angle, sx, sy) = Decompose(m);
        var tl = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.x, local.y), m);
        // Raylib wants the source in texels, while uv is a fraction: (0.5, 0, 0.5, 1) of a 64 x 32
        // texture is (32, 0, 32, 32).
        var src = new Rectangle(uv.x * t.Width, uv.y * t.Height, uv.width * t.Width, uv.height * t.Height);
        var dst = new Rectangle(tl.X, tl.Y, local.width * sx, local.height * sy);
        RL.DrawTexturePro(t, src, dst, System.Numerics.Vector2.Zero, angle, tint);
    }

    /// A radial fill as a fan of triangles from the centre to the rectangle's edge, corners
    /// included, textured with the sprite when there is one.
    private static void DrawRadial(UiImage img, System.Numerics.Matrix3x2 m, Texture2D? tex, RColor tint)
    {
        var d = img.GetDrawRect();
        var c = d.center;
        float hw = d.width * 0.5f, hh = d.height * 0.5f;
        if (hw <= 0f || hh <= 0f) return;
        float start = img.RadialStartAngle();
        // The sign holds the direction: a quarter fill is 90 clockwise and -90 the other way.
        float sweep = 360f * img.fillAmount * (img.fillClockwise ? 1f : -1f);

        // At most six are used: the start, four corners and the end.
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = 0f;
        // The angle at which the top right corner is seen from the centre; 45 for a square, about
        // 63.4 for 200 x 100.
        float corner = MathF.Atan2(hw, hh) * (180f / MathF.PI); // from "up", clockwise
        Span<float> corners = stackalloc float[4] { corner, 180f - corner, 180f + corner, 360f - corner };
        for (int k = 0; k < 4; k++)
        {
            // Progress along the sweep at which this corner is passed.
            float rel = sweep >= 0 ? Mathf.Repeat(corners[k] - start, 360f) : Mathf.Repeat(start - corners[k], 360f);
            // Corners at the very start or end are left out, as they would only add an empty
            // slice. A square filled halfway clockwise from 0 keeps 45 and 135 and drops 225 and
            // 315.
            if (rel > 0f && rel < MathF.Abs(sweep)) angles[n++] = rel;
        }
        angles[n++] = MathF.Abs(sweep);
        // Corners were added in their order from "up", not from the start angle, and the fan needs
        // them in order of progress.
        angles[..n].Sort();

        // Quads with the last corner doubled, as Raylib draws its own textured triangles: the
        // quad batch keeps the texture, a switch to triangles would drop it.
        Rlgl.DisableBackfaceCulling();
        // Without a sprite the default white texture lets the tint show unchanged.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = Edge(start, 0f);
        for (int k = 1; k < n; k++)
        {
            var next = Edge(start, angles[k]);
            Vertex(c);
            Vertex(prev);
            Vertex(next);
            Vertex(next);
            prev = next;
        }
        Rlgl.End();
        // Vertices are only queued until this flush, so it has to happen while culling is still
        // off; the winding changes with the fill's direction.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);

        System.Numerics.Vector2 Edge(float from, float progress)
        {
            // Zero points up because screen Y grows downwards. The ray stops at whichever side it
            // meets first: with half sizes 100 and 50 it runs 50 at 0 degrees and 100 at 90. A
            // nearly zero component is kept out of the division.
            float a = (from + (sweep >= 0 ? progress : -progress)) * (MathF.PI / 180f);
            float dx = MathF.Sin(a), dy = -MathF.Cos(a);
            float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue,
                MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
            return new System.Numerics.Vector2(c.X + dx * t, c.Y + dy * t);
        }

        void Vertex(System.Numerics.Vector2 p)
        {
            // Texture coordinates come from the local point, before the matrix, so the sprite
            // stays in place and the fan merely uncovers it.
            Rlgl.TexCoord2f((p.X - d.x) / d.width, (p.Y - d.y) / d.height);
            var s = System.Numerics.Vector2.Transform(p, m);
            Rlgl.Vertex2f(s.X, s.Y);
        }
    }

    internal static RColor ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// Scissor rectangles from masks; set only when it changes.
    private struct ClipState
    {
        private bool on;
        /// <summary>
        /// Means something only while `on` is true.
        /// </summary>
        private Rect current;

        public void Apply(RectTransform rt)
        {
            if (!rt.isClipped)
            {
                End();
                return;
            }
            var r = rt.screenClipRect;
            // Ending a scissor flushes Raylib's batch, so neighbours under the same mask share
            // one.
            if (on && r == current) return;
            End();
            // Whole pixels: the position rounds down and the size up, so x 10.6 and width 20.2
            // give 10 and 21. A negative size becomes zero.
            RL.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y),
                Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));
            on = true;
            current = r;
        }

        public void End()
        {
            // Does nothing when no scissor is open, so callers need not check first.
            if (!on) return;
            RL.EndScissorMode();
            on = false;
        }
    }
}
