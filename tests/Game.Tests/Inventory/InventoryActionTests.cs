/*
 * Covers the inventory actions a player reaches from a slot's context menu or a number key, and
 * what each does to the slots, the health, the held items and the world. Most tests stock a
 * ScreenScene in its first callback, open the screen, click a slot and choose a menu entry. A few
 * call the inventory directly to reach a state that the menu does not offer. Slots fill in the
 * order the items are carried, which is why the tests can name them by number. Several effects
 * finish only in later steps, so stepping before an assert is part of the test.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine.Input;
using Vesk.Interaction;
using Vesk.Inventory;
using Xunit;

namespace Vesk.Game.Tests.Inventory;

/// What the context menu and the shortcut keys do: use, combine, drop, bind.
public sealed class InventoryActionTests
{
    [Theory]
    [InlineData(40f, 75f, 1)]   // hurt: heals by the bandage's 35 and uses one up
    [InlineData(200f, 200f, 2)] // full health: refused with the health manager's warning, both kept
    public void Using_a_bandage_heals_and_uses_one_up_but_full_health_keeps_it(float health, float after, int left)
    {
        using var s = new ScreenScene(x => x.Carry("Bandage", 2));
        // Worked through: 40 + 35 = 75 with one bandage left, while 200 stays 200 with both left.
        s.health.Health = health;
        s.Step();
        s.OpenScreen();
        s.ClickSlot(0);
        s.ClickMenu("Use");
        Assert.Equal(after, s.health.Health);
        Assert.Equal([(0, "Bandage", left)], s.Contents());
        // The warning is recognised by its id, not its wording, and is expected only in the case
        // where both bandages remain.
        bool warned = s.gameManager.Hud.Notifications.Exists(n => n != null && n.GetComponent<Vesk.Core.Notification>()?.id == "max_health");
        Assert.Equal(left == 2, warned);
    }

    [Fact]
    public void The_last_bandage_used_leaves_a_free_slot_and_no_menu()
    {
        using var s = new ScreenScene(x => x.Carry("Bandage"));
        s.health.Health = 50f;
        s.OpenScreen();
        s.ClickSlot(0);
        s.ClickMenu("Use");
        Assert.Empty(s.Contents());
        Assert.False(s.inventory.View.contexMenu!.activeSelf);
        // -1 stands for no selection. Using up the last unit has to clear it, or later actions
        // would point at an empty slot.
        Assert.Equal(-1, s.inventory.selectedSlotID);
        Assert.False(s.inventory.CheckItemInventory(s.Id("Bandage")));
    }

    [Theory]
    [InlineData(20f, true)]  // a weak torch takes the battery
    [InlineData(90f, false)] // a strong one refuses: "Cannot reload yet!", the battery stays
    public void Combining_a_battery_with_the_flashlight_reloads_the_torch_in_the_hands(float charge, bool reloads)
    {
        using var s = new ScreenScene(x =>
        {
            x.Carry("Flashlight");
            x.Carry("Battery", 2);
        });
        // The torch has to be the active item, since the battery reloads the one in the hands and
        // not the stack in slot 0.
        s.switcher.ActivateItem(HeldItems.FlashlightSwitcherID);
        // 20 is low enough to reload and 90 is not, so the limit lies somewhere between the two.
        s.hands.Flashlight.batteryPercentage = charge;
        s.Step(2);
        s.OpenScreen();
        s.ClickSlot(1);
        s.ClickMenu("Combine");
        // Choosing Combine marks the possible partners: the flashlight in slot 0 is one, the
        // battery's own slot is not.
        Assert.True(s.inventory.GetSlot(0)!.isCombinable);
        Assert.False(s.inventory.GetSlot(1)!.isCombinable);
        // Passing over other slots while choosing does not move the selection.
        s.PointAt(InventoryScreen.SlotCentre(2));
        Assert.Equal(1, s.inventory.selectedSlotID);
        // Counted before the partner is clicked, so that a refusal shows up as exactly one more
        // message.
        int notes = s.gameManager.Hud.Notifications.Count;
        s.ClickSlot(0);

        Assert.Equal(reloads, s.hands.Flashlight.isReloading);
        // A reload uses one of the two batteries; the flashlight itself is never used up.
        Assert.Equal([(0, "Flashlight", 1), (1, "Battery", reloads ? 1 : 2)], s.Contents());
        Assert.True(s.inventory.canDeselect);
        Assert.False(s.inventory.GetSlot(0)!.isCombining);
        // Nothing stays selected, and no stale title is left up.
        Assert.Equal(-1, s.inventory.selectedSlotID);
        Assert.False(s.inventory.View.ItemInfoPanel!.activeSelf);
        Assert.False(s.Logged("CanReload property"), string.Join("\n", s.host.Log.Captured.Select(l => l.Text)));
        // The refusal is a HUD message (shown once the screen closes).
        Assert.Equal(reloads ? notes : notes + 1, s.gameManager.Hud.Notifications.Count);
    }

    [Fact]
    public void Combining_two_single_items_puts_the_result_where_the_partner_was()
    {
        // The note is changed to combine with the key and give a battery, a recipe made up for
        // this test with single items on both sides.
        var db = InventoryScene.Database();
        var note = db.ItemDatabase[InventoryScene.Note];
        note.itemToggles.isCombinable = true;
        note.itemToggles.CombineGetItem = true;
        note.combineSettings = [new CombineSettings { combineWithID = InventoryScene.Key, resultCombineID = InventoryScene.Battery, combineSwitcherID = -1 }];
        using var s = new ScreenScene(stock: x =>
        {
            // The changed database goes in first, so both items are added with it in place: the
            // key in slot 0, the note in slot 1.
            x.inventory.inventoryDatabase = db;
            Assert.True(x.inventory.AddItem(InventoryScene.Key, 1, null));
            Assert.True(x.inventory.AddItem(InventoryScene.Note, 1, null));
        });
        s.OpenScreen();
        // Starts from the note in slot 1, so the key clicked afterwards is the partner.
        s.inventory.SelectSlot(s.inventory.GetSlot(1)!);
        s.inventory.CombineItem();
        s.Step();
        s.ClickSlot(0);
        s.Step(2);
        // Both ingredients are gone, and the battery sits in slot 0, where the key was, not in the
        // note's slot 1.
        Assert.Equal([(0, "Battery", 1)], s.Contents());
    }

    [Fact]
    public void Closing_the_screen_cancels_a_result_still_waiting_for_its_slot()
    {
        var db = InventoryScene.Database();
        var note = db.ItemDatabase[InventoryScene.Note];
        note.itemToggles.isCombinable = true;
        note.itemToggles.CombineGetItem = true;
        note.combineSettings = [new CombineSettings { combineWithID = InventoryScene.Key, resultCombineID = InventoryScene.Battery, combineSwitcherID = -1 }];
        using var s = new ScreenScene(stock: x =>
        {
            x.inventory.inventoryDatabase = db;
            Assert.True(x.inventory.AddItem(InventoryScene.Key, 1, null));
            Assert.True(x.inventory.AddItem(InventoryScene.Note, 1, null));
        });
        s.OpenScreen();
        s.inventory.WaitForRemoveAddItem(0, InventoryScene.Battery); // the key is still there
        s.Tap(KeyCode.Tab);
        // The slot is freed only after the screen has closed. A wait still running would now put a
        // battery into slot 0; the three steps give it time to do so.
        s.inventory.RemoveSlotItem(0, true);
        s.Step(3);
        Assert.Equal([(1, "Note", 1)], s.Contents());
    }

    [Theory]
    [InlineData("Video Tape", 1, "Drop_Video Tape", 1)]
    [InlineData("Revolver Rounds", 5, "PackDrop_Rounds", 5)] // a stack goes as one sack holding all of it
    [InlineData("Battery", 2, "Drop_Battery", 2)] // no sack for batteries: one battery holding both, as on the start table
    public void Dropping_puts_the_stack_back_into_the_world_where_it_can_be_taken_again(string title, int amount, string name, int worldAmount)
    {
        using var s = new ScreenScene(x => x.Carry(title, amount));
        s.OpenScreen();
        s.ClickSlot(0);
        s.ClickMenu("Drop");
        Assert.Empty(s.Contents());
        // Single fails on none and on more than one, so this also proves that the whole stack
        // became one object of that name.
        var dropped = s.host.Scenes.FindObjectsOfType<InteractiveItem>().Single(i => i.name == name);
        Assert.True(dropped.sceneObject.activeInHierarchy);
        Assert.Equal(s.Id(title), dropped.InventoryID);
        Assert.Equal(InteractiveItem.Type.InventoryItem, dropped.ItemType);
        Assert.Equal(worldAmount, dropped.Amount);
        Assert.Equal(InteractiveItem.DisableType.Destroy, dropped.disableType);
        // The name the player sees on a sack is built from the item's title, for example "Sack of
        // Revolver Rounds".
        if (name.StartsWith("PackDrop_", StringComparison.Ordinal)) Assert.Equal("Sack of " + title, dropped.ItemName);
        // It falls in front of the player, not inside them.
        var start = dropped.transform.position;
        s.Step(60);
        Assert.True(dropped.transform.position.Y < start.Y);
        // It has fallen, but a floor caught it: after 60 steps a free fall would have taken it far
        // below -0.5.
        Assert.True(dropped.transform.position.Y > -0.5f);
    }

    // What a way out needs could be lost for good in water or over an edge: the screen does not
    // offer Drop for it, and a drop asked for anyway (a shortcut, a pad) leaves it where it is.
    [Theory]
    [InlineData("Cellar Key")]
    [InlineData("Station Keycard")]
    [InlineData("Wheel Hub")]
    [InlineData("Valve Wheel")]
    [InlineData("Spare Lever")]
    [InlineData("Fuel Can")]
    public void What_the_way_on_needs_cannot_be_dropped(string title)
    {
        using var s = new ScreenScene(x => x.Carry(title));
        s.OpenScreen();
        s.ClickSlot(0);
        // The button still exists for such an item and is only hidden, hence the check on
        // activeInHierarchy and not for null.
        Assert.False(s.MenuButton("Drop").sceneObject.activeInHierarchy, "Drop is offered for the " + title);
        // Setting the selection by hand and calling the drop goes past the menu, so the refusal
        // has to come from DropItemGround.
        s.inventory.selectedSlotID = 0;
        s.inventory.DropItemGround();
        s.Step(3);
        Assert.Equal([(0, title, 1)], s.Contents());
        // An item both kept and dropped would be a duplicate, so the world is searched as well as
        // the slots.
        Assert.DoesNotContain(s.host.Scenes.FindObjectsOfType<InteractiveItem>(), i => i.name.StartsWith("Drop_", StringComparison.Ordinal));
    }

    [Fact]
    public void Dropping_the_flashlight_in_the_hands_puts_the_hands_away_first()
    {
        using var s = new ScreenScene(x => x.Carry("Flashlight"));
        s.switcher.ActivateItem(HeldItems.FlashlightSwitcherID);
        s.Step(2);
        s.OpenScreen();
        s.ClickSlot(0);
        s.ClickMenu("Drop");
        Assert.Empty(s.Contents());
        // The light is given up at once, but currentItem is cleared only after some steps, while
        // the hands are put away.
        Assert.Equal(-1, s.switcher.currentLightObject);
        s.Step(30);
        Assert.Equal(-1, s.switcher.currentItem);
    }

    [Fact]
    public void A_bound_key_uses_the_stack_while_playing_and_the_binding_goes_with_the_last_unit()
    {
        using var s = new ScreenScene(x => x.Carry("Bandage", 2));
        s.health.Health = 20f;
        s.OpenScreen();
        s.ClickSlot(0);
        s.ClickMenu("Shortcut");
        Assert.True(s.inventory.shortcutBind);
        Assert.True(s.inventory.View.InventoryNotification!.sceneObject.activeSelf);
        // While shortcutBind is set, a number key binds the selected stack and does not use it.
        // Later, with the screen closed, the same key uses it.
        s.Tap(KeyCode.Alpha2);
        Assert.False(s.inventory.shortcutBind);
        Assert.Equal(2, s.inventory.GetSlotItemData(0)!.shortKey);
        Assert.True(s.inventory.GetSlot(0)!.ShortcutObj!.activeSelf);
        s.Tap(KeyCode.Tab); // back to play

        s.Tap(KeyCode.Alpha2);
        // 20 + 35 = 55 for the first bandage; the second brings 55 + 35 = 90 and empties the slot.
        Assert.Equal(55f, s.health.Health);
        s.Tap(KeyCode.Alpha1); // not bound
        Assert.Equal(55f, s.health.Health);
        s.Tap(KeyCode.Alpha2);
        Assert.Equal(90f, s.health.Health);
        Assert.Empty(s.Contents());
        // The binding is dropped in a step after the slot empties, so the list is read only after
        // this one.
        s.Step();
        Assert.Empty(s.inventory.Shortcuts);
    }

    // As the player binds: a click on the stack, Shortcut in its menu, then a number key.
    private static void BindByHand(ScreenScene s, int slot, KeyCode key)
    {
        // The screen must already be open. The notice is checked before the key is tapped, because
        // the tap ends the wait.
        s.ClickSlot(slot);
        s.ClickMenu("Shortcut");
        Assert.Equal(Vesk.Inventory.Inventory.BindShortcutText, s.inventory.View.InventoryNotification!.sceneObject.GetComponentInChildren<Vesk.Engine.UI.Text>()!.text);
        s.Tap(key);
        Assert.False(s.inventory.shortcutBind, "still waiting for a key after " + key);
    }

    [Fact]
    public void Binding_a_key_that_another_slot_has_swaps_or_takes_it_and_the_badges_follow()
    {
        // Bandage, flashlight and lantern take slots 0, 1 and 2. Their keys go from (1, 2, none)
        // to (2, 1, none) by the swap, then to (2, none, 1).
        using var s = new ScreenScene(x =>
        {
            x.Carry("Bandage");
            x.Carry("Flashlight");
            x.Carry("Lantern");
        });
        s.OpenScreen();
        BindByHand(s, 0, KeyCode.Alpha1);
        BindByHand(s, 1, KeyCode.Alpha2);
        // Slot 0 asks for key 2, which slot 1 has: they swap.
        BindByHand(s, 0, KeyCode.Alpha2);
        Assert.Equal((2, 1), (s.inventory.GetSlotItemData(0)!.shortKey, s.inventory.GetSlotItemData(1)!.shortKey));
        // Slot 2 has no key and asks for key 1: slot 1 loses its badge.
        BindByHand(s, 2, KeyCode.Alpha1);
        Assert.Equal((2, -1, 1), (s.inventory.GetSlotItemData(0)!.shortKey, s.inventory.GetSlotItemData(1)!.shortKey,
            s.inventory.GetSlotItemData(2)!.shortKey));
        // Sorted by slot, so the order in which the bindings are kept does not matter here.
        Assert.Equal([(0, KeyCode.Alpha2), (2, KeyCode.Alpha1)],
            s.inventory.Shortcuts.Select(b => (b.slot, b.shortcutKey)).OrderBy(b => b.slot));
        Assert.Equal([true, false, true], Enumerable.Range(0, 3).Select(i => s.inventory.GetSlot(i)!.ShortcutObj!.activeSelf));
        // The notice goes once the key is taken.
        s.Step(120);
        Assert.False(s.inventory.View.InventoryNotification!.sceneObject.activeSelf);
        // A key that cannot be bound maps to -1, the same value a slot without a shortcut has.
        Assert.Equal(-1, Vesk.Inventory.Inventory.ShortcutKeyToInt(KeyCode.Alpha5));
    }

    [Fact]
    public void Choosing_another_stack_while_a_key_is_awaited_gives_up_the_binding_and_its_notice()
    {
        using var s = new ScreenScene(x =>
        {
            x.Carry("Bandage");
            x.Carry("Flashlight");
        });
        s.OpenScreen();
        s.ClickSlot(0);
        s.ClickMenu("Shortcut");
        // The click moves the selection as usual and also ends the wait, so the next number key
        // cannot bind the wrong stack.
        s.ClickSlot(1);
        Assert.False(s.inventory.shortcutBind);
        Assert.Equal(1, s.inventory.selectedSlotID);
        s.Tap(KeyCode.Alpha3); // no longer awaited: binds nothing
        Assert.Empty(s.inventory.Shortcuts);
        s.Step(120);
        Assert.False(s.inventory.View.InventoryNotification!.sceneObject.activeSelf);
        // The background drops the selection again.
        s.Click(new Vector2(1800, 1000));
        Assert.Equal(-1, s.inventory.selectedSlotID);
    }

    [Fact]
    public void Using_an_empty_slot_is_a_log_line_and_nothing_else()
    {
        // Nothing is carried, so slot 3 is empty. UseItem has to return after logging, without
        // throwing.
        using var s = new ScreenScene();
        s.inventory.UseItem(3);
        Assert.True(s.Logged(Vesk.Inventory.Inventory.NullItemUse));
    }
}
