using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

/// The physics world as one character controller sees it: its own capsule, trigger volumes,
/// layers its layer does not collide with and ignored colliders are left out.
internal sealed class CharacterQueries : ICharacterWorld
{
    private readonly PhysicsWorld world;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly List<IDynamicTreeProxy> candidates = new(16);
    private CharacterController self = null!;
    private int layer;

    // The sweep in progress, for judging shapes it starts inside.
    private CharacterCapsule sweepCapsule;
    private Vector3 sweepDirection;
    private IDynamicTreeProxy? overlapProxy;
    private Vector3 overlapNormal;
    private JBoundingBox sweepBox;
    private float sweepDistance;
    // The nearest box the sweep measured itself, out of the general sweep's hands.
    private IDynamicTreeProxy? boxProxy;
    private float boxLambda;
    private Vector3 boxPoint;
    private Vector3 boxNormal;

    // Slack around the swept box so a shape the exact sweep would still call touching is
    // never left out; far below the skin the motor keeps from surfaces.
    private const float SweepBoxMargin = 0.005f;

    public CharacterQueries(PhysicsWorld world)
    {
        this.world = world;
        sweepPre = AcceptInSweep;
        rayPre = Accept;
        sweepPost = AcceptSweep;
        rayPost = r => r.Normal.LengthSquared() > 0f;
    }

    public void Begin(CharacterController controller)
    {
        self = controller;
        layer = controller.owner.layer;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.owner;
        if (ReferenceEquals(c, self) || c.isTrigger) return false;
        return world.layerMatrix.Collides(layer, c.owner.layer) && !world.IsIgnored(self, c);
    }

    /// The tree's boxes are padded: the floor under the feet is in a walk's padded box but not
    /// in its exact one, and the narrow-phase sweep against it is most of a move's cost.
    private bool AcceptInSweep(IDynamicTreeProxy proxy)
    {
        if (!Accept(proxy)) return false;
        if (proxy is not RigidBodyShape shape) return true;
        var sb = shape.WorldBoundingBox;
        if (JBoundingBox.Disjoint(in sb, in sweepBox)) return false;
        if (shape is not ColliderBoxShape box || shape.RigidBody is not { } body) return true;
        var outcome = CapsuleBoxSweep.Cast(in sweepCapsule, sweepDirection, sweepDistance, JitterMath.ToV(body.Position),
            JitterMath.ToV(body.Orientation), JitterMath.ToV(box.Size) * 0.5f, out float lambda, out var point, out var normal);
        if (outcome == CapsuleBoxSweep.Outcome.Unsure) return true;
        if (outcome == CapsuleBoxSweep.Outcome.Hit && (boxProxy == null || lambda < boxLambda))
        {
            boxProxy = proxy;
            boxLambda = lambda;
            boxPoint = point;
            boxNormal = normal;
        }
        return false;
    }

    private bool AcceptSweep(DynamicTree.SweepCastResult r)
    {
        if (r.Lambda > 0f) return true;
        // Starting inside a shape: it blocks only a move that goes deeper into it.
        if (r.Entity is not RigidBodyShape shape || !Penetration(shape, sweepCapsule, out var outward, out _)) return false;
        if (Vector3.Dot(outward, sweepDirection) >= -1e-3f) return false;
        overlapProxy = r.Entity;
        overlapNormal = outward;
        return true;
    }

