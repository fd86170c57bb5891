/*
 * Keeps a capsule's radius, height, axis and centre, and builds one physics shape from them. The
 * setters store a changed value and call `ShapeChanged`; `BuildShapes` then applies the scale,
 * checks the result and turns the capsule onto its axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vesk.Engine.Physics;

/// A capsule: `height` end to end (caps included) along `direction` (0 = X, 1 = Y, 2 = Z),
/// `radius` round, around `center` in local space.
public sealed class CapsuleCollider : Collider
{
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private int axis = 1;
    private Vector3 capsuleCenter;

    public float radius
    {
        get => capsuleRadius;
        set
        {
            if (capsuleRadius == value) return;
            capsuleRadius = value;
            ShapeChanged();
        }
    }

    public float height
    {
        get => capsuleHeight;
        set
        {
            if (capsuleHeight == value) return;
            capsuleHeight = value;
            ShapeChanged();
        }
    }

    public int direction
    {
        get => axis;
        set
        {
            // Keeps `axis` within 0..2, since `BuildShapes` treats whatever is not 0 or 1 as Z
            // when scaling.
            if (value is < 0 or > 2 || axis == value) return;
            axis = value;
            ShapeChanged();
        }
    }

    public Vector3 center
    {
        get => capsuleCenter;
        set
        {
            if (capsuleCenter == value || !JitterMath.IsFinite(value)) return;
            capsuleCenter = value;
            ShapeChanged();
        }
    }

    internal override Vector3 localCenter => capsuleCenter;

    internal override bool BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var a = JitterMath.Abs(scale);
        float along = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
        // The larger cross scale wins, so the capsule stays round: along Y, scale (1, 2, 3) makes
        // the default radius 1.5 and height 4.
        float across = axis == 0 ? MathF.Max(a.Y, a.Z) : axis == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float r = capsuleRadius * across;
        float h = capsuleHeight * along;
        if (!ShapeFactory.ValidSize(r) || !float.IsFinite(h) || h < 0f)
            return ReportInvalid($"radius {capsuleRadius} / height {capsuleHeight} is not a usable size");
        // The shape takes only the straight part, here 4 - 3 = 1. A height under two radii leaves
        // 0, a sphere.
        float length = MathF.Max(0f, h - 2f * r);
        // The shape's own axis is Y; these quarter turns carry +Y to +X or +Z.
        var axisRotation = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The right-hand turn applies first: onto the axis, then by the collider's rotation.
        var rot = rotation * axisRotation;
        if (ShapeFactory.IsIdentity(offset, rot)) into.Add(new ColliderCapsuleShape(this, r, length));
        else into.Add(ShapeFactory.Place(this, new CapsuleShape(r, length), offset, rot));
        return true;
    }
}
