/*
 * Holds trigger and collision events until game code may run, then calls the behaviours that asked
 * for them. Add appends, and Deliver walks the queue by index and empties it at the end. An event
 * goes out twice, once from each collider's side, and Wants tests a target object before
 * CallTrigger or CallCollision visits its components. An exception thrown by a receiver is logged
 * there, so the remaining receivers still get their calls.
 */
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Physics;

/// Queues trigger and collision notifications during a step and hands them to the game
/// afterwards, on the main thread, to the objects of both colliders and to the rigidbody's
/// object of a child collider.
internal sealed class PhysicsEvents
{
    private readonly List<PhysicsEvent> queue = new(64);
    /// <summary>
    /// True while Deliver is on the stack, so a receiver that causes another Deliver call does not
    /// start a nested pass over the same queue.
    /// </summary>
    private bool delivering;

    public int Count => queue.Count;

    public void Add(in PhysicsEvent e) => queue.Add(e);

    public void Deliver()
    {
        if (delivering) return; // new events join the pass that is running
        delivering = true;
        try
        {
            // The index and the reread Count matter: a foreach over the List would throw as soon
            // as a receiver's action appended an event.
            for (int i = 0; i < queue.Count; i++) DeliverOne(queue[i]);
        }
        finally
        {
            // In the finally block so that events already sent are not sent again by the next
            // pass, even if this one throws.
            queue.Clear();
            delivering = false;
        }
    }

    private static void DeliverOne(in PhysicsEvent e)
    {
        switch (e.kind)
        {
            case PhysicsEventKind.TriggerEnter:
            case PhysicsEventKind.TriggerStay:
                // A pair that left during this pass (disabled by a receiver) stays silent.
                if (!e.a.registered || !e.b.registered) return;
                SendTrigger(e.a, e.b, e.kind);
                SendTrigger(e.b, e.a, e.kind);
                break;
            // Exits have no registered test. RemoveCollider clears that flag before it calls
            // Deliver, so a test here would drop the exits of a collider being removed.
            case PhysicsEventKind.TriggerExit:
                SendTrigger(e.a, e.b, e.kind);
                SendTrigger(e.b, e.a, e.kind);
                break;
            case PhysicsEventKind.CollisionEnter:
                if (!e.a.registered || !e.b.registered) return;
                SendCollision(e, flip: false);
                SendCollision(e, flip: true);
                break;
            // The remaining kind goes out as a collision exit, which is how FlagFor maps it, and
            // also skips the registered test.
            default:
                SendCollision(e, flip: false);
                SendCollision(e, flip: true);
                break;
        }
    }

    private static Behaviour.DispatchFlags FlagFor(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerEnter => Behaviour.DispatchFlags.TriggerEnter,
        PhysicsEventKind.TriggerStay => Behaviour.DispatchFlags.TriggerStay,
        PhysicsEventKind.TriggerExit => Behaviour.DispatchFlags.TriggerExit,
        PhysicsEventKind.CollisionEnter => Behaviour.DispatchFlags.CollisionEnter,
        _ => Behaviour.DispatchFlags.CollisionExit,
    };

    /// <summary>
    /// Tells self's side about other: first the collider's own object, then the object of the
    /// rigidbody carrying it, unless they are the same. The second Wants test runs after the first
    /// call, so it sees what that receiver changed.
    /// </summary>
    private static void SendTrigger(Collider self, Collider other, PhysicsEventKind kind)
    {
        var flag = FlagFor(kind);
        var first = self.owner;
        var second = self.attached?.owner;
        if (Wants(first, flag)) CallTrigger(first, other, kind, flag);
        if (second != null && !ReferenceEquals(second, first) && Wants(second, flag)) CallTrigger(second, other, kind, flag);
    }

    /// <summary>
    /// Velocity and normal are stored from a's side and negated for b. If a rests and b moves at
    /// (0,-3,0), a is told (0,-3,0) and b is told (0,3,0).
    /// </summary>
    private static void SendCollision(in PhysicsEvent e, bool flip)
    {
        var self = flip ? e.b : e.a;
        var other = flip ? e.a : e.b;
        var flag = FlagFor(e.kind);
        var first = self.owner;
        var second = self.attached?.owner;
        // Both answers are taken first, so the Collision is built once for both targets and not at
        // all when neither wants it.
        bool wantFirst = Wants(first, flag);
        bool wantSecond = second != null && !ReferenceEquals(second, first) && Wants(second, flag);
        if (!wantFirst && !wantSecond) return;
        var contact = e.hasContact ? new ContactPoint(e.point, flip ? -e.normal : e.normal, self, other, 0f) : default;
        var collision = new Collision(other, self, flip ? -e.relativeVelocity : e.relativeVelocity, contact, e.hasContact);
        if (wantFirst) CallCollision(first, collision, flag);
        if (wantSecond) CallCollision(second!, collision, flag);
    }

    /// <summary>
    /// An inactive target is refused except for exits, which must still reach an object that was
    /// just deactivated. Destroyed targets and unloading scenes get nothing.
    /// </summary>
    private static bool Wants(SceneObject? target, Behaviour.DispatchFlags flag)
    {
        if (target == null || target.destroyed || !target.activeInHierarchy && flag != Behaviour.DispatchFlags.TriggerExit &&
            flag != Behaviour.DispatchFlags.CollisionExit) return false;
        if (target.ownerScene is { isUnloading: true }) return false;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.dispatch & flag) != Behaviour.DispatchFlags.None && !b.destroyed) return true;
        return false;
    }

    private static void CallTrigger(SceneObject target, Collider other, PhysicsEventKind kind, Behaviour.DispatchFlags flag)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // destroyed is tested right before each call, since an earlier receiver in this loop
            // may have destroyed this behaviour.
            if (comps[i] is not Behaviour b || (b.dispatch & flag) == Behaviour.DispatchFlags.None || b.destroyed) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.CallOnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: b.CallOnTriggerStay(other); break;
                    default: b.CallOnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.{kind} on {target.name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    private static void CallCollision(SceneObject target, in Collision collision, Behaviour.DispatchFlags flag)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.dispatch & flag) == Behaviour.DispatchFlags.None || b.destroyed) continue;
            try
            {
                if (flag == Behaviour.DispatchFlags.CollisionEnter) b.CallOnCollisionEnter(collision);
                else b.CallOnCollisionExit(collision);
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.OnCollision on {target.name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
