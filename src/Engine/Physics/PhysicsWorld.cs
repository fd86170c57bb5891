/*
 * Ties colliders, rigidbodies and hinge joints to bodies and shapes in a Jitter world and runs the
 * fixed step. A registered collider sits either on its rigidbody's body or on a static body of its
 * own, and Attach, CreateOwnBody and Detach move it between the two. FixedStep copies moved
 * transforms in, steps the solver, writes poses back, updates contacts and triggers, and then
 * delivers events. Recorded transform versions separate outside moves from the step's own writes,
 * so code here that places a body or transform must update them. OnAttach has to run first, since
 * it creates the solver and the helpers.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Physics;

/// The host's physics: colliders, rigidbodies and joints on the Jitter2 solver, stepped once
/// per fixed step. Before a step, objects that code or animation moved carry their colliders
/// along; after it, dynamic bodies write their poses back to their transforms, trigger
/// volumes are checked, and the notifications go out to the game.
public sealed class PhysicsWorld : EngineSystem
{
    internal World jitter = null!;
    internal readonly LayerCollisionMatrix layerMatrix = new();
    internal readonly PhysicsEvents events = new();
    internal ContactTracker contacts = null!;
    internal TriggerTracker triggers = null!;
    internal PhysicsQueries queries = null!;

    /// <summary>
    /// Keys come from PairKey, so a pair is found whichever collider is named first.
    /// </summary>
    private readonly HashSet<long> ignoredPairs = new();
    /// <summary>
    /// Maps a solver shape id to its collider. AddShapes and RemoveShapes keep it in step with each
    /// collider's own shape list.
    /// </summary>
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    /// <summary>
    /// Colliders that have a body of their own. A collider's staticIndex is its position here,
    /// which lets Detach remove it without a search.
    /// </summary>
    private readonly List<Collider> staticColliders = new();
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> triggerColliders = new();
    private readonly List<HingeJoint> joints = new();
    private readonly List<RigidBodyShape> shapeScratch = new(4);
    /// <summary>
    /// Set when a joint or a rigidbody is added or a rigidbody is removed; the next step then has
    /// the joints build their solver side.
    /// </summary>
    private bool jointsDirty;
    /// <summary>
    /// True while FixedStep works on the world. RemoveCollider then leaves its events in the queue
    /// for the step to deliver.
    /// </summary>
    private bool stepping;
    /// <summary>
    /// Length of the latest step. SyncBody divides by it, so it must stay above zero; the starting
    /// value serves a SyncTransforms call made before the first step.
    /// </summary>
    private float lastDt = 0.02f;

    /// Whether queries that say `UseGlobal` report trigger volumes.
    public bool queriesHitTriggers { get; set; } = true;

    public Vector3 gravity
    {
        get => JitterMath.ToV(jitter.Gravity);
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.Error($"[Physics] gravity {value} is not a finite number");
                return;
            }
            jitter.Gravity = JitterMath.ToJ(value);
            // A sleeping body would not react to the new gravity until something else woke it.
            foreach (var rb in rigidbodies) rb.body?.SetActivationState(true);
        }
    }

    /// Steps taken so far; handy for tests and the state file.
    public int stepCount { get; private set; }

    public int bodyCount => rigidbodies.Count;
    public int staticColliderCount => staticColliders.Count;
    public int triggerCount => triggerColliders.Count;

    /// Bodies the solver is simulating right now (not asleep).
    public int awakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var rb in rigidbodies)
                if (rb.body is { IsActive: true } && !rb.isKinematic) n++;
            return n;
        }
    }

    protected internal override void OnAttach()
    {
        jitter = new World();
        var filter = new CollisionFilter(this);
        jitter.BroadPhaseFilter = filter;
        jitter.NarrowPhaseFilter = filter;
        contacts = new ContactTracker(this);
        triggers = new TriggerTracker(this);
        queries = new PhysicsQueries(this);
    }

    protected internal override void Shutdown()
    {
        // A solver that was already disposed must not make shutdown fail, so that one exception is
        // swallowed.
        try
        {
            jitter.Dispose();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    // ---- layers and ignored pairs ----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            Log.Error($"[Physics] IgnoreLayerCollision: layers {layer1} and {layer2} must be 0..31");
            return;
        }
        // The matrix stores which layers do collide, hence the negation.
        layerMatrix.Set(layer1, layer2, !ignore);
        // A box asleep on a floor whose layer is now ignored has to wake up before it can fall.
        WakeAll();
    }

    /// <summary>
    /// A layer outside 0..31 gives false, without the error that the setter logs.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && !layerMatrix.Collides(layer1, layer2);

    /// Stops (or restarts) collisions between two colliders, for bodies and the character
    /// controller alike.
    public void IgnoreCollision(Collider? collider1, Collider? collider2, bool ignore = true)
    {
        if (collider1 is null || collider2 is null)
        {
            Log.Error("[Physics] IgnoreCollision needs two colliders");
            return;
        }
        long key = PairKey(collider1, collider2);
        if (ignore) ignoredPairs.Add(key);
        else if (ignoredPairs.Remove(key))
        {
            // Reached only when the pair really was ignored. Its sleeping bodies are woken so the
            // solver considers them again; a collider without a rigidbody has nothing to wake.
            collider1.attached?.body?.SetActivationState(true);
            collider2.attached?.body?.SetActivationState(true);
        }
    }

    public bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(collider1, collider2));

    internal bool IsIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b));

    /// <summary>
    /// Puts the smaller id in the upper 32 bits, so ids (7,3) and (3,7) both give 3 * 2^32 + 7 =
    /// 12884901895. The uint cast stops a negative y from spreading its sign bits over the upper
    /// half.
    /// </summary>
    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    internal bool TryGetOwner(ulong shapeId, out Collider collider) => shapeOwners.TryGetValue(shapeId, out collider!);

    /// A trigger reports a collider when the two may collide and at least one of them moves.
    internal bool CanTrigger(Collider trigger, Collider other)
    {
        if (!layerMatrix.Collides(trigger.owner.layer, other.owner.layer) || IsIgnored(trigger, other)) return false;
        // Two colliders without a rigidbody, neither of them a character, do not trigger each
        // other however much they overlap.
        return trigger.attached != null || other.attached != null || trigger is CharacterController ||
               other is CharacterController;
    }

    // ---- registration ----

    internal void AddCollider(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.world = this;
        c.shapeInvalid = false;
        var rb = c.FindRigidbody();
        // Attach uses rb.body without a null check, so the rigidbody found must already have its
        // body in this world.
        if (rb != null) Attach(c, rb);
        else CreateOwnBody(c);
        ListTrigger(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        bool notify = !c.sceneUnloading;
        // The trackers are told before Detach, while the collider still has its shapes and its
        // rigidbody. When its scene is unloading they are told not to notify.
        triggers.Forget(c, notify);
        contacts.Forget(c, notify);
        Detach(c);
        if (c.triggerListed)
        {
            triggerColliders.Remove(c);
            c.triggerListed = false;
        }
        c.registered = false;
        // Outside a step the queued events go out now, with the collider already marked
        // unregistered. During a step FixedStep delivers them later.
        if (!stepping) events.Deliver();
    }

    /// Size, shape or trigger settings changed: rebuild the shapes in place.
    internal void OnColliderChanged(Collider c)
    {
        // An unregistered collider needs nothing here, because AddCollider builds its shapes from
        // the settings it has by then.
        if (!c.registered) return;
        RebuildShapes(c);
        ListTrigger(c);
    }

    /// <summary>
    /// triggerListed mirrors membership in triggerColliders, so repeated calls neither list a
    /// collider twice nor search for one that is absent.
    /// </summary>
    private void ListTrigger(Collider c)
    {
        if (c.isTrigger && !c.triggerListed)
        {
            triggerColliders.Add(c);
            c.triggerListed = true;
        }
        else if (!c.isTrigger && c.triggerListed)
        {
            triggerColliders.Remove(c);
            c.triggerListed = false;
        }
    }

    private void CreateOwnBody(Collider c)
    {
        var t = c.transform;
        var body = jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        // Tag holds the collider here but the rigidbody in AddRigidbody, so code that reads it
        // must expect both.
        body.Tag = c;
        c.ownBody = body;
        PlaceOwnBody(c);
        // The body already stands at the collider's centre with its rotation, so the shapes need
        // no offset of their own.
        AddShapes(c, body, t.lossyScale, Vector3.Zero, Quaternion.Identity);
        c.staticIndex = staticColliders.Count;
        staticColliders.Add(c);
        // Records the pose just used, so the next SyncTransforms does not place the body a second
        // time.
        c.syncedVersion = t.version;
        c.syncedScale = t.lossyScale;
    }

    private static void PlaceOwnBody(Collider c)
    {
        var t = c.transform;
        var body = c.ownBody!;
        body.Position = JitterMath.ToJ(t.TransformPoint(c.localCenter));
        // A character's capsule stays upright whichever way the player faces.
        body.Orientation = c is CharacterController
            ? JQuaternion.Identity
            : JitterMath.ToJ(JitterMath.SafeRotation(t.rotation));
    }

    /// <summary>
    /// Puts the collider's shapes on the rigidbody's body. The synced offset, rotation and scale
    /// stored here are what SyncBody later compares against to tell whether the collider moved
    /// relative to the body.
    /// </summary>
    private void Attach(Collider c, Rigidbody rb)
    {
        c.attached = rb;
        rb.colliders.Add(c);
        RelativePose(c, rb, out var offset, out var rotation);
        AddShapes(c, rb.body!, c.transform.lossyScale, offset, rotation);
        c.syncedOffset = offset;
        c.syncedRotation = rotation;
        c.syncedScale = c.transform.lossyScale;
        c.syncedVersion = c.transform.version;
        RefreshMass(rb);
    }

    private static void RelativePose(Collider c, Rigidbody rb, out Vector3 offset, out Quaternion rotation)
    {
        var ct = c.transform;
        var bt = rb.transform;
        // The inverse of the body's rotation turns a world offset into the body's own frame. With
        // the body at (10,0,0) turned 90 degrees about Y and the collider's centre at (10,0,2),
        // the offset is (-2,0,0).
        var inv = Quaternion.Inverse(JitterMath.SafeRotation(bt.rotation));
        offset = Vector3.Transform(ct.TransformPoint(c.localCenter) - bt.position, inv);
        // On the same transform the answer is exactly identity, so it is not computed, which would
        // bring in rounding.
        rotation = ReferenceEquals(ct, bt) ? Quaternion.Identity : Quaternion.Normalize(inv * ct.rotation);
    }

    private void AddShapes(Collider c, RigidBody body, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        shapeScratch.Clear();
        bool ok;
        try
        {
            ok = c.BuildShapes(scale, offset, rotation, shapeScratch);
        }
        catch (ArgumentException e)
        {
            ok = c.ReportInvalid(e.Message);
        }
        // A build that fails halfway may have left some shapes in the list. Dropping them all
        // means a failed collider stays registered with no shapes rather than with part of them.
        if (!ok) shapeScratch.Clear();
        foreach (var s in shapeScratch)
        {
            // Preserve leaves the body's mass alone while shapes are added. Attach and
            // RebuildShapes call RefreshMass once afterwards, and a static body needs none.
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
            c.shapes.Add(s);
        }
        shapeScratch.Clear();
    }

    private void RemoveShapes(Collider c)
    {
        if (c.shapes.Count == 0) return;
        // Contacts are dropped first, while the collider's shapes and their ids are still in
        // place.
        contacts.ForgetShapes(c);
        // The shapes sit on the rigidbody's body if there is one, else on the collider's own, so
        // this must run before Detach clears either reference.
        var body = c.attached?.body ?? c.ownBody;
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            if (body != null && s.RigidBody == body) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    private void Detach(Collider c)
    {
        RemoveShapes(c);
        if (c.attached is { } rb)
        {
            rb.colliders.Remove(c);
            c.attached = null;
            // The body has lost part of its shapes, so its inertia is worked out again from the
            // rest.
            if (rb.body != null) RefreshMass(rb);
        }
        if (c.ownBody != null)
        {
            jitter.Remove(c.ownBody);
            c.ownBody = null;
            int i = c.staticIndex;
            int last = staticColliders.Count - 1;
            if (i >= 0 && i <= last && ReferenceEquals(staticColliders[i], c))
            {
                // The last entry fills the gap, so its stored index must change with it. Removing
                // B from [A,B,C] gives [A,C], and C's staticIndex becomes 1.
                staticColliders[i] = staticColliders[last];
                staticColliders[i].staticIndex = i;
                staticColliders.RemoveAt(last);
            }
            c.staticIndex = -1;
        }
    }

    /// <summary>
    /// Keeps the collider on the body it is on and only swaps its shapes. Scale is built into the
    /// shapes, so a change of scale has to come through here; moving the body is not enough.
    /// </summary>
    private void RebuildShapes(Collider c)
    {
        RemoveShapes(c);
        c.shapeInvalid = false;
        if (c.attached is { } rb && rb.body != null)
        {
            RelativePose(c, rb, out var offset, out var rotation);
            AddShapes(c, rb.body, c.transform.lossyScale, offset, rotation);
            c.syncedOffset = offset;
            c.syncedRotation = rotation;
            RefreshMass(rb);
            // A sleeping body would not respond to its new shape or mass.
            rb.body.SetActivationState(true);
        }
        else if (c.ownBody != null)
        {
            PlaceOwnBody(c);
            AddShapes(c, c.ownBody, c.transform.lossyScale, Vector3.Zero, Quaternion.Identity);
        }
        c.syncedScale = c.transform.lossyScale;
        c.syncedVersion = c.transform.version;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.body != null) return;
        var t = rb.transform;
        var body = jitter.CreateRigidBody();
        body.Tag = rb;
        body.Position = JitterMath.ToJ(t.position);
        body.Orientation = JitterMath.ToJ(JitterMath.SafeRotation(t.rotation));
        rb.body = body;
        rb.world = this;
        rb.syncedVersion = t.version;
        rigidbodies.Add(rb);
        contacts.Watch(body);
        // Comes before the velocities are set, because a change to kinematic sets them to zero.
        ApplyMotion(rb);
        body.AffectedByGravity = rb.useGravity;
        if (!rb.isKinematic)
        {
            // Velocities kept on the component pass to the new body. A kinematic body gets its
            // velocity from SyncBody instead.
            body.Velocity = JitterMath.ToJ(rb.pendingLinear);
            body.AngularVelocity = JitterMath.ToJ(rb.pendingAngular);
        }
        // Colliders already in the world below this body now move with it.
        foreach (var c in rb.GetComponentsInChildren<Collider>(includeInactive: false))
        {
            if (!c.registered || !c.canAttach || ReferenceEquals(c.attached, rb)) continue;
            // A collider below a nested rigidbody finds that one, not this one, and so stays where
            // it is.
            if (!ReferenceEquals(c.FindRigidbody(), rb)) continue;
            // Detach frees the static body or the former rigidbody first, so the collider is not
            // in the world twice.
            Detach(c);
            Attach(c, rb);
        }
        // Needed even when no collider was attached, since Attach is the other place on this path
        // that sets the mass.
        RefreshMass(rb);
        jointsDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        // A copy, because Detach removes entries from rb.colliders while the loop runs.
        var carried = rb.colliders.ToArray();
        // Shapes come off while the body still exists, before it is removed from the solver.
        foreach (var c in carried) Detach(c);
        contacts.Unwatch(body);
        jitter.Remove(body);
        // A null body marks the rigidbody as out of the world; RefreshMass, RefreshMotion and
        // Teleport then return at once.
        rb.body = null;
        rigidbodies.Remove(rb);
        foreach (var j in joints) j.OnBodyRemoved(rb);
        jointsDirty = true;
        // What it carried stays in the world on its own (or with a body further up).
        foreach (var c in carried)
        {
            if (!c.registered) continue;
            var outer = c.FindRigidbody();
            if (outer != null) Attach(c, outer);
            else CreateOwnBody(c);
        }
    }

    internal void RefreshMass(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        try
        {
            body.SetMassInertia(rb.mass);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // When the solver refuses to derive the inertia from the body's shapes, identity
            // inertia with the wanted mass keeps the body usable.
            var inertia = JSymmetricMatrix.Identity;
            body.SetMassInertia(in inertia, rb.mass);
        }
    }

    internal void RefreshMotion(Rigidbody rb)
    {
        if (rb.body == null) return;
        ApplyMotion(rb);
        rb.body.SetActivationState(true);
    }

    private static void ApplyMotion(Rigidbody rb)
    {
        var body = rb.body!;
        var wanted = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            // Without this, a body made kinematic in flight would keep its old velocity.
            if (wanted == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        // Starts with all axes free and clears one bit for each frozen axis. FreezePositionY with
        // FreezeRotationX leaves LinearX, LinearZ, AngularY and AngularZ.
        var axes = MotionAxes.All;
        var f = rb.constraints;
        if ((f & RigidbodyConstraints.FreezePositionX) != RigidbodyConstraints.None) axes &= ~MotionAxes.LinearX;
        if ((f & RigidbodyConstraints.FreezePositionY) != RigidbodyConstraints.None) axes &= ~MotionAxes.LinearY;
        if ((f & RigidbodyConstraints.FreezePositionZ) != RigidbodyConstraints.None) axes &= ~MotionAxes.LinearZ;
        if ((f & RigidbodyConstraints.FreezeRotationX) != RigidbodyConstraints.None) axes &= ~MotionAxes.AngularX;
        if ((f & RigidbodyConstraints.FreezeRotationY) != RigidbodyConstraints.None) axes &= ~MotionAxes.AngularY;
        if ((f & RigidbodyConstraints.FreezeRotationZ) != RigidbodyConstraints.None) axes &= ~MotionAxes.AngularZ;
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
    }

    /// <summary>
    /// Puts the body where its transform is at once and keeps its velocity. Recording the version
    /// matters most for a kinematic body, whose move SyncBody would otherwise turn into a velocity.
    /// </summary>
    internal void Teleport(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        var t = rb.transform;
        body.Position = JitterMath.ToJ(t.position);
        body.Orientation = JitterMath.ToJ(JitterMath.SafeRotation(t.rotation));
        rb.syncedVersion = t.version;
        if (!rb.isKinematic) body.SetActivationState(true);
    }

    internal void AddJoint(HingeJoint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
        jointsDirty = true;
    }

    /// <summary>
    /// The joint drops its solver side here, so no rebuild has to be requested.
    /// </summary>
    internal void RemoveJoint(HingeJoint j)
    {
        joints.Remove(j);
        j.DropSolverJoint();
    }

    /// The character controller moved its capsule: its body follows at once so later queries
    /// this frame see it where it is.
    internal void MoveOwnBody(Collider c)
    {
        var body = c.ownBody;
        if (body == null) return;
        // Placing a body throws away its contacts; a capsule that did not move keeps them,
        // so a box thrown at a player standing still is stopped by the solver.
        var at = JitterMath.ToJ(c.transform.TransformPoint(c.localCenter));
        // The limit is a squared length, so moves up to 1e-6 units count as standing still.
        if ((body.Position - at).LengthSquared() > 1e-12f) body.Position = at;
        // Otherwise the next SyncTransforms would see a new version, place the body again and lose
        // the contacts kept above.
        c.syncedVersion = c.transform.version;
    }

    private void WakeAll()
    {
        foreach (var rb in rigidbodies)
            if (!rb.isKinematic) rb.body?.SetActivationState(true);
    }

    // ---- the step ----

    /// Moves colliders to where their transforms are now. The step does this by itself;
    /// call it to query objects moved earlier in the same frame.
    public void SyncTransforms()
    {
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.transform;
            if (t.version == c.syncedVersion) continue;
            // A new scale needs new shapes; for a plain move it is enough to place the body.
            if (t.lossyScale != c.syncedScale) RebuildShapes(c);
            else PlaceOwnBody(c);
            c.syncedVersion = t.version;
        }
        for (int i = 0; i < rigidbodies.Count; i++) SyncBody(rigidbodies[i]);
    }

    private void SyncBody(Rigidbody rb)
    {
        var body = rb.body!;
        var t = rb.transform;
        if (rb.isKinematic)
        {
            // Kinematic bodies travel to their target over the step, so what they meet is
            // pushed rather than teleported through.
            bool moved = rb.kinematicTarget || t.version != rb.syncedVersion;
            if (moved)
            {
                // An explicit target takes precedence over the transform's own pose.
                var targetPos = rb.kinematicTarget ? rb.targetPosition : t.position;
                var targetRot = rb.kinematicTarget ? rb.targetRotation : JitterMath.SafeRotation(t.rotation);
                var pos = JitterMath.ToV(body.Position);
                var rot = JitterMath.ToV(body.Orientation);
                // The velocity that covers the distance in one step: from x = 0 to x = 0.1 in 0.02
                // seconds is 5 units per second.
                body.Velocity = JitterMath.ToJ((targetPos - pos) / lastDt);
                body.AngularVelocity = JitterMath.ToJ(AngularVelocity(rot, targetRot, lastDt));
                rb.targetPosition = targetPos;
                rb.targetRotation = targetRot;
                // Also set when only the transform moved, so WriteBack lands the body exactly on
                // that pose too.
                rb.kinematicTarget = true;
                body.SetActivationState(true);
            }
            else if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
            {
                // The last move is finished; left alone, the body would glide on at the speed of
                // that move.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        else if (t.version != rb.syncedVersion)
        {
            // A dynamic body whose transform was changed from outside jumps there and keeps its
            // velocity.
            body.Position = JitterMath.ToJ(t.position);
            body.Orientation = JitterMath.ToJ(JitterMath.SafeRotation(t.rotation));
            body.SetActivationState(true);
        }
        rb.syncedVersion = t.version;

        // Damping depends on the step length, so it is worked out again when that differs from the
        // length stored on the rigidbody.
        if (rb.dampingStep != lastDt)
        {
            rb.dampingStep = lastDt;
            body.Damping = (Damping(rb.drag, lastDt), Damping(rb.angularDrag, lastDt));
        }

        // Child colliders that moved on their own (a handle turning) are re-placed on the body.
        var carried = rb.colliders;
        for (int i = 0; i < carried.Count; i++)
        {
            var c = carried[i];
            var ct = c.transform;
            if (ct.version == c.syncedVersion) continue;
            // Stored before the tests below, so a collider that turns out not to need a rebuild is
            // not examined again next step.
            c.syncedVersion = ct.version;
            // A collider on the body's own transform cannot shift relative to it, so only its
            // scale matters.
            if (ReferenceEquals(ct, t) && ct.lossyScale == c.syncedScale) continue;
            RelativePose(c, rb, out var offset, out var rotation);
            // A new version may only mean that the parent moved, so the relative pose decides. The
            // limits are about 1e-5 units and 0.16 degrees; the dot product is taken absolute
            // because q and -q are the same rotation.
            if (ct.lossyScale != c.syncedScale || Vector3.DistanceSquared(offset, c.syncedOffset) > 1e-10f ||
                MathF.Abs(Quaternion.Dot(rotation, c.syncedRotation)) < 0.999999f)
                RebuildShapes(c);
        }
    }

    /// <summary>
    /// Drag 2 at a step of 0.02 gives 0.04 / 1.04, about 0.038. The division keeps the result below
    /// 1 for large drags instead of letting it overshoot.
    /// </summary>
    private static float Damping(float drag, float dt) => drag <= 0f ? 0f : Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        // The world-space turn that takes from to to.
        var delta = to * Quaternion.Inverse(from);
        // q and -q are the same rotation, and a positive W picks the short way round: 270 degrees
        // one way becomes 90 the other.
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // Hardly any turn; the division by sinHalf below would give garbage or NaN.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        // For 90 degrees about Y, sinHalf and W are both about 0.707, so the angle is 1.571. Over
        // 0.02 seconds that is about 78.5 radians per second about Y.
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    protected internal override void FixedStep(float dt)
    {
        // Written as a negation so that NaN is refused along with zero and negative lengths. Such
        // a call does not step or deliver events.
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        lastDt = dt;
        stepping = true;
        try
        {
            SyncTransforms();
            if (jointsDirty) BuildJoints();
            // A step costs the solver a fixed scan of its pair table (about 30 µs) even with
            // nothing to do; with every body asleep nothing can change, so it is skipped.
            // Whatever wakes a body (a push, a new body, a kinematic move) does so before this.
            if (jitter.RigidBodies.ActiveCount > 0 || jitter.Islands.ActiveCount > 0) jitter.Step(dt, multiThread: false);
            // Poses reach the transforms before contacts and triggers are worked out and before
            // delivery, so receivers see positions from this step.
            WriteBack();
            contacts.Settle();
            triggers.Update(triggerColliders);
            stepCount++;
        }
        finally
        {
            stepping = false;
        }
        // Runs after stepping is cleared. If the step throws, this is skipped and the events wait
        // in the queue for the next delivery.
        events.Deliver();
    }

    private void BuildJoints()
    {
        // Cleared before the loop, so a request made while joints are being built is kept for the
        // next step.
        jointsDirty = false;
        foreach (var j in joints) j.EnsureSolverJoint(this);
    }

    private void WriteBack()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.body!;
            if (rb.isKinematic)
            {
                if (rb.kinematicTarget)
                {
                    // Land exactly on the target so rounding never drifts a moving platform.
                    rb.kinematicTarget = false;
                    body.Position = JitterMath.ToJ(rb.targetPosition);
                    body.Orientation = JitterMath.ToJ(rb.targetRotation);
                    var kt = rb.transform;
                    // Writing only a real difference avoids marking the transform as changed when
                    // it already holds the target pose.
                    if (kt.position != rb.targetPosition || kt.rotation != rb.targetRotation)
                        kt.SetPositionAndRotation(rb.targetPosition, rb.targetRotation);
                    rb.syncedVersion = kt.version;
                    MarkCarriedSynced(rb);
                }
                continue;
            }
            // A sleeping body has not moved, so its transform is left alone.
            if (!body.IsActive) continue;
            var pos = JitterMath.ToV(body.Position);
            var rot = JitterMath.ToV(body.Orientation);
            var t = rb.transform;
            if (!JitterMath.IsFinite(pos) || !JitterMath.IsFinite(rot))
            {
                Log.Error($"[Physics] Rigidbody on {rb.name} left the world (not a finite position); it is put back");
                // The transform was not yet written this step, so it still holds the last usable
                // pose.
                body.Position = JitterMath.ToJ(t.position);
                body.Orientation = JitterMath.ToJ(JitterMath.SafeRotation(t.rotation));
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }
            t.SetPositionAndRotation(pos, rot);
            // Without this, the next SyncBody would take the step's own write for a move from
            // outside and place and wake the body every step.
            rb.syncedVersion = t.version;
            MarkCarriedSynced(rb);
        }
    }

    /// <summary>
    /// Records the carried colliders' current versions, so that SyncBody does not take the body's
    /// own movement for a move of theirs.
    /// </summary>
    private static void MarkCarriedSynced(Rigidbody rb)
    {
        var carried = rb.colliders;
        for (int i = 0; i < carried.Count; i++) carried[i].syncedVersion = carried[i].transform.version;
    }

    // ---- queries (the static Physics facade calls these) ----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = Physics.MaxRayDistance,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggerRule = QueryTriggerInteraction.UseGlobal) =>
        queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggerRule, null);

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = Physics.MaxRayDistance,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggerRule = QueryTriggerInteraction.UseGlobal) =>
        queries.RaycastAll(origin, direction, results, maxDistance, layerMask, triggerRule);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = Physics.MaxRayDistance,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggerRule = QueryTriggerInteraction.UseGlobal) =>
        queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggerRule);

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = Physics.MaxRayDistance, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggerRule = QueryTriggerInteraction.UseGlobal) =>
        queries.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggerRule);

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = Physics.MaxRayDistance, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggerRule = QueryTriggerInteraction.UseGlobal) =>
        queries.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggerRule);

    /// <summary>
    /// Overlap queries default to all layers, while the casts and CheckSphere default to
    /// DefaultRaycastLayers.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggerRule = QueryTriggerInteraction.UseGlobal) =>
        queries.OverlapSphere(position, radius, results, layerMask, triggerRule);

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggerRule = QueryTriggerInteraction.UseGlobal) =>
        queries.OverlapBox(center, halfExtents, orientation, results, layerMask, triggerRule);

    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggerRule = QueryTriggerInteraction.UseGlobal) =>
        queries.CheckSphere(position, radius, layerMask, triggerRule);

    /// <summary>
    /// Collide includes triggers, UseGlobal follows queriesHitTriggers, and other rules leave them
    /// out.
    /// </summary>
    internal bool HitsTriggers(QueryTriggerInteraction rule) =>
        rule == QueryTriggerInteraction.Collide || rule == QueryTriggerInteraction.UseGlobal && queriesHitTriggers;

    /// <summary>
    /// The live list, not a copy: adding or removing a rigidbody while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    internal IEnumerable<Rigidbody> Rigidbodies => rigidbodies;

    private CharacterQueries? characterQueries;

    /// <summary>
    /// One object, made on first use, serves all controllers. Begin points it at the given one, so
    /// use the result before asking again for another controller.
    /// </summary>
    internal CharacterQueries CharacterQueriesFor(CharacterController controller)
    {
        characterQueries ??= new CharacterQueries(this);
        characterQueries.Begin(controller);
        return characterQueries;
    }
}
