/*
 * Checks that a held jump key gives one jump, and that the jump reaches the height its speed and
 * gravity allow. Both tests step the room frame by frame and watch the controller's grounded flag
 * or the body's height.
 */
using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class PlayerJumpTests
{
    [Fact]
    public void Holding_jump_takes_off_once_per_landing()
    {
        using var room = new PlayerRoom();
        room.Keys.Down(KeyCode.Space);
        // A jump lasts about 2 × 7 / 24 = 0.58 s, so 3 s would leave room for several if holding
        // the key repeated it.
        int takeoffs = CountTakeoffs(room, 3f);
        Assert.Equal(1, takeoffs);

        // One grounded frame with the key up allows the next jump.
        room.Keys.Up(KeyCode.Space);
        room.Step();
        room.Keys.Down(KeyCode.Space);
        Assert.Equal(1, CountTakeoffs(room, 2f));
    }

    [Fact]
    public void A_jump_rises_by_the_jump_speed_against_gravity()
    {
        using var room = new PlayerRoom();
        float y0 = room.Body.position.Y;
        room.Keys.Down(KeyCode.Space);
        float peak = y0;
        // The peak comes after about 0.3 s, so 60 frames cover it.
        for (int i = 0; i < 60; i++)
        {
            room.Step();
            peak = MathF.Max(peak, room.Body.position.Y);
        }
        // v² / 2g = 49 / 48 m, less a frame's worth of the discrete steps.
        Assert.InRange(peak - y0, 0.9f, 1.05f);
    }

    /// <summary>
    /// Counts changes from grounded to airborne. The first comparison uses the state at the call,
    /// so a player already in the air adds nothing until after landing.
    /// </summary>
    private static int CountTakeoffs(PlayerRoom room, float seconds)
    {
        int n = 0;
        bool wasGrounded = room.Controller.grounded;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            room.Step();
            bool g = room.Controller.grounded;
            if (wasGrounded && !g) n++;
            wasGrounded = g;
        }
        return n;
    }
}
