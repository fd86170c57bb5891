using Vesk.Engine.Input;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class PlayerWalkTests
{
    [Fact]
    public void The_player_stands_on_the_floor_and_walks_forward_at_walk_speed()
    {
        using var room = new PlayerRoom();
        Assert.True(room.Controller.grounded);
        Assert.InRange(room.FeetY, -0.01f, 0.05f);
        float z0 = room.Body.position.Z;
        room.Keys.Down(KeyCode.W);
        room.Seconds(2f);
        room.Keys.Up(KeyCode.W);
        room.Step();
        float moved = room.Body.position.Z - z0;
        // The ramp from 0 to 1 at 2 per second takes 0.5 s, covering about 1 m; then 1.5 s at 4 m/s.
        Assert.InRange(moved, 6.6f, 7.4f);
        Assert.InRange(MathF.Abs(room.Body.position.X), 0f, 0.01f);
    }
}
