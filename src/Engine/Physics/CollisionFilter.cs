using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

/// Decides which shape pairs the solver turns into contacts: never triggers (the world
/// tracks those itself), only layers the matrix lets collide, and never an ignored pair.
/// The narrow-phase check repeats the ignore test so that ignoring a pair already in
/// contact takes effect at once; the mesh edge filter then smooths triangle seams.
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.owner;
        var cb = b.owner;
        if (ca.isTrigger || cb.isTrigger) return false;
        return world.layerMatrix.Collides(ca.owner.layer, cb.owner.layer) && !world.IsIgnored(ca, cb);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b)
        {
            var ca = a.owner;
            var cb = b.owner;
            if (ca.isTrigger || cb.isTrigger || world.IsIgnored(ca, cb)) return false;
            if (!world.layerMatrix.Collides(ca.owner.layer, cb.owner.layer)) return false;
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
