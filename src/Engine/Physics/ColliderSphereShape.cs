/*
 * Gives a solver sphere the owner that collision filters and character queries read.
 */
using Jitter2.Collision.Shapes;

namespace Vesk.Engine.Physics;

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider owner { get; } = owner;
}
