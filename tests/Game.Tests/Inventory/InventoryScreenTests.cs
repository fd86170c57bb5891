/*
 * Drives the inventory screen through simulated keys and pointer, then checks the selection, the
 * context menu, the drag state and the carried stacks. Each test fills a ScreenScene through its
 * setup callback, in the order that decides which slot each stack lands in, then opens the screen
 * and acts on slots by number. Input takes effect only as the host steps, so tests that set raw
 * keys must step between one change and the next. AssertBesideItsRow holds the layout rule that
 * the menu tests share.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine.Input;
using Vesk.Engine.UI;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Inventory;

/// The inventory screen as the player meets it: Tab, the pointer, the arrow keys and Return.
public sealed class InventoryScreenTests
{
    [Fact]
    public void Tab_opens_the_screen_and_frees_the_cursor_and_Tab_closes_it_again()
    {
        using var s = new ScreenScene();
        Assert.False(s.open);
        s.Tap(KeyCode.Tab);
        Assert.True(s.open);
        Assert.Equal(CursorLockMode.None, s.host.Input.cursorLockState);
        // Player control goes off together with the cursor lock, so the same keys and mouse do not
        // also drive the player while the screen is open.
        Assert.False(s.rig.Player.GetComponent<Vesk.Player.PlayerController>()!.controllable);
        s.Tap(KeyCode.Tab);
        Assert.False(s.open);
        Assert.Equal(CursorLockMode.Locked, s.host.Input.cursorLockState);
    }

    [Fact]
    public void Clicking_a_stack_selects_it_shows_title_and_description_and_its_menu_beside_the_row()
    {
        using var s = new ScreenScene(x => x.Carry("Bandage", 2));
        s.OpenScreen();
        // Passing over a stack only highlights it.
        s.PointAt(InventoryScreen.SlotCentre(0));
        // -1 stands for no selection.
        Assert.Equal(-1, s.inventory.selectedSlotID);
        Assert.False(s.inventory.View.contexMenu!.activeSelf);

        s.ClickSlot(0);
        Assert.Equal(0, s.inventory.selectedSlotID);
        Assert.True(s.inventory.View.ItemInfoPanel!.activeSelf);
        Assert.Equal("Bandage", s.inventory.View.ItemLabel!.text);
        Assert.StartsWith("A clean bandage", s.inventory.View.ItemDescription!.text);
        Assert.True(s.inventory.View.contexMenu!.activeSelf);
        Assert.True(s.MenuButton("Use").sceneObject.activeSelf);
        Assert.True(s.MenuButton("Drop").sceneObject.activeSelf);
        Assert.False(s.MenuButton("Combine").sceneObject.activeSelf);
        AssertBesideItsRow(s, 0);
        // Moving off the slot keeps the menu; a second click on the slot closes it.
        s.PointAt(new Vector2(1000, 1000));
        Assert.True(s.inventory.View.contexMenu!.activeSelf);
        s.ClickSlot(0);
        Assert.False(s.inventory.View.contexMenu!.activeSelf);
        // Only the menu toggles on the second click. The selection outlives it and lasts until the
        // background is clicked.
        Assert.Equal(0, s.inventory.selectedSlotID);

        // The background drops the selection.
        s.Click(new Vector2(1800, 1000));
        Assert.Equal(-1, s.inventory.selectedSlotID);
        Assert.False(s.inventory.View.ItemInfoPanel!.activeSelf);
        Assert.Equal("", s.inventory.View.ItemLabel!.text);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)] // the canvas scales: the menu still lands beside the row, and stays
    public void The_menu_opens_beside_the_row_at_any_window_size_and_stays_open(int width, int height)
    {
        using var s = new ScreenScene(x =>
        {
            x.Carry("Battery", 2);
            x.Carry("Flashlight");
        }, width: width, height: height);
        s.OpenScreen();
        s.ClickSlot(1);
        // A menu that opened and was closed again by a following frame would pass a single check,
        // so it is looked at over ten frames.
        for (int i = 0; i < 10; i++)
        {
            s.Step();
            Assert.True(s.inventory.View.contexMenu!.activeSelf, "frame " + i);
        }
        AssertBesideItsRow(s, 1);
        Assert.True(s.MenuButton("Use").sceneObject.activeSelf);
    }

    // Slots 0 and 1 of a row of four open their menu left of the grid, slots 2 and 3 right of
    // it; in every case it covers no slot, so a click on a slot is never a click on the menu.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void The_menu_never_covers_a_slot(int slotID)
    {
        using var s = new ScreenScene(x =>
        {
            // Keys do not stack, so eight calls fill slots 0 to 7. Every slot number in the cases
            // needs a stack, since a free slot opens no menu.
            for (int i = 0; i < 8; i++) x.Carry("Cellar Key");
        });
        s.OpenScreen();
        s.ClickSlot(slotID);
        Assert.True(s.inventory.View.contexMenu!.activeSelf);
        AssertBesideItsRow(s, slotID);
    }

    /// <summary>
    /// Compares the rectangles as drawn in the window, so it holds at any window size. The menu of
    /// `slotID` must already be open when this is called.
    /// </summary>
    private static void AssertBesideItsRow(ScreenScene s, int slotID)
    {
        var slot = RectTransform.Of(s.inventory.GetSlot(slotID)!.sceneObject).screenRect;
        var grid = RectTransform.Of(s.inventory.View.SlotsContent!.sceneObject).screenRect;
        var menu = RectTransform.Of(s.inventory.View.contexMenu!).screenRect;
        // Compared to one decimal place, as canvas scaling can leave small fractions.
        Assert.Equal(slot.yMin, menu.yMin, 1);
        // The column decides the side. With four columns, slot 4 is in column 0 and opens left,
        // while slot 7 is in column 3 and opens right.
        bool left = slotID % InventoryScreen.Columns < InventoryScreen.Columns / 2;
        // The right-hand limit is given in layout units and converted by Screen, because the
        // rectangles are in window pixels and the window may be narrower than 1920.
        if (left) Assert.True(menu.xMax < grid.xMin && menu.xMin >= 0f, $"menu {menu} left of the grid {grid}");
        else Assert.True(menu.xMin > grid.xMax && menu.xMax <= s.Screen(new Vector2(1920, 0)).X, $"menu {menu} right of the grid {grid}");
        // Checks all the slots and not just the clicked one, since a menu lying over a neighbour
        // would take that neighbour's clicks.
        for (int i = 0; i < s.inventory.slotCount; i++)
            Assert.False(menu.Overlaps(RectTransform.Of(s.inventory.GetSlot(i)!.sceneObject).screenRect), "the menu covers slot " + i);
        // Nor the item's title and description.
        Assert.False(menu.Overlaps(RectTransform.Of(s.inventory.View.ItemInfoPanel!).screenRect), "the menu covers the item info");
    }

    [Fact]
    public void Arrow_keys_walk_the_slots_Return_enters_the_menu_and_presses_Use()
    {
        using var s = new ScreenScene(x =>
        {
            x.Carry("Cellar Key");
            x.Carry("Bandage");
        });
        // Lowered so that the heal can be seen: using the bandage must bring 40 up to 75, a gain
        // of 35.
        s.health.Health = 40f;
        s.OpenScreen();
        s.Tap(KeyCode.RightArrow); // the first press shows where the selection starts
        Assert.Equal(0, s.inventory.selectedSlotID);
        Assert.Equal("Cellar Key", s.inventory.View.ItemLabel!.text);
        s.Tap(KeyCode.RightArrow);
        Assert.Equal(1, s.inventory.selectedSlotID);
        Assert.Equal("Bandage", s.inventory.View.ItemLabel!.text);
        Assert.True(s.inventory.View.contexMenu!.activeSelf);
        // Return steps into the slot's menu, on its first entry.
        s.Tap(KeyCode.Return);
        // The next Return presses whatever the UI has selected, so the selection is checked before
        // that key is sent.
        Assert.Equal(s.MenuButton("Use").sceneObject, s.host.GetSystem<UISystem>().selected);
        s.Tap(KeyCode.Return);
        Assert.Equal(75f, s.health.Health);
        // The bandage was a stack of one, so using it frees slot 1 and leaves the key alone in
        // slot 0.
        Assert.Equal([(0, "Cellar Key", 1)], s.Contents());
    }

    [Fact]
    public void A_free_slot_neither_selects_nor_opens_a_menu()
    {
        using var s = new ScreenScene(x => x.Carry("Bandage"));
        s.OpenScreen();
        // The only stack is in slot 0, so slot 5 is free.
        s.ClickSlot(5);
        Assert.Equal(-1, s.inventory.selectedSlotID);
        Assert.False(s.inventory.View.contexMenu!.activeSelf);
    }

    [Theory]
    [InlineData(0, 3)] // onto a free slot: moves
    [InlineData(0, 1)] // onto another stack: the two swap
    [InlineData(0, 0)] // onto its own slot: nothing changes
    public void Dragging_a_stack_moves_or_swaps_it_and_its_shortcut_follows(int from, int to)
    {
        using var s = new ScreenScene(x =>
        {
            x.Carry("Bandage", 3);
            x.Carry("Cellar Key");
        });
        // The bandage was carried first and is in slot 0, the slot bound here. The binding has to
        // follow the stack when the drag moves it.
        s.inventory.ShortcutBind(s.Id("Bandage"), 0, KeyCode.Alpha1);
        s.OpenScreen();
        s.Drag(from, to);

        // Works out both places from the drag: 0 to 3 gives bandage 3 and key 1, 0 to 1 gives
        // bandage 1 and key 0, and 0 to 0 leaves bandage 0 and key 1.
        int bandageAt = from == to ? 0 : to;
        int keyAt = to == 1 ? 0 : 1;
        // Sorted by slot because the comparison is in order, and after a swap the key in slot 0
        // comes ahead of the bandage in slot 1.
        Assert.Equal(new[] { (bandageAt, "Bandage", 3), (keyAt, "Cellar Key", 1) }.OrderBy(c => c.Item1), s.Contents());
        Assert.False(s.inventory.isDragging);
        Assert.Equal(bandageAt, Assert.Single(s.inventory.Shortcuts).slot);
        Assert.Equal(1, s.inventory.GetSlotItemData(bandageAt)!.shortKey);
        // The moved stack sits inside its slot again, drawn there.
        var slot = RectTransform.Of(s.inventory.GetSlot(bandageAt)!.sceneObject).screenRect;
        var element = RectTransform.Of(s.inventory.GetSlotItemData(bandageAt)!.sceneObject).screenRect;
        Assert.Equal(slot.center, element.center);
    }

    [Fact]
    public void Closing_the_screen_mid_drag_puts_the_stack_back_in_its_slot()
    {
        using var s = new ScreenScene(x => x.Carry("Bandage", 2));
        s.OpenScreen();
        // The drag is played by hand instead of through Drag, so that the test can act between the
        // press and the release.
        s.keys.Pointer(InventoryScreen.SlotCentre(0));
        s.Step();
        s.keys.Down(KeyCode.Mouse0);
        s.Step();
        s.keys.Pointer(InventoryScreen.SlotCentre(2));
        s.Step(2);
        Assert.True(s.inventory.isDragging);
        // The screen closes while the button is still down over slot 2. The release that follows
        // must not drop the stack there, so it is expected back in slot 0.
        s.Tap(KeyCode.Tab);
        s.keys.Up(KeyCode.Mouse0);
        s.Step(2);
        Assert.Equal([(0, "Bandage", 2)], s.Contents());
        Assert.False(s.inventory.isDragging);
    }

    [Fact]
    public void A_stack_in_the_air_keeps_its_slot_so_a_pickup_meanwhile_goes_elsewhere()
    {
        using var s = new ScreenScene(x => x.Carry("Bandage", 2));
        s.OpenScreen();
        s.keys.Pointer(InventoryScreen.SlotCentre(0));
        s.Step();
        s.keys.Down(KeyCode.Mouse0);
        s.Step();
        s.keys.Pointer(new Vector2(1800, 1000)); // let go over no slot: it goes back where it was
        s.Step(2);
        Assert.True(s.inventory.isDragging);

        // Slot 0 must still count as taken while its stack is in the air, which sends the key to
        // slot 1. Were it treated as free, the key would take it and the bandage would have no
        // slot to return to.
        Assert.True(s.inventory.AddItem(s.Id("Cellar Key"), 1, null));
        s.keys.Up(KeyCode.Mouse0);
        s.Step(3);

        Assert.Equal([(0, "Bandage", 2), (1, "Cellar Key", 1)], s.Contents());
        // One cache entry per stack: the interrupted drag neither lost the bandage's entry nor
        // added a second one.
        Assert.Equal(2, s.inventory.ItemsCache.Count);
    }
}
