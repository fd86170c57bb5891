/*
 * Checks the host's QA hooks on a player in a PlayerRoom: the player part of the state snapshot,
 * teleporting, facing a point, and the removal of the hooks together with the player. Each test
 * acts through Host.Qa, a key or a destroy, steps at least one frame, then reads the snapshot, the
 * camera or the host.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class PlayerQaTests
{
    /// <summary>
    /// Builds a new snapshot per call, so an object taken before a key press or teleport does not
    /// serve for reading the state after it.
    /// </summary>
    private static JsonObject PlayerState(PlayerRoom room) =>
        StateSnapshot.Build(room.Host, Array.Empty<string>())["player"]!.AsObject();

    [Fact]
    public void The_state_file_shows_position_look_stance_and_ground()
    {
        using var room = new PlayerRoom();
        var p = PlayerState(room);
        Assert.Equal(3, p["position"]!.AsArray().Count);
        Assert.Equal(1.02, (double)p["position"]![1]!, 2);
        Assert.Equal("stand", (string?)p["stance"]);
        Assert.True((bool)p["grounded"]!);
        Assert.Equal(2, p["look"]!.AsArray().Count);
        Assert.Equal(100.0, (double)p["health"]!, 3);

        room.Tap(KeyCode.C);
        Assert.Equal("crouch", (string?)PlayerState(room)["stance"]);
        // A stance key within half a second of the last is dropped, so prone has to wait.
        room.Seconds(0.6f);
        room.Tap(KeyCode.Z);
        Assert.Equal("prone", (string?)PlayerState(room)["stance"]);
    }

    [Fact]
    public void Teleport_places_and_turns_the_player_and_does_not_count_as_a_fall()
    {
        using var room = new PlayerRoom();
        room.Host.Qa!.Teleport(new Vector3(5f, 1.02f, 5f), 90f, 20f);
        room.Step();
        var p = PlayerState(room);
        Assert.Equal(5.0, (double)p["position"]![0]!, 2);
        // Teleport takes yaw before pitch, while look lists pitch first: 20, then 90.
        Assert.Equal(20.0, (double)p["look"]![0]!, 2);
        Assert.Equal(90.0, (double)p["look"]![1]!, 2);
        // Forward X is cos 20° = 0.94, which rounds to 1 at zero decimals.
        Assert.Equal(1f, room.Rig.MainCamera.transform.forward.X, 0);

        // Both jumps happen before the next frame, so the 30 m difference in height must not cost
        // health.
        room.Host.Qa.Teleport(new Vector3(0f, 30f, 0f), null, null);
        room.Host.Qa.Teleport(new Vector3(0f, 1.02f, 0f), null, null);
        room.Step(30);
        Assert.Equal(100.0, (double)PlayerState(room)["health"]!, 3);
    }

    [Fact]
    public void Face_turns_the_view_toward_a_point()
    {
        using var room = new PlayerRoom();
        var eye = room.Rig.MainCamera.transform.position;
        // The offset has length 4.243, so its unit direction is (-0.7071, 0.7071, 0).
        room.Host.Qa!.Face(eye + new Vector3(-3f, 3f, 0f));
        room.Step();
        var fwd = room.Rig.MainCamera.transform.forward;
        Assert.Equal(-0.7071f, fwd.X, 2);
        Assert.Equal(0.7071f, fwd.Y, 2);
    }

    [Fact]
    public void The_hooks_leave_the_host_with_the_player()
    {
        using var room = new PlayerRoom();
        Assert.Contains(room.Host.StateContributors, c => c is Vesk.Player.PlayerQaHooks);
        EngineObject.Destroy(room.Rig.Player);
        room.Step();
        Assert.Null(room.Host.Qa);
        Assert.DoesNotContain(room.Host.StateContributors, c => c is Vesk.Player.PlayerQaHooks);
    }
}
