using System.Numerics;

namespace Vesk.Engine.Animation;

/// One animated value of a clip: keys over time for the object at `path` (names from the
/// animated object down, "" for the object itself). Every kind keeps its keys as Vector4
/// (a number in X, a vector in XYZ, a colour in XYZW, a flag as 0 or 1), so one sampler serves all.
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;
    private readonly Vector4[] tangents;

    internal AnimationTrack(AnimationTrackKind kind, string path, string? component, string? property,
        TrackInterpolation interpolation, float[] times, Vector4[] values)
    {
        this.kind = kind;
        this.path = path ?? "";
        this.component = component;
        this.property = property;
        // Flags cannot be halfway: they always hold until the next key.
        this.interpolation = kind is AnimationTrackKind.Active or AnimationTrackKind.Enabled
            ? TrackInterpolation.Step
            : interpolation;
        SortKeys(times, values);
        this.times = times;
        this.values = values;
        tangents = this.interpolation == TrackInterpolation.Smooth ? Tangents(times, values) : Array.Empty<Vector4>();
    }

    public AnimationTrackKind kind { get; }
    public string path { get; }

    /// The component's type name for Enabled, Float and Color tracks ("Light", "MeshRenderer").
    public string? component { get; }

    /// The property name for Float and Color tracks ("intensity", "_EmissionColor").
    public string? property { get; }

    public TrackInterpolation interpolation { get; }

    public int keyCount => times.Length;
    public float GetKeyTime(int index) => times[index];
    public Vector4 GetKeyValue(int index) => values[index];

    /// Time of the last key.
    public float duration => times.Length == 0 ? 0f : times[^1];

    /// The track's value at `t` seconds; before the first key and after the last it holds them.
    public Vector4 Sample(float t)
    {
        int n = times.Length;
        if (n == 0) return Vector4.Zero;
        if (n == 1 || t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        int i = Segment(t);
        float t0 = times[i], t1 = times[i + 1];
        float h = t1 - t0;
        if (h <= 0f) return values[i + 1];
        float s = (t - t0) / h;
        switch (interpolation)
        {
            case TrackInterpolation.Step:
                return values[i];
            case TrackInterpolation.Smooth:
            {
                float s2 = s * s, s3 = s2 * s;
                float h00 = 2f * s3 - 3f * s2 + 1f;
                float h10 = s3 - 2f * s2 + s;
                float h01 = -2f * s3 + 3f * s2;
                float h11 = s3 - s2;
                return values[i] * h00 + tangents[i] * (h10 * h) + values[i + 1] * h01 + tangents[i + 1] * (h11 * h);
            }
            default:
                return Vector4.Lerp(values[i], values[i + 1], s);
        }
    }

    /// The index of the key that starts the segment holding `t` (times[i] <= t < times[i+1]).
    private int Segment(float t)
    {
        int lo = 0, hi = times.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private static void SortKeys(float[] times, Vector4[] values)
    {
        for (int i = 1; i < times.Length; i++)
        {
            if (times[i] >= times[i - 1]) continue;
            Array.Sort(times, values);
            return;
        }
    }

    // Slopes through each key from its neighbours; flat at the ends so a two-key track eases
    // in and out, which is what a door or a drawer looks right with.
    private static Vector4[] Tangents(float[] times, Vector4[] values)
    {
        int n = times.Length;
        var m = new Vector4[n];
        for (int i = 1; i < n - 1; i++)
        {
            float dt = times[i + 1] - times[i - 1];
            m[i] = dt > 0f ? (values[i + 1] - values[i - 1]) / dt : Vector4.Zero;
        }
        return m;
    }

    internal static float Flag(bool b) => b ? 1f : 0f;
}
