using System.Numerics;

namespace Vesk.Engine.Physics;

/// An upright capsule swept along a straight line against an oriented box, by conservative
/// advancement on the exact distance between the capsule's segment and the box. Most of a
/// level is boxes, and this is far cheaper than the general narrow-phase sweep.
internal static class CapsuleBoxSweep
{
    private const int MaxSteps = 24;
    private const float Touch = 1e-5f;

    /// What a sweep found: `Miss`, a `Hit` at `lambda`, or `Unsure` (it starts touching or
    /// inside the box, or did not settle), which the general sweep is left to judge.
    public enum Outcome { Miss, Hit, Unsure }

    /// `rotation` turns box space into world space; `half` is the box's half size. The hit's
    /// normal points out of the box, towards the capsule.
    public static Outcome Cast(in CharacterCapsule capsule, Vector3 direction, float distance, Vector3 boxCenter,
        Quaternion rotation, Vector3 half, out float lambda, out Vector3 point, out Vector3 normal)
    {
        lambda = 0f;
        point = Vector3.Zero;
        normal = Vector3.Zero;
        var inverse = Quaternion.Conjugate(rotation);
        float h = capsule.halfSegment;
        var start = Vector3.Transform(capsule.center - new Vector3(0f, h, 0f) - boxCenter, inverse);
        var axis = Vector3.Transform(new Vector3(0f, 2f * h, 0f), inverse);
        var dir = Vector3.Transform(direction, inverse);
        float speed = direction.Length();
        if (!(speed > 1e-12f)) return Outcome.Unsure;
        float r = capsule.radius;
        float t = 0f;
        for (int i = 0; i < MaxSteps; i++)
        {
            var a = start + dir * t;
            float gap = MathF.Sqrt(SegmentDistanceSquared(a, axis, half, out float s)) - r;
            if (!float.IsFinite(gap)) return Outcome.Unsure;
            if (gap <= Touch)
            {
                if (i == 0) return Outcome.Unsure;
                var onSegment = a + axis * s;
                var onBox = Vector3.Clamp(onSegment, -half, half);
                var n = onSegment - onBox;
                float nl = n.Length();
                if (nl < 1e-6f) return Outcome.Unsure;
                lambda = t;
                point = boxCenter + Vector3.Transform(onBox, rotation);
                normal = Vector3.Transform(n / nl, rotation);
                return Outcome.Hit;
            }
            t += gap / speed;
            if (t > distance) return Outcome.Miss;
        }
        return Outcome.Unsure;
    }

    /// Squared distance from the segment `a + axis * s`, s in [0, 1], to the box [-half, half],
    /// and the `s` where it is least (the middle of a stretch that is equally near).
    /// The squared distance is convex and piecewise quadratic in s, with its pieces meeting
    /// where the segment crosses a face's plane; its slope is piecewise linear, so the least
    /// point is found exactly between the crossings.
    internal static float SegmentDistanceSquared(Vector3 a, Vector3 axis, Vector3 half, out float s)
    {
        Span<float> at = stackalloc float[8];
        int n = 0;
        at[n++] = 0f;
        at[n++] = 1f;
        Crossings(a.X, axis.X, half.X, at, ref n);
        Crossings(a.Y, axis.Y, half.Y, at, ref n);
        Crossings(a.Z, axis.Z, half.Z, at, ref n);
        for (int i = 1; i < n; i++)
        {
            float v = at[i];
            int k = i - 1;
            while (k >= 0 && at[k] > v)
            {
                at[k + 1] = at[k];
                k--;
            }
            at[k + 1] = v;
        }
        Span<float> slope = stackalloc float[8];
        for (int i = 0; i < n; i++) slope[i] = Slope(a, axis, half, at[i]);
        // The first and the last place the slope is level; they differ only where a stretch of
        // the segment runs parallel to a face, and its middle is taken then.
        float low = 1f;
        for (int i = 0; i < n; i++)
        {
            if (slope[i] < 0f) continue;
            low = i == 0 ? 0f : Root(at[i - 1], slope[i - 1], at[i], slope[i]);
            break;
        }
        float high = 0f;
        for (int i = n - 1; i >= 0; i--)
        {
            if (slope[i] > 0f) continue;
            high = i == n - 1 ? 1f : Root(at[i], slope[i], at[i + 1], slope[i + 1]);
            break;
        }
        s = Math.Clamp(0.5f * (low + high), 0f, 1f);
        return Excess(a + axis * s, half).LengthSquared();
    }

    private static float Root(float s0, float g0, float s1, float g1) =>
        g1 - g0 > 0f ? s0 + (s1 - s0) * (-g0 / (g1 - g0)) : s1;

    private static void Crossings(float p, float q, float e, Span<float> at, ref int n)
    {
        if (MathF.Abs(q) < 1e-12f) return;
        float s0 = (-e - p) / q;
        float s1 = (e - p) / q;
        if (s0 > 0f && s0 < 1f) at[n++] = s0;
        if (s1 > 0f && s1 < 1f) at[n++] = s1;
    }

    private static Vector3 Excess(Vector3 x, Vector3 half) => x - Vector3.Clamp(x, -half, half);

    private static float Slope(Vector3 a, Vector3 axis, Vector3 half, float s) =>
        Vector3.Dot(axis, Excess(a + axis * s, half));
}
