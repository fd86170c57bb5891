using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Npc;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Npc;

/// A save made at the foot of the cellar stairs while the creature feeds in its corner, taken up
/// again on the shipped Lodge: the creature must still be at its meal, as it was in play, so a
/// player who loads there (or retries there after a death) is not walked down within seconds.
public sealed class LodgeCreatureLoadTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-creature-load-" + Guid.NewGuid().ToString("N"));
    private Host host;
    private ScriptedInputDevice input = new();

    private static readonly Vector3 StairFoot = new(0.3f, PlayerPrefab.StandingOriginHeight - 3f, 30.6f);

    public LodgeCreatureLoadTests()
    {
        host = NewHost();
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Loaded_at_the_stair_foot_the_creature_is_still_at_its_meal_and_leaves_a_player_standing_there_alone()
    {
        SceneObject.Find("Player")!.GetComponent<PlayerQaHooks>()!.Teleport(StairFoot, 0f, 0f);
        Seconds(2f);
        Assert.True(Zombie().interacting, "the creature was not at its meal before the save");
        Save();

        host.Dispose();
        host = NewHost();
        input.Tap(KeyCode.F9);
        LevelLoading.StepThroughLoading(host);
        Steps(10);
        var zombie = Zombie();
        var player = SceneObject.Find("Player")!;
        Assert.True(Flat(player.transform.position - StairFoot) < 0.5f, $"the save put the player at {player.transform.position}");

        // In play it feeds on for as long as the player keeps still; loaded, it must too.
        Seconds(25f);
        Assert.True(zombie.interacting, $"loaded, the creature left its meal ({zombie.name} at {zombie.transform.position})");
        Assert.False(zombie.chasing);
        Assert.Equal(100f, player.GetComponent<HealthManager>()!.Health);
    }

    private Host NewHost()
    {
        var h = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(h);
        Assert.True(h.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        input = new ScriptedInputDevice();
        h.Input.AddDevice(input);
        for (int i = 0; i < 3; i++) h.Step();
        return h;
    }

    private static ZombieBehaviour Zombie() => SceneObject.Find(LodgeBuilder.CellarZombieName)!.GetComponent<ZombieBehaviour>()!;

    private void Save()
    {
        var handler = Vesk.Persistence.SaveGameHandler.Instance!;
        input.Tap(KeyCode.F5);
        host.Step();
        for (int i = 0; i < 100_000 && handler.isSaving; i++) host.Step();
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private void Seconds(float s) => Steps((int)MathF.Round(s * 60f));

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }
}
