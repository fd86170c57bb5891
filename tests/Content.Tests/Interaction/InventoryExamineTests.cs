using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Interaction;
using Vesk.Player;

namespace Vesk.ContentTests.Interaction;

/// Examine from the inventory screen: a copy of the carried item's world object is held up, and
/// destroyed again when it is put down; the item stays carried.
public sealed class InventoryExamineTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-invex-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();

    public InventoryExamineTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        host.Input.AddDevice(input);
        Steps(3);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_carried_item_is_examined_as_a_copy_that_is_gone_when_put_down()
    {
        // The battery's world object is a plain pickup (not examinable where it lies): its copy
        // must still be put down with the examine key.
        var inventory = Vesk.Inventory.Inventory.Instance!;
        var manager = Vesk_GameManager.Instance!;
        var examine = EngineObject.FindObjectOfType<ExamineManager>()!;
        inventory.AddItem(LodgeBuilder.BatteryId, 2, null);
        manager.ShowInventory(true);
        Steps(2);
        inventory.selectedSlotID = 0;
        inventory.View.contexExamine!.onClick.Invoke();
        Steps(3);
        Assert.False(manager.TabButtonPanel!.activeSelf);
        Assert.True(examine.isObjectHeld);
        Assert.True(examine.isInspect);
        var copy = examine.objectHeld!;
        Assert.StartsWith("Inspect: ", copy.name);

        // A copy cannot be taken a second time.
        input.Tap(KeyCode.F);
        Steps(3);
        Assert.True(examine.isObjectHeld);

        Steps(30);
        input.Tap(KeyCode.G);
        Steps(5);
        Assert.False(examine.isObjectHeld);
        Assert.True(copy == null, "the copy is still in the scene");
        Assert.Equal(2, inventory.GetTotalItemAmount(LodgeBuilder.BatteryId));
        Assert.True(EngineObject.FindObjectOfType<PlayerController>()!.controllable);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }
}
