/*
 * Checks how movement keys become a body turn and walk flags, first as plain functions over key
 * combinations, then in a running player room. The tables fix which key wins when opposites are
 * held; the last test drives the real controller and reads the results back from the Animator.
 */
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Input;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public sealed class BodyAnimatorTests
{
    /// <summary>
    /// The six angles all differ, so a returned yaw tells which one was picked.
    /// </summary>
    private static readonly BodyAnimator Angles = new()
    {
        RightAngle = 70, UpRightAngle = 40, BackRightAngle = -40, LeftAngle = -70, UpLeftAngle = -35, BackLeftAngle = 30,
    };

    /// <summary>
    /// Left wins over right and forward over back; without a strafe key the yaw is 0, as in the F
    /// and B row.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, -35f)] // F, B and L: up-left, R ignored
    [InlineData(true, false, false, true, 40f)]
    [InlineData(false, true, false, true, -40f)]
    [InlineData(false, false, false, true, 70f)]
    [InlineData(true, false, true, true, -35f)]
    [InlineData(false, true, true, false, 30f)]
    [InlineData(false, false, true, true, -70f)]
    [InlineData(true, true, false, false, 0f)]
    public void The_legs_turn_toward_the_strafe(bool f, bool b, bool l, bool r, float yaw) =>
        Assert.Equal(yaw, Angles.TargetYaw(f, b, l, r));

    /// <summary>
    /// Null is distinct from false: a straight walk gives a value for its own flag alone, while a
    /// side key or no key gives both.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, null)]
    [InlineData(true, true, false, true, null)]
    [InlineData(true, false, true, true, false)]
    [InlineData(false, true, false, null, true)]
    [InlineData(false, true, true, false, true)]
    [InlineData(false, false, true, true, false)]
    [InlineData(false, false, false, false, false)]
    public void The_walk_flags_follow_the_keys(bool f, bool b, bool side, bool? forward, bool? backward) =>
        Assert.Equal((forward, backward), BodyAnimator.MoveFlags(f, b, side));

    [Fact]
    public void Strafing_left_walks_forward_turned_by_the_left_angle_and_control_locked_in_the_air_keeps_the_jump()
    {
        using var room = new PlayerRoom();
        var body = room.Rig.Player.GetComponentInChildren<BodyAnimator>()!;
        var anim = body.GetComponent<Animator>()!;
        room.Keys.Down(KeyCode.A);
        room.Seconds(2f);
        Assert.True(anim.GetBool("MoveForward"));
        Assert.False(anim.GetBool("MoveBackward"));
        // Compared to the whole degree, after two seconds for the turn to finish.
        Assert.Equal(body.LeftAngle, body.bodyYaw, 0);
        room.Keys.Up(KeyCode.A);

        room.Controller.controllable = false;
        room.Controller.grounded = false;
        room.Host.Qa!.Teleport(new Vector3(0, 6, 0), 0f, 0f);
        room.Step(2);
        Assert.True(anim.GetBool("isJumping"));
        // The jump flag has to survive the fall, so it is read in the air first and again two
        // frames after landing.
        Assert.True(room.Until(() => room.Controller.grounded, 5f));
        room.Step(2);
        Assert.False(anim.GetBool("isJumping"));
        Assert.True(anim.GetBool("Idle"));
    }
}
