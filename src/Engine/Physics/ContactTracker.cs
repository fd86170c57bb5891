using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Vesk.Engine.Physics;

/// Turns the solver's begin/end contact callbacks into collider-pair enter and exit events.
/// A pair may be carried by several solver contacts (a mesh has many triangles); it enters
/// with the first and exits when the last is gone. Exits are settled after the step, so a
/// shape rebuilt in place (a crouching capsule) does not leave and re-enter what it touches.
internal sealed class ContactTracker
{
    private readonly PhysicsWorld world;
    private readonly HashSet<ArbiterKey> live = new();
    private readonly Dictionary<long, ContactPair> pairs = new();
    private readonly List<long> scratch = new();
    private readonly List<ArbiterKey> keyScratch = new();
    private readonly Stack<ContactPair> spare = new();
    private readonly Action<Arbiter> onBegin;
    private readonly Action<Arbiter> onEnd;
    private bool anyEmpty;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
        onBegin = Begin;
        onEnd = End;
    }

    public int PairCount => pairs.Count;

    public void Watch(RigidBody body)
    {
        body.BeginCollide += onBegin;
        body.EndCollide += onEnd;
    }

    public void Unwatch(RigidBody body)
    {
        body.BeginCollide -= onBegin;
        body.EndCollide -= onEnd;
    }

    private void Begin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (!live.Add(key)) return; // both bodies are watched and both report it
        if (!world.TryGetOwner(key.Key1, out var ca) || !world.TryGetOwner(key.Key2, out var cb)) return;
        long pk = PhysicsWorld.PairKey(ca, cb);
        if (pairs.TryGetValue(pk, out var pair))
        {
            pair.count++;
            return;
        }
        var made = spare.Count > 0 ? spare.Pop() : new ContactPair();
        made.Set(ca, cb).count = 1;
        pairs[pk] = made;

        var e = new PhysicsEvent { kind = PhysicsEventKind.CollisionEnter, a = ca, b = cb };
        // Read before the solver answers the impact, so the relative velocity is the impact speed.
        var va = BodyVelocity(ca);
        var vb = BodyVelocity(cb);
        e.relativeVelocity = vb - va;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            ref var c = ref data.Contact0;
            var b1 = arbiter.Body1;
            e.point = JitterMath.ToV(b1.Position + c.RelativePosition1);
            // The solver's normal pushes the second shape away from the first.
            var n = JitterMath.ToV(c.Normal);
            bool aIsFirst = ReferenceEquals(ShapeBody(ca), b1);
            e.normal = aIsFirst ? -n : n;
            e.hasContact = true;
        }
        world.events.Add(e);
    }

    private void End(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!live.Remove(key)) return;
        if (!world.TryGetOwner(key.Key1, out var ca) || !world.TryGetOwner(key.Key2, out var cb)) return;
        Release(PhysicsWorld.PairKey(ca, cb));
    }

    private void Release(long pk)
    {
        if (!pairs.TryGetValue(pk, out var pair)) return;
        pair.count--;
        if (pair.count <= 0) anyEmpty = true;
    }

    /// The collider's shapes are leaving the solver: drop their contacts quietly; the pairs
    /// settle after the next step.
    public void ForgetShapes(Collider c)
    {
        if (live.Count == 0 || c.shapes.Count == 0) return;
        keyScratch.Clear();
        foreach (var key in live)
            if (Owns(c, key.Key1) || Owns(c, key.Key2)) keyScratch.Add(key);
        foreach (var key in keyScratch)
        {
            live.Remove(key);
            if (world.TryGetOwner(key.Key1, out var ca) && world.TryGetOwner(key.Key2, out var cb))
                Release(PhysicsWorld.PairKey(ca, cb));
        }
    }

    /// The collider leaves the world: every pair it is in exits now.
    public void Forget(Collider c, bool notify)
    {
        ForgetShapes(c);
        if (pairs.Count == 0) return;
        scratch.Clear();
        foreach (var (k, p) in pairs)
            if (ReferenceEquals(p.a, c) || ReferenceEquals(p.b, c)) scratch.Add(k);
        foreach (long k in scratch)
        {
            var p = pairs[k];
            pairs.Remove(k);
            if (notify) world.events.Add(new PhysicsEvent { kind = PhysicsEventKind.CollisionExit, a = p.a, b = p.b });
            Keep(p);
        }
    }

    /// After a step: pairs whose last contact ended exit.
    public void Settle()
    {
        if (!anyEmpty) return;
        anyEmpty = false;
        scratch.Clear();
        foreach (var (k, p) in pairs)
            if (p.count <= 0) scratch.Add(k);
        foreach (long k in scratch)
        {
            var p = pairs[k];
            pairs.Remove(k);
            world.events.Add(new PhysicsEvent { kind = PhysicsEventKind.CollisionExit, a = p.a, b = p.b });
            Keep(p);
        }
    }

    // The events hold the colliders themselves, not the pair, so it can be used again at once.
    private void Keep(ContactPair p)
    {
        p.Set(null!, null!);
        spare.Push(p);
    }

    private static bool Owns(Collider c, ulong shapeId)
    {
        var shapes = c.shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return true;
        return false;
    }

    private static RigidBody? ShapeBody(Collider c) => c.attached?.body ?? c.ownBody;

    private static Vector3 BodyVelocity(Collider c)
    {
        var b = ShapeBody(c);
        return b == null ? Vector3.Zero : JitterMath.ToV(b.Velocity);
    }
}
