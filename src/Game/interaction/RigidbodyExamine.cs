using Vesk.Engine.Physics;

namespace Vesk.Interaction;

/// A rigid body under an examined object and what its physics flags were, to give them back
/// when the object is put down.
public sealed class RigidbodyExamine
{
    public Rigidbody? rbObject;
    public RigidbodyParameters rbParameters;

    public struct RigidbodyParameters
    {
        public bool isKinematic;
        public bool useGravity;
    }
}
