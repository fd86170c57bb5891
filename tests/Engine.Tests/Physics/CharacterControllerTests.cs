/*
 * Drives a CharacterController through the obstacles of CharacterRoom and checks where it ends up,
 * what it reports and what it hits. Room builds the scene and returns it with the Walker, whose
 * input field the tests set as a velocity in metres per second; stepping the host then moves the
 * player. Most tests first run a few steps to settle on the floor. A few call Move directly or
 * resize the capsule in the middle of a run.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Feet is the object's position, at the bottom of the capsule. The caller owns the returned
    /// scene and must dispose it, hence the using declaration after each call.
    /// </summary>
    private static (PhysicsScene scene, Walker walker) Room(Vector3 feet, float height = 1.8f, float radius = 0.4f)
    {
        Walker w = null!;
        var s = new PhysicsScene(() =>
        {
            CharacterRoom.Build();
            w = CharacterRoom.Player(feet, height, radius);
        });
        return (s, w);
    }

    private static CharacterController Cc(Walker w) => w.GetComponent<CharacterController>()!;

    [Fact]
    public void Standing_still_on_a_flat_floor_is_grounded_and_does_not_move()
    {
        var (s, w) = Room(new Vector3(0f, 0.5f, -2f));
        using var _ = s;
        s.Steps(30); // falls half a metre and settles
        var ys = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            s.host.Step();
            // Checked on every frame, because a controller that flickers between grounded and
            // airborne could still look right at the end.
            Assert.True(Cc(w).isGrounded, $"not grounded at frame {i}");
            ys.Add(w.transform.position.Y);
        }
        Assert.True(ys.Max() - ys.Min() < 1e-4f, $"height wandered by {ys.Max() - ys.Min()}");
        // The upper bound leaves room for the 0.02 m skin that keeps the capsule just off the
        // floor.
        Assert.InRange(ys[0], 0f, 0.05f);
        // Exact equality, so a stray Sides or Above flag on flat ground fails too.
        Assert.Equal(CollisionFlags.Below, w.lastFlags);
        Assert.Equal(0, s.Errors);
    }

    [Fact]
    public void Walking_across_the_floor_covers_the_distance_and_stays_grounded()
    {
        var (s, w) = Room(new Vector3(0f, 0f, -3f));
        using var _ = s;
        s.Steps(5);
        float x0 = w.transform.position.X;
        w.input = new Vector3(-4f, 0f, 0f); // towards the ledge side, 1.2 m of floor before it
        int airborne = 0;
        for (int i = 0; i < 15; i++)
        {
            s.host.Step();
            if (!Cc(w).isGrounded) airborne++;
        }
        float moved = x0 - w.transform.position.X;
        Assert.InRange(moved, 0.9f, 1.1f); // 15 frames of 1/60 s at 4 m/s
        Assert.Equal(0, airborne);
        Assert.InRange(w.transform.position.Y, 0f, 0.05f);
        Assert.InRange(Cc(w).velocity.X, -4.2f, -3.8f);
    }

    [Fact]
    public void Stairs_below_the_step_offset_are_climbed_to_the_landing()
    {
        var (s, w) = Room(new Vector3(0.5f, 0f, 0f));
        using var _ = s;
        s.Steps(5);
        w.input = new Vector3(3f, 0f, 0f);
        // The landing begins at x = 3.6, so x = 5 is well onto it. StepUntil also gives up after
        // 300 steps, which is why the position is asserted again afterwards.
        s.StepUntil(() => w.transform.position.X > 5f, 300);
        Assert.True(w.transform.position.X > 5f, $"stuck at {w.transform.position}");
        s.Steps(10);
        Assert.InRange(w.transform.position.Y, 0.98f, 1.05f);
        Assert.True(Cc(w).isGrounded);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(6f)]
    public void Walking_down_the_stairs_keeps_the_feet_on_them(float speed)
    {
        // Starts on the landing at 1.0 m and walks back towards the floor, which begins at x = 2.
        var (s, w) = Room(new Vector3(5f, 1.0f, 0f));
        using var _ = s;
        s.Steps(5);
        Assert.True(Cc(w).isGrounded);
        w.input = new Vector3(-speed, 0f, 0f);
        int airborne = 0;
        // At 6 m/s a frame covers 0.1 m of a 0.4 m tread, and each edge drops 0.2 m. The
        // controller has to follow that drop within the same frame, or the airborne count goes up.
        // The 200 frames only bound the loop if it gets stuck.
        for (int i = 0; i < 200 && w.transform.position.X > 1f; i++)
        {
            s.host.Step();
            if (!Cc(w).isGrounded) airborne++;
        }
        Assert.True(w.transform.position.X <= 1f);
        Assert.InRange(w.transform.position.Y, 0f, 0.05f);
        Assert.Equal(0, airborne);
    }

    [Fact]
    public void Jumping_into_the_ceiling_reports_above_and_falls_back()
    {
        var (s, w) = Room(new Vector3(0f, 0f, 6f), height: 1.2f);
        using var _ = s;
        var cc = Cc(w);
        s.Steps(5);
        // Calls Move directly, so the flags and height can be read before another step lets the
        // player fall. Of the 1 m asked for, only the 0.3 m of headroom less the skin is
        // available.
        var flags = cc.Move(new Vector3(0f, 1f, 0f));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.InRange(w.transform.position.Y, 0.25f, 0.3f); // 1.5 m ceiling, 1.2 m capsule, skin
        // The recorded normal points from the surface towards the capsule, so the ceiling's is
        // downward.
        Assert.Contains(w.hits, h => h.collider.name == "Ceiling" && h.normal.Y < -0.9f);
        s.Steps(60);
        Assert.InRange(w.transform.position.Y, 0f, 0.05f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void A_ledge_higher_than_the_step_offset_is_a_wall()
    {
        var (s, w) = Room(new Vector3(-0.5f, 0f, 0f));
        using var _ = s;
        s.Steps(5);
        w.input = new Vector3(-3f, 0f, 0f);
        s.Steps(120);
        var p = w.transform.position;
        Assert.InRange(p.X, -1.65f, -1.5f); // radius 0.4 and skin from the ledge face at x = -2
        Assert.InRange(p.Y, 0f, 0.05f);
        // Flags combine, and the player also stands on the floor while pressing the ledge, so the
        // Sides bit is tested by itself.
        Assert.True((w.lastFlags & CollisionFlags.Sides) != CollisionFlags.None);
        Assert.Contains(w.hits, h => h.collider.name == "Ledge" && h.normal.X > 0.9f);
    }

    [Fact]
    public void A_slope_steeper_than_the_limit_cannot_be_walked_up()
    {
        var (s, w) = Room(new Vector3(-8f, 0f, -4f));
        using var _ = s;
        s.Steps(5);
        w.input = new Vector3(0f, 0f, -3f);
        float highest = 0f;
        for (int i = 0; i < 180; i++)
        {
            s.host.Step();
            // Keeps the peak, since a player that climbed and then slid back would look fine at
            // the last frame.
            highest = MathF.Max(highest, w.transform.position.Y);
        }
        Assert.True(highest < 0.45f, $"climbed to {highest}");
        Assert.True(w.transform.position.Z > -6.5f);
    }

    [Fact]
    public void Standing_on_a_steep_slope_slides_back_down()
    {
        // Put the player well up the 60 degree slope and let gravity act.
        var up = new Vector3(0f, MathF.Sin(60f * Mathf.Deg2Rad), -MathF.Cos(60f * Mathf.Deg2Rad));
        // Three metres along the slope from its foot gives y = 2.6 and z = -7.5; the extra 0.3 m
        // starts the capsule clear of the surface.
        var (s, w) = Room(new Vector3(-8f, 0f, -6f) + up * 3f + new Vector3(0f, 0.3f, 0f));
        using var _ = s;
        float start = w.transform.position.Y;
        s.Steps(240);
        Assert.True(w.transform.position.Y < 0.2f, $"still at {w.transform.position.Y} (from {start})");
        // The slope's foot is at z = -6, so this shows the player slid down it and did not drop
        // through on the spot.
        Assert.True(w.transform.position.Z > -6.6f);
    }

    [Fact]
    public void A_ramp_under_the_limit_is_walked_up()
    {
        var (s, w) = Room(new Vector3(8f, 0f, -4.5f));
        using var _ = s;
        s.Steps(5);
        w.input = new Vector3(0f, 0f, -3f);
        s.Steps(90);
        var p = w.transform.position;
        // Surface height under the player: at z = -8 it is 2 * tan 25 = 0.93 m.
        float expected = (-6f - p.Z) * MathF.Tan(25f * Mathf.Deg2Rad);
        Assert.True(p.Z < -7f, $"stopped at {p}");
        // The upper margin is wider because a round cap touches the slope beside its lowest point.
        // With radius 0.4 at 25 degrees the feet hang about 0.04 m above the surface, plus the
        // skin.
        Assert.InRange(p.Y, expected - 0.05f, expected + 0.1f);
        Assert.True(Cc(w).isGrounded);
    }

    [Fact]
    public void Standing_height_is_stopped_by_a_low_ceiling_and_crouching_passes_under_it()
    {
        var (s, w) = Room(new Vector3(0f, 0f, 2f));
        using var _ = s;
        var cc = Cc(w);
        s.Steps(5);
        w.input = new Vector3(0f, 0f, 3f);
        s.Steps(60);
        // Unblocked, 60 frames at 3 m/s would reach z = 5. The edge less the radius gives 3.6, and
        // a little more is possible because the rounded top meets the edge near its widest part.
        Assert.True(w.transform.position.Z is > 3.4f and < 3.7f, $"standing reached {w.transform.position}"); // head against the ceiling's edge at z = 4

        cc.height = 1.4f;
        // The centre has to follow the height. Left at 0.9, a 1.4 m capsule would have its bottom
        // 0.2 m above the object's position.
        cc.center = new Vector3(0f, 0.7f, 0f);
        s.Steps(60);
        Assert.True(w.transform.position.Z > 5f, $"crouching stopped at {w.transform.position}");
        Assert.InRange(w.transform.position.Y, 0f, 0.05f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Standing_up_under_the_ceiling_stays_put_and_recovers_when_walking_out()
    {
        var (s, w) = Room(new Vector3(0f, 0f, 6f), height: 1.4f);
        using var _ = s;
        var cc = Cc(w);
        s.Steps(10);
        // A 1.8 m capsule in 1.5 m of space overlaps the ceiling by 0.3 m, so there is no valid
        // place for it here.
        cc.height = 1.8f;
        cc.center = new Vector3(0f, 0.9f, 0f);
        for (int i = 0; i < 60; i++)
        {
            s.host.Step();
            var p = w.transform.position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            Assert.InRange(p.Y, -0.45f, 0.3f);
            // The overlap may shift the player up or down a little, but must not squeeze it out
            // sideways.
            Assert.InRange(p.X, -0.01f, 0.01f);
            Assert.InRange(p.Z, 5.99f, 6.01f);
        }
        w.input = new Vector3(0f, 0f, -3f);
        // The ceiling ends at z = 4, so z = 3 leaves the whole capsule in the open; the following
        // steps let it settle on the floor.
        s.StepUntil(() => w.transform.position.Z < 3f, 200);
        s.Steps(20);
        Assert.True(w.transform.position.Z < 3f, $"could not walk out: {w.transform.position}");
        Assert.InRange(w.transform.position.Y, 0f, 0.05f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Prone_height_moves_under_the_ceiling_and_keeps_its_feet_on_the_floor()
    {
        // The narrower radius is needed for the 0.6 m height below: a capsule cannot be shorter
        // than twice its radius, which would be 0.8 m at the default.
        var (s, w) = Room(new Vector3(0f, 0f, 2f), radius: 0.25f);
        using var _ = s;
        var cc = Cc(w);
        s.Steps(5);
        cc.height = 0.6f;
        cc.center = new Vector3(0f, 0.3f, 0f);
        w.input = new Vector3(0f, 0f, 2f);
        s.Steps(120);
        Assert.True(w.transform.position.Z > 5.5f);
        Assert.InRange(w.transform.position.Y, 0f, 0.05f);
        Assert.True(cc.isGrounded);
        Assert.InRange(cc.worldCapsule.center.Y, 0.28f, 0.36f);
    }

    [Theory]
    [InlineData(0.4f, true)]  // 0.8 m across fits the 1.0 m doorway
    [InlineData(0.55f, false)] // 1.1 m does not
    public void The_doorway_lets_through_what_fits(float radius, bool passes)
    {
        var (s, w) = Room(new Vector3(0f, 0f, 9.5f), radius: radius);
        using var _ = s;
        s.Steps(5);
        w.input = new Vector3(0f, 0f, 3f);
        s.Steps(90);
        // An open path would carry the player about 4.5 m, to z = 14, so 11.5 separates passing
        // from being stopped at the wall.
        Assert.Equal(passes, w.transform.position.Z > 11.5f);
    }

    [Fact]
    public void One_huge_move_stops_at_a_thin_wall_instead_of_passing_through()
    {
        CharacterController cc = null!;
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            PhysicsScene.Box("Thin", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.05f));
            cc = CharacterRoom.Player(Vector3.Zero).GetComponent<CharacterController>()!;
            // With the Walker off, the Move below is the only motion asked for.
            cc.GetComponent<Walker>()!.enabled = false;
        });
        var flags = cc.Move(new Vector3(0f, 0f, 80f));
        // The wall is 5 cm thick, far less than the 80 m move, so testing only the end position
        // would miss it. The bound is the wall's centre less the radius.
        Assert.True(cc.transform.position.Z < 3f - 0.4f + 1e-3f, $"ended at {cc.transform.position}");
        Assert.True((flags & CollisionFlags.Sides) != CollisionFlags.None);
    }

    [Fact]
    public void Pushing_into_a_corner_settles_without_jitter()
    {
        var (s, w) = Room(new Vector3(-1f, 0f, 9f));
        using var _ = s;
        s.Steps(5);
        w.input = new Vector3(-3f, 0f, 3f); // into the wall at z = 11 beside the ledge-free corner of the doorway post
        s.Steps(60);
        var settled = w.transform.position;
        var drift = 0f;
        for (int i = 0; i < 30; i++)
        {
            s.host.Step();
            drift = MathF.Max(drift, Vector3.Distance(settled, w.transform.position));
        }
        // Sliding along the wall goes on, but nothing moves back and forth.
        Assert.True(w.transform.position.X < settled.X + 1e-4f);
        // The wall's near face is at z = 10.9, so a 0.4 m radius and the skin put the centre at
        // about 10.48.
        Assert.InRange(w.transform.position.Z, 10.45f, 10.5f);
    }

    [Fact]
    public void Ignoring_a_wall_lets_the_controller_walk_through_it()
    {
        var (s, w) = Room(new Vector3(-3f, 0f, 10f));
        using var _ = s;
        var wall = SceneObject.Find("WallLeft")!.GetComponent<BoxCollider>()!;
        // The ignore applies to this pair of colliders, so the floor still carries the player.
        s.world.IgnoreCollision(Cc(w), wall);
        s.Steps(5);
        w.input = new Vector3(0f, 0f, 3f);
        s.Steps(60);
        Assert.True(w.transform.position.Z > 11.5f);
    }

    [Fact]
    public void Bodies_are_blocked_but_not_pushed()
    {
        var (s, w) = Room(new Vector3(0f, 0f, -3f));
        using var _ = s;
        // The bodies below are created after the scene's builder has finished, so its host is made
        // current first.
        s.host.MakeCurrent();
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 0.5f, -1.5f), Vector3.One, mass: 5f);
        var thrown = PhysicsScene.DynamicBox("Thrown", new Vector3(2f, 1f, -3f), new Vector3(0.3f));
        // Without gravity the box flies level at the capsule's middle instead of landing before it
        // gets there.
        thrown.useGravity = false;
        thrown.velocity = new Vector3(-6f, 0f, 0f);
        s.Steps(60);
        // Taken after the crate has settled and before the player walks, so later movement can
        // only come from the contact.
        var crateAt = crate.transform.position;
        w.input = new Vector3(0f, 0f, 3f);
        s.Steps(60);
        Assert.True(Vector3.Distance(crateAt, crate.transform.position) < 0.01f, $"crate moved to {crate.transform.position}");
        // The crate's near face is at z = -2, less the 0.4 m radius and the skin.
        Assert.InRange(w.transform.position.Z, -2.45f, -2.35f);
        Assert.Contains(w.hits, h => h.collider.name == "Crate");
        // The thrown box bounced off the capsule instead of passing through it.
        Assert.True(thrown.transform.position.X > 0.3f, $"thrown box at {thrown.transform.position}");
    }
}
