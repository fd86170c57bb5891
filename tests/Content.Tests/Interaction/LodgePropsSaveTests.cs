/*
 * Sets a lamp, a hint, a cupboard and the fixed store in one running game, saves with F5 and
 * disposes that host. A second host is then started and F9 loads the save, after which the same
 * things are read back. Because the first host is gone by then, what the second shows after
 * loading has to come from the save.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.TestSupport;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Interaction;
using Vesk.Inventory;
using Vesk.Persistence;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Interaction;

/// The storage lamp, the cellar hint, the coat cupboard and the fixed store through a quick
/// save, a restart and the quick load key.
public sealed class LodgePropsSaveTests : LodgeSession
{
    private static T On<T>(string name) where T : class => SceneObject.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// Returns the logged errors as one text, so comparing it with an empty string also prints them
    /// when the check fails.
    /// </summary>
    private static string Errors(Host host) =>
        string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));

    [Fact]
    public void Lamp_hint_cupboard_and_fixed_store_come_back_from_a_quick_save()
    {
        var (host, input) = Start();
        using (host)
        {
            On<InteractiveLight>(LodgeBuilder.StorageLampName).UseObject();
            var qa = SceneObject.Find(PlayerPrefab.ObjectName)!.GetComponent<PlayerQaHooks>()!;
            qa.Teleport(new Vector3(0f, -3f + PlayerPrefab.StandingOriginHeight, 32.8f), 0f, 0f);
            Steps(host, 60);
            Assert.True(On<TriggerHint>("CellarHint").isShown);
            var inventory = EngineObject.FindObjectOfType<Vesk.Inventory.Inventory>()!;
            var cupboard = On<InventoryContainer>(LodgeBuilder.CoatCupboardName);
            // Emptying the cupboard first leaves the two batteries as its sole entry, which the
            // exact comparison after loading relies on.
            cupboard.ContainterItemsData.Clear();
            cupboard.ContainterItemsData.Add(new ContainerItemData(inventory.GetItem(LodgeBuilder.BatteryId)!, 2, null));
            inventory.FixedContainerData.Add(new ContainerItemData(inventory.GetItem(LodgeBuilder.NoteId)!, 1, null));

            input.Tap(KeyCode.F5);
            Steps(host, 1);
            var handler = SaveGameHandler.Instance!;
            // The host must keep stepping until the save is finished; leaving the block earlier
            // would dispose it midway.
            SaveWait.StepUntilSaved(host, handler);
            Assert.Equal("", Errors(host));
        }

        (host, input) = Start();
        using (host)
        {
            // The lamp is off in the fresh scene, so finding it lit later proves that the load did
            // it.
            Assert.False(On<InteractiveLight>(LodgeBuilder.StorageLampName).isPoweredOn);
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);
            // Looked up after the loading steps, so that the checks read the objects of the loaded
            // scene.
            var lamp = On<InteractiveLight>(LodgeBuilder.StorageLampName);
            Assert.True(lamp.isPoweredOn);
            Assert.True(lamp.GetComponentInChildren<Light>(true)!.enabled);
            Assert.True(On<TriggerHint>("CellarHint").isShown);
            var cupboard = On<InventoryContainer>(LodgeBuilder.CoatCupboardName);
            Assert.Equal([("Battery", 2)], cupboard.ContainterItemsData.Select(e => (e.item.Title, e.amount)));
            var inventory = EngineObject.FindObjectOfType<Vesk.Inventory.Inventory>()!;
            Assert.Equal([LodgeBuilder.NoteId], inventory.FixedContainerData.Select(e => e.item.ID));
            Assert.Equal("", Errors(host));
        }
    }
}
