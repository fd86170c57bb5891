using System.Numerics;

namespace Vesk.Engine.Physics;

/// The world as the character's collide-and-slide sees it. The physics world provides it for
/// a controller (its own capsule, triggers and ignored colliders left out); tests may pass
/// any other.
public interface ICharacterWorld
{
    /// Sweeps the capsule along `direction` (unit) up to `distance`. Shapes the capsule already
    /// overlaps block it only when it moves further into them.
    bool CastCapsule(in CharacterCapsule capsule, Vector3 direction, float distance, out CharacterHit hit);

    /// The summed push that takes the capsule out of the static and kinematic geometry it
    /// overlaps; false when free.
    bool ComputePenetration(in CharacterCapsule capsule, out Vector3 push);

    /// A thin ray for reading the face normal under a contact.
    bool Raycast(Vector3 origin, Vector3 direction, float distance, out Vector3 normal);
}
