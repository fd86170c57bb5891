/*
 * Ties one mesh triangle to its collider, so ContactTracker counts contacts per collider pair, not
 * per triangle.
 */
using Jitter2.Collision.Shapes;

namespace Vesk.Engine.Physics;

internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider owner { get; } = owner;
}
