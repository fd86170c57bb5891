/*
 * Ties a solver box to its collider; `size` is full edge lengths, which CharacterQueries halves.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider owner { get; } = owner;
}
