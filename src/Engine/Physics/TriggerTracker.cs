/*
 * Keeps the set of overlapping trigger pairs from step to step and queues the differences as
 * events in `world.events`. `Update` stamps each pair it finds overlapping with the current step
 * number, then removes pairs with an older stamp and reports their exit. `Forget` drops a
 * collider's pairs at once when it leaves the world. Both share the `stale` scratch list, which
 * each clears before use.
 */
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

/// Finds what every trigger volume overlaps after each step, by exact shape tests, and
/// turns the changes into enter / stay / exit. Done here rather than by the solver so that
/// sleeping bodies, kinematic bodies and the character controller count like anything else.
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld world;
    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly List<IDynamicTreeProxy> candidates = new(32);
    private readonly List<long> stale = new();
    /// <summary>
    /// Goes up once per `Update`; a pair whose `seen` differs from it was not found in this step.
    /// </summary>
    private int stamp;

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    public int PairCount => pairs.Count;

    public void Update(List<Collider> triggers)
    {
        stamp++;
        var tree = world.jitter.DynamicTree;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var shapes = trigger.shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                tree.Query(candidates, in box);
                for (int i = 0; i < candidates.Count; i++)
                {
                    if (candidates[i] is not IColliderShape owned || candidates[i] is not RigidBodyShape otherShape) continue;
                    var other = owned.owner;
                    if (ReferenceEquals(other, trigger) || !world.CanTrigger(trigger, other)) continue;
                    long key = PhysicsWorld.PairKey(trigger, other);
                    // A reference into the dictionary's storage, so `seen` can be updated without
                    // a second lookup. It must not be used after `pairs` gains an entry, which is
                    // why the new-pair branch leaves it alone.
                    ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
                    bool known = !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair);
                    // Colliders can have several shapes, so a pair may turn up repeatedly in one
                    // step; only the first overlap raises an event.
                    if (known && pair.seen == stamp) continue;
                    var ob = otherShape.WorldBoundingBox;
                    // The cheap box test comes first to spare the exact one.
                    if (JBoundingBox.Disjoint(in ob, in box) || !Overlaps(shape, otherShape)) continue;
                    if (known)
                    {
                        pair.seen = stamp;
                        world.events.Add(new PhysicsEvent { kind = PhysicsEventKind.TriggerStay, a = pair.a, b = pair.b });
                    }
                    else
                    {
                        pairs[key] = new TriggerPair { a = trigger, b = other, seen = stamp };
                        world.events.Add(new PhysicsEvent { kind = PhysicsEventKind.TriggerEnter, a = trigger, b = other });
                    }
                }
            }
        }
        if (pairs.Count == 0) return;
        // Keys are gathered first and removed afterwards, so the dictionary is not changed while
        // it is enumerated. A pair last seen at step 6 is removed in step 7.
        stale.Clear();
        foreach (var (k, p) in pairs)
            if (p.seen != stamp) stale.Add(k);
        foreach (long k in stale)
        {
            var p = pairs[k];
            pairs.Remove(k);
            world.events.Add(new PhysicsEvent { kind = PhysicsEventKind.TriggerExit, a = p.a, b = p.b });
        }
    }

    /// The collider left the world (disabled, deactivated, destroyed): its volumes see it leave.
    public void Forget(Collider c, bool notify)
    {
        // With `notify` false the pairs vanish without an exit event.
        if (pairs.Count == 0) return;
        stale.Clear();
        foreach (var (k, p) in pairs)
            if (ReferenceEquals(p.a, c) || ReferenceEquals(p.b, c)) stale.Add(k);
        foreach (long k in stale)
        {
            var p = pairs[k];
            pairs.Remove(k);
            if (notify) world.events.Add(new PhysicsEvent { kind = PhysicsEventKind.TriggerExit, a = p.a, b = p.b });
        }
    }

    /// <summary>
    /// Exact test at the bodies' current poses. A shape not attached to a body has no pose and
    /// overlaps nothing.
    /// </summary>
    internal static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}
