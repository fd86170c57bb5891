using Jitter2.Collision.Shapes;

namespace Vesk.Engine.Physics;

/// A capsule along the local Y axis; `length` is the straight part between the two caps.
internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider owner { get; } = owner;
}
