using System.Numerics;

namespace Vesk.Engine.Physics;

/// A point where two colliders touch. `normal` points from the other collider towards this one.
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation);
