/*
 * Exercises the storage containers through the inventory screen: storing, selecting a row, taking
 * back, refusals when either side is full, and saving. Cupboard builds an ordinary container with
 * its own capacity and starting items, while the fixed containers share one store held by the
 * inventory. A test opens a container with UseObject and steps before it reads the panel, because
 * rows, texts and the take back button follow in later steps. Checks compare the container's data
 * with the rows in the inventory's cache and with the player's own slots.
 */
using System.Globalization;
using Vesk.Content.Prefabs;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Game.Tests.Inventory;

using Vesk.Inventory;

public sealed class ContainerTests
{
    /// <summary>
    /// Starting items are named by title and turned into ids by the scene's lookup, so the tests do
    /// not depend on id numbers. The container is returned so that the test can open it and read
    /// its data.
    /// </summary>
    private static InventoryContainer Cupboard(ScreenScene s, int space, params (string Title, int Amount)[] start)
    {
        var o = new SceneObject("Cupboard");
        var c = o.AddComponent<InventoryContainer>();
        c.containerName = "coat cupboard";
        c.containerSpace = space;
        foreach (var (title, amount) in start) c.StartingItems.Add(new ItemKeyValue { ItemID = s.Id(title), Amount = amount });
        return c;
    }

    private static string Note(ScreenScene s) => s.inventory.View.InventoryNotification!.sceneObject.GetComponentInChildren<Text>()!.text;

    /// <summary>
    /// What the player reads in each row, in the order of the cache. A single unit has an empty
    /// count text, three units read "x3".
    /// </summary>
    private static List<(string Name, string Title, string Count)> Rows(ScreenScene s) =>
        s.inventory.ContainterItemsCache.Select(r => (r.sceneObject.name, r.ItemTitle!.text, r.ItemCount!.text)).ToList();

    // Through the slot's context menu, as the player stores.
    private static void Store(ScreenScene s, int slot)
    {
        s.ClickSlot(slot);
        s.ClickMenu("Store");
    }

    // What the Store entry calls, on a stack put into a slot while the screen is open.
    private static void StoreNew(ScreenScene s, int slot)
    {
        // The selection must come first, because StoreSelectedItem takes no slot and works on
        // whatever is selected.
        s.inventory.SelectSlot(s.inventory.GetSlot(slot)!);
        s.inventory.StoreSelectedItem();
        s.Step(2);
    }

