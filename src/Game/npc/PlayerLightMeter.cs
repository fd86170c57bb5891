using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

/// How much light falls on the player (0 dark .. about 1 well lit), measured once a frame for
/// every creature: the lamps in reach that have a clear line to the player, and the player's own
/// light (a lit torch or lantern spills round them and gives them away). The level's faint
/// ambient glow counts as dark.
public sealed class PlayerLightMeter
{
    /// What a light carried by the player adds: its spill and beam are seen from far.
    public const float CarriedLight = 1f;

    private readonly List<Light> lamps = new();
    private bool gathered;
    private int measuredFrame = -1;
    private float level;

    public void Forget()
    {
        lamps.Clear();
        gathered = false;
        measuredFrame = -1;
    }

    /// The light on the player standing at `at` (the chest), whose root is `player`.
    public float Measure(Vector3 at, Transform player)
    {
        if (measuredFrame == Time.frameCount) return level;
        measuredFrame = Time.frameCount;
        level = LightAt(at, player);
        return level;
    }

    /// The light at `at` now, not kept for the frame.
    public float LightAt(Vector3 at, Transform player)
    {
        if (!gathered)
        {
            // Lamps are part of the level; they are found once, and switched on and off in place.
            gathered = true;
            lamps.AddRange(EngineObject.FindObjectsOfType<Light>(true));
        }
        float sum = 0f;
        for (int i = 0; i < lamps.Count; i++)
        {
            var light = lamps[i];
            if (light == null || !light.enabled || !light.sceneObject.activeInHierarchy || !light.contributes) continue;
            if (light.type == LightType.Directional) continue;
            if (light.transform.IsChildOf(player))
            {
                sum += CarriedLight;
                continue;
            }
            var from = light.transform.position;
            var to = at - from;
            float d = to.Length();
            if (d >= light.range) continue;
            float k = 1f - d / light.range;
            float lit = light.intensity * k * k;
            if (light.type == LightType.Spot && d > 1e-4f)
            {
                float cos = Vector3.Dot(light.transform.forward, to / d);
                if (cos < MathF.Cos(light.spotAngle * 0.5f * MathF.PI / 180f)) continue;
            }
            if (lit < 0.02f) continue;
            // A lamp behind a wall lights nothing here.
            if (Physics.Linecast(from, at, out var hit, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) && !hit.transform.IsChildOf(player))
                continue;
            sum += lit;
        }
        return sum;
    }
}
