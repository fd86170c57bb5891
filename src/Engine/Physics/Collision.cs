using System.Numerics;
using Vesk.Engine.Scenes;
namespace Vesk.Engine.Physics;

/// What `OnCollisionEnter` / `OnCollisionExit` receive: the other side of the contact.
/// `relativeVelocity` is the other body's velocity minus this one's at the moment of impact
/// (zero on exit), so its length is the impact speed.
public sealed class Collision
{
    internal Collision(Collider collider, Collider thisCollider, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        this.collider = collider;
        this.thisCollider = thisCollider;
        this.relativeVelocity = relativeVelocity;
        this.contacts = contacts;
    }

    /// The other collider.
    public Collider collider { get; }

    /// The collider of this side that was touched.
    public Collider thisCollider { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Transform transform => rigidbody?.transform ?? collider.transform;
    public SceneObject sceneObject => collider.sceneObject;
    public Vector3 relativeVelocity { get; }
    public ContactPoint[] contacts { get; }
    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];
}
