using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Items;
using Vesk.Persistence;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Items;

/// The torch's light budget on the shipped Lodge: the warning when it runs low, and a battery
/// that always gives the torch its full start charge, however the game was last loaded.
public sealed class LodgeBatteryTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-battery-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingAudioDevice audio = new();
    private Host host = null!;
    private readonly ScriptedInputDevice input = new();

    public void Dispose()
    {
        host?.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private void Start()
    {
        host = new Host(new HostOptions
        {
            LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir), Backend = new HeadlessBackend(1f / 60f, audio),
        });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        host.Input.AddDevice(input);
        Steps(3);
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    private FlashlightScript Torch() => EngineObject.FindObjectOfType<FlashlightScript>()!;

    private List<string> Texts() => StateSnapshot.Build(host, [])["texts"]!.AsArray().Select(t => (string)t!).ToList();

    /// From the start, takes the torch and the batteries off the hall table and draws the torch.
    private void TakeTorchAndBatteries()
    {
        host.Qa!.Teleport(new Vector3(0.6f, PlayerPrefab.StandingOriginHeight, 2.7f), 0f, 0f);
        Steps(5);
        foreach (var at in new[] { LodgeBuilder.FlashlightAt, LodgeBuilder.HallBatteryAt })
        {
            host.Qa.Face(at);
            Steps(2);
            input.Tap(KeyCode.F);
            Steps(20);
        }
        input.Tap(KeyCode.L);
        Steps(90);
        Assert.True(Torch().isOn, "the torch did not come on");
    }

    /// Puts one battery into the torch the way the inventory's Combine does.
    private void CombineBattery()
    {
        var inventory = Vesk.Inventory.Inventory.Instance!;
        inventory.selectedSlotID = inventory.GetItemSlotID(LodgeBuilder.BatteryId, false);
        int torchSlot = inventory.GetItemSlotID(LodgeBuilder.FlashlightId, false);
        inventory.CombineWith(inventory.GetSlotItem(torchSlot)!, torchSlot);
        Steps(150);
    }

    [Fact]
    public void At_twenty_percent_the_lit_torch_warns_once_with_a_notice_a_hint_and_a_beep()
    {
        Start();
        TakeTorchAndBatteries();
        Torch().batteryPercentage = 21f;
        Steps(60);
        Assert.DoesNotContain("BATTERY LOW", Texts());
        Assert.DoesNotContain(audio.Plays, p => p.clip.name == "LowBattery");

        Steps(150); // 21 % less a third of a percent a second: under 20 % within three seconds
        var texts = Texts();
        Assert.Contains("BATTERY LOW", texts);
        Assert.Contains(texts, t => t.Contains("combine a battery with the flashlight", StringComparison.Ordinal) && t.Contains("(Tab)", StringComparison.Ordinal));
        Steps(600);
        Assert.Single(audio.Plays, p => p.clip.name == "LowBattery");

        // A fresh battery ends the warning; running low again warns again.
        CombineBattery();
        Assert.InRange(Torch().batteryPercentage, 99f, 100f); // full, less what the torch burnt since
        Torch().batteryPercentage = 20.1f;
        Steps(120);
        Assert.Equal(2, audio.Plays.Count(p => p.clip.name == "LowBattery"));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Every_battery_gives_the_torch_its_full_start_charge_even_after_loading_a_save_made_at_low_charge()
    {
        Start();
        TakeTorchAndBatteries();
        Torch().batteryPercentage = 53f;
        Steps(2);
        input.Tap(KeyCode.F5);
        Steps(1);
        SaveWait.StepUntilSaved(host);
        host.Dispose();

        Start();
        input.Tap(KeyCode.F9);
        LevelLoading.StepThroughLoading(host);
        Steps(120);
        Assert.InRange(Torch().batteryPercentage, 50f, 53f);
        var charges = new List<float>();
        foreach (float before in new[] { 18f, 1f })
        {
            Torch().batteryPercentage = before;
            Steps(2);
            CombineBattery();
            charges.Add(Torch().batteryPercentage);
        }
        // Full, less the second the torch has burnt since: the same for both, whatever was left.
        Assert.All(charges, c => Assert.InRange(c, 99f, 100f));
        Assert.Equal(charges[0], charges[1], 3);
        Assert.False(Vesk.Inventory.Inventory.Instance!.CheckItemInventory(LodgeBuilder.BatteryId), "both batteries went in");
    }

    /// The spares on the way after the study (the corridor, the storage room, the top of the
    /// cellar stairs): each one is under the crosshair from where a player walks by, named on
    /// the pickup, and taken into the inventory as a battery.
    [Fact]
    public void The_spares_after_the_study_are_seen_named_and_taken_where_a_player_walks_by()
    {
        Start();
        var spares = new (string name, Vector3 stand, Vector3 at)[]
        {
            ("CorridorBattery", new Vector3(-0.2f, 0f, 14.6f), LodgeBuilder.CorridorBatteryAt),
            ("StorageDoorBattery", new Vector3(2.6f, 0f, 15.6f), LodgeBuilder.StorageDoorBatteryAt),
            ("StairBattery", new Vector3(0.2f, 0f, 22.6f), LodgeBuilder.StairBatteryAt),
        };
        int count = 0;
        foreach (var (name, stand, at) in spares)
        {
            host.Qa!.Teleport(stand + new Vector3(0f, PlayerPrefab.StandingOriginHeight, 0f), 0f, 0f);
            Steps(5);
            host.Qa.Face(at);
            Steps(3);
            var state = StateSnapshot.Build(host, []);
            Assert.Equal(name, (string?)state["lookingAt"]);
            input.Tap(KeyCode.F);
            Steps(20);
            count++;
            var stack = StateSnapshot.Build(host, [])["inventory"]!.AsArray().Single(e => (int)e!["id"]! == LodgeBuilder.BatteryId)!;
            Assert.Equal(("Battery", count), ((string?)stack["title"], (int)stack["amount"]!));
        }
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
