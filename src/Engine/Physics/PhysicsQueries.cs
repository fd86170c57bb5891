/*
 * Answers ray, sweep and overlap questions against the solver's tree and reports engine colliders
 * instead of solver shapes. A public query checks its input, calls Begin to store the layer mask
 * and trigger rule, and then has proxies filtered by Accept, which reads those fields. Single
 * casts return the nearest hit, the array casts gather one hit per collider in hitScratch for
 * CopySorted, and overlaps find candidates by box before testing the real shapes. The filter
 * fields and scratch lists are shared by the whole instance, so one query must finish before the
 * next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

/// Ray, shape-cast and overlap queries over the solver's tree. The filters are made once and
/// read the current query from fields, so a query allocates nothing.
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>
    /// Scratch for the tree's box query. SphereCastAll and Overlap both clear it before filling it,
    /// so its contents mean nothing between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<RaycastHit> hitScratch = new(16);
    private readonly List<Collider> colliderScratch = new(16);

    /// <summary>
    /// Written by Begin and read by Accept. It belongs to the query in progress.
    /// </summary>
    private int mask;
    private bool hitTriggers;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        rayPre = Accept;
        sweepPre = Accept;
        rayPost = r => r.Normal.LengthSquared() > 0f; // a ray does not hit what it starts inside
        sweepPost = r => r.Lambda > 0f;               // nor does a cast hit what its start overlaps
    }

    /// <summary>
    /// Refuses proxies that are not engine collider shapes, then tests the layer as one bit. Layer
    /// 3 gives 1 &lt;&lt; 3 = 8, so masks 8 and 9 let it through and mask 4 does not.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.owner;
        if ((mask & (1 << c.owner.layer)) == 0) return false;
        return hitTriggers || !c.isTrigger;
    }

    /// <summary>
    /// Must run before Accept is used, directly or through the solver's callbacks, or the previous
    /// query's mask and trigger rule would still apply.
    /// </summary>
    private void Begin(int layerMask, QueryTriggerInteraction rule)
    {
        mask = layerMask;
        hitTriggers = world.HitsTriggers(rule);
    }

    /// <summary>
    /// Returns true, after logging, when the ray cannot be used; otherwise dir has length 1. That
    /// makes distances along it world units: direction (0,0,5) with a maximum of 10 searches 10
    /// units, not 50. A NaN or infinite direction component is caught through the length, which it
    /// makes non-finite too.
    /// </summary>
    private static bool BadRay(string query, Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = Vector3.Zero;
        float len = direction.Length();
        if (!JitterMath.IsFinite(origin) || !float.IsFinite(len) || len < 1e-12f)
        {
            Log.Error($"[Physics] {query}: origin {origin} / direction {direction} is not a usable ray");
            return true;
        }
        // Infinity is refused as well as NaN. SphereCastAll multiplies the direction by this
        // distance to find the end of the sweep, and 0 * infinity is NaN.
        if (float.IsNaN(maxDistance) || float.IsInfinity(maxDistance))
        {
            Log.Error($"[Physics] {query}: max distance {maxDistance} is not a finite number");
            return true;
        }
        dir = direction / len;
        return false;
    }

    private static bool BadSize(string query, float size)
    {
        // Only the good case returns early, so NaN, infinity, zero and negative sizes all reach
        // the error below.
        if (float.IsFinite(size) && size > 0f) return false;
        Log.Error($"[Physics] {query}: size {size} is not a positive number");
        return true;
    }

    /// <summary>
    /// The cast relies on Accept having let the proxy through, so call this only with filtered
    /// proxies.
    /// </summary>
    private static RaycastHit MakeHit(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance) => new()
    {
        collider = ((IColliderShape)proxy).owner,
        point = point,
        normal = normal,
        distance = distance,
    };

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction rule, Collider? _)
    {
        hit = default;
        // A distance of zero or less is a silent miss, while an unusable ray or a non-finite
        // distance has been logged by BadRay.
        if (BadRay("Raycast", origin, direction, maxDistance, out var dir) || maxDistance <= 0f) return false;
        Begin(layerMask, rule);
        if (!NearestRay(origin, dir, maxDistance, out var proxy, out var normal, out float lambda)) return false;
        // lambda is a world distance because dir has length 1. From (0,1,0) along (0,-1,0), lambda
        // 1 gives the point (0,0,0).
        hit = MakeHit(proxy!, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// Nearest-first walk of the solver's tree: children are visited nearer box first and
    /// any box beyond the best hit so far is skipped, which keeps long rays cheap.
    private bool NearestRay(Vector3 origin, Vector3 dir, float maxDistance, out IDynamicTreeProxy? proxy, out Vector3 normal,
        out float distance) => WalkRay(origin, dir, maxDistance, collect: false, out proxy, out normal, out distance);

    /// Walks the tree along the ray. Nearest-only (`collect` false) keeps the closest hit and
    /// prunes by it; collecting adds every hit within `maxDistance` to the hit list.
    private bool WalkRay(Vector3 origin, Vector3 dir, float maxDistance, bool collect, out IDynamicTreeProxy? proxy,
        out Vector3 normal, out float distance)
    {
        proxy = null;
        normal = Vector3.Zero;
        // Doubles as the pruning limit. It shrinks with each nearer hit in nearest-only mode, but
        // stays at maxDistance while collecting, so that hits behind the first are still found.
        distance = maxDistance;
        var tree = world.jitter.DynamicTree;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return false;
        var nodes = tree.Nodes;
        var inv = new Vector3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        var jo = JitterMath.ToJ(origin);
        var jd = JitterMath.ToJ(dir);
        // The two spans run in parallel: entry[i] is where the ray enters the box of node
        // stack[i]. A visit pops one node and pushes at most two, so the stack grows by at most
        // one per level of the tree.
        Span<int> stack = stackalloc int[256];
        Span<float> entry = stackalloc float[256];
        int top = 0;
        stack[top] = root;
        // The root is queued without a box test. Its entry of 0 is below distance at the start,
        // because both callers refuse a maxDistance of zero or less.
        entry[top++] = 0f;
        while (top > 0)
        {
            top--;
            if (entry[top] >= distance) continue; // a nearer hit was found since this box was queued
            int index = stack[top];
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                var p = node.Proxy;
                // The cheap layer and trigger test comes before the exact ray test against the
                // shape.
                if (p == null || !Accept(p) || p is not RigidBodyShape shape) continue;
                if (!shape.RayCast(in jo, in jd, out var n, out float lambda)) continue;
                // The comparison is strict, so a surface exactly at maxDistance is a miss, and of
                // two hits at the same distance the first one found is kept.
                if (lambda >= distance || n.LengthSquared() == 0f) continue; // starting inside does not count
                if (collect)
                {
                    AddNearest(MakeHit(p, origin + dir * lambda, JitterMath.ToV(n), lambda));
                    continue;
                }
                distance = lambda;
                normal = JitterMath.ToV(n);
                proxy = p;
                continue;
            }
            // With distance as the limit, a child that cannot beat the best hit comes back as
            // infinity and is not queued.
            float nearLeft = Enter(nodes[node.Left].ExpandedBox, origin, inv, distance);
            float nearRight = Enter(nodes[node.Right].ExpandedBox, origin, inv, distance);
            // Tested before either push, so that both children fit: with 256 slots the walk stops
            // here once top reaches 255.
            if (top + 2 > stack.Length)
            {
                if (collect) break; // deeper than any tree this game builds; what was found stands
                // Starts again from the root with the full maxDistance; the best hit found by this
                // walk is discarded.
                return RayFallback(origin, dir, maxDistance, out proxy, out normal, out distance);
            }
            // The nearer child goes on top so it is opened first.
            if (nearLeft <= nearRight)
            {
                if (nearRight < float.PositiveInfinity) Push(stack, entry, ref top, node.Right, nearRight);
                if (nearLeft < float.PositiveInfinity) Push(stack, entry, ref top, node.Left, nearLeft);
            }
            else
            {
                if (nearLeft < float.PositiveInfinity) Push(stack, entry, ref top, node.Left, nearLeft);
                if (nearRight < float.PositiveInfinity) Push(stack, entry, ref top, node.Right, nearRight);
            }
        }
        // While collecting, proxy is not assigned, so this is false even when there were hits.
        // RaycastAll ignores it and reads hitScratch.
        return proxy != null;
    }

    /// <summary>
    /// The library's own tree cast answers the same question. rayPre and rayPost carry over the
    /// layer, trigger and start-inside rules of WalkRay.
    /// </summary>
    private bool RayFallback(Vector3 origin, Vector3 dir, float maxDistance, out IDynamicTreeProxy? proxy, out Vector3 normal,
        out float distance)
    {
        bool found = world.jitter.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), maxDistance, rayPre, rayPost,
            out proxy, out var n, out distance);
        normal = JitterMath.ToV(n);
        return found;
    }

    /// <summary>
    /// Does not check for room; WalkRay has done so for both children.
    /// </summary>
    private static void Push(Span<int> stack, Span<float> entry, ref int top, int node, float t)
    {
        stack[top] = node;
        entry[top++] = t;
    }

    /// <summary>
    /// A component close to zero becomes plus or minus 1e20 instead of infinity. A ray starting
    /// exactly on a box face then computes 0 * 1e20 = 0 in Enter, where 0 * infinity would be NaN
    /// and spoil the comparisons.
    /// </summary>
    private static float Inverse(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e20f : 1e20f) : 1f / v;

    /// Where the ray enters the box, or infinity when it misses it within `limit`.
    private static float Enter(in TreeBox box, Vector3 origin, Vector3 inv, float limit)
    {
        // Intersects the ray's stretches inside the X, Y and Z slabs. From (0,0,0) along +X, a box
        // from (2,-1,-1) to (4,1,1) gives 2..4 on X and about -1e20..1e20 on Y and Z, so tmin is
        // 2, tmax is 4 and the result is 2.
        float t1 = (box.Min.X - origin.X) * inv.X, t2 = (box.Max.X - origin.X) * inv.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (box.Min.Y - origin.Y) * inv.Y;
        t2 = (box.Max.Y - origin.Y) * inv.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2));
        tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (box.Min.Z - origin.Z) * inv.Z;
        t2 = (box.Max.Z - origin.Z) * inv.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2));
        tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // Three ways to miss: the box lies behind the origin, the slab stretches do not overlap,
        // or the box starts beyond the limit.
        if (tmax < 0f || tmin > tmax || tmin > limit) return float.PositiveInfinity;
        // A ray that starts inside the box has a negative tmin, so its entry is moved up to 0.
        return MathF.Max(tmin, 0f);
    }

    /// Every collider along the ray, nearest first, into `results` (as many as fit).
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction rule)
    {
        // A null or empty array gives 0 without a search or a log entry.
        if (results == null || results.Length == 0) return 0;
        if (BadRay("RaycastAll", origin, direction, maxDistance, out var dir) || maxDistance <= 0f) return 0;
        Begin(layerMask, rule);
        hitScratch.Clear();
        WalkRay(origin, dir, maxDistance, collect: true, out _, out _, out _);
        // Array entries past the returned count keep their old contents, so callers must go by the
        // count.
        return CopySorted(results);
    }

    /// Keeps one hit per collider (a mesh is many triangles), the nearest.
    private void AddNearest(RaycastHit hit)
    {
        // If triangles of one mesh are hit at 5 and then at 3, the entry for that collider changes
        // from 5 to 3 and the list does not grow.
        for (int i = 0; i < hitScratch.Count; i++)
        {
            if (!ReferenceEquals(hitScratch[i].collider, hit.collider)) continue;
            if (hit.distance < hitScratch[i].distance) hitScratch[i] = hit;
            return;
        }
        hitScratch.Add(hit);
    }

    private int CopySorted(RaycastHit[] results)
    {
        // Insertion sort: the lists are short and this allocates nothing.
        for (int i = 1; i < hitScratch.Count; i++)
        {
            var h = hitScratch[i];
            int j = i - 1;
            // Strictly greater, so equal distances keep the order in which they were found.
            // Distances 5, 2, 3 become 2, 5, 3 and then 2, 3, 5.
            while (j >= 0 && hitScratch[j].distance > h.distance)
            {
                hitScratch[j + 1] = hitScratch[j];
                j--;
            }
            hitScratch[j + 1] = h;
        }
        // Cut to size only after sorting, so it is the farthest hits that are dropped when the
        // array is short.
        int n = Math.Min(results.Length, hitScratch.Count);
        for (int i = 0; i < n; i++) results[i] = hitScratch[i];
        // Also releases the collider references, so the scratch list does not keep removed
        // colliders alive until the next query.
        hitScratch.Clear();
        return n;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction rule)
    {
        hit = default;
        // Unlike in Raycast, a length of zero is passed on to the solver; only a negative one is
        // refused here.
        if (BadRay("SphereCast", origin, direction, maxDistance, out var dir) || BadSize("SphereCast", radius) || maxDistance < 0f)
            return false;
        Begin(layerMask, rule);
        var jo = JitterMath.ToJ(origin);
        var jd = JitterMath.ToJ(dir);
        if (!world.jitter.DynamicTree.SweepCastSphere(radius, in jo, in jd, maxDistance, sweepPre, sweepPost, out var proxy,
                out _, out var pointB, out var normal, out float lambda)) return false;
        // The sweep gives a point for each of the two shapes. The second is reported and the
        // normal is negated, as in SphereCastAll and CapsuleCast, so change the three together.
        hit = MakeHit(proxy!, JitterMath.ToV(pointB), -JitterMath.ToV(normal), lambda);
        return true;
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance,
        int layerMask, QueryTriggerInteraction rule)
    {
        if (results == null || results.Length == 0) return 0;
        if (BadRay("SphereCastAll", origin, direction, maxDistance, out var dir) || BadSize("SphereCastAll", radius) ||
            maxDistance < 0f) return 0;
        Begin(layerMask, rule);
        var end = origin + dir * maxDistance;
        // A box round the whole path of the sphere. Radius 1 from (0,0,0) along +X for 10 units
        // gives (-1,-1,-1) to (11,1,1). A slanted path leaves much empty space in it, which the
        // exact sweep below sorts out.
        var box = new JBoundingBox(JitterMath.ToJ(Vector3.Min(origin, end) - new Vector3(radius)),
            JitterMath.ToJ(Vector3.Max(origin, end) + new Vector3(radius)));
        candidates.Clear();
        world.jitter.DynamicTree.Query(candidates, in box);
        hitScratch.Clear();
        var sphere = SupportPrimitives.CreateSphere(radius);
        // A sphere looks the same however it is turned, so the sweep needs no real orientation.
        var identity = JQuaternion.Identity;
        var jo = JitterMath.ToJ(origin);
        var sweep = JitterMath.ToJ(dir);
        for (int i = 0; i < candidates.Count; i++)
        {
            var p = candidates[i];
            if (!Accept(p) || p is not RigidBodyShape shape) continue;
            if (!shape.Sweep(in sphere, in identity, in jo, in sweep, out _, out var pointB, out var normal, out float lambda))
                continue;
            // Sweep is given no limit, so the distance is checked here. The negated test drops a
            // start that already overlaps, and NaN along with it.
            if (!(lambda > 0f) || lambda > maxDistance) continue;
            AddNearest(MakeHit(p, JitterMath.ToV(pointB), -JitterMath.ToV(normal), lambda));
        }
        return CopySorted(results);
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggerInteraction rule)
    {
        hit = default;
        // BadRay looks only at the point it is given, so point2 needs its own test.
        if (!JitterMath.IsFinite(point2) || BadRay("CapsuleCast", point1, direction, maxDistance, out var dir) ||
            BadSize("CapsuleCast", radius) || maxDistance < 0f) return false;
        Begin(layerMask, rule);
        var axis = point2 - point1;
        float length = axis.Length();
        // Two points closer than 1e-6 have no usable axis to divide by, so the capsule keeps the
        // identity orientation. For (0,0.5,0) and (0,1.5,0) the length is 1, the half length
        // passed on is 0.5 and the centre is (0,1,0).
        var orientation = JitterMath.ToJ(length > 1e-6f ? JitterMath.FromUp(axis / length) : Quaternion.Identity);
        var center = JitterMath.ToJ((point1 + point2) * 0.5f);
        var jd = JitterMath.ToJ(dir);
        if (!world.jitter.DynamicTree.SweepCastCapsule(radius, length * 0.5f, in orientation, in center, in jd, maxDistance,
                sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        hit = MakeHit(proxy!, JitterMath.ToV(pointB), -JitterMath.ToV(normal), lambda);
        return true;
    }

    public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction rule)
    {
        if (results == null || results.Length == 0) return 0;
        if (!JitterMath.IsFinite(position))
        {
            Log.Error($"[Physics] OverlapSphere: position {position} is not a finite number");
            return 0;
        }
        if (BadSize("OverlapSphere", radius)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        return Overlap(ref sphere, position, Quaternion.Identity, new Vector3(radius), results, layerMask, rule, stopAtFirst: false);
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction rule)
    {
        if (!JitterMath.IsFinite(position))
        {
            Log.Error($"[Physics] CheckSphere: position {position} is not a finite number");
            return false;
        }
        if (BadSize("CheckSphere", radius)) return false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        // No array is needed: stopAtFirst makes Overlap return 1 at the first confirmed collider,
        // which is the whole answer.
        return Overlap(ref sphere, position, Quaternion.Identity, new Vector3(radius), null, layerMask, rule, stopAtFirst: true) > 0;
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results, int layerMask,
        QueryTriggerInteraction rule)
    {
        if (results == null || results.Length == 0) return 0;
        if (!JitterMath.IsFinite(center) || !JitterMath.IsFinite(orientation))
        {
            Log.Error($"[Physics] OverlapBox: centre {center} / orientation {orientation} is not a finite number");
            return 0;
        }
        if (BadSize("OverlapBox", halfExtents.X) || BadSize("OverlapBox", halfExtents.Y) || BadSize("OverlapBox", halfExtents.Z))
            return 0;
        var rot = JitterMath.SafeRotation(orientation);
        var box = SupportPrimitives.CreateBox(JitterMath.ToJ(halfExtents));
        // The box's world extent, for the tree query.
        var ax = Vector3.Transform(Vector3.UnitX * halfExtents.X, rot);
        var ay = Vector3.Transform(Vector3.UnitY * halfExtents.Y, rot);
        var az = Vector3.Transform(Vector3.UnitZ * halfExtents.Z, rot);
        // Adding the absolute rotated half axes gives the half size of the upright box round the
        // turned one. Half extents (1,1,1) turned 45 degrees about Y reach about (1.41, 1, 1.41).
        var reach = JitterMath.Abs(ax) + JitterMath.Abs(ay) + JitterMath.Abs(az);
        return Overlap(ref box, center, rot, reach, results, layerMask, rule, stopAtFirst: false);
    }

    /// <summary>
    /// First a box query of the tree, then an exact overlap per shape. reach is the half size of
    /// that box and must enclose the turned support shape, or colliders at its edges are missed.
    /// </summary>
    private int Overlap<T>(ref T support, Vector3 position, Quaternion rotation, Vector3 reach, Collider[]? results, int layerMask,
        QueryTriggerInteraction rule, bool stopAtFirst) where T : ISupportMappable
    {
        Begin(layerMask, rule);
        var box = new JBoundingBox(JitterMath.ToJ(position - reach), JitterMath.ToJ(position + reach));
        candidates.Clear();
        world.jitter.DynamicTree.Query(candidates, in box);
        colliderScratch.Clear();
        var jp = JitterMath.ToJ(position);
        var jr = JitterMath.ToJ(rotation);
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var p = candidates[i];
            // A shape without a body is passed over, because the narrow test below needs the
            // body's pose.
            if (!Accept(p) || p is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            var c = ((IColliderShape)p).owner;
            // A collider may own several shapes but is counted once. Only confirmed colliders are
            // in this list, so a miss on one shape still lets the others be tested.
            if (colliderScratch.Contains(c)) continue;
            var sb = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in sb, in box)) continue; // the tree pads its boxes
            JQuaternion ob = body.Orientation;
            JVector pb = body.Position;
            if (!NarrowPhase.Overlap(in support, in shape, in jr, in ob, in jp, in pb)) continue;
            colliderScratch.Add(c);
            // Leaves colliderScratch filled; the next overlap clears it before use.
            if (stopAtFirst) return 1;
            if (results != null && count < results.Length) results[count] = c;
            count++;
        }
        colliderScratch.Clear();
        // count keeps rising after the array is full, so it is capped here: six overlaps with room
        // for four return 4.
        return results == null ? count : Math.Min(count, results.Length);
    }
}
