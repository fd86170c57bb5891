/*
 * Filters the texts by content, layer and view, then lays each one out in the font's own pixels
 * with Y pointing up. DrawOne goes over the string first to find the block's size, which places
 * its anchor, and again to emit one quad per character. Both rounds use Advance, so measured and
 * drawn widths agree. Positions are scaled to the line height and Vertex carries them into the
 * world.
 */
using System.Numerics;
using Vesk.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Vesk.Engine.Raylib;

/// Draws `TextMesh` components as textured glyph quads in the world, on the text object's
/// X/Y plane, readable from its -Z side. Uses raylib's built-in font.
internal static unsafe class WorldTextDrawer
{
    private const int Quads = 7;

    public static void Draw(IReadOnlyList<TextMesh> texts, CameraFrame frame, int cullingMask, RenderEnvironment env)
    {
        if (texts.Count == 0) return;
        var font = RL.GetFontDefault();
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return;
        // Flushes what was queued earlier, so that it is still drawn with culling on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            // The mask has one bit per layer: layer 3 is drawn when bit value 8 is set.
            if (string.IsNullOrEmpty(t.text) || (cullingMask & (1 << t.sceneObject.layer)) == 0) continue;
            var world = t.transform.localToWorldMatrix;
            var pos = world.Translation;
            // The reach tested grows with the text: 20 characters at line height 0.1 give 2 units
            // around the object's position.
            if (!frame.frustum.Intersects(pos, t.lineHeight * MathF.Max(1, t.text.Length))) continue;
            DrawOne(t, font, world, env.FogFactor(Vector3.Distance(pos, frame.position)), env.fogColor);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawOne(TextMesh t, Raylib_cs.Font font, Matrix4x4 world, float fog, Color fogColor)
    {
        float scale = t.lineHeight / font.BaseSize;
        string s = t.text;
        // Measure lines for alignment and the anchor.
        int lines = 1;
        float widest = 0f, lineWidth = 0f;
        foreach (char ch in s)
        {
            if (ch == '\n')
            {
                lines++;
                widest = MathF.Max(widest, lineWidth);
                lineWidth = 0f;
                continue;
            }
            lineWidth += Advance(font, ch);
        }
        // The last line ends without a line break, so its width is taken here.
        widest = MathF.Max(widest, lineWidth);
        float lineStep = font.BaseSize * t.lineSpacing;
        float blockH = lineStep * lines;
        // The anchor's number is read as a column and row of a 3 x 3 grid: 4 gives 0.5 and 0.5,
        // which centres the block on the object.
        int a = (int)t.anchor;
        float ax = (a % 3) * 0.5f, ay = (a / 3) * 0.5f;
        float originX = -widest * ax;
        float originY = blockH * ay;
        // A factor of 1 keeps the text's colour and 0 gives the fog's; alpha stays the text's own.
        var c = Color.Lerp(fogColor, t.color, fog);
        c.a = t.color.a;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        int start = 0;
        float y = originY;
        // Runs one step past the end so the last line is drawn too: "ab\nc" draws at i = 2 and i =
        // 4.
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            float w = 0f;
            for (int k = start; k < i; k++) w += Advance(font, s[k]);
            float x = originX + t.alignment switch
            {
                TextMeshAlignment.Center => (widest - w) * 0.5f,
                TextMeshAlignment.Right => widest - w,
                _ => 0f,
            };
            for (int k = start; k < i; k++)
            {
                int gi = RL.GetGlyphIndex(font, s[k]);
                var rec = font.Recs[gi];
                var g = font.Glyphs[gi];
                // Glyph offsets count downwards from the line's top, hence the subtraction with Y
                // up.
                float x0 = x + g.OffsetX, y0 = y - g.OffsetY;
                float x1 = x0 + rec.Width, y1 = y0 - rec.Height;
                float tw = font.Texture.Width, th = font.Texture.Height;
                float u0 = rec.X / tw, v0 = rec.Y / th, u1 = (rec.X + rec.Width) / tw, v1 = (rec.Y + rec.Height) / th;
                Vertex(world, x0 * scale, y0 * scale, u0, v0);
                Vertex(world, x0 * scale, y1 * scale, u0, v1);
                Vertex(world, x1 * scale, y1 * scale, u1, v1);
                Vertex(world, x1 * scale, y0 * scale, u1, v0);
                x += Advance(font, s[k]);
            }
            y -= lineStep;
            start = i + 1;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    private static float Advance(Raylib_cs.Font font, char ch)
    {
        int gi = RL.GetGlyphIndex(font, ch);
        var g = font.Glyphs[gi];
        // A glyph without an advance uses its rectangle's width; one font pixel is added as
        // spacing.
        return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width) + 1f;
    }

    private static void Vertex(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
