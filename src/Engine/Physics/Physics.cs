/*
 * Forwards static query and settings calls to the physics world of the current host, so game code
 * needs no reference to one. The world is looked up anew on each call and no query state is kept
 * here, so calls follow whichever host is current. Queries and setters reach it through `W`, which
 * logs an error when there is no world; the call then gives false, zero or an empty array, or
 * changes nothing. Getters use `world` directly and stay quiet. Overloads taking a `Ray` unpack it
 * and call the origin-and-direction form, and the array-returning forms run a NonAlloc query into
 * a temporary buffer and copy out the filled part.
 */
using System.Numerics;
using Vesk.Engine.Hosting;

namespace Vesk.Engine.Physics;

/// The game's physics queries and settings, on the world of the host running on this thread.
/// Every query takes a layer mask and a trigger rule; by default rays hit trigger volumes.
/// A ray ignores a collider it starts inside and a cast ignores what its start overlaps.
/// Casts report hits nearest first. Bad input (NaN, a zero direction, an infinite length, a
/// size that is not positive) is one logged error and no hit.
public static class Physics
{
    /// <summary>
    /// A mask with one bit set, not a layer number: layer 2 gives the value 4.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// The complement of that bit, so the other 31 layers stay set, including layer 31, the sign
    /// bit. The value is -5.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// -1 has its 32 bits set, so layer 2 is included here, unlike in `DefaultRaycastLayers`.
    /// </summary>
    public const int AllLayers = -1;

    /// The longest ray a query takes; it reaches across any level.
    public const float MaxRayDistance = 100_000f;

    /// <summary>
    /// Shared between calls that find nothing; an empty array has no elements a caller could
    /// change, so sharing it saves an allocation.
    /// </summary>
    private static readonly RaycastHit[] NoHits = Array.Empty<RaycastHit>();
    private static readonly Collider[] NoColliders = Array.Empty<Collider>();

    /// The world of the running host, or null without one.
    public static PhysicsWorld? world => Host.Current?.GetSystem<PhysicsWorld>();

    /// <summary>
    /// The logging form of `world`, for calls that cannot do their work without one. Callers bind
    /// the result once with a pattern, so a missing world is logged once per call.
    /// </summary>
    private static PhysicsWorld? W
    {
        get
        {
            var w = world;
            if (w == null) Log.Error("[Physics] no running host");
            return w;
        }
    }

