/*
 * Checks how look input becomes yaw and pitch, and how the Sensitivity and InvertY options feed
 * into it. A step turns the view by field of view × (input × sensitivity / 30), and this happens
 * while the cursor is locked. Tests queue input with Keys.Look or write an option with
 * ConfigManager.Serialize, then step the room, since both are picked up during a frame. The cursor
 * state is static, so a test sets the state it needs itself.
 */
using System.Numerics;
using Corvalen.Configuration;
using Vesk.Engine.Input;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class MouseLookTests
{
    /// <summary>
    /// Locks the cursor after the room is built, so that look input turns the view. The caller owns
    /// the room and must dispose it.
    /// </summary>
    private static PlayerRoom Locked()
    {
        var room = new PlayerRoom();
        Cursor.lockState = CursorLockMode.Locked;
        return room;
    }

    [Fact]
    public void A_look_step_turns_by_the_field_of_view_times_the_sensitivity()
    {
        using var room = Locked();
        var look = room.Rig.Look;
        room.Keys.Look(0.1f, 0.05f);
        room.Step();
        // 60° × (0.1 × 15 / 30) of yaw and 60° × (0.05 × 15 / 30) of pitch.
        Assert.Equal(3f, look.rotationX, 3);
        Assert.Equal(1.5f, look.rotationY, 3);
        // Yaw turns the whole body while pitch tilts the camera. The sine of 1.5° is about 0.026,
        // just over the 0.02 asked for below.
        Assert.Equal(3f, room.Body.eulerAngles.Y, 2);
        // Positive pitch looks up.
        Assert.True(room.Rig.MainCamera.transform.forward.Y > 0.02f);
    }

    [Fact]
    public void Zooming_in_slows_the_look_down()
    {
        using var room = Locked();
        room.Rig.MainCamera.fieldOfView = 30f;
        // With no zoom key held, the zoom code would ease the field of view back to normal.
        // Switching it off keeps it at 30, and 30 × (0.1 × 15 / 30) gives 1.5, half the normal
        // turn.
        room.Rig.Functions.zoomEnabled = false;
        room.Keys.Look(0.1f, 0f);
        room.Step();
        Assert.Equal(1.5f, room.Rig.Look.rotationX, 3);
    }

    [Fact]
    public void An_unlocked_cursor_does_not_turn_the_view_but_the_sensitivity_still_follows_the_options()
    {
        using var room = new PlayerRoom();
        Cursor.lockState = CursorLockMode.None;
        ConfigManager.Serialize("Game", "Sensitivity", "3");
        room.Keys.Look(1f, 1f);
        room.Step();
        // The input of 1 would be a large turn, so an exact zero shows that it was ignored, while
        // the option was still read in the same frame.
        Assert.Equal(0f, room.Rig.Look.rotationX);
        Assert.Equal(3f, room.Rig.Look.sensitivityX);
    }

    [Theory]
    [InlineData(15f, 15f, "3", 3f, 3f)]
    [InlineData(15f, 0f, "3", 3f, 0f)] // a zero axis stays off
    [InlineData(15f, 15f, "0", 15f, 15f)] // zero keeps the scene values
    [InlineData(15f, 15f, "abc", 15f, 15f)]
    [InlineData(15f, 15f, "NaN", 15f, 15f)]
    [InlineData(15f, 15f, "Infinity", 15f, 15f)]
    public void The_configured_sensitivity_replaces_the_scene_values_only_when_it_is_a_usable_number(
        float sx, float sy, string text, float ex, float ey)
    {
        using var room = Locked();
        var look = room.Rig.Look;
        look.sensitivityX = sx;
        look.sensitivityY = sy;
        ConfigManager.Serialize("Game", "Sensitivity", text);
        room.Step(5);
        Assert.Equal(ex, look.sensitivityX);
        Assert.Equal(ey, look.sensitivityY);
        // Worked from the yaw reached so far and the expected sensitivity: 3 adds 0.6° and 15 adds
        // 3°. This shows that the value is used for turning and not just stored.
        float expected = look.rotationX + 60f * (0.1f * ex / 30f);
        room.Keys.Look(0.1f, 0f);
        room.Step();
        Assert.Equal(expected, look.rotationX, 3);
    }

    [Fact]
    public void A_damaged_sensitivity_is_reported_once()
    {
        using var room = Locked();
        ConfigManager.Serialize("Game", "Sensitivity", "fast");
        // The bad text stays in place for 30 frames, so a warning tied to the frame instead of the
        // value would be counted 30 times.
        room.Step(30);
        Assert.Equal(1, room.Host.Log.Count("[MouseLook] the sensitivity \"fast\" is not a number"));
    }

    [Fact]
    public void An_offset_turns_the_view_once()
    {
        using var room = Locked();
        room.Rig.Look.offsetX = 5f;
        // Three frames, because an offset that was not cleared after use would add up to 15.
        room.Step(3);
        Assert.Equal(5f, room.Rig.Look.rotationX, 3);
        Assert.Equal(0f, room.Rig.Look.offsetX);
    }

    [Fact]
    public void Pitch_stays_within_its_limits_and_a_yaw_limit_stops_turning()
    {
        using var room = Locked();
        var look = room.Rig.Look;
        look.minimumX = -60f;
        look.maximumX = 60f;
        // An input of 0.5 turns 60 × 0.25 = 15° a frame, so 20 frames ask for 300° and run well
        // past both limits. The 40 frames downward then cross the whole pitch range.
        for (int i = 0; i < 20; i++)
        {
            room.Keys.Look(0.5f, 0.5f);
            room.Step();
        }
        Assert.Equal(look.maximumY, look.rotationY);
        Assert.Equal(60f, look.rotationX);
        for (int i = 0; i < 40; i++)
        {
            room.Keys.Look(0f, -0.5f);
            room.Step();
        }
        Assert.Equal(look.minimumY, look.rotationY);
    }

    [Fact]
    public void Invert_y_from_the_options_flips_the_pitch()
    {
        using var room = Locked();
        ConfigManager.Serialize("Game", "InvertY", "True");
        // The same input would give +3° without the option: 60 × (0.1 × 15 / 30).
        room.Keys.Look(0f, 0.1f);
        room.Step();
        Assert.Equal(-3f, room.Rig.Look.rotationY, 3);
    }

    [Fact]
    public void Yaw_and_pitch_round_trip_through_get_and_set()
    {
        using var room = Locked();
        room.Rig.Look.SetRotation(new Vector2(30f, -10f));
        // The step shows that a frame without input keeps the values that were set and passes the
        // yaw on to the body.
        room.Step();
        Assert.Equal(new Vector2(30f, -10f), room.Rig.Look.GetRotation());
        Assert.Equal(30f, room.Body.eulerAngles.Y, 2);
    }
}
