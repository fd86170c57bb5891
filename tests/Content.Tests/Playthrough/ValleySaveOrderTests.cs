using System.Numerics;
using Corvalen.JsonManager;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Persistence;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// The valley station's hall autosave and the player's quick save on a slow disk, each still
/// being written when the other begins: F5 is never lost, and Continue takes up the save begun
/// last, whichever write lands first.
public sealed class ValleySaveOrderTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-valley-order-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, TaskCompletionSource> disk = new();
    private readonly List<string> begun = new();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    // A failed check must not leave a write held: the host finishes its writes as it closes.
    private void LetEveryWriteLand()
    {
        foreach (var hold in disk.Values) hold.TrySetResult();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quick_save_and_the_hall_autosave_on_a_slow_disk_leave_the_one_begun_last_for_Continue(bool autosaveFirst)
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        try
        {
            Play(host, autosaveFirst);
        }
        finally
        {
            LetEveryWriteLand();
        }
    }

    private void Play(Host host, bool autosaveFirst)
    {
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(SceneCatalog.SecondLevel));
        var input = new ScriptedInputDevice();
        host.Input.AddDevice(input);
        host.GetSystem<JsonStore>().writeHold = path =>
        {
            var name = Path.GetFileName(path);
            begun.Add(name);
            return (disk[name] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        };
        Steps(host, 5);
        var saves = SaveGameHandler.Instance!;
        var qa = SceneObject.Find("Player")!.GetComponent<PlayerQaHooks>()!;
        // In the hall, past its door, short of the autosave across it.
        qa.Teleport(new Vector3(0f, PlayerPrefab.StandingOriginHeight, 8.5f), 0f, 0f);
        Steps(host, 10);

        if (autosaveFirst)
        {
            WalkThroughTheAutosave(host, input);
            QuickSave(host, input);
            // Still writing the autosave: the quick save waits for it rather than doing nothing.
            Assert.Single(begun);
            Assert.True(saves.isQuickSaveWaiting, "F5 during the autosave's write was dropped");
            Land(host, saves, begun[0]);
            for (int i = 0; i < 5 && begun.Count < 2; i++) host.Step();
            Assert.Equal(2, begun.Count);
            Land(host, saves, begun[1]);
        }
        else
        {
            QuickSave(host, input);
            WalkThroughTheAutosave(host, input);
            Assert.Equal(2, begun.Count);
            // The autosave, begun last, lands first; the quick save's older state after it.
            Land(host, saves, begun[1]);
            Land(host, saves, begun[0]);
        }

        string newest = begun[1], autosave = begun[autosaveFirst ? 0 : 1];
        Assert.Equal(newest, saves.lastSave);
        Assert.Equal(newest, Prefs.Game_SaveName());
        Assert.Equal(autosave, saves.lastCheckpoint);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    private static void QuickSave(Host host, ScriptedInputDevice input)
    {
        input.Tap(KeyCode.F5);
        Steps(host, 2);
    }

    private void WalkThroughTheAutosave(Host host, ScriptedInputDevice input)
    {
        int before = begun.Count;
        var player = SceneObject.Find("Player")!.GetComponent<PlayerQaHooks>()!;
        input.Down(KeyCode.W);
        for (int i = 0; i < 240 && begun.Count == before; i++)
        {
            player.Face(new Vector3(0f, 1.6f, 11f));
            host.Step();
        }
        input.Up(KeyCode.W);
        Assert.True(begun.Count > before, "walking through the hall made no autosave");
    }

    // Lets one file's write finish and gives the handler the frame it takes to see it.
    private void Land(Host host, SaveGameHandler saves, string file)
    {
        disk[file].SetResult();
        host.GetSystem<JsonStore>().WaitFor(Path.Combine(saves.SaveFolder, file));
        Steps(host, 2);
    }

    private static void Steps(Host host, int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }
}
