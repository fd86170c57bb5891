/*
 * Plays one save and load round trip with the revolver drawn, across two hosts started one after
 * the other. The first host draws the weapon, leaves two rounds in it, checks the state snapshot,
 * then taps F5 and waits for the save. It is disposed before the second host starts fresh, taps F9
 * and is stepped through the level load, so the weapon crosses over by way of the save.
 */
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.TestSupport;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Items;
using Vesk.Persistence;
using Xunit;

namespace Vesk.Game.Tests.Items;

/// The revolver through the shipped level's quick save and quick load, and what the state file
/// shows of it.
public sealed class WeaponSaveTests : LodgeSession
{
    /// <summary>
    /// Hides the base Start to hand back the item switcher as well, found in the level that has
    /// just started.
    /// </summary>
    private new (Host Host, ScriptedInputDevice Input, ItemSwitcher Switcher) Start()
    {
        var (host, input) = base.Start();
        return (host, input, EngineObject.FindObjectOfType<ItemSwitcher>()!);
    }

    private static string Errors(Host host) =>
        string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));

    [Fact]
    public void A_save_with_the_revolver_out_loads_it_out_with_its_magazine_and_the_ammo_display()
    {
        var (host, input, switcher) = Start();
        using (host)
        {
            var inventory = Vesk.Inventory.Inventory.Instance!;
            inventory.AddItem(LodgeBuilder.RevolverId, 1, null);
            inventory.AddItem(LodgeBuilder.RoundsId, 7, null);
            var revolver = switcher.ItemList[HeldWeapons.RevolverSwitcherID].GetComponent<WeaponController>()!;
            switcher.SelectItem(HeldWeapons.RevolverSwitcherID);
            // Stops stepping as soon as the draw ends; the bound of 120 steps keeps a stuck draw
            // from hanging the test.
            for (int i = 0; i < 120 && !revolver.selected; i++) host.Step();
            revolver.bulletsRemaining = 2;
            Steps(host, 2);

            var state = StateSnapshot.Build(host, []);
            Assert.Equal("Revolver", (string?)state["held"]);
            Assert.Equal(2, (int)state["ammo"]!["clip"]!);
            Assert.Equal(7, (int)state["ammo"]!["reserve"]!);

            input.Tap(KeyCode.F5);
            Steps(host, 1);
            var handler = SaveGameHandler.Instance!;
            SaveWait.StepUntilSaved(host, handler);
            Assert.Equal("", Errors(host));
        }

        (host, input, switcher) = Start();
        using (host)
        {
            // The new session shows no ammo before the load, so the counts asserted below are not
            // left over from its own start.
            Assert.Null(StateSnapshot.Build(host, [])["ammo"]);
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);
            switcher = EngineObject.FindObjectOfType<ItemSwitcher>()!;
            var revolver = switcher.ItemList[HeldWeapons.RevolverSwitcherID].GetComponent<WeaponController>()!;
            Assert.Equal(HeldWeapons.RevolverSwitcherID, switcher.currentItem);
            Assert.True(revolver.selected);
            Assert.Equal(2, revolver.bulletsRemaining);
            Assert.Equal(7, revolver.bullets);
            Assert.True(revolver.uiShown);
            Assert.Equal("2", revolver.GetComponentInParent<Vesk.Core.ScriptManager>()!.m_GameManager!.Hud.BulletsText!.text);
            Assert.Equal("", Errors(host));
        }
    }
}
