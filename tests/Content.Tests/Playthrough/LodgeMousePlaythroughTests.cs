using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Storage;
using Vesk.Persistence;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// The whole Lodge played as a person plays it: New game on the main menu, the level walked
/// with the movement keys and steered with mouse motion in pixels (the same mapping as the
/// window's mouse; no view set by hand, no teleport), every door, plank, valve and keypad worked
/// with the keys, to the chair lift that leads on into the valley station. The objectives must
/// tick in their order, the run must stay well inside what a first-time player spends, and what
/// the player carried arrives in the valley station as it left.
public sealed class LodgeMousePlaythroughTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-mouse-run-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();
    private readonly MousePlayer hands;

    public LodgeMousePlaythroughTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(Vesk.Content.GameSetup.DefaultScene));
        host.Input.AddDevice(input);
        hands = new MousePlayer(host, input);
        Steps(5);
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void New_game_to_the_lift_steered_with_the_mouse_ticks_the_objectives_in_order()
    {
        float started = hands.PlayTheLodge();
        var state = State();
        Assert.True((bool)state["levelComplete"]!);
        Track();
        var carried = Carried(state);
        float healthLeft = (float)(double)state["player"]!["health"]!;
        var held = (string?)state["held"];
        float charge = Torch().batteryPercentage;
        // The ride down plays out and the loading screen takes the player into the valley station.
        // Waits on the level change itself (the carry-over is written in the background first).
        for (int i = 0; i < 60000 && host.Scenes.activeScene.name != SceneCatalog.SecondLevel; i++) LevelLoading.StepAfterWrites(host);
        Assert.Equal(SceneCatalog.SecondLevel, host.Scenes.activeScene.name);
        Steps(30);
        var valley = State();
        Assert.Equal(carried, Carried(valley));
        Assert.Equal(healthLeft, (float)(double)valley["player"]!["health"]!);
        Assert.Equal(held, (string?)valley["held"]);
        // The torch's charge travels (less the few frames it burned since).
        Assert.InRange(Torch().batteryPercentage, charge - 1f, charge);
        Assert.Contains(valley["objectives"]!.AsArray(), o => (int)o!["id"]! == 0 && !(bool)o["completed"]!);
        float minutes = (host.Time.realtimeSinceStartup - started) / 60f;
        Assert.True(minutes < 15f, $"the run took {minutes:0.0} minutes of game time");
        Assert.True((float)(double)state["player"]!["health"]! > 0f, "the player did not live to the end");
        // Every objective the level gave was done, each after the one before it in the list.
        Track();
        Assert.Equal([LodgeBuilder.FindLightObjective, LodgeBuilder.FindCellarKeyObjective, LodgeBuilder.CellarObjective,
            LodgeBuilder.EscapeObjective], hands.Completed(LodgeBuilder.SceneName).Where(id => id <= LodgeBuilder.EscapeObjective));
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    /// A slow disk: every save waits on it until the carry-over out of the Lodge has begun, so the
    /// vault's autosave is still being written as the lift leaves; and a disk that fails the
    /// carry-over's write. Either way the valley station gets what the player carried.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_the_player_carried_arrives_in_the_valley_station_whatever_the_disk_does(bool carryOverWriteFails)
    {
        var disk = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = new List<string>();
        host.GetSystem<JsonStore>().writeHold = path =>
        {
            started.Add(Path.GetFileName(path));
            return carryOverWriteFails && Path.GetFileName(path) == SaveGameHandler.NextSceneDataFile
                ? Task.FromException(new IOException("No space left on device"))
                : disk.Task;
        };
        try
        {
            CarryOverOnAHeldDisk(disk, started, carryOverWriteFails);
        }
        finally
        {
            // A failed check must not leave a write held: the host finishes its writes as it closes.
            disk.TrySetResult();
        }
    }

    private void CarryOverOnAHeldDisk(TaskCompletionSource disk, List<string> started, bool carryOverWriteFails)
    {
        hands.PlayTheLodge();
        var carried = Carried(State());
        Assert.NotEmpty(carried);
        for (int i = 0; i < 60000 && !started.Contains(SaveGameHandler.NextSceneDataFile); i++) host.Step();
        Assert.Contains(SaveGameHandler.NextSceneDataFile, started);
        Assert.Contains(started, SaveGameHandler.IsNumberedSave);
        // The lift's ride is long over; the game waits for its saves, not for a number of frames.
        Steps(600);
        Assert.Equal(LodgeBuilder.SceneName, host.Scenes.activeScene.name);

        disk.SetResult();
        for (int i = 0; i < 60000 && host.Scenes.activeScene.name == LodgeBuilder.SceneName; i++) host.Step();
        var carryOverFile = Path.Combine(dir, "data", JsonManager.DataFolderName, SaveGameHandler.NextSceneDataFile);
        // Written, the carry-over stays for Continue in a later run: the autosave that finished after it is older.
        Assert.Equal(!carryOverWriteFails, File.Exists(carryOverFile));
        for (int i = 0; i < 60000 && host.Scenes.activeScene.name != SceneCatalog.SecondLevel; i++) host.Step();
        Assert.Equal(SceneCatalog.SecondLevel, host.Scenes.activeScene.name);
        Steps(30);
        Assert.Equal(carried, Carried(State()));
        var errors = host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        if (carryOverWriteFails) Assert.Contains(errors, e => e.Contains("No space left on device"));
        Assert.True(errors.Count == (carryOverWriteFails ? 1 : 0), string.Join("\n", errors));
    }

    private void Steps(int n) => hands.Steps(n);

    private void Track() => hands.Track();

    private JsonObject State() => hands.State();

    private static List<string> Carried(JsonObject state) => MousePlayer.Carried(state);

    private static Vesk.Items.FlashlightScript Torch() => MousePlayer.Torch();
}
