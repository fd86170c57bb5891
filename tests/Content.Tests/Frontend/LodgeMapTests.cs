/*
 * Checks the map, its radar markers and the zones through the same state objects the host's
 * contributors fill in, not by looking at the screen. The base class supplies Start and Steps. The
 * tests that save run two hosts in turn: the first plays and quick saves, and is disposed before
 * the second starts and loads that save with F9. A state is a snapshot, so it is built again after
 * each change.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.TestSupport;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Frontend;
using Vesk.Persistence;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Frontend;

/// The map on the hall table: taken, it shows the radar with the cellar key on it; a quick save
/// brings the radar back; and the cellar's flooded corner and the hall's safe zone show in the
/// state file.
public sealed class LodgeMapTests : LodgeSession
{
    /// <summary>
    /// Goes over a copy of the list, so a contributor that adds or removes one meanwhile does not
    /// break the loop.
    /// </summary>
    private static JsonObject State(Host host)
    {
        var state = new JsonObject();
        foreach (var c in host.StateContributors.ToArray()) c.Contribute(state);
        return state;
    }

    /// <summary>
    /// Throws when no marker or more than one has the name, so a test never reads a missing marker
    /// as an invisible one.
    /// </summary>
    private static JsonObject Marker(JsonObject state, string name) =>
        state["map"]!["markers"]!.AsArray().Select(m => m!.AsObject()).Single(m => (string)m["name"]! == name);

    [Fact]
    public void The_taken_map_shows_the_radar_with_the_key_and_comes_back_from_a_quick_save()
    {
        var (host, input) = Start();
        using (host)
        {
            // The control case: before the map is taken the radar is hidden, so the later true
            // comes from taking it.
            Assert.False((bool)State(host)["map"]!["shown"]!);
            host.Qa!.Teleport(new Vector3(1f, 1.02f, 2.9f), 0f, 0f);
            Steps(host, 20);
            // F takes what the player looks at, so the view is turned to the map and given steps
            // to settle first.
            host.Qa.Face(LodgeBuilder.MapAt);
            Steps(host, 3);
            input.Tap(KeyCode.F);
            Steps(host, 30);
            var state = State(host);
            Assert.True((bool)state["map"]!["shown"]!);
            Assert.True((bool)Marker(state, "CellarKey")["visible"]!);
            // The key lies east of the hall: right on a north-up radar.
            Assert.True((float)Marker(state, "CellarKey")["x"]! > 0f);
            // The vault and the creature lie far beyond the radar's reach.
            Assert.False((bool)Marker(state, LodgeBuilder.VaultMarkerName)["visible"]!);
            Assert.False((bool)Marker(state, LodgeBuilder.CellarZombieName)["visible"]!);
            Assert.True((bool)state["zone"]!["inSafeZone"]!);

            input.Tap(KeyCode.F5);
            Steps(host, 1);
            var handler = SaveGameHandler.Instance!;
            SaveWait.StepUntilSaved(host, handler);
        }

        (host, input) = Start();
        using (host)
        {
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);
            Steps(host, 60);
            Assert.True((bool)State(host)["map"]!["shown"]!);
            Assert.NotNull(MapCanvasController.Instance);
            Assert.Equal("", string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        }
    }

    [Fact]
    public void The_cellar_creature_leaves_the_radar_when_it_dies_and_a_loaded_body_stays_off_it()
    {
        var (host, input) = Start();
        // Used twice: to stand within the radar's reach of the creature, and after the load to
        // check that the player is back there.
        var nearBody = new Vector3(-1.2f, -2f, 37.5f);
        using (host)
        {
            host.Qa!.Teleport(new Vector3(1f, 1.02f, 2.9f), 0f, 0f);
            Steps(host, 20);
            host.Qa.Face(LodgeBuilder.MapAt);
            Steps(host, 3);
            input.Tap(KeyCode.F);
            Steps(host, 30);
            host.Qa.Teleport(nearBody, 0f, 0f);
            Steps(host, 5);
            // Proves that the marker does show from this spot, so its absence after the kill is
            // due to the death and not to distance.
            Assert.True((bool)Marker(State(host), LodgeBuilder.CellarZombieName)["visible"]!, "the living creature is not on the radar beside it");

            SceneObject.Find(LodgeBuilder.CellarZombieName)!.GetComponent<Vesk.Npc.NPCHealth>()!.Damage(1000);
            Steps(host, 3);
            Assert.False((bool)Marker(State(host), LodgeBuilder.CellarZombieName)["visible"]!, "the dead creature is still on the radar");

            input.Tap(KeyCode.F5);
            Steps(host, 1);
            SaveWait.StepUntilSaved(host, SaveGameHandler.Instance!);
        }

        (host, input) = Start();
        using (host)
        {
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);
            Steps(host, 30);
            var state = State(host);
            Assert.True((bool)state["map"]!["shown"]!);
            // Without this the last check could pass just because the player was loaded far from
            // the body.
            Assert.True(Vector3.Distance(PlayerController.Instance!.transform.position, nearBody) < 1.5f);
            Assert.False((bool)Marker(state, LodgeBuilder.CellarZombieName)["visible"]!, "the loaded body is back on the radar");
        }
    }

    [Fact]
    public void The_cellar_corner_is_water_and_the_cellar_is_no_safe_zone()
    {
        var (host, _) = Start();
        using (host)
        {
            // Keeps the X and Z of the water's centre and replaces only the height.
            host.Qa!.Teleport(LodgeBuilder.CellarWaterCentre with { Y = -1.98f }, 0f, 0f);
            Steps(host, 20);
            var zone = State(host)["zone"]!;
            Assert.True((bool)zone["inWater"]!);
            Assert.False((bool)zone["inSafeZone"]!);
            Assert.Equal(LodgeBuilder.CellarWaterName, (string)zone["water"]!);
            Assert.False(SceneObject.Find(LodgeBuilder.CellarZombieName)!.GetComponent<Vesk.Npc.ZombieBehaviour>()!.SafeZone);
            Assert.NotNull(FindFoam());
        }
    }

    /// <summary>
    /// Gives the player controller only when it exists and its emiter is set, so one null check
    /// covers both.
    /// </summary>
    private static PlayerController? FindFoam() => PlayerController.Instance is { emiter: not null } p ? p : null;
}
