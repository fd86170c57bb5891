/*
 * Walks, drops and pushes the player through the playground's stairs, its steep slope and a loose
 * crate, judging the result by the body's Z and the height of the feet. Held keys stay down across
 * frames until released, so one Down followed by Until or Seconds makes a continuous walk.
 */
using System.Numerics;
using Vesk.Content.Scenes;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class PlayerTerrainTests
{
    [Fact]
    public void Walking_up_the_stairs_reaches_the_landing()
    {
        using var room = new PlayerRoom();
        room.PlaceAt(new Vector3(PlaygroundRoom.StairsX, 0f, PlaygroundRoom.StairsStartZ - 1f));
        room.Keys.Down(KeyCode.W);
        Assert.True(room.Until(() => room.Body.position.Z > PlaygroundRoom.StairsEndZ + 1f, 5f), "stuck on the stairs");
        room.Keys.Up(KeyCode.W);
        // Half a second without input lets the player come to rest before the feet are compared
        // with the landing height.
        room.Step(30);
        Assert.Equal(PlaygroundRoom.StairsTop, room.FeetY, 1);
        Assert.True(room.Controller.grounded);
    }

    [Fact]
    public void A_slope_past_the_limit_slides_the_player_down()
    {
        using var room = new PlayerRoom();
        // Sliding begins 0.2 below the character controller's own slope limit, so the two values
        // must move together.
        Assert.Equal(room.Controller.controller!.slopeLimit - 0.2f, room.Controller.slideLimit, 4);
        var top = PlaygroundRoom.SlopePoint(4f);
        // The origin rests about 1.02 above the feet on level floor, so 1.3 above the surface
        // starts the player just clear of the slope.
        room.Host.Qa!.Teleport(top + new Vector3(0f, 1.3f, 0f), 0f, 0f);
        room.Seconds(2f);
        // Down the slope is toward -Z, and the player ends on the floor in front of it.
        Assert.True(room.Body.position.Z < PlaygroundRoom.SlopeStartZ + 0.5f, $"still on the slope at {room.Body.position}");
        Assert.InRange(room.FeetY, -0.01f, 0.1f);
    }

    [Fact]
    public void The_slope_cannot_be_walked_up()
    {
        using var room = new PlayerRoom();
        room.PlaceAt(new Vector3(PlaygroundRoom.SlopeX, 0f, PlaygroundRoom.SlopeStartZ - 1.5f));
        room.Keys.Down(KeyCode.W);
        room.Seconds(4f);
        // The capsule may ride up the foot of the slope a little; 0.6 m is the most allowed after
        // four seconds of pushing.
        Assert.True(room.FeetY < 0.6f, $"climbed the slope to {room.FeetY}");
    }

    [Fact]
    public void Walking_into_a_loose_body_pushes_it_along()
    {
        Rigidbody? crate = null;
        // The callback runs while the scene is being built, after the rig, so the crate has
        // settled with the player before z0 is read. Its center at 0.3 is half its height, which
        // puts it on the floor.
        using var room = new PlayerRoom(extra: () =>
        {
            var o = new SceneObject("Crate");
            o.transform.position = new Vector3(0f, 0.3f, 3f);
            o.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            crate = o.AddComponent<Rigidbody>();
            crate.mass = 5f;
        });
        float z0 = crate!.transform.position.Z;
        room.Keys.Down(KeyCode.W);
        room.Seconds(2f);
        Assert.True(crate.transform.position.Z > z0 + 0.05f, "the crate did not move");
    }
}
