using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Raylib;

/// The forms of the lit shader a level can draw with, worked out from its lights and its
/// renderers before it goes live. A renderer is lit by the lamps whose reach takes in its box
/// (as `LightSelection.LightsReaching` decides in play), by any number of them from none to all
/// (a lamp off the screen, flickered out or switched off drops out), and by the torch or not:
/// a light that casts shadows is carried about, so it may reach anything, with the shadow map
/// when the quality level draws one.
internal static class LitFormPlan
{
    public static List<LitVariant> Collect(IReadOnlyList<SceneObject> roots, QualityLevel quality, RenderEnvironment env)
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
        var seen = new HashSet<int>();
        var forms = new List<LitVariant>();
        void Add(LitVariant v)
        {
            if (seen.Add(v.key)) forms.Add(v);
        }
        bool carried = allLights.Exists(l => l.type == LightType.Spot && l.shadows != LightShadows.None);
        foreach (var r in renderers)
        {
            if (r.mesh == null) continue;
            bool lit = false;
            for (int s = 0; s < Math.Max(1, r.materialCount); s++)
            {
                var m = r.GetSharedMaterial(s);
                if (m == null || m.unlit) Add(new LitVariant(0, 0, 0, 0, fog, unlit: true));
                else lit = true;
            }
            if (!lit) continue;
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
