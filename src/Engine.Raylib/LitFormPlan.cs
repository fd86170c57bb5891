using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Raylib;

/// The forms of the lit shader a level can draw with, worked out from its lights and its
/// renderers before it goes live. A renderer is lit by the lamps whose reach takes in its box
/// (as `LightSelection.LightsReaching` decides in play), by any number of them from none to all
/// (a lamp off the screen, flickered out or switched off drops out), and by the torch or not:
/// a light that casts shadows is carried about, so it may reach anything, with the shadow map
/// when the quality level draws one.
///
/// Software GL finishes a form again for each kind of texture it samples (filter, wrap) and
/// each way its pixels are written (opaque, blended over, added), so each form comes with the
/// textures and blending of the draws that take it: one draw of each such kind readies it.
internal static class LitFormPlan
{
    /// One draw to make ready: a form, a texture of the kind its draws sample (null: none, the
    /// white texture) and how the draws write their pixels.
    public readonly record struct Draw(LitVariant form, Texture? texture, BlendMode blend, bool overOpaque, Mesh mesh)
    {
        /// Draws with the same key need the same work of the GL (a mesh with vertex colours
        /// feeds the shader differently from one without).
        public long key => ((((long)form.key * 8 + TextureKind(texture)) * 3 + (int)blend) * 2 + (overOpaque ? 1 : 0)) * 2
            + (mesh.colors.Length > 0 ? 1 : 0);
    }

    private static int TextureKind(Texture? t) =>
        t == null ? 0 : 1 + (t.filterMode == FilterMode.Point ? 0 : t.filterMode == FilterMode.Bilinear ? 2 : 4) + (t.wrapMode == TextureWrapMode.Clamp ? 1 : 0);

    public static List<Draw> Collect(IReadOnlyList<SceneObject> roots, QualityLevel quality, RenderEnvironment env)
    {
        var renderers = new List<MeshRenderer>();
        var allLights = new List<Light>();
        foreach (var root in roots)
        {
            allLights.AddRange(root.GetComponentsInChildren<Light>(includeInactive: true));
            renderers.AddRange(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        }
        int fog = env.fog ? Math.Clamp((int)env.fogMode, 1, 3) : 0;
        int taps = quality.shadows == ShadowQuality.Disable ? 0 : quality.softShadows ? 4 : 2;
        var seen = new HashSet<long>();
        var forms = new List<Draw>();
        var lit = new List<(Texture? Texture, BlendMode Blend)>();
        bool overOpaque = false;
        Mesh? mesh = null;
        void Add(LitVariant v)
        {
            foreach (var (t, b) in lit)
            {
                var d = new Draw(v, t, b, overOpaque, mesh!);
                if (seen.Add(d.key)) forms.Add(d);
            }
        }
        bool carried = allLights.Exists(l => l.type == LightType.Spot && l.shadows != LightShadows.None);
        foreach (var r in renderers)
        {
            if (r.mesh == null) continue;
            mesh = r.mesh;
            // Behind a blended first material the whole renderer is drawn without writing depth.
            overOpaque = r.GetSharedMaterial(0) is { } first && first.blendMode != BlendMode.Opaque;
            for (int s = 0; s < Math.Max(1, r.materialCount); s++)
            {
                var m = r.GetSharedMaterial(s);
                lit.Clear();
                lit.Add((m?.mainTexture, m?.blendMode ?? BlendMode.Opaque));
                if (m == null || m.unlit) Add(new LitVariant(0, 0, 0, 0, fog, unlit: true));
            }
            lit.Clear();
            for (int s = 0; s < Math.Max(1, r.materialCount); s++)
                if (r.GetSharedMaterial(s) is { unlit: false } m)
                    lit.Add((m.mainTexture, m.blendMode));
            if (lit.Count == 0) continue;
            var b = r.bounds;
            int bit = 1 << r.sceneObject.layer;
            int directional = 0, spots = 0, points = 0;
            foreach (var l in allLights)
            {
                if ((l.cullingMask & bit) == 0) continue;
                if (l.type == LightType.Spot && l.shadows != LightShadows.None) continue;
                if (l.type == LightType.Directional)
                {
                    directional++;
                    continue;
                }
                var p = l.transform.position;
                var closest = System.Numerics.Vector3.Clamp(p, b.min, b.max);
                if (System.Numerics.Vector3.DistanceSquared(closest, p) > l.range * l.range) continue;
                if (l.type == LightType.Spot) spots++;
                else points++;
            }
            directional = Math.Min(directional, LitUniforms.MaxLights);
            for (int s = 0; s <= spots; s++)
                for (int p = 0; p <= points; p++)
                {
                    int n = Math.Min(directional + s + p, LitUniforms.MaxLights);
                    Add(new LitVariant(n, directional, s, 0, fog, unlit: false));
                    if (carried)
                    {
                        int t = Math.Min(n + 1, LitUniforms.MaxLights);
                        Add(new LitVariant(t, directional, s + 1, taps, fog, unlit: false));
                    }
                }
        }
        return forms;
    }
}