    public bool CastCapsule(in CharacterCapsule capsule, Vector3 direction, float distance, out CharacterHit hit)
    {
        hit = default;
        if (!(distance > 0f)) return false;
        sweepCapsule = capsule;
        sweepDirection = direction;
        overlapProxy = null;
        boxProxy = null;
        sweepDistance = distance;
        var reach = new Vector3(capsule.radius + SweepBoxMargin, capsule.halfSegment + capsule.radius + SweepBoxMargin, capsule.radius + SweepBoxMargin);
        var end = capsule.center + direction * distance;
        sweepBox = new JBoundingBox(JitterMath.ToJ(Vector3.Min(capsule.center, end) - reach),
            JitterMath.ToJ(Vector3.Max(capsule.center, end) + reach));
        var orientation = JQuaternion.Identity;
        var center = JitterMath.ToJ(capsule.center);
        var dir = JitterMath.ToJ(direction);
        // Boxes are measured here; the general sweep runs only when something else is in reach.
        candidates.Clear();
        world.jitter.DynamicTree.Query(candidates, in sweepBox);
        bool general = false;
        for (int i = 0; i < candidates.Count; i++) general |= AcceptInSweep(candidates[i]);
        IDynamicTreeProxy? proxy = null;
        JVector pointB = default, normal = default;
        float lambda = float.MaxValue;
        bool swept = general && world.jitter.DynamicTree.SweepCastCapsule(capsule.radius, capsule.halfSegment, in orientation, in center,
            in dir, distance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (boxProxy != null && (!swept || boxLambda < lambda))
        {
            hit.collider = ((IColliderShape)boxProxy).owner;
            hit.distance = boxLambda;
            hit.normal = boxNormal;
            hit.point = boxPoint;
            return true;
        }
        if (!swept) return false;
        hit.collider = ((IColliderShape)proxy!).owner;
        hit.distance = lambda;
        if (lambda <= 0f && ReferenceEquals(proxy, overlapProxy))
        {
            hit.normal = overlapNormal;
            hit.point = capsule.center;
        }
        else
        {
            hit.normal = Vector3.Normalize(-JitterMath.ToV(normal));
            hit.point = JitterMath.ToV(pointB);
        }
        return true;
    }

    public bool ComputePenetration(in CharacterCapsule capsule, out Vector3 push)
    {
        push = Vector3.Zero;
        var reach = new Vector3(capsule.radius, capsule.height * 0.5f, capsule.radius);
        var box = new JBoundingBox(JitterMath.ToJ(capsule.center - reach), JitterMath.ToJ(capsule.center + reach));
        candidates.Clear();
        world.jitter.DynamicTree.Query(candidates, in box);
        bool any = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            var p = candidates[i];
            if (!Accept(p) || p is not RigidBodyShape shape) continue;
            // Dynamic bodies are the solver's to push out (the capsule is immovable to them);
            // stepping away from them here would let any thrown box shove the player about.
            if (((IColliderShape)p).owner.attached is { isKinematic: false }) continue;
            // The tree's boxes are padded; the shape's own box rules out the floor just under
            // the feet before the costly exact test.
            var sb = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in sb, in box)) continue;
            if (!Penetration(shape, capsule, out var outward, out float depth) || depth <= 1e-5f) continue;
            push += outward * depth;
            any = true;
        }
        return any;
    }

    /// How the capsule is pushed out of `shape`: the unit direction away from it and the depth.
    private static bool Penetration(RigidBodyShape shape, in CharacterCapsule capsule, out Vector3 outward, out float depth)
    {
        outward = Vector3.Zero;
        depth = 0f;
        if (shape.RigidBody is not { } body) return false;
        var support = SupportPrimitives.CreateCapsule(capsule.radius, capsule.halfSegment);
        var oa = JQuaternion.Identity;
        JQuaternion ob = body.Orientation;
        var pa = JitterMath.ToJ(capsule.center);
        JVector pb = body.Position;
        var s = shape;
        if (!NarrowPhase.MprEpa(in support, in s, in oa, in ob, in pa, in pb, out _, out _, out var normal, out float penetration))
            return false;
        if (!(penetration > 0f) || !float.IsFinite(penetration)) return false;
        // The solver's normal points from the capsule into the shape.
        outward = -JitterMath.ToV(normal);
        float l = outward.Length();
        if (l < 1e-6f) return false;
        outward /= l;
        depth = penetration;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float distance, out Vector3 normal)
    {
        normal = Vector3.Zero;
        if (!world.jitter.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(direction), distance, rayPre, rayPost,
                out _, out var n, out _)) return false;
        normal = JitterMath.ToV(n);
        return true;
    }
}
