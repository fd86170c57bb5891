/*
 * Checks that the contents of the hands survive a quick save and quick load, and that the switcher
 * gives the save handler working save and load calls for an item. The first test runs two sessions
 * in turn: one gives each item a value of its own, presses F5 and waits for the save to finish,
 * the next presses F9 and reads the values back. Loading builds new objects, so the switcher and
 * its items must be looked up again afterwards.
 */
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.TestSupport;
using System.Text.Json.Nodes;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Items;
using Vesk.Persistence;
using Xunit;

namespace Vesk.Game.Tests.Items;

/// The hands through the shipped level's quick save and quick load: what is in the hands, the
/// light source and each item's own keys come back, and the item comes out without its draw.
public sealed class HandsSaveTests : LodgeSession
{
    /// <summary>
    /// Hides the base Start to add the running level's switcher, found by its type. The caller
    /// disposes the host.
    /// </summary>
    private new (Host Host, ScriptedInputDevice Input, ItemSwitcher Switcher) Start()
    {
        var (host, input) = base.Start();
        return (host, input, EngineObject.FindObjectOfType<ItemSwitcher>()!);
    }

    /// <summary>
    /// The id is a switcher ID, the index into ItemList, and not an inventory ID such as
    /// LodgeBuilder.FlashlightId.
    /// </summary>
    private static T Item<T>(ItemSwitcher s, int id) where T : class => s.ItemList[id].GetComponent<T>()!;

    /// <summary>
    /// Joins the texts of the logged errors, so a failed comparison prints the errors themselves
    /// and not just a count.
    /// </summary>
    private static string Errors(Host host) =>
        string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));

    [Fact]
    public void A_save_with_the_lantern_in_the_hands_loads_it_out_at_its_light_with_every_items_keys()
    {
        var (host, input, switcher) = Start();
        using (host)
        {
            Vesk.Inventory.Inventory.Instance!.AddItem(LodgeBuilder.FlashlightId, 1, null);
            Item<FlashlightScript>(switcher, HeldItems.FlashlightSwitcherID).batteryPercentage = 37.5f;
            Item<CandleItem>(switcher, HeldItems.CandleSwitcherID).Height = 0.5f;
            var lantern = Item<LanternItem>(switcher, HeldItems.LanternSwitcherID);
            switcher.SelectItem(HeldItems.LanternSwitcherID);
            // The fade-in drives the light until the lantern is selected, so the values below have
            // to wait for that, at most 120 frames.
            for (int i = 0; i < 120 && !lantern.isSelected; i++) host.Step();
            lantern.oilPercentage = 44f;
            // The oil level at which the next dimming is due, five below the oil: 44 - 5 = 39.
            // Left above 44, it would set off a dimming step in the next frame and spoil the 0.7.
            lantern.reductionFactor = 39f;
            lantern.reduceIntensity = 0.7f;
            lantern.LanternLight!.intensity = 0.7f;
            lantern.FlameTint.a = 0.7f;
            switcher.currentLightObject = HeldItems.LanternSwitcherID;
            Steps(host, 1);

            input.Tap(KeyCode.F5);
            Steps(host, 1);
            var handler = SaveGameHandler.Instance!;
            // The save has to be finished before this host is disposed, as the second session
            // loads it.
            SaveWait.StepUntilSaved(host, handler);
            Assert.Equal("", Errors(host));
        }

        (host, input, switcher) = Start();
        using (host)
        {
            // The new session starts with empty hands (-1), so a lantern found after F9 comes from
            // the save.
            Assert.Equal(-1, switcher.currentItem);
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);

            // Quick load builds the level afresh and then restores it.
            switcher = EngineObject.FindObjectOfType<ItemSwitcher>()!;
            var lantern = Item<LanternItem>(switcher, HeldItems.LanternSwitcherID);
            Assert.Equal(HeldItems.LanternSwitcherID, switcher.currentItem);
            Assert.Equal(HeldItems.LanternSwitcherID, switcher.currentLightObject);
            Assert.True(lantern.LanternGO!.activeSelf);
            Assert.False(lantern.LanternGO.GetComponent<Animation>()!.IsPlaying("Draw"));
            // The lantern burns while it is out, so its oil gets a margin; the flashlight and the
            // candle are not in the hands and must match exactly.
            Assert.Equal(44f, lantern.oilPercentage, 0.2f);
            Assert.Equal(0.7f, lantern.LanternLight!.intensity, 0.01f); // lit at once, as saved
            Assert.Equal(37.5f, Item<FlashlightScript>(switcher, HeldItems.FlashlightSwitcherID).batteryPercentage);
            Assert.Equal(0.5f, Item<CandleItem>(switcher, HeldItems.CandleSwitcherID).Height);
            Assert.Equal("", Errors(host));
        }
    }

    [Fact]
    public void The_switcher_hands_the_handler_each_items_saving_component_under_its_type_name()
    {
        var (host, _, switcher) = Start();
        using (host)
        {
            var list = new List<SaveableArms>();
            ((ISaveableSwitcher)switcher).CollectSaveableArms(switcher.ItemList[HeldItems.FlashlightSwitcherID], list);
            var arms = Assert.Single(list);
            Assert.Equal("FlashlightScript", arms.typeName);
            Assert.Equal(100f, (float)arms.save()![FlashlightScript.BatteryKey]!);
            // load works on the component in the switcher's list, so the flashlight's own charge
            // goes to 12 at once, without a step.
            arms.load(JsonNode.Parse("""{"batteryPercentage":12}""")!);
            Assert.Equal(12f, Item<FlashlightScript>(switcher, HeldItems.FlashlightSwitcherID).batteryPercentage);
        }
    }
}
