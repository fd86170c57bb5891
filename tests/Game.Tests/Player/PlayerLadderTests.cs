/*
 * Checks climbing up, climbing down and jumping off the playground ladder. The tests start in
 * front of the ladder, hold W to walk into its volume and use Until with a time limit to wait for
 * a state, so a failed climb ends in an assertion. The controller's onLadder and ladderJump flags
 * show who has hold of the player, and FeetY shows the progress.
 */
using System.Numerics;
using Vesk.Content.Scenes;
using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class PlayerLadderTests
{
    /// <summary>
    /// Starts 1.5 m short of the ladder wall, so holding W first walks and then climbs. The caller
    /// disposes the room.
    /// </summary>
    private static PlayerRoom AtLadderFoot()
    {
        var room = new PlayerRoom();
        room.PlaceAt(new Vector3(PlaygroundRoom.LadderX, 0f, PlaygroundRoom.LadderWallZ - 1.5f));
        return room;
    }

    [Fact]
    public void Forward_on_a_ladder_climbs_it_and_steps_off_on_top()
    {
        using var room = AtLadderFoot();
        room.Keys.Down(KeyCode.W);
        Assert.True(room.Until(() => room.Controller.onLadder, 3f), "never got on the ladder");
        Assert.True(room.Until(() => room.FeetY > 2f, 3f), "did not climb");
        // Both conditions are needed: onLadder alone also turns false in the air, before the feet
        // are on the top.
        Assert.True(room.Until(() => !room.Controller.onLadder && room.Controller.grounded, 6f), "never stepped off");
        room.Keys.Up(KeyCode.W);
        room.Step(10);
        Assert.Equal(PlaygroundRoom.LadderHeight, room.FeetY, 1);
        Assert.True(room.Body.position.Z > PlaygroundRoom.LadderWallZ);
        // Climbing is not falling: stepping off on top does not count the climb as a drop.
        Assert.False(room.Host.Log.Contains("[PlayerController] fall of "));
    }

    [Fact]
    public void Looking_down_past_the_threshold_climbs_down()
    {
        using var room = AtLadderFoot();
        room.Keys.Down(KeyCode.W);
        Assert.True(room.Until(() => room.FeetY > 2f, 6f));
        float high = room.FeetY;
        var eye = room.Rig.MainCamera.transform.position;
        // W stays held, so the direction of the look alone turns the climb around. The target is
        // set relative to the eye to keep the angle the same at any height.
        room.Host.Qa!.Face(eye + new Vector3(0f, -1f, 0.8f)); // about 50° down
        room.Seconds(0.5f);
        Assert.True(room.Controller.onLadder);
        Assert.True(room.FeetY < high - 0.4f, $"did not go down ({high} -> {room.FeetY})");
    }

    [Fact]
    public void Jump_lets_go_of_the_ladder_until_its_volume_is_left()
    {
        using var room = AtLadderFoot();
        room.Keys.Down(KeyCode.W);
        Assert.True(room.Until(() => room.FeetY > 1.5f, 6f));
        room.Keys.Up(KeyCode.W);
        room.Keys.Down(KeyCode.Space);
        // One frame with the key down must be enough to let go.
        room.Step();
        room.Keys.Up(KeyCode.Space);
        Assert.False(room.Controller.onLadder);
        Assert.True(room.Controller.ladderJump);
        Assert.True(room.Until(() => room.Controller.grounded, 3f));
        // Still inside the volume at the foot of the ladder: it does not take the player back.
        room.Keys.Down(KeyCode.W);
        room.Step(20);
        Assert.False(room.Controller.onLadder);

        // Walking out and back in again does.
        room.Keys.Up(KeyCode.W);
        room.Keys.Down(KeyCode.S);
        // The flag ladderJump blocks a new grab and clears once the player has backed out, so the
        // test waits for that before walking in again.
        Assert.True(room.Until(() => !room.Controller.ladderJump, 3f));
        room.Keys.Up(KeyCode.S);
        room.Keys.Down(KeyCode.W);
        Assert.True(room.Until(() => room.Controller.onLadder, 3f));
    }
}
