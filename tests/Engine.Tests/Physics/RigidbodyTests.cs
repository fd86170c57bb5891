/*
 * Runs rigidbodies in small headless scenes and checks where they end up: landing, sleeping,
 * forces, kinematic pushes, frozen rotation, child colliders and copies. Bodies are created inside
 * the build callback and captured in locals, which are set by the time the `PhysicsScene`
 * constructor returns because it loads the scene and steps once. `Floor` adds a ground whose top
 * is at y = 0, so a resting unit box has its centre at 0.5. `Pusher` and `Slider` act from
 * `FixedUpdate`, for tests that need something done on each physics step.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Xunit;

namespace Vesk.Engine.Tests.Physics;

public class RigidbodyTests
{
    private static PhysicsScene Floor(Action more) => new(() =>
    {
        PhysicsScene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        more();
    });

    [Fact]
    public void A_dropped_box_lands_writes_its_transform_and_falls_asleep()
    {
        Rigidbody body = null!;
        using var s = Floor(() => body = PhysicsScene.DynamicBox("Box", new Vector3(0f, 3f, 0f), Vector3.One));
        s.Steps(20);
        Assert.True(body.transform.position.Y < 3f);
        // Counts frames after the first 20. `StepUntil` returns its maximum instead of failing, so
        // the sleep itself is asserted separately.
        int frames = s.StepUntil(body.IsSleeping, 600);
        Assert.True(body.IsSleeping(), "never fell asleep");
        // A unit box rests with its centre at 0.5; the range leaves 3 cm for sinking into the
        // floor.
        Assert.InRange(body.transform.position.Y, 0.47f, 0.51f);
        Assert.True(frames < 300);
        Assert.Equal(0, s.world.awakeBodyCount);
    }

    /// Once every body sleeps the world has nothing to step; what moves afterwards still acts.
    [Fact]
    public void A_world_that_has_fallen_asleep_still_answers_a_kinematic_push_and_a_new_body()
    {
        Rigidbody box = null!, paddle = null!;
        using var s = Floor(() =>
        {
            box = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
            paddle = PhysicsScene.DynamicBox("Paddle", new Vector3(-3f, 0.5f, 0f), new Vector3(0.2f, 1f, 2f));
            paddle.isKinematic = true;
        });
        s.StepUntil(box.IsSleeping, 600);
        s.Steps(30);
        // The kinematic paddle must not count as awake either, or this would never reach zero.
        Assert.Equal(0, s.world.awakeBodyCount);

        for (int i = 0; i < 60; i++)
        {
            // The paddle's last position is -3 + 59 × 0.05 = -0.05, so its front face ends at x =
            // 0.05. A box half a metre deep in front of it should then be near 0.55, well past the
            // 0.3 asked for.
            paddle.MovePosition(new Vector3(-3f + i * 0.05f, 0.5f, 0f));
            s.Steps(1);
        }
        Assert.True(box.transform.position.X > 0.3f, $"box at {box.transform.position}");

        // Made after the build, while the scene is already running, to show that a late body is
        // still simulated.
        var dropped = PhysicsScene.DynamicBox("Dropped", new Vector3(5f, 4f, 5f), Vector3.One);
        s.StepUntil(dropped.IsSleeping, 600);
        Assert.InRange(dropped.transform.position.Y, 0.47f, 0.51f);
    }

    /// <summary>
    /// With a mass of 2, an impulse of 2 gives 2 / 2 = 1 m/s, while a velocity change ignores mass
    /// and gives 2. The velocity is read without a step between, so it has to change inside
    /// `AddForce`.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]        // J / m
    [InlineData(ForceMode.VelocityChange, 2f, 2f)] // as given
    public void Instant_forces_change_the_velocity_at_once(ForceMode mode, float amount, float expected)
    {
        Rigidbody body = null!;
        using var s = new PhysicsScene(() =>
        {
            body = PhysicsScene.DynamicBox("Box", Vector3.Zero, Vector3.One, mass: 2f);
            body.useGravity = false;
        });
        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        Assert.Equal(expected, body.velocity.X, 3);
    }

    [Fact]
    public void A_steady_force_accelerates_by_force_over_mass()
    {
        Rigidbody body = null!;
        using var s = new PhysicsScene(() =>
        {
            body = PhysicsScene.DynamicBox("Box", Vector3.Zero, Vector3.One, mass: 4f);
            body.useGravity = false;
            // Drag would bleed off speed, and the plain v = a × t below would no longer hold.
            body.drag = 0f;
            body.angularDrag = 0f;
        });
        var pusher = body.sceneObject.AddComponent<Pusher>();
        pusher.force = new Vector3(8f, 0f, 0f);
        int steps0 = s.world.stepCount;
        s.Steps(30);
        // Time is taken from the physics steps really run, at 0.02 s each, because a frame need
        // not contain exactly one.
        float seconds = (s.world.stepCount - steps0) * 0.02f;
        // A force of 8 on a mass of 4 gives 2 m/s², so 25 steps (0.5 s) would make 1 m/s.
        Assert.Equal(2f * seconds, body.velocity.X, 1);
    }

    public sealed class Pusher : Behaviour
    {
        public Vector3 force;
        /// <summary>
        /// The force is added again on each fixed step, which is what makes it steady.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(force);
    }

    [Fact]
    public void Moving_a_kinematic_body_pushes_a_dynamic_one()
    {
        Rigidbody paddle = null!, box = null!;
        using var s = Floor(() =>
        {
            paddle = PhysicsScene.DynamicBox("Paddle", new Vector3(-2f, 0.5f, 0f), new Vector3(0.2f, 1f, 2f));
            paddle.isKinematic = true;
            box = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        });
        s.Steps(30);
        // Added after the scene has settled for 30 frames, so the paddle starts from rest with the
        // box already on the floor.
        var mover = paddle.sceneObject.AddComponent<Slider>();
        mover.speed = 2f;
        s.Steps(90);
        Assert.True(paddle.transform.position.X > 0.5f);
        // In contact the centres are 0.1 + 0.5 = 0.6 m apart; asking for 0.5 allows a little
        // overlap.
        Assert.True(box.transform.position.X > paddle.transform.position.X + 0.5f, $"box at {box.transform.position}, paddle {paddle.transform.position}");
    }

    public sealed class Slider : Behaviour
    {
        public float speed;
        /// <summary>
        /// Writes the transform directly instead of calling `MovePosition`, so the test covers a
        /// kinematic body moved that way.
        /// </summary>
        protected override void FixedUpdate() => transform.position += new Vector3(speed * Time.deltaTime, 0f, 0f);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_struck_off_centre()
    {
        Rigidbody free = null!, frozen = null!;
        using var s = new PhysicsScene(() =>
        {
            free = PhysicsScene.DynamicBox("Free", new Vector3(-3f, 0f, 0f), Vector3.One);
            frozen = PhysicsScene.DynamicBox("Frozen", new Vector3(3f, 0f, 0f), Vector3.One);
            free.useGravity = frozen.useGravity = false;
            frozen.freezeRotation = true;
        });
        // Both boxes are struck at the same offset from their centres, (-0.5, 0.5, 0), with the
        // same impulse, so only `freezeRotation` can account for a different turn.
        free.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(-3.5f, 0.5f, 0f), ForceMode.Impulse);
        frozen.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(2.5f, 0.5f, 0f), ForceMode.Impulse);
        s.Steps(30);
        // The dot product is the cosine of half the turn: below 0.99 means more than about 16
        // degrees, above 0.99999 about half a degree at most. `Abs` is there because q and -q are
        // the same rotation.
        Assert.True(Quaternion.Dot(free.transform.rotation, Quaternion.Identity) < 0.99f);
        Assert.True(MathF.Abs(Quaternion.Dot(frozen.transform.rotation, Quaternion.Identity)) > 0.99999f);
        // The frozen body must still travel; freezing stops the turn, not the push.
        Assert.True(frozen.transform.position.Z > 1f);
    }

    [Fact]
    public void Child_colliders_move_with_their_body()
    {
        Rigidbody body = null!;
        using var s = Floor(() =>
        {
            var root = new SceneObject("Cart");
            root.transform.position = new Vector3(0f, 5f, 0f);
            body = root.AddComponent<Rigidbody>();
            // The root has no collider of its own, so the body's shape comes from these two
            // children.
            PhysicsScene.Box("Base", new Vector3(0f, 5f, 0f), new Vector3(2f, 0.2f, 2f), root.transform);
            PhysicsScene.Box("Mast", new Vector3(0.8f, 5.6f, 0.8f), new Vector3(0.2f, 1f, 0.2f), root.transform);
        });
        s.StepUntil(body.IsSleeping, 600);
        // Resting on its base: the mast is still upright above the corner.
        Assert.True(Vesk.Engine.Physics.Physics.Raycast(new Vector3(0.8f, 5f, 0.8f), -Vector3.UnitY, out var hit));
        Assert.Equal("Mast", hit.collider.name);
        // The base is 0.2 thick, so its centre rests at 0.1. The mast's centre is 0.6 above that
        // and its half height 0.5, which puts its top at 1.2.
        Assert.InRange(hit.point.Y, 1.15f, 1.25f);
        // The collider hit is the child, but `rigidbody` and `transform` belong to the body that
        // owns it.
        Assert.Same(body, hit.rigidbody);
        Assert.Same(body.transform, hit.transform);
    }

    [Fact]
    public void An_instantiated_body_is_its_own_and_the_template_is_untouched()
    {
        Rigidbody template = null!;
        using var s = Floor(() =>
        {
            template = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
            template.useGravity = false;
        });
        s.Steps(5);
        var copy = EngineObject.Instantiate(template.sceneObject, new Vector3(4f, 3f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // Switched on for the copy only: the template hanging at y = 3 shows that the two don't
        // share settings.
        copy.useGravity = true;
        s.Steps(60);
        Assert.InRange(copy.transform.position.Y, 0.4f, 0.6f);
        Assert.Equal(3f, template.transform.position.Y, 3);
        Assert.Equal(4f, copy.transform.position.X, 1);
        Assert.NotSame(template.body, copy.body);
        Assert.Equal(2, s.world.bodyCount);
    }

    [Fact]
    public void A_velocity_set_before_the_body_joins_the_world_is_kept()
    {
        Rigidbody body = null!;
        using var s = new PhysicsScene(() =>
        {
            body = PhysicsScene.DynamicBox("Box", Vector3.Zero, Vector3.One);
            body.useGravity = false;
            // Set during the build, before the first physics step after creation, so the value has
            // to survive until the body joins.
            body.velocity = new Vector3(0f, 0f, 3f);
        });
        s.Steps(30);
        Assert.InRange(body.transform.position.Z, 1f, 2f);
        // Drag keeps its default here, so the range allows a slight loss of speed.
        Assert.InRange(body.velocity.Z, 2.9f, 3.01f);
    }
}
