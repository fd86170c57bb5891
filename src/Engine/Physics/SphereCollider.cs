/*
 * Builds one solver sphere from a radius and centre, and calls ShapeChanged whenever either really
 * changes; sizes are checked when the shape is built, not when they are set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vesk.Engine.Physics;

/// A sphere of `radius` around `center` (local space; the largest scale axis scales it).
public sealed class SphereCollider : Collider
{
    private float sphereRadius = 0.5f;
    private Vector3 sphereCenter;

    public float radius
    {
        get => sphereRadius;
        set
        {
            if (sphereRadius == value) return;
            sphereRadius = value;
            ShapeChanged();
        }
    }

    public Vector3 center
    {
        get => sphereCenter;
        set
        {
            if (sphereCenter == value || !JitterMath.IsFinite(value)) return;
            sphereCenter = value;
            ShapeChanged();
        }
    }

    internal override Vector3 localCenter => sphereCenter;

    internal override bool BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var a = JitterMath.Abs(scale);
        // Absolute values keep a mirrored scale from giving a negative radius: 0.5 under scale (1,
        // -3, 2) gives 1.5.
        float r = sphereRadius * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        if (!ShapeFactory.ValidSize(r)) return ReportInvalid($"radius {sphereRadius} is not a usable size");
        // A sphere at the body's origin needs no wrapper. Elsewhere only the offset matters, since
        // turning a sphere changes nothing, so `rotation` is left out.
        if (offset.LengthSquared() < 1e-12f) into.Add(new ColliderSphereShape(this, r));
        else into.Add(ShapeFactory.Place(this, new SphereShape(r), offset, Quaternion.Identity));
        return true;
    }
}
