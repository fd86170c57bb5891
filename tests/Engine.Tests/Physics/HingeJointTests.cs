/*
 * Checks HingeJoint on a door: motor speed, limits, free swing and the pose its angle is measured
 * from. Door builds the body and joint with the hinge line through x = 0, z = 0, and the tests
 * then switch on the motor or spin the body and step the scene. Yaw reads the door's real rotation
 * from its transform, as a check on the angle the joint reports.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Physics;

public class HingeJointTests
{
    /// A 1 m wide door hanging on a vertical hinge at its left edge.
    private static (PhysicsScene s, HingeJoint hinge, Rigidbody door) Door(float min, float max, bool limits)
    {
        HingeJoint hinge = null!;
        Rigidbody door = null!;
        var s = new PhysicsScene(() =>
        {
            door = PhysicsScene.DynamicBox("Door", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.1f), mass: 10f);
            hinge = door.sceneObject.AddComponent<HingeJoint>();
            // In the door's own space: half its width to the left of the centre, which is (0, 1,
            // 0) in the world.
            hinge.anchor = new Vector3(-0.5f, 0f, 0f);
            hinge.axis = Vector3.UnitY;
            hinge.limits = new JointLimits { min = min, max = max };
            hinge.useLimits = limits;
        });
        return (s, hinge, door);
    }

    /// <summary>
    /// Degrees about the vertical from the pose the door is built in, positive in the same sense as
    /// the hinge's angle.
    /// </summary>
    private static float Yaw(Rigidbody door) => VectorMath.SignedAngle(Vector3.UnitX, door.transform.right, Vector3.UnitY);

    [Fact]
    public void The_motor_turns_the_door_at_its_target_speed_and_the_angle_follows()
    {
        var (s, hinge, door) = Door(-90f, 90f, limits: true);
        using var _ = s;
        hinge.motor = new JointMotor { targetVelocity = 60f, force = 500f };
        hinge.useMotor = true;
        int steps = s.world.stepCount;
        s.Steps(30);
        // Time comes from the world's own step count at 0.02 s a step, because the number passed
        // to Steps need not equal the physics steps run.
        float seconds = (s.world.stepCount - steps) * 0.02f;
        // Half a second would give 30 degrees, accepted from 24 to 33. The lower side is looser
        // because the door starts at rest and has to speed up first.
        Assert.InRange(hinge.angle, 60f * seconds - 6f, 60f * seconds + 3f);
        Assert.InRange(hinge.velocity, 55f, 65f);
        Assert.Equal(hinge.angle, Yaw(door), 1);
        // The hinge holds the door's edge in place.
        var edge = door.transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
        Assert.True(Vector3.Distance(edge, new Vector3(0f, 1f, 0f)) < 0.02f, $"edge at {edge}");
    }

    [Theory]
    [InlineData(120f, 80f)]
    [InlineData(-120f, -30f)]
    public void Limits_stop_the_door_under_its_motor(float speed, float stop)
    {
        var (s, hinge, _) = Door(-30f, 80f, limits: true);
        using var _ = s;
        hinge.motor = new JointMotor { targetVelocity = speed, force = 200f };
        hinge.useMotor = true;
        // At 120 degrees per second both stops are reached in under a second, so the motor spends
        // the remaining time pushing against the limit.
        s.Steps(120);
        Assert.InRange(hinge.angle, stop - 3f, stop + 3f);
    }

    [Fact]
    public void Without_limits_or_motor_the_door_swings_freely_and_switching_limits_on_holds_it()
    {
        var (s, hinge, door) = Door(-10f, 10f, limits: false);
        using var _ = s;
        door.angularVelocity = new Vector3(0f, 8f, 0f); // about its centre; the hinge keeps a quarter of it
        s.Steps(30);
        // A quarter of 8 rad/s is 2 rad/s, or about 115 degrees per second, which soon passes 30
        // and goes well beyond the unused 10 degree limits.
        Assert.True(hinge.angle > 30f, $"swung to {hinge.angle}");
        var (s2, hinge2, door2) = Door(-10f, 10f, limits: true);
        using var __ = s2;
        door2.angularVelocity = new Vector3(0f, 8f, 0f);
        s2.Steps(60);
        // The same spin with limits on. The door may rebound between its stops, so only the size
        // of the angle is checked, with 2 degrees of give.
        Assert.InRange(MathF.Abs(hinge2.angle), 0f, 12f);
    }

    [Fact]
    public void A_door_turned_before_the_first_step_counts_its_angle_from_where_it_was_built()
    {
        // As a save game does: the door is swung open by its transform before physics runs.
        var (s, hinge, door) = Door(0f, 90f, limits: true);
        using var _ = s;
        // Turning about the hinge line leaves the anchored edge where it was, so the joint has no
        // offset to correct.
        door.transform.RotateAround(new Vector3(0f, 1f, 0f), Vector3.UnitY, 60f);
        s.Steps(5);
        Assert.Equal(60f, hinge.angle, 0);
        hinge.motor = new JointMotor { targetVelocity = -90f, force = 500f };
        hinge.useMotor = true;
        s.Steps(120);
        // The motor drives the door back to the lower limit of 0. If the angle were counted from
        // the turned pose, the door would stop there, with a yaw of 60.
        Assert.InRange(hinge.angle, -2f, 2f);
        Assert.InRange(Yaw(door), -2f, 2f);
    }

    [Fact]
    public void A_hinge_without_a_rigidbody_is_an_error_not_a_crash()
    {
        using var s = new PhysicsScene(() => new SceneObject("Frame").AddComponent<HingeJoint>());
        s.Steps(5);
        // Exactly one error over five steps, so the problem is reported once and not again on each
        // step.
        Assert.Equal(1, s.Errors);
    }
}
