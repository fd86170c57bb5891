using System.Numerics;
using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class PlayerInputRampTests
{
    // Keys held for a number of frames, then other keys (or none) for more frames; the smoothed
    // axes after that. W/S/A/D are the default Forward/Backward/Left/Right bindings.
    [Theory]
    [InlineData("W", 1, "", 0, 0f, 0.0333f)]
    [InlineData("W", 20, "", 0, 0f, 0.6667f)]
    [InlineData("W", 40, "", 0, 0f, 1f)]
    [InlineData("S", 40, "", 0, 0f, -1f)]
    [InlineData("W", 40, "", 5, 0f, 0.8167f)] // straight ahead never starts the walk: release at 2.2
    [InlineData("WD", 40, "", 5, 0.8333f, 0.8333f)] // both axes full: the release runs at 2
    [InlineData("W", 40, "", 30, 0f, 0f)] // below 0.1 it snaps to rest
    [InlineData("WS", 10, "", 0, 0f, 0.3333f)] // forward wins over backward
    [InlineData("AD", 10, "", 0, -0.3333f, 0f)] // left wins over right
    [InlineData("W", 40, "S", 10, 0f, 0.6333f)] // reversing first runs the value down
    [InlineData("W", 40, "S", 40, 0f, -0.4667f)] // 26 frames down to rest, then 14 frames out
    public void Held_keys_ramp_the_axes(string first, int firstFrames, string then, int thenFrames, float x, float y)
    {
        using var room = new PlayerRoom();
        Hold(room, first);
        room.Step(firstFrames);
        Release(room, first);
        Hold(room, then);
        room.Step(thenFrames);
        Assert.Equal(x, room.Controller.inputX, 3);
        Assert.Equal(y, room.Controller.inputY, 3);
    }

    [Fact]
    public void A_diagonal_at_full_input_moves_as_fast_as_a_straight_walk()
    {
        using var room = new PlayerRoom();
        Hold(room, "WD");
        room.Seconds(1.5f);
        var p0 = room.Body.position;
        room.Seconds(0.5f);
        var d = room.Body.position - p0;
        float horizontal = new Vector2(d.X, d.Z).Length() / 0.5f;
        Assert.Equal(room.Controller.walkSpeed, horizontal, 1);
        Assert.Equal(d.X, d.Z, 2);
    }

    [Fact]
    public void Without_control_the_axes_drop_to_zero_at_once_but_gravity_still_acts()
    {
        using var room = new PlayerRoom();
        room.Keys.Down(KeyCode.W);
        room.Seconds(1f);
        room.Controller.controllable = false;
        room.Step();
        Assert.Equal(0f, room.Controller.inputY);

        room.Host.Qa!.Teleport(new Vector3(0f, 6f, 0f), null, null);
        room.Step(20);
        Assert.False(room.Controller.grounded);
        Assert.True(room.Body.position.Y < 5.5f);
        Assert.True(room.Until(() => room.Controller.grounded, 3f));
    }

    private static void Hold(PlayerRoom room, string keys)
    {
        foreach (var c in keys) room.Keys.Down(Key(c));
    }

    private static void Release(PlayerRoom room, string keys)
    {
        foreach (var c in keys) room.Keys.Up(Key(c));
    }

    private static KeyCode Key(char c) => c switch
    {
        'W' => KeyCode.W,
        'S' => KeyCode.S,
        'A' => KeyCode.A,
        _ => KeyCode.D,
    };
}