    public static Vector3 gravity
    {
        // Without a world this reads as 9.81 downwards, quietly, so code that only reads gravity
        // still gets a usable vector.
        get => world?.gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            // Without a world the value is logged as an error and dropped; it is not remembered
            // for a host that starts later.
            if (W is { } w) w.gravity = value;
        }
    }

    public static bool queriesHitTriggers
    {
        // Reads as true without a world, matching the rule that rays hit trigger volumes by
        // default.
        get => world?.queriesHitTriggers ?? true;
        set
        {
            if (W is { } w) w.queriesHitTriggers = value;
        }
    }

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = MaxRayDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W is { } w && w.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = MaxRayDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Set first because the `&&` below skips the world's query when there is no world, and an
        // out parameter must be assigned on that path too.
        hitInfo = default;
        return W is { } w && w.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);
    }

    public static bool Raycast(Ray ray, float maxDistance = MaxRayDistance, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = MaxRayDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// Every hit along the ray, nearest first. Allocates: per-frame callers use `RaycastNonAlloc`.
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = MaxRayDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // This is the path without a world; `W` has already logged it, so the caller just gets an
        // empty array, never null.
        if (W is not { } w) return NoHits;
        // The buffer's length caps the result at 256 hits. A caller that needs a different cap can
        // pass its own array to `RaycastNonAlloc`.
        var buffer = new RaycastHit[256];
        int n = w.RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, queryTriggerInteraction);
        // Copies only the filled part, so the array's length is the hit count and no default
        // entries trail behind: 3 hits give an array of 3, not 256.
        return n == 0 ? NoHits : buffer.AsSpan(0, n).ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = MaxRayDistance, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// Fills `results` with the nearest hits, nearest first; returns how many.
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = MaxRayDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W is { } w ? w.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction) : 0;

    /// <summary>
    /// Only the first returned count of entries belong to this query; read `results` up to that
    /// count, not to its length.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = MaxRayDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// Whether anything lies on the segment from `start` to `end`.
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Turns the segment into a ray of unit direction whose length is the segment's. From (0, 0, 0)
    /// to (3, 0, 4) the length is 5, the direction (0.6, 0, 0.8) and the ray stops at 5.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var d = end - start;
        float len = d.Length();
        // Catches NaN and infinite ends, and also finite ends so far apart that the squared length
        // overflows. It must come before the short-segment test, since a NaN compares false there
        // and would go on to the division.
        if (!float.IsFinite(len))
        {
            Log.Error($"[Physics] Linecast: {start} to {end} is not a usable segment");
            return false;
        }
        // A segment this short has no reliable direction, and a zero one would divide by zero.
        // Equal ends are treated as an ordinary miss, with no error logged.
        if (len < 1e-6f) return false;
        // Passing `len` as the distance is what keeps colliders beyond `end` out of the answer.
        return Raycast(start, d / len, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    // ---- shape casts ----

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = MaxRayDistance, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Gives callers an empty hit when there is no world to run the sweep.
        hitInfo = default;
        return W is { } w && w.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = MaxRayDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Two floats follow the ray, radius first and distance second: `SphereCast(ray, 0.5f, 10f)`
    /// sweeps a ball of radius 0.5 over 10 units. Swapping them still compiles.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, float maxDistance = MaxRayDistance, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// Allocates: per-frame callers use `SphereCastNonAlloc`.
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = MaxRayDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (W is not { } w) return NoHits;
        // As with `RaycastAll`, at most 256 hits come back, and the buffer is allocated anew on
        // each call.
        var buffer = new RaycastHit[256];
        int n = w.SphereCastNonAlloc(origin, radius, direction, buffer, maxDistance, layerMask, queryTriggerInteraction);
        return n == 0 ? NoHits : buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>
    /// Writes into the caller's array and returns the number of hits, or 0 without a world, in
    /// which case `results` is left untouched.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = MaxRayDistance, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W is { } w ? w.SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction) : 0;

    /// Sweeps a capsule whose cap centres are `point1` and `point2`.
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = MaxRayDistance, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return W is { } w && w.CapsuleCast(point1, point2, radius, direction, out hitInfo, maxDistance, layerMask,
            queryTriggerInteraction);
    }

    /// <summary>
    /// For callers that only need a yes or no; it runs the same sweep as the overload above and
    /// discards the hit.
    /// </summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction,
        float maxDistance = MaxRayDistance, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    // ---- overlaps ----

    /// Allocates: per-frame callers use `OverlapSphereNonAlloc`.
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The mask defaults to `AllLayers` for overlaps, so colliders on layer 2 are found here
        // although a default ray skips them.
        if (W is not { } w) return NoColliders;
        var buffer = new Collider[256];
        int n = w.OverlapSphereNonAlloc(position, radius, buffer, layerMask, queryTriggerInteraction);
        // The result is trimmed to the colliders found, at most 256, so it holds no null tail from
        // the buffer.
        return n == 0 ? NoColliders : buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>
    /// The count returned marks the end of this query's entries; slots after it may still hold
    /// colliders from an earlier use of the array.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W is { } w ? w.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction) : 0;

    /// Allocates: per-frame callers use `OverlapBoxNonAlloc`.
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (W is not { } w) return NoColliders;
        var buffer = new Collider[256];
        // The argument order changes here: the world's method takes the buffer before the
        // orientation.
        int n = w.OverlapBoxNonAlloc(center, halfExtents, buffer, orientation, layerMask, queryTriggerInteraction);
        return n == 0 ? NoColliders : buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>
    /// Exists because `Quaternion.Identity` is not a compile-time constant and so cannot be a
    /// default parameter value; this form gives the unrotated box.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// Orientation has no default here, so callers with an unrotated box pass `Quaternion.Identity`
    /// themselves.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W is { } w ? w.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, queryTriggerInteraction) : 0;

    /// <summary>
    /// Defaults to the ray mask, not the overlap one. With default arguments it passes over a
    /// collider on layer 2 that `OverlapSphere` would be asked to include.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W is { } w && w.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    // ---- collision rules ----

    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) =>
        W?.IgnoreCollision(collider1, collider2, ignore);

    /// <summary>
    /// Reads through `world`, so without a host it answers false, meaning not ignored, and logs
    /// nothing.
    /// </summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        world?.GetIgnoreCollision(collider1, collider2) ?? false;

    /// <summary>
    /// `ignore` is the opposite sense of "collide": true, the default, stops the two layers from
    /// colliding and false lets them collide again.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        W?.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// False without a host, which agrees with layers colliding until told otherwise.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        world?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    /// Moves colliders to their transforms now, for queries right after moving objects by code.
    public static void SyncTransforms() => world?.SyncTransforms();
}
