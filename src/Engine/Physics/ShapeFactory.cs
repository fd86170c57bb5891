using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

/// Wraps a plain shape so it sits at an offset and rotation in its body's frame, or hands
/// back the owned shape itself when no placement is needed.
internal static class ShapeFactory
{
    public static bool IsIdentity(Vector3 offset, Quaternion rotation) =>
        offset.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;

    public static RigidBodyShape Place(Collider owner, RigidBodyShape inner, Vector3 offset, Quaternion rotation)
    {
        var m = JMatrix.CreateFromQuaternion(JitterMath.ToJ(JitterMath.SafeRotation(rotation)));
        return new ColliderOffsetShape(owner, inner, JitterMath.ToJ(offset), m);
    }

    public static bool ValidSize(float v) => float.IsFinite(v) && v > 1e-6f;
}
