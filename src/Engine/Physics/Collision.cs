using System.Numerics;
using Vesk.Engine.Scenes;
namespace Vesk.Engine.Physics;

/// What `OnCollisionEnter` / `OnCollisionExit` receive: the other side of the contact.
/// `relativeVelocity` is the other body's velocity minus this one's at the moment of impact
/// (zero on exit), so its length is the impact speed. A value, not an object: things landing,
/// doors meeting their frames and bodies settling make nothing for the collector.
public readonly struct Collision
{
    private readonly ContactPoint contact;

    internal Collision(Collider collider, Collider thisCollider, Vector3 relativeVelocity, in ContactPoint contact, bool hasContact)
    {
        this.collider = collider;
        this.thisCollider = thisCollider;
        this.relativeVelocity = relativeVelocity;
        this.contact = contact;
        contactCount = hasContact ? 1 : 0;
    }

    /// The other collider.
    public Collider collider { get; }

    /// The collider of this side that was touched.
    public Collider thisCollider { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Transform transform => rigidbody?.transform ?? collider.transform;
    public SceneObject sceneObject => collider.sceneObject;
    public Vector3 relativeVelocity { get; }

    /// The solver reports one point for a touch (none on exit).
    public int contactCount { get; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? contact : throw new ArgumentOutOfRangeException(nameof(index));

    /// The points as an array of their own, made when asked for; `GetContact` reads them without one.
    public ContactPoint[] contacts => contactCount == 0 ? Array.Empty<ContactPoint>() : new[] { contact };
}
