using System.Numerics;

namespace Vesk.Engine.Physics;

/// One notification waiting to be delivered. `relativeVelocity` is b's velocity minus a's;
/// `normal` points from b towards a.
internal struct PhysicsEvent
{
    public PhysicsEventKind kind;
    public Collider a;
    public Collider b;
    public Vector3 relativeVelocity;
    public Vector3 point;
    public Vector3 normal;
    public bool hasContact;
}
