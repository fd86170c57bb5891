/*
 * Checks the physics queries (rays, lines, sphere and capsule casts, overlaps) against known boxes
 * in a headless scene. Most tests build the same `Lane`, fire along +Z and compare the result with
 * distances worked out from the box faces. `Hit` wraps the commonest ray for tests that change a
 * collider and ask again. Several tests query straight after a change, with no step between, so
 * they also fix when that change must become visible. The bad-input tests count logged errors, so
 * one refused call must log exactly one.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Xunit;
using P = Vesk.Engine.Physics.Physics;

namespace Vesk.Engine.Tests.Physics;

public class QueryTests
{
    /// Three boxes on the +Z axis at 3, 6 and 9 m, a trigger volume at 1.5 m and a box on
    /// layer 8 at 4.5 m.
    private static PhysicsScene Lane() => new(() =>
    {
        // With unit boxes the front faces lie at z = 2.5 (Near), 5.5 (Middle) and 8.5 (Far). "Far"
        // is made before "Middle" so that creation order can't pass for distance order.
        PhysicsScene.Box("Near", new Vector3(0f, 0f, 3f), Vector3.One);
        PhysicsScene.Box("Far", new Vector3(0f, 0f, 9f), Vector3.One);
        PhysicsScene.Box("Middle", new Vector3(0f, 0f, 6f), Vector3.One);
        PhysicsScene.Box("Volume", new Vector3(0f, 0f, 1.5f), Vector3.One).isTrigger = true;
        PhysicsScene.Box("Layered", new Vector3(0f, 0f, 4.5f), new Vector3(1f, 1f, 0.2f)).sceneObject.layer = 8;
    });

    /// <summary>
    /// Every layer bit except 8, which hides "Layered" from a query.
    /// </summary>
    private const int NoLayer8 = ~(1 << 8);

    [Fact]
    public void Raycast_reports_the_nearest_hit_with_point_normal_and_distance()
    {
        using var s = Lane();
        Assert.True(P.Raycast(new Vector3(0f, 0f, -1f), Vector3.UnitZ, out var hit, 100f, NoLayer8, QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", hit.collider.name);
        // From z = -1 to Near's front face at 2.5 is 3.5 m; the trigger at 1.5 would be closer but
        // is ignored here.
        Assert.Equal(3.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 2.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 3);
        Assert.Same(hit.collider.sceneObject, hit.sceneObject);
        // A collider without a rigidbody reports null here, not a placeholder.
        Assert.Null(hit.rigidbody);
    }

    /// <summary>
    /// `UseGlobal` follows `queriesHitTriggers`, while `Collide` and `Ignore` overrule it, so each
    /// override is paired with the opposite global value. Volume lies in front of Near, so the name
    /// of the first hit tells which rule won.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Volume")]
    [InlineData(QueryTriggerInteraction.Collide, false, "Volume")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Near")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Near")]
    public void Triggers_are_hit_unless_the_query_or_the_global_switch_says_not(QueryTriggerInteraction rule, bool global, string expected)
    {
        using var s = Lane();
        P.queriesHitTriggers = global;
        Assert.True(P.Raycast(new Vector3(0f, 0f, -1f), Vector3.UnitZ, out var hit, 100f, NoLayer8, rule));
        Assert.Equal(expected, hit.collider.name);
    }

    [Fact]
    public void The_layer_mask_filters_and_the_default_mask_skips_ignore_raycast()
    {
        using var s = Lane();
        // Starts between Near's back face (3.5) and Layered's front face (4.4), so Layered is
        // first unless the mask removes it.
        var from = new Vector3(0f, 0f, 4f);
        Assert.True(P.Raycast(from, Vector3.UnitZ, out var hit));
        Assert.Equal("Layered", hit.collider.name);
        Assert.True(P.Raycast(from, Vector3.UnitZ, out hit, 100f, NoLayer8));
        Assert.Equal("Middle", hit.collider.name);
        // No box is on layer 9, so a mask with only that bit finds nothing.
        Assert.False(P.Raycast(from, Vector3.UnitZ, 100f, 1 << 9));
        // The default mask accepts layer 8 but not layer 2. The next ray follows without a step,
        // so the new layer has to count at once.
        SceneObject.Find("Layered")!.layer = 2;
        Assert.True(P.Raycast(from, Vector3.UnitZ, out hit));
        Assert.Equal("Middle", hit.collider.name);
    }

    /// <summary>
    /// A start inside a collider gives no hit on it, neither at distance 0 nor on its far side.
    /// From Near's centre the ray goes on to Middle; from Far's centre nothing lies ahead, so the
    /// answer is false.
    /// </summary>
    [Fact]
    public void A_ray_ignores_the_collider_it_starts_inside()
    {
        using var s = Lane();
        Assert.True(P.Raycast(new Vector3(0f, 0f, 3f), Vector3.UnitZ, out var hit, 100f, NoLayer8));
        Assert.Equal("Middle", hit.collider.name);
        Assert.False(P.Raycast(new Vector3(0f, 0f, 9f), Vector3.UnitZ, 100f));
    }

    [Fact]
    public void RaycastNonAlloc_lists_hits_nearest_first_and_keeps_the_nearest_that_fit()
    {
        using var s = Lane();
        var all = new RaycastHit[8];
        int n = P.RaycastNonAlloc(new Vector3(0f, 0f, -1f), Vector3.UnitZ, all, 100f);
        // Only the first `n` slots were filled, hence `Take(n)`; the order must be by distance
        // although the boxes were created in another order.
        Assert.Equal(new[] { "Volume", "Near", "Layered", "Middle", "Far" }, all.Take(n).Select(h => h.collider.name));
        var two = new RaycastHit[2];
        // A length of 7 from z = -1 ends at z = 6, past Middle's front face at 5.5 but short of
        // Far's at 8.5, so two colliders qualify for two slots.
        Assert.Equal(2, P.RaycastNonAlloc(new Vector3(0f, 0f, -1f), Vector3.UnitZ, two, 7f, NoLayer8, QueryTriggerInteraction.Ignore));
        Assert.Equal(new[] { "Near", "Middle" }, two.Select(h => h.collider.name));
        // A length of 6 ends at z = 5 and takes in Volume, Near and Layered; Middle starts half a
        // metre further on.
        Assert.Equal(3, P.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.UnitZ, 6f).Length);
    }

    [Fact]
    public void Linecast_sees_only_what_lies_between_its_ends()
    {
        using var s = Lane();
        // The line starts behind Middle (back face 6.5). Far's front face is at 8.5, so an end at
        // 8.4 stops short and one at 8.6 crosses it.
        Assert.False(P.Linecast(new Vector3(0f, 0f, 7f), new Vector3(0f, 0f, 8.4f)));
        Assert.True(P.Linecast(new Vector3(0f, 0f, 7f), new Vector3(0f, 0f, 8.6f), out var hit));
        Assert.Equal("Far", hit.collider.name);
    }

    [Fact]
    public void Sphere_and_capsule_casts_skip_what_their_start_overlaps()
    {
        using var s = Lane();
        // Starting 0.3 m inside "Near"'s reach: the sphere overlaps it and goes on to "Middle".
        Assert.True(P.SphereCast(new Vector3(0f, 0f, 3.7f), 0.5f, Vector3.UnitZ, out var hit, 100f, NoLayer8));
        Assert.Equal("Middle", hit.collider.name);
        // Middle's face at 5.5, less the radius 0.5 and the start at 3.7, leaves 1.3: the distance
        // is how far the centre travels, while `hit.point` lies on the face.
        Assert.Equal(1.3f, hit.distance, 2);
        Assert.Equal(-1f, hit.normal.Z, 2);
        Assert.Equal(5.5f, hit.point.Z, 2);

        Assert.True(P.CapsuleCast(new Vector3(0f, -0.4f, -2f), new Vector3(0f, 0.4f, -2f), 0.25f, Vector3.UnitZ, out hit, 100f,
            NoLayer8, QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", hit.collider.name);
        // The capsule's front starts at -2 + 0.25 = -1.75, which is 4.25 m from Near's face at
        // 2.5.
        Assert.Equal(4.25f, hit.distance, 2);

        var hits = new RaycastHit[4];
        int n = P.SphereCastNonAlloc(new Vector3(0f, 0f, -1f), 0.2f, Vector3.UnitZ, hits, 100f, NoLayer8, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "Near", "Middle", "Far" }, hits.Take(n).Select(h => h.collider.name));
    }

    [Fact]
    public void Overlaps_test_the_real_shapes_not_their_bounding_boxes()
    {
        using var s = new PhysicsScene(() =>
        {
            var turned = PhysicsScene.Box("Turned", Vector3.Zero, new Vector3(2f, 2f, 2f));
            turned.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            PhysicsScene.Box("Other", new Vector3(5f, 0f, 0f), Vector3.One).isTrigger = true;
        });
        // The rotated box's corner reaches x = 1.41; its bounding box reaches the corner (1.41, 0, 1.41).
        Assert.False(P.CheckSphere(new Vector3(1.2f, 0f, 1.2f), 0.2f));
        // This sphere's centre lies inside the corner that points along +X. The sphere before it
        // sits about 0.7 m off the slanted face, yet within the bounding box.
        Assert.True(P.CheckSphere(new Vector3(1.3f, 0f, 0f), 0.2f));
        var found = new Collider[4];
        // The sphere spans x = 0.4 to 4.6, so it reaches Turned's corner at 1.41 and Other's face
        // at 4.5. Other is a trigger, so the same query with `Ignore` finds one.
        Assert.Equal(2, P.OverlapSphereNonAlloc(new Vector3(2.5f, 0f, 0f), 2.1f, found));
        Assert.Single(P.OverlapSphere(new Vector3(2.5f, 0f, 0f), 2.1f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Single(P.OverlapBox(new Vector3(5f, 0f, 0f), new Vector3(0.6f), Quaternion.Identity));
        Assert.Empty(P.OverlapBox(new Vector3(1.3f, 0f, 1.3f), new Vector3(0.1f), Quaternion.Identity));
    }

    [Fact]
    public void Moving_disabling_and_resizing_a_static_collider_takes_effect()
    {
        using var s = Lane();
        var near = SceneObject.Find("Near")!.GetComponent<BoxCollider>()!;
        var from = new Vector3(0f, 0f, -1f);
        near.transform.position = new Vector3(0f, 0f, 2.2f);
        // Carries the new position into the physics world without a step. Near's front face is now
        // at 1.7, which is 2.7 m from the origin.
        P.SyncTransforms();
        Assert.True(P.Raycast(from, Vector3.UnitZ, out var hit, 100f, NoLayer8, QueryTriggerInteraction.Ignore));
        Assert.Equal(2.7f, hit.distance, 3);

        near.transform.position = new Vector3(10f, 0f, 3f); // moved away by code: the next physics step carries the collider along
        s.Steps(3);
        Assert.Equal("Middle", Hit(from).collider.name);

        near.transform.position = new Vector3(0f, 0f, 3f);
        // From here on each change is queried with no step or `SyncTransforms` call between, so
        // enabling and resizing must act at once.
        near.enabled = false;
        Assert.Equal("Middle", Hit(from).collider.name);
        near.enabled = true;
        Assert.Equal("Near", Hit(from).collider.name);

        near.size = new Vector3(1f, 1f, 3f);
        // A depth of 3 centred on z = 3 puts the front face at 1.5, 2.5 m from the ray's start.
        Assert.Equal(2.5f, Hit(from).distance, 3);
    }

    /// <summary>
    /// Asserts that something is hit, so callers can use the result directly. Triggers and layer 8
    /// are left out.
    /// </summary>
    private static RaycastHit Hit(Vector3 from)
    {
        Assert.True(P.Raycast(from, Vector3.UnitZ, out var hit, 100f, NoLayer8, QueryTriggerInteraction.Ignore));
        return hit;
    }

    /// <summary>
    /// The cases are a NaN origin, a zero direction, an infinite length and a NaN length. Each of
    /// the three query calls must add one error of its own and return no hit rather than throw.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, float.PositiveInfinity)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void A_bad_ray_is_one_logged_error_and_no_hit(float ox, float dx, float dz, float length)
    {
        using var s = Lane();
        var origin = new Vector3(ox, 0f, -1f);
        var dir = new Vector3(dx, 0f, dz);
        Assert.False(P.Raycast(origin, dir, out _, length));
        Assert.Equal(1, s.Errors);
        Assert.Equal(0, P.RaycastNonAlloc(origin, dir, new RaycastHit[4], length));
        Assert.False(P.SphereCast(origin, 0.5f, dir, out _, length));
        Assert.Equal(3, s.Errors);
    }

    /// <summary>
    /// The same bad number serves as sphere radius, cast radius and all three box extents; zero is
    /// refused just like a negative size or NaN.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_shape_size_is_refused_with_an_error(float size)
    {
        using var s = Lane();
        Assert.False(P.CheckSphere(Vector3.Zero, size));
        Assert.False(P.SphereCast(new Vector3(0f, 0f, -1f), size, Vector3.UnitZ, out _));
        Assert.Equal(0, P.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(size), new Collider[2], Quaternion.Identity));
        Assert.Equal(3, s.Errors);
    }

    [Fact]
    public void A_degenerate_collider_is_reported_once_and_collides_with_nothing()
    {
        using var s = Lane();
        s.host.MakeCurrent();
        // Zero height makes the box degenerate. It stands in front of Near, so a ray that still
        // reports Near shows that it takes no part in queries.
        var flat = PhysicsScene.Box("Flat", new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f));
        var body = flat.sceneObject.AddComponent<Rigidbody>();
        s.Steps(10);
        // Ten frames with the bad collider in place still leave one error, not one per frame.
        Assert.Equal(1, s.Errors);
        Assert.Equal("Near", Hit(new Vector3(0f, 0f, -1f)).collider.name);
        Assert.True(float.IsFinite(body.transform.position.Y));
        flat.size = Vector3.One; // fixed: it joins the world
        // The ray runs at y = 0, so it meets the repaired unit cube as long as the body has
        // dropped less than half a metre.
        Assert.Equal("Flat", Hit(new Vector3(0f, 0f, -1f)).collider.name);
    }
}
