/*
 * Plays the locker round trip through real input: open the third locker, take the hub, save, then
 * load in a second host. Both hosts share one folder, which is the only thing carrying the save
 * between them. The first host is disposed before the second starts, so what the second restores
 * has to come from disk.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;
using Vesk.Persistence;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// The valley station's lockers keep what is in them through a save: the wheel's hub taken out
/// of the third locker, the game saved, started again and the save loaded, the hub is in the
/// pockets and not back in the locker, and the other lockers hold what they held.
public sealed class ValleyLockerSaveTests : IDisposable
{
    /// <summary>
    /// One folder for the whole test, kept across both hosts and deleted only in Dispose; a folder
    /// per host would lose the save.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-valley-lockers-" + Guid.NewGuid().ToString("N"));
    private const int HubId = 16, OilId = 7;

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Hands ownership of the host to the caller, who must dispose it. Every call starts the level
    /// afresh over the same folder, with a new input device.
    /// </summary>
    private (Host, ScriptedInputDevice) Start()
    {
        var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(SceneCatalog.SecondLevel));
        var input = new ScriptedInputDevice();
        host.Input.AddDevice(input);
        Steps(host, 5);
        return (host, input);
    }

    private static void Steps(Host host, int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    private static Vesk.Inventory.InventoryContainer Locker(string name) =>
        SceneObject.Find(name)!.GetComponent<Vesk.Inventory.InventoryContainer>()!;

    /// <summary>
    /// Moves the pointer first and lets two frames pass, so the press lands on what is under the
    /// new position; three more let the click take effect.
    /// </summary>
    private static void Click(Host host, ScriptedInputDevice input, Vector2 at)
    {
        input.Pointer(at);
        Steps(host, 2);
        input.Tap(KeyCode.Mouse0);
        Steps(host, 3);
    }

    [Fact]
    public void The_hub_taken_from_its_locker_stays_taken_through_a_save_and_a_load()
    {
        var (host, input) = Start();
        using (host)
        {
            var qa = SceneObject.Find("Player")!.GetComponent<PlayerQaHooks>()!;
            qa.Teleport(new Vector3(-1.6f, PlayerPrefab.StandingOriginHeight, 12f), -90f, 0f);
            Steps(host, 20);
            // The locker opens for whatever the player looks at, so the aim is set and given
            // frames before F is tapped.
            qa.Face(new Vector3(-2.4f, 1.1f, 12f));
            Steps(host, 3);
            input.Tap(KeyCode.F);
            Steps(host, 30);
            var inventory = Vesk.Inventory.Inventory.Instance!;
            Assert.True(inventory.isStoring, "the locker did not open");
            // The row is selected first, since the take-back button acts on the selection.
            Click(host, input, ContainerPanel.RowCentre(0));
            Click(host, input, RectTransform.Of(inventory.Containers.TakeBackButton!).screenRect.center);
            Assert.True(inventory.CheckItemInventory(HubId));
            // Checked alongside the pockets: the hub must have moved, not been copied.
            Assert.Equal(0, Locker("LockerThree").GetContainerCount());
            input.Tap(KeyCode.Escape);
            Steps(host, 10);
            input.Tap(KeyCode.F5);
            Steps(host, 1);
            // Waits for the save to finish before the using block disposes the host.
            SaveWait.StepUntilSaved(host, SaveGameHandler.Instance!);
        }

        (host, input) = Start();
        using (host)
        {
            // A fresh level has the hub back in its locker, so the zero after F9 can only come
            // from the loaded save.
            Assert.Equal(1, Locker("LockerThree").GetContainerCount());
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);
            Steps(host, 60);
            // Instance is fetched again here, as the inventory of the first host is gone with it.
            Assert.True(Vesk.Inventory.Inventory.Instance!.CheckItemInventory(HubId), "the hub did not come back in the pockets");
            Assert.Equal(0, Locker("LockerThree").GetContainerCount());
            // Assert.Single returns the one entry, so this checks both that the first locker holds
            // exactly one item and that it is the oil.
            Assert.Equal(OilId, Assert.Single(Locker("LockerOne").ContainterItemsData).item!.ID);
            Assert.Equal("", string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        }
    }
}
