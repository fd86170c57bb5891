/*
 * Checks leaning and zooming by holding keys in a PlayerRoom, stepping the host and reading the
 * camera's local offset, roll and field of view. Both motions ease toward their target over many
 * frames, so a test waits a second or more and compares with a range or a rounded value. Right is
 * positive X with negative roll, and left is the mirror of that.
 */
using System.Numerics;
using Vesk.Content.Scenes;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class LeanZoomTests
{
    /// <summary>
    /// Euler angles come back as 0 to 360, so anything above 180 is mapped to its negative twin:
    /// 355 becomes -5. Without this a small right lean would read as a huge positive angle.
    /// </summary>
    private static float Roll(Transform t)
    {
        float z = t.localEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void Leaning_moves_and_rolls_the_camera_toward_the_side_and_back()
    {
        using var room = new PlayerRoom();
        var cam = room.Rig.MainCamera.transform;
        room.Keys.Down(KeyCode.E);
        room.Seconds(1f);
        // The pull to the side and the pull back balance at about half of a full lean.
        Assert.InRange(cam.localPosition.X, 0.15f, 0.3f);
        Assert.True(Roll(cam) < -3f, $"roll {Roll(cam)}");
        room.Keys.Up(KeyCode.E);
        // The return gets twice the time of the lean, as an eased value nears zero slowly at the
        // end.
        room.Seconds(2f);
        Assert.Equal(0f, cam.localPosition.X, 2);
        Assert.Equal(0f, Roll(cam), 1);

        room.Keys.Down(KeyCode.Q);
        room.Seconds(1f);
        Assert.InRange(cam.localPosition.X, -0.3f, -0.15f);
        Assert.True(Roll(cam) > 3f);
    }

    [Fact]
    public void A_wall_close_on_the_right_keeps_the_camera_upright()
    {
        using var room = new PlayerRoom();
        // Against the left face of the 4.5 m tower, which stands to the player's right.
        float wallX = PlaygroundRoom.Drops[0].X - PlaygroundRoom.LaneWidth * 0.5f;
        // Puts the player's centre 0.35 m to the left of the face, too close for the camera to
        // lean right.
        room.PlaceAt(new Vector3(wallX - 0.35f, 0f, -1f));
        var cam = room.Rig.MainCamera.transform;
        room.Keys.Down(KeyCode.E);
        room.Seconds(1f);
        Assert.Equal(0f, cam.localPosition.X, 3);
        Assert.Equal(0f, Roll(cam), 2);

        // The open side is still free.
        room.Keys.Up(KeyCode.E);
        room.Keys.Down(KeyCode.Q);
        room.Seconds(1f);
        Assert.True(cam.localPosition.X < -0.1f);
    }

    [Fact]
    public void Both_lean_keys_settle_slightly_left_of_centre()
    {
        using var room = new PlayerRoom();
        room.Keys.Down(KeyCode.E);
        room.Keys.Down(KeyCode.Q);
        room.Seconds(1f);
        float x = room.Rig.MainCamera.transform.localPosition.X;
        // The range lies wholly below zero, so the two keys must not cancel out exactly, yet the
        // offset stays small.
        Assert.InRange(x, -0.2f, -0.005f);
    }

    [Fact]
    public void Zoom_eases_both_cameras_to_the_zoomed_field_of_view_and_back()
    {
        using var room = new PlayerRoom();
        var f = room.Rig.Functions;
        room.Keys.Down(KeyCode.Mouse1);
        room.Step();
        float first = room.Rig.MainCamera.fieldOfView;
        // One frame moves a twelfth of the way (5 × 1/60).
        Assert.Equal(f.NormalFOV + (f.ZoomFOV - f.NormalFOV) * (5f / 60f), first, 3);
        // With a twelfth of the remaining gap closed per frame, about 0.04 % is left after 90
        // frames, which is why the target is compared to one decimal.
        room.Seconds(1.5f);
        Assert.Equal(f.ZoomFOV, room.Rig.MainCamera.fieldOfView, 1);
        Assert.Equal(f.ZoomFOV, room.Rig.ArmsCamera.fieldOfView, 1);
        room.Keys.Up(KeyCode.Mouse1);
        room.Seconds(1.5f);
        Assert.Equal(f.NormalFOV, room.Rig.MainCamera.fieldOfView, 1);
    }

    [Fact]
    public void With_zoom_disabled_the_zoom_key_does_nothing()
    {
        using var room = new PlayerRoom();
        room.Rig.Functions.zoomEnabled = false;
        room.Keys.Down(KeyCode.Mouse1);
        room.Seconds(1f);
        // Exact comparison: the field of view must not move at all, not even by one easing step.
        Assert.Equal(60f, room.Rig.MainCamera.fieldOfView);
    }

    [Fact]
    public void Zoom_slows_a_standing_player_to_crouch_speed()
    {
        using var room = new PlayerRoom();
        room.Keys.Down(KeyCode.Mouse1);
        room.Keys.Down(KeyCode.W);
        // Movement input needs 40 frames to ramp up to full, so 1.5 s is enough for the speed to
        // settle. No crouch key is pressed; the zoom alone brings the limit down.
        room.Seconds(1.5f);
        Assert.Equal(room.Controller.crouchSpeed, room.Controller.velMagnitude, 1);
    }
}
