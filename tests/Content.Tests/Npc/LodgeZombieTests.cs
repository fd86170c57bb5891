/*
 * Runs the Lodge scene headless at a fixed step of 1/60 second and checks the cellar zombie's
 * sight, chase, blow, saved state and path finding. The constructor builds a host over a fresh
 * temp folder, loads the scene and keeps references to the player and zombie. The tests then
 * script keys or teleport the player, and time moves only when a host is stepped. xUnit makes a
 * new instance per test, so no save or zombie state carries over. The save test goes further and
 * starts new hosts over the same folder, which is how its saves reach them.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.TestSupport;
using Vesk.Content.Scenes;
using Vesk.Npc;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Npc;

/// The cellar's zombie as a player meets it: walking up to it standing gets them seen, chased
/// and hit; crouching along the far wall gets them past.
public sealed class LodgeZombieTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-zombie-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();
    private readonly RecordingAudioDevice audio = new();
    private readonly PlayerQaHooks qa;
    private readonly Transform player;
    private readonly ZombieBehaviour zombie;
    private readonly HealthManager health;

    /// <summary>
    /// The scene must be loaded before the lookups below, which are by name and would return null.
    /// The last three steps let the scene run a few frames before a test looks at it.
    /// </summary>
    public LodgeZombieTests()
    {
        host = new Host(new HostOptions
        {
            LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir), Backend = new HeadlessBackend(1f / 60f, audio),
        });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        host.Input.AddDevice(input);
        var p = SceneObject.Find("Player")!;
        player = p.transform;
        qa = p.GetComponent<PlayerQaHooks>()!;
        health = p.GetComponent<HealthManager>()!;
        zombie = SceneObject.Find(LodgeBuilder.CellarZombieName)!.GetComponent<ZombieBehaviour>()!;
        Steps(3);
    }

    /// <summary>
    /// The host goes before its folder. After the save test the host has already been disposed by
    /// Restart, so this relies on a repeated Dispose being harmless.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_standing_player_walking_up_to_it_is_seen_chased_and_hit()
    {
        qa.Teleport(new Vector3(0f, -2f, 32f), 0f, 0f);
        Steps(30);
        Assert.True(zombie.interacting, "the zombie is not at its meal when the level starts");
        Assert.False(zombie.targetSeen);
        float before = health.Health;
        var start = zombie.transform.position;

        // Walk north toward it until it notices.
        input.Down(KeyCode.W);
        // At most 600 steps, ten seconds of game time. The loop also ends on a timeout, so the
        // assert after it decides whether the player was seen.
        int frames = 0;
        while (!zombie.targetSeen && frames++ < 600) host.Step();
        input.Up(KeyCode.W);
        Assert.True(zombie.targetSeen, $"not seen walking up to it; player at {player.position}");
        Assert.True(Flat(player.position - zombie.transform.position) < 8.1f);

        // Standing still, the player is run down and struck.
        for (int i = 0; i < 600 && health.Health >= before; i++) host.Step();
        // The wait stops at the first loss of health, so these checks look at the moment of the
        // blow, or at the state after ten seconds if none landed.
        Assert.True(zombie.chasing);
        Assert.True(Flat(zombie.transform.position - start) > 1f, "the zombie did not come for the player");
        Assert.True(health.Health < before, $"no blow landed: zombie at {zombie.transform.position}, player at {player.position}");
        Assert.Contains(audio.Plays, r => r.clip.name == "ZombieSnarl");
        // The same sighting must also show in the state snapshot, which scripts read instead of
        // the live objects.
        var npcs = StateSnapshot.Build(host, Array.Empty<string>())["npcs"]!.AsArray();
        Assert.Contains(npcs, n => (string?)n!["name"] == LodgeBuilder.CellarZombieName && (bool)n["targetSeen"]!);
    }

    [Fact]
    public void A_crouched_player_along_the_far_side_gets_past_to_the_valve_unseen()
    {
        qa.Teleport(new Vector3(0f, -2f, 31.5f), 90f, 0f);
        Steps(5);
        input.Tap(KeyCode.C);
        Steps(40);
        Assert.Equal(StanceRules.Crouching, player.GetComponent<PlayerController>()!.state);
        // Two legs, first across to x 4.8 and then on to z 37.6. CrouchTo checks after every frame
        // that the zombie has not seen the player, so a brief sighting on the way fails too.
        CrouchTo(new Vector3(4.8f, 0f, 32f));
        CrouchTo(new Vector3(5.2f, 0f, 37.6f));
        Assert.False(zombie.chasing, "the zombie noticed a crouching player across the cellar");
        Assert.True(zombie.interacting);
        Assert.Equal(LodgeBuilder.CellarZombieAt.X, zombie.transform.position.X, 2);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    [Fact]
    public void A_woken_wounded_zombie_is_saved_and_loaded_where_it_was_and_a_dead_one_lies_dead()
    {
        // Woken by a look, then left to go back to its route, wounded.
        qa.Teleport(new Vector3(-1.2f, -2f, 37.5f), 0f, 0f);
        Steps(20);
        Assert.True(zombie.chasing);
        // Taking the player far away lets the chase lapse. The 360 steps below are six seconds,
        // after which the zombie must still be up and not back at its meal.
        qa.Teleport(new Vector3(0f, 1f, 5f), 0f, 0f);
        zombie.GetComponent<NPCHealth>()!.Damage(30);
        Steps(60 * 6);
        Assert.False(zombie.interacting);
        var savedAt = Save(host, input);

        var (second, keys) = Restart();
        using (second)
        {
            // This is checked before loading: the new scene starts with the zombie eating, so
            // finding it elsewhere and not eating afterwards can only come from the save.
            Assert.True(Zombie().interacting, "a fresh start does not find it at its meal");
            keys.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(second);
            // Looked up again after the load, because the object found before it may no longer be
            // the one in the scene.
            var z = Zombie();
            Assert.True(Vector3.Distance(savedAt, z.transform.position) < 0.2f, $"at {z.transform.position}, saved at {savedAt}");
            Assert.Equal(70, z.GetComponent<NPCHealth>()!.Health);
            Assert.False(z.interacting, "loaded, it sat back down to eat");

            // The zombie has 70 health left after the first 30 damage, so 100 more than kills it;
            // the third session expects exactly 0, not -30.
            z.GetComponent<NPCHealth>()!.Damage(100);
            for (int i = 0; i < 30; i++) second.Step();
            Save(second, keys);
        }

        var (third, more) = Restart();
        using (third)
        {
            more.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(third);
            for (int i = 0; i < 30; i++) third.Step();
            var dead = Zombie();
            Assert.True(dead.dead, "loaded dead, it stood up again");
            Assert.Equal(0, dead.GetComponent<NPCHealth>()!.Health);
            Assert.True(third.Log.ErrorCount == 0, string.Join("\n", third.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        }
    }

    [Fact]
    public void The_crawl_space_is_too_low_for_it_a_path_there_ends_at_its_mouth()
    {
        // The agent is switched on by hand, since the zombie is still at its meal. The point asked
        // for, at x 8.5, is inside the crawl space; SetDestination still succeeds but must settle
        // on a destination between x 4.5 and 6, at the opening.
        var agent = zombie.navAgent!;
        agent.enabled = true;
        Assert.True(agent.SetDestination(new Vector3(8.5f, -3f, 36f)));
        Assert.True(agent.destination.X < 6f, $"it would follow into the crawl space: {agent.destination}");
        Assert.True(agent.destination.X > 4.5f, $"it stops short of the crawl space: {agent.destination}");
    }

    private static ZombieBehaviour Zombie() => SceneObject.Find(LodgeBuilder.CellarZombieName)!.GetComponent<ZombieBehaviour>()!;

    /// <summary>
    /// Presses the save key and returns where the zombie stood one frame later. The position is
    /// read before waiting for the save to finish, because the zombie may walk on during those
    /// steps.
    /// </summary>
    private static Vector3 Save(Host h, ScriptedInputDevice keys)
    {
        var handler = Vesk.Persistence.SaveGameHandler.Instance!;
        keys.Tap(KeyCode.F5);
        h.Step();
        var at = SceneObject.Find(LodgeBuilder.CellarZombieName)!.transform.position;
        SaveWait.StepUntilSaved(h, handler);
        return at;
    }

    /// <summary>
    /// Ends the current session and starts another over the same folder, so saves are kept but the
    /// scene is fresh. The caller owns the returned host and must dispose it before the folder is
    /// deleted.
    /// </summary>
    private (Host, ScriptedInputDevice) Restart()
    {
        host.Dispose();
        var h = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(h);
        Assert.True(h.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        var keys = new ScriptedInputDevice();
        h.Input.AddDevice(keys);
        for (int i = 0; i < 3; i++) h.Step();
        return (h, keys);
    }

    /// <summary>
    /// Walks toward the target, turning to face it anew each frame, for up to 900 frames. It lets
    /// go of the key within 0.3 m and accepts 0.6 m after two more frames, which leaves room for
    /// sliding on. The target's height is ignored.
    /// </summary>
    private void CrouchTo(Vector3 target)
    {
        input.Down(KeyCode.W);
        for (int i = 0; i < 900; i++)
        {
            var p = player.position;
            if (Flat(target - p) < 0.3f) break;
            qa.Face(new Vector3(target.X, p.Y + 0.3f, target.Z));
            host.Step();
            Assert.False(zombie.targetSeen, $"seen at {player.position}");
        }
        input.Up(KeyCode.W);
        Steps(2);
        Assert.True(Flat(target - player.position) < 0.6f, $"did not reach {target}: stuck at {player.position}");
    }

    /// <summary>
    /// Length over the ground, leaving out height: (3, -2, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }
}
