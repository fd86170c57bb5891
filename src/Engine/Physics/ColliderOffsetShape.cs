using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

/// A shape placed off its body's origin (a child collider, a centre offset, a sideways capsule).
internal sealed class ColliderOffsetShape : TransformedShape, IColliderShape
{
    public ColliderOffsetShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation) => this.owner = owner;

    public Collider owner { get; }
}
