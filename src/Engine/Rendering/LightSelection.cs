using System.Numerics;

namespace Vesk.Engine.Rendering;

/// Picks the lights the shader gets for one camera. Directional lights come first, then the
/// flashlight-style lights that cast shadows, then point and spot lights by how far the
/// camera is from the edge of their reach (a lamp whose range holds the camera scores 0, so
/// the room the player stands in always keeps its lamps). Lights whose reach does not touch
/// the view are skipped. No allocation: the caller owns the scratch buffers.
public sealed class LightSelection
{
    public const int MaxLights = 16;

    private float[] scores = new float[64];
    private int[] order = new int[64];

    public int Select(IReadOnlyList<Light> lights, Vector3 cameraPosition, in Frustum frustum, int cameraMask,
        Light[] output, int max = MaxLights)
    {
        int n = lights.Count;
        if (scores.Length < n)
        {
            int size = Math.Max(n, scores.Length * 2);
            scores = new float[size];
            order = new int[size];
        }
        int candidates = 0;
        for (int i = 0; i < n; i++)
        {
            var l = lights[i];
            if (!l.contributes || (l.cullingMask & cameraMask) == 0) continue;
            float score;
            if (l.type == LightType.Directional)
            {
                score = -2f;
            }
            else
            {
                var p = l.transform.position;
                if (!frustum.Intersects(p, l.range)) continue;
                float edge = Vector3.Distance(p, cameraPosition) - l.range;
                score = l.shadows != LightShadows.None && l.type == LightType.Spot ? -1f : MathF.Max(0f, edge);
                // Inside several lamps' reach: the nearer lamp still wins the tie.
                if (score == 0f) score = -1f / (1f + Vector3.Distance(p, cameraPosition)) * 0.5f;
            }
            scores[candidates] = score;
            order[candidates] = i;
            candidates++;
        }
        Array.Sort(scores, order, 0, candidates);
        int count = Math.Min(Math.Min(candidates, max), output.Length);
        for (int k = 0; k < count; k++) output[k] = lights[order[k]];
        for (int k = count; k < output.Length; k++) output[k] = null!;
        return count;
    }

    /// Which of a camera's chosen lights can reach a box: directional lights always, point and
    /// spot lights whose range touches it (a spot only if its cone does too), if they light
    /// its layer. Writes indices into `frame.lights` and returns how many; a draw lit by these
    /// looks the same as one lit by all of them, since the others add nothing there.
    public static int LightsReaching(CameraFrame frame, in Bounds bounds, int layer, int[] indices)
    {
        int n = 0;
        int bit = 1 << layer;
        for (int i = 0; i < frame.lightCount && n < indices.Length; i++)
        {
            var l = frame.lights[i];
            if ((l.cullingMask & bit) == 0) continue;
            if (l.type != LightType.Directional)
            {
                var p = l.transform.position;
                var closest = Vector3.Clamp(p, bounds.min, bounds.max);
                if (Vector3.DistanceSquared(closest, p) > l.range * l.range) continue;
                if (l.type == LightType.Spot && !ConeTouches(l, p, bounds)) continue;
            }
            indices[n++] = i;
        }
        return n;
    }

    /// Whether a spot light's cone meets the sphere round a box: the sphere's centre lies
    /// within the half angle, or nearer the cone's side than its radius. A torch pointed down
    /// the hall leaves the rooms beside and behind the player alone.
    private static bool ConeTouches(Light spot, Vector3 apex, in Bounds bounds)
    {
        float half = Math.Clamp(spot.spotAngle, 0.1f, 179f) * 0.5f * Mathf.Deg2Rad;
        // Wider than a half sphere: the sphere test is not worth its doubt there.
        if (half >= 1.5f) return true;
        var axis = spot.transform.forward;
        float radius = bounds.extents.Length();
        var v = bounds.center - apex;
        float along = Vector3.Dot(v, axis);
        if (along < -radius) return false;
        float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        return MathF.Cos(half) * across - along * MathF.Sin(half) <= radius;
    }
}
