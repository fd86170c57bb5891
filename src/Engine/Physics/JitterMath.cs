/*
 * Converts vectors and rotations between the two maths libraries component by component, and holds
 * small helpers that check or repair values before they reach the solver.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

/// Conversions between the engine's System.Numerics types and the solver's own.
internal static class JitterMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToV(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Scales the rotation to unit length. A zero, near-zero or non-finite quaternion has no usable
    /// direction to scale, so it becomes the identity.
    /// </summary>
    public static Quaternion SafeRotation(Quaternion q)
    {
        float len = q.Length();
        if (!float.IsFinite(len) || len < 1e-6f) return Quaternion.Identity;
        return Quaternion.Multiply(q, 1f / len);
    }

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// The rotation that turns +Y onto `axis` (unit).
    public static Quaternion FromUp(Vector3 axis)
    {
        float d = Vector3.Dot(Vector3.UnitY, axis);
        if (d > 0.99999f) return Quaternion.Identity;
        // Opposite vectors have a zero cross product and so give no turning axis; a half turn
        // about X serves.
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var c = Vector3.Cross(Vector3.UnitY, axis);
        // The cross product with 1 + cosine as W is the half-angle rotation, unnormalised. For +X,
        // d is 0 and c is (0, 0, -1), giving -90 degrees about Z.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
