using System.Numerics;
using Vesk.Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vesk.Engine.Physics;

/// A solid or trigger volume on a scene object. Without a rigidbody above it in the
/// hierarchy it is static (it still follows its transform when code or animation moves it);
/// with one, it moves with that body. It takes part while it is enabled on an active object,
/// and on the object's layer.
public abstract class Collider : Behaviour
{
    private bool trigger;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            world?.OnColliderChanged(this);
        }
    }

    /// The rigidbody this collider moves with, if any.
    public Rigidbody? attachedRigidbody => attached ?? (world == null ? FindRigidbody() : null);

    /// The world-space box around the collider (empty before it has joined the world).
    public Bounds bounds
    {
        get
        {
            if (shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++)
            {
                var o = shapes[i].WorldBoundingBox;
                b = Jitter2.LinearMath.JBoundingBox.CreateMerged(in b, in o);
            }
            var min = JitterMath.ToV(b.Min);
            var max = JitterMath.ToV(b.Max);
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    // ---- solver side ----

    internal PhysicsWorld? world;
    internal Rigidbody? attached;
    internal RigidBody? ownBody;
    internal List<RigidBodyShape> shapes = new(1);
    internal int syncedVersion = int.MinValue;
    internal Vector3 syncedScale;
    internal Vector3 syncedOffset;
    internal Quaternion syncedRotation = Quaternion.Identity;
    internal bool shapeInvalid;
    internal bool triggerListed;
    internal bool registered;
    internal int staticIndex = -1;

    /// Where the collider's own centre sits in its transform's space.
    internal virtual Vector3 localCenter => Vector3.Zero;

    /// Character controllers keep their own body even under a rigidbody.
    internal virtual bool canAttach => true;

    /// Makes the solver shapes for this collider at `scale`, placed at `offset` with
    /// `rotation` in the frame of the body that carries it. Returns false, after one logged
    /// error, when the size cannot make a shape.
    internal abstract bool BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into);

    internal Rigidbody? FindRigidbody()
    {
        if (!canAttach) return null;
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.sceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    /// Logs once per bad value, so a size set every frame does not flood the log.
    internal bool ReportInvalid(string what)
    {
        if (!shapeInvalid) Log.Error($"[Physics] {GetType().Name} on {SafeName()}: {what}; it collides with nothing");
        shapeInvalid = true;
        return false;
    }

    internal string SafeName() => owner == null ? "?" : owner.name;

    /// Size or shape settings changed: the world rebuilds the solver shapes.
    protected void ShapeChanged()
    {
        shapeInvalid = false;
        world?.OnColliderChanged(this);
    }

    internal override void EngineEnable()
    {
        world = owner.host.GetSystem<PhysicsWorld>();
        world.AddCollider(this);
    }

    internal override void EngineDisable() => world?.RemoveCollider(this);

    internal override void EngineDestroy() => world?.RemoveCollider(this);

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        world = null;
        attached = null;
        ownBody = null;
        shapes = new List<RigidBodyShape>(1);
        syncedVersion = int.MinValue;
        triggerListed = false;
        registered = false;
        staticIndex = -1;
    }
}
