/*
 * Holds a box's size and centre and turns them into one physics shape when `BuildShapes` runs; a
 * setter calls `ShapeChanged` only when the stored value really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vesk.Engine.Physics;

/// A box of `size` around `center`, both in the object's local space.
public sealed class BoxCollider : Collider
{
    private Vector3 boxSize = Vector3.One;
    private Vector3 boxCenter;

    public Vector3 size
    {
        get => boxSize;
        // Any size is stored unchecked; `BuildShapes` judges it once the scale is applied.
        set
        {
            if (boxSize == value) return;
            boxSize = value;
            ShapeChanged();
        }
    }

    public Vector3 center
    {
        get => boxCenter;
        set
        {
            // A NaN or infinite centre is silently dropped and the old one kept.
            if (boxCenter == value || !JitterMath.IsFinite(value)) return;
            boxCenter = value;
            ShapeChanged();
        }
    }

    internal override Vector3 localCenter => boxCenter;

    internal override bool BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        // Abs lets a mirrored scale work: size (1, 2, 1) scaled by (-2, 1, 1) gives (2, 2, 1).
        var s = JitterMath.Abs(boxSize * scale);
        if (!ShapeFactory.ValidSize(s.X) || !ShapeFactory.ValidSize(s.Y) || !ShapeFactory.ValidSize(s.Z))
            return ReportInvalid($"box size {boxSize} (scaled {s}) is not a usable size");
        if (ShapeFactory.IsIdentity(offset, rotation)) into.Add(new ColliderBoxShape(this, JitterMath.ToJ(s)));
        else into.Add(ShapeFactory.Place(this, new BoxShape(JitterMath.ToJ(s)), offset, rotation));
        return true;
    }
}