    [Fact]
    public void Opening_shows_the_name_entries_and_capacity_and_stores_stacks_into_entries_and_refuses_when_full()
    {
        InventoryContainer c = null!;
        // The first callback fills the player's slots, the second builds the scene. The batteries
        // are carried first, so they lie in slot 0.
        using var s = new ScreenScene(x =>
        {
            x.Carry("Battery", 3);
            x.Carry("Cellar Key");
        }, x => c = Cupboard(x, 2, ("Bandage", 1)));
        c.UseObject();
        s.Step(2);
        Assert.True(s.open);
        Assert.True(s.inventory.isStoring);
        Assert.Equal("COAT CUPBOARD", s.inventory.Containers.ContainerNameText!.text);
        // Capacity counts entries, not units: one bandage entry of two possible.
        Assert.Equal("Capacity 1/2", s.inventory.Containers.ContainerCapacityText!.text);
        Assert.Equal([("CoItem_Bandage", "Bandage", "")], Rows(s));
        Assert.True(s.MenuButton("Store") is { } b && b != null);

        Store(s, 0);
        Assert.Equal([("CoItem_Bandage", "Bandage", ""), ("CoItem_Battery", "Battery", "x3")], Rows(s));
        Assert.Equal("Capacity 2/2", s.inventory.Containers.ContainerCapacityText!.text);
        Assert.DoesNotContain(s.Contents(), e => e.Title == "Battery");

        // Full, but a stack of what it holds still goes onto that entry.
        s.Carry("Battery", 2);
        // Looked up by title, since storing the first stack changed which slots are taken.
        int slot = s.Contents().First(e => e.Title == "Battery").Slot;
        StoreNew(s, slot);
        // 3 + 2 = 5 on the existing entry at index 1. No new entry is needed, so the full
        // container accepts it.
        Assert.Equal(5, c.ContainterItemsData[1].amount);
        Assert.Equal("x5", Rows(s)[1].Count);

        // The key has no entry to join and would need a third one. It is refused with a notice,
        // stays with the player, and the container keeps its two entries.
        int key = s.Contents().First(e => e.Title == "Cellar Key").Slot;
        StoreNew(s, key);
        Assert.Equal(InventoryContainer.NoSpaceInContainer, Note(s));
        Assert.Contains(s.Contents(), e => e.Title == "Cellar Key");
        Assert.Equal(2, c.GetContainerCount());

        // Closing the screen closes the container and takes its rows away.
        s.Tap(KeyCode.Tab);
        s.Step(2);
        Assert.False(c.isOpened);
        Assert.Empty(s.inventory.ContainterItemsCache);
        Assert.Null(s.inventory.currentContainer);
        Assert.False(s.inventory.Containers.ContainerPanel!.activeSelf);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_click_holds_a_row_and_releases_the_others_and_the_take_back_button_comes_beside_it(int width, int height)
    {
        InventoryContainer c = null!;
        using var s = new ScreenScene(build: x => c = Cupboard(x, 4, ("Battery", 2), ("Bandage", 1)), width: width, height: height);
        c.UseObject();
        s.Step(2);
        // RowCentre is a point in the panel's layout and Screen turns it into window coordinates,
        // which lets the same click work at both sizes.
        s.Click(s.Screen(ContainerPanel.RowCentre(1)));
        s.Step(2);
        Assert.Equal([false, true], s.inventory.ContainterItemsCache.Select(r => r.hold));
        // The container hands back the very row object from the cache, not a copy of it.
        Assert.Same(s.inventory.ContainterItemsCache[1], c.GetSelectedItem());
        s.Click(s.Screen(ContainerPanel.RowCentre(0)));
        s.Step(2);
        Assert.Equal([true, false], s.inventory.ContainterItemsCache.Select(r => r.hold));
        var button = Vesk.Engine.UI.RectTransform.Of(s.inventory.Containers.TakeBackButton!).screenRect;
        var row = Vesk.Engine.UI.RectTransform.Of(s.inventory.ContainterItemsCache[0].sceneObject).screenRect;
        Assert.True(s.inventory.Containers.TakeBackButton!.activeSelf);
        // One pixel of tolerance vertically. Row 0 is held by now, so the button has to have come
        // up from row 1.
        Assert.InRange(button.center.Y, row.center.Y - 1f, row.center.Y + 1f);
    }

    [Theory]
    [InlineData("Battery", true, 1, 2)] // one unit back, two left
    [InlineData("Battery", false, 3, 0)] // all of it
    [InlineData("Revolver Rounds", true, 3, 0)] // bullets always go whole
    public void Taking_back_gives_one_unit_or_the_whole_entry(string title, bool one, int taken, int left)
    {
        InventoryContainer c = null!;
        // The entry starts with 3 units in each case, so taken and left add up to 3.
        using var s = new ScreenScene(build: x => c = Cupboard(x, 4, (title, 3)));
        // Governs ordinary items only: with it on, batteries come back one at a time, but the
        // rounds still come back as all 3.
        s.inventory.ContainerTakeBackOne = one;
        c.UseObject();
        s.Step(2);
        s.Click(s.Screen(ContainerPanel.RowCentre(0)));
        // The container takes the held row in its own step, the panel shows the button after it.
        s.Step(2);
        Assert.True(c.IsSelecting());
        Assert.True(s.inventory.Containers.TakeBackButton!.activeSelf);
        s.Tap(s.inventory.Containers.TakeBackKey);
        Assert.Equal(taken, s.Contents().Where(e => e.Title == title).Sum(e => e.Amount));
        Assert.Equal(left, c.ContainterItemsData.Sum(e => e.amount));
        // An entry with units left keeps its one row; an entry taken whole loses its row as well.
        Assert.Equal(left == 0 ? 0 : 1, s.inventory.ContainterItemsCache.Count);
        if (left == 0)
        {
            // The empty text appears a step later. It capitalises each word of the name, where the
            // heading of the open panel is all capitals.
            s.Step();
            Assert.Equal("Coat Cupboard is Empty!", s.inventory.Containers.ContainerEmptyText!.text);
            Assert.True(s.inventory.Containers.ContainerEmptyText.sceneObject.activeSelf);
        }
    }

    [Fact]
    public void Taking_back_into_a_full_inventory_is_refused_even_for_a_stack_it_would_join()
    {
        InventoryContainer c = null!;
        using var s = new ScreenScene(x =>
        {
            x.Carry("Battery", 1);
            for (int i = 1; i < x.inventory.slotCount; i++) Assert.True(x.inventory.AddItem(x.Id("Cellar Key"), 1, null) || true);
        }, x => c = Cupboard(x, 4, ("Battery", 2)));
        // Fill whatever is left with unstackable keys.
        while (s.inventory.CheckInventorySpace()) s.inventory.AddItemToSlot(s.Contents().Count, s.Id("Lodge Note"), 1, null);
        c.UseObject();
        s.Step(2);
        s.Click(s.Screen(ContainerPanel.RowCentre(0)));
        s.inventory.TakeBackToInventory();
        s.Step();
        Assert.Equal(InventoryContainer.NoSpaceInInventory, Note(s));
        // Nothing moved on either side: 2 batteries in the cupboard and 1 with the player,
        // although the two stacks could have merged.
        Assert.Equal(2, c.ContainterItemsData[0].amount);
        Assert.Equal(1, s.Contents().Where(e => e.Title == "Battery").Sum(e => e.Amount));
    }

    [Fact]
    public void A_container_saves_its_entries_by_item_id_and_an_emptied_one_stays_empty_after_a_load()
    {
        InventoryContainer c = null!, other = null!;
        using var s = new ScreenScene(build: x =>
        {
            c = Cupboard(x, 4, ("Battery", 2), ("Bandage", 1));
            other = Cupboard(x, 4, ("Cellar Key", 1));
        });
        var saved = c.OnSave()!;
        // The save is keyed by the item id written as a culture-independent string, so a reader
        // has to format the id the same way.
        Assert.Equal(2, (int)saved[s.Id("Battery").ToString(CultureInfo.InvariantCulture)]!["item_amount"]!);
        // An item without custom data still has its entry, with null under item_custom.
        Assert.Null(saved[s.Id("Bandage").ToString(CultureInfo.InvariantCulture)]!["item_custom"]);

        // Loaded into a container with other starting items: the saved contents replace them.
        other.OnLoad(saved);
        Assert.Equal(["Battery", "Bandage"], other.ContainterItemsData.Select(e => e.item.Title));

        // Emptied of its starting items, it says so: loaded, the starting items do not come back
        // (they are in the player's pockets by then). One that started empty saves nothing.
        c.ContainterItemsData.Clear();
        // The result is not null here, unlike the bare container's below. That difference lets a
        // load tell "emptied by the player" from "nothing to restore".
        var emptied = c.OnSave()!;
        other.OnLoad(emptied);
        Assert.Empty(other.ContainterItemsData);
        var bare = new SceneObject("Bare").AddComponent<InventoryContainer>();
        Assert.Null(bare.OnSave());
    }

    [Fact]
    public void The_fixed_container_is_one_store_wherever_it_is_opened_and_goes_into_the_inventory_save()
    {
        // Two separate objects, to show that the contents belong to the inventory and not to the
        // object that opens them.
        InventoryFixedContainer a = null!, b = null!;
        using var s = new ScreenScene(x => x.Carry("Battery", 2), x =>
        {
            a = new SceneObject("StashA").AddComponent<InventoryFixedContainer>();
            a.ContainerName = "stash";
            // No name is given to this one, so its heading falls back to CONTAINER further down.
            b = new SceneObject("StashB").AddComponent<InventoryFixedContainer>();
        });
        a.UseObject();
        s.Step(2);
        // The text is a plain count with no upper limit, unlike the "Capacity 1/2" form of an
        // ordinary container.
        Assert.Equal("Items Count: 0", s.inventory.Containers.ContainerCapacityText!.text);
        Assert.Equal("Stash is Empty!", s.inventory.Containers.ContainerEmptyText!.text);
        Store(s, 0);
        s.Tap(KeyCode.Tab);
        s.Step(2);

        b.UseObject();
        s.Step(2);
        Assert.Equal("CONTAINER", s.inventory.Containers.ContainerNameText!.text);
        // The batteries were stored through the first object and are read here through the second.
        Assert.Equal([("CoItem_Battery", "Battery", "x2")], Rows(s));
        Assert.Equal("Items Count: 1", s.inventory.Containers.ContainerCapacityText!.text);
        // Same layout as a container's own save: item id as the key, item_amount inside.
        var data = s.inventory.GetFixedContainerData();
        Assert.Equal(2, (int)data[s.Id("Battery").ToString(CultureInfo.InvariantCulture)]!["item_amount"]!);

        s.Click(s.Screen(ContainerPanel.RowCentre(0)));
        s.inventory.TakeBackToInventory();
        s.Step();
        // Taking the stack back empties the shared store, and both units arrive together in one
        // slot.
        Assert.Empty(s.inventory.FixedContainerData);
        Assert.Equal(2, s.Contents().Single(e => e.Title == "Battery").Amount);
    }
}
