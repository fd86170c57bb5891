using System.Numerics;

namespace Vesk.Engine.Physics;

/// Something the capsule ran into. `normal` faces the capsule; `distance` is how far the
/// capsule travelled before touching; `moveDirection` and `moveLength` describe the part of
/// the move that touched it.
public struct CharacterHit
{
    public Collider? collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Vector3 moveDirection;
    public float moveLength;
}
