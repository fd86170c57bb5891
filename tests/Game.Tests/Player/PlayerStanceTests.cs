/*
 * Drives the player through standing, crouching and prone with scripted keys, in the open and
 * under the playground's beam and crawl space. Tests place the player 1.5 m before an obstacle,
 * change stance, hold W until a Z position is reached, then press stance keys and read
 * Controller.state. Because the controller drops stance keys that come too soon after one another,
 * 0.6 s passes before a press whose refusal is meant to prove a lack of headroom.
 */
using System.Numerics;
using Vesk.Content.Scenes;
using Vesk.Engine.Input;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class PlayerStanceTests
{
    /// <summary>
    /// Both rows keep the capsule's bottom 1 m below the body's origin: crouched -0.3 - 1.4 / 2 =
    /// -1, prone -0.7 - 0.6 / 2 = -1. A new height needs a matching center, or the feet leave the
    /// floor.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.C, StanceRules.Crouching, 1.4f, -0.3f, 0.2f)]
    // The shipped rig keeps the prone eye inside the prone ball (the controller's own default, -0.4, sits on its top).
    [InlineData(KeyCode.Z, StanceRules.Prone, 0.6f, -0.7f, Vesk.Content.Prefabs.PlayerPrefab.ProneEyeHeight)]
    public void A_stance_resizes_the_capsule_and_lowers_the_camera(KeyCode key, int stance, float height, float center, float cam)
    {
        using var room = new PlayerRoom();
        room.Tap(key);
        // The camera holder is given 150 frames to come down and is compared to two decimals;
        // height and center must match exactly.
        room.Seconds(2.5f);
        var cc = room.Controller.controller!;
        Assert.Equal(stance, room.Controller.state);
        Assert.Equal(height, cc.height);
        Assert.Equal(center, cc.center.Y);
        Assert.Equal(cam, room.Rig.CameraHolder.localPosition.Y, 2);
        // The feet stay on the floor in every stance.
        Assert.InRange(room.FeetY, -0.01f, 0.05f);
        Assert.True(room.Controller.grounded);
    }

    [Fact]
    public void A_second_stance_key_within_half_a_second_is_dropped()
    {
        using var room = new PlayerRoom();
        room.Tap(KeyCode.C);
        Assert.Equal(StanceRules.Crouching, room.Controller.state);
        // The second press comes about 11 frames (0.18 s) after the first and is ignored. The
        // third comes some 42 frames (0.7 s) after it and stands the player up.
        room.Step(10);
        room.Tap(KeyCode.C);
        Assert.Equal(StanceRules.Crouching, room.Controller.state);
        room.Seconds(0.5f);
        room.Tap(KeyCode.C);
        Assert.Equal(StanceRules.Standing, room.Controller.state);
    }

    [Fact]
    public void Under_the_beam_a_crouched_player_cannot_stand_but_can_go_prone_and_not_back()
    {
        using var room = new PlayerRoom();
        room.PlaceAt(new Vector3(PlaygroundRoom.BeamX, 0f, PlaygroundRoom.BeamStartZ - 1.5f));
        room.Tap(KeyCode.C);
        room.Seconds(0.6f);
        room.Keys.Down(KeyCode.W);
        Assert.True(room.Until(() => room.Body.position.Z > (PlaygroundRoom.BeamStartZ + PlaygroundRoom.BeamEndZ) * 0.5f, 5f));
        room.Keys.Up(KeyCode.W);
        room.Seconds(0.6f);
        // Proves the spot is low enough for the refusals below to come from headroom: standing
        // needs more than MinHeadroom.
        Assert.True(room.Controller.CheckDistance() <= StanceRules.MinHeadroom);

        room.Tap(KeyCode.C);
        Assert.Equal(StanceRules.Crouching, room.Controller.state);
        room.Seconds(0.6f);
        // Jump also means stand up when crouched, so here it must neither change the stance nor
        // leave the ground.
        room.Keys.Down(KeyCode.Space);
        room.Step(5);
        room.Keys.Up(KeyCode.Space);
        Assert.Equal(StanceRules.Crouching, room.Controller.state);
        Assert.True(room.Controller.grounded);

        // Going prone needs no headroom, but both ways back up do, so C and Z are refused in turn.
        room.Tap(KeyCode.Z);
        Assert.Equal(StanceRules.Prone, room.Controller.state);
        room.Seconds(0.6f);
        room.Tap(KeyCode.C);
        Assert.Equal(StanceRules.Prone, room.Controller.state);
        room.Seconds(0.6f);
        room.Tap(KeyCode.Z);
        Assert.Equal(StanceRules.Prone, room.Controller.state);
    }

    [Fact]
    public void A_crawl_space_keeps_the_player_prone_until_it_is_left()
    {
        using var room = new PlayerRoom();
        room.PlaceAt(new Vector3(PlaygroundRoom.CrawlX, 0f, PlaygroundRoom.CrawlStartZ - 1.5f));
        room.Tap(KeyCode.Z);
        room.Seconds(0.6f);
        room.Keys.Down(KeyCode.W);
        Assert.True(room.Until(() => room.Body.position.Z > PlaygroundRoom.CrawlStartZ + 2f, 8f), "could not crawl in");
        room.Keys.Up(KeyCode.W);
        room.Seconds(0.6f);

        room.Tap(KeyCode.Z);
        Assert.Equal(StanceRules.Prone, room.Controller.state);
        room.Seconds(0.6f);
        room.Tap(KeyCode.C);
        Assert.Equal(StanceRules.Prone, room.Controller.state);

        // Past the end of the crawl space the same Z key that was refused inside stands the player
        // up.
        room.Keys.Down(KeyCode.W);
        Assert.True(room.Until(() => room.Body.position.Z > PlaygroundRoom.CrawlEndZ + 1f, 12f), "could not crawl out");
        room.Keys.Up(KeyCode.W);
        room.Seconds(0.6f);
        room.Tap(KeyCode.Z);
        Assert.Equal(StanceRules.Standing, room.Controller.state);
    }

    [Fact]
    public void Standing_up_is_refused_against_a_crouched_player_walking_into_a_crawl_space()
    {
        using var room = new PlayerRoom();
        room.PlaceAt(new Vector3(PlaygroundRoom.CrawlX, 0f, PlaygroundRoom.CrawlStartZ - 1.5f));
        room.Tap(KeyCode.C);
        room.Seconds(0.6f);
        room.Keys.Down(KeyCode.W);
        // Three seconds are ample for the 1.5 m to the entrance, so a body still short of
        // CrawlStartZ was stopped by the ceiling's edge.
        room.Seconds(3f);
        // A crouched capsule does not fit under a 1 m ceiling.
        Assert.True(room.Body.position.Z < PlaygroundRoom.CrawlStartZ);
    }
}
