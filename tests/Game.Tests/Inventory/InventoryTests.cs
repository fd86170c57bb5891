/*
 * Checks the inventory's rules for adding, stacking, counting, removing and expanding by calling
 * its methods directly on an InventoryScene. AddItem puts a new stack in the first free slot, so
 * the slot numbers expected here follow from the order of the adds. Two records of the state have
 * to agree: the slots, read through Contents(), and ItemsCache, which holds one entry per stack.
 * Where two stacks share an ID, a tagged CustomItemData compared by reference tells which of them
 * is left.
 */
using Vesk.Engine.Hosting;
using Xunit;

namespace Vesk.Game.Tests.Inventory;

using Vesk.Inventory;
using static InventoryScene;

public sealed class InventoryTests
{
    // Three slots. Each case fills the inventory, then adds one more of `add`.
    [Theory]
    [InlineData("stack onto the first stack while full", new[] { Battery, Note, Key }, Battery, true, 3)]
    [InlineData("non-stacking item already carried, full", new[] { Note, Battery, Key }, Note, false, 3)]
    [InlineData("non-stacking item carried, room left", new[] { Note }, Note, true, 2)]
    [InlineData("new item, full", new[] { Note, Battery, Key }, Ammo, false, 3)]
    [InlineData("stackable not carried, room left", new[] { Note }, Battery, true, 2)]
    public void Adding_follows_room_and_stack_rules(string what, int[] before, int add, bool goesIn, int stacks)
    {
        using var s = new InventoryScene(slots: 3);
        // The items in each `before` list differ, so each takes a slot of its own. In the first
        // case Battery, Note and Key fill all three slots, yet one more Battery goes in because it
        // joins a stack: its total goes from 1 to 2 and the stack count stays 3.
        foreach (var id in before) s.inventory.AddItem(id, 1, null);
        var total = s.inventory.GetTotalItemAmount(add);

        bool added = s.inventory.AddItem(add, 1, null);

        // Written as a comparison inside Assert.True so that a failure prints the case's
        // description.
        Assert.True(goesIn == added, what);
        Assert.Equal(stacks, s.Contents().Count);
        Assert.Equal(total + (goesIn ? 1 : 0), s.inventory.GetTotalItemAmount(add));
        Assert.Equal(s.Contents().Count, s.inventory.ItemsCache.Count);
    }

    [Fact]
    public void Stacking_keeps_the_stacks_own_custom_data_and_makes_no_cache_entry()
    {
        using var s = new InventoryScene();
        var first = new CustomItemData { itemTag = "first", storedValue = "7" };
        s.inventory.AddItem(Battery, 2, first);
        // The second add merges into the first stack, 2 + 3 = 5, and the data passed with it is
        // not kept.
        s.inventory.AddItem(Battery, 3, new CustomItemData { itemTag = "second" });

        var stack = s.inventory.GetItemData(Battery, -1)!;
        Assert.Equal(5, stack.m_amount);
        Assert.Same(first, stack.customData);
        Assert.Single(s.inventory.ItemsCache);
        Assert.Same(first, s.inventory.ItemsCache[0].customData);
    }

    [Fact]
    public void Queries_answer_for_carried_and_absent_items()
    {
        using var s = new InventoryScene(slots: 4);
        // For an item not carried, the amount of its first stack is -1 while the total over all
        // stacks is 0, so callers cannot test the two results the same way.
        Assert.Equal(-1, s.inventory.GetItemAmount(Note));
        Assert.Equal(0, s.inventory.GetTotalItemAmount(Note));
        Assert.False(s.inventory.CheckItemInventory(Note));

        s.inventory.AddItem(Note, 1, null);
        s.inventory.AddItem(Battery, 4, null);
        s.inventory.AddItem(Note, 2, null);

        // The slots now hold Note 1, Battery 4 and Note 2. GetItemAmount reads only the first Note
        // stack and gives 1, the total is 1 + 2 = 3, and the flag of GetItemSlotID picks the first
        // or the last match, slot 0 or slot 2.
        Assert.Equal(1, s.inventory.GetItemAmount(Note));
        Assert.Equal(3, s.inventory.GetTotalItemAmount(Note));
        Assert.Equal(0, s.inventory.GetItemSlotID(Note, false));
        Assert.Equal(2, s.inventory.GetItemSlotID(Note, true));
        Assert.True(s.inventory.CheckItemInventoryStack(Battery));
        Assert.False(s.inventory.CheckItemInventoryStack(Note));
        Assert.True(s.inventory.HasSlotItem(1, Battery));
        Assert.False(s.inventory.HasSlotItem(3));
        // A slot number past the end gives null and does not throw.
        Assert.Null(s.inventory.GetSlotItem(99));
    }

    [Fact]
    public void Reverse_search_reaches_slot_zero_and_counting_out_everything_removes_it()
    {
        using var s = new InventoryScene();
        s.inventory.AddItem(Ammo, 6, null);
        // A search from the end reaches slot 0 last, so a loop that stopped one step early would
        // miss this stack.
        Assert.Equal(0, s.inventory.GetItemSlotID(Ammo, true));

        s.inventory.RemoveItemAmount(Ammo, 6);

        Assert.Empty(s.Contents());
        Assert.Empty(s.inventory.ItemsCache);
    }

    [Fact]
    public void Counting_out_takes_the_stack_that_was_measured()
    {
        using var s = new InventoryScene();
        var light = new CustomItemData { itemTag = "light" };
        var heavy = new CustomItemData { itemTag = "heavy" };
        s.inventory.AddItem(Note, 1, light);
        s.inventory.AddItem(Note, 5, heavy);

        // The amount taken equals the light stack's amount, so that stack has to go and the heavy
        // one must stay untouched at 5. The later call then finds the heavy stack first and leaves
        // 5 - 2 = 3, still in slot 1.
        s.inventory.RemoveItemAmount(Note, 1);

        Assert.Equal(new[] { (1, Note, 5) }, s.Contents());
        Assert.Same(heavy, Assert.Single(s.inventory.ItemsCache).customData);
        s.inventory.RemoveItemAmount(Note, 2);
        Assert.Equal(new[] { (1, Note, 3) }, s.Contents());
    }

    [Fact]
    public void Removing_units_empties_the_label_at_one_and_frees_the_slot_at_none()
    {
        using var s = new InventoryScene();
        s.inventory.AddItem(Battery, 2, null);
        var stack = s.inventory.GetItemData(Battery, -1)!;
        // The step lets the label catch up with the add before it is read. After the removal below
        // it is read without a step, so RemoveItem has to refresh it itself.
        s.host.Step();
        Assert.Equal("2", stack.amountText);

        s.inventory.RemoveItem(Battery, false, false);
        Assert.Equal(1, stack.m_amount);
        Assert.Equal("", stack.amountText);

        s.inventory.RemoveItem(Battery, false, false);
        // Free at once, not only after the end of the frame.
        Assert.True(s.inventory.GetSlot(0)!.isFree);
        Assert.Empty(s.inventory.ItemsCache);
        // The slot is freed at once, but the stack's object is destroyed only when the frame ends,
        // so isDestroyed is read after a step.
        s.host.Step();
        Assert.True(stack.isDestroyed);
    }

    [Fact]
    public void Removing_a_slots_stack_removes_that_stacks_cache_entry()
    {
        using var s = new InventoryScene();
        var red = new CustomItemData { itemTag = "red" };
        var blue = new CustomItemData { itemTag = "blue" };
        s.inventory.AddItem(Note, 1, red);
        s.inventory.AddItem(Note, 1, blue);

        // Both stacks have the same ID, so the entry to drop from the cache must be found by the
        // stack in the slot and not by the item.
        s.inventory.RemoveSlotItem(0, false);

        Assert.Same(blue, Assert.Single(s.inventory.ItemsCache).customData);
        Assert.Same(blue, s.inventory.GetItemData(Note, -1)!.customData);
        // -1 is the value that stands for no slot. It is refused with a log message and no
        // exception, and the host's captured log makes that visible.
        s.inventory.RemoveSlotItem(-1, false);
        Assert.True(s.host.Log.Contains("[Inventory] slotItem parameter cannot be (-1)!"));
    }

    [Fact]
    public void Removing_an_item_not_carried_changes_nothing()
    {
        using var s = new InventoryScene();
        s.inventory.AddItem(Battery, 2, null);
        // An item that is not carried has no slot to act on, so both calls must return without
        // throwing or touching the battery stack.
        s.inventory.RemoveItem(Note, true, false);
        s.inventory.RemoveItemAmount(Note, 3);
        Assert.Equal(new[] { (0, Battery, 2) }, s.Contents());
    }

    [Fact]
    public void Weapons_and_bullets_always_show_their_amount()
    {
        // Bullets show even a count of 1 and weapons even 0, while a normal item shows its count
        // only from 2 up.
        Assert.True(InventoryItemData.ShowsAmount(ItemType.Bullets, 1));
        Assert.True(InventoryItemData.ShowsAmount(ItemType.Weapon, 0));
        Assert.False(InventoryItemData.ShowsAmount(ItemType.Normal, 1));
        Assert.True(InventoryItemData.ShowsAmount(ItemType.Normal, 2));
    }

    [Fact]
    public void Set_amount_changes_every_stack_of_the_item()
    {
        using var s = new InventoryScene();
        s.inventory.AddItem(Note, 1, null);
        s.inventory.AddItem(Battery, 1, null);
        s.inventory.AddItem(Note, 1, null);
        // Sets the amount of each stack and does not share it out: both Note stacks go from 1 to
        // 4, making 8 in total, and the battery between them stays at 1.
        s.inventory.SetItemAmount(Note, 4);
        Assert.Equal(new[] { (0, Note, 4), (1, Battery, 1), (2, Note, 4) }, s.Contents());
    }

    [Fact]
    public void Backpacks_expand_up_to_the_slot_limit_and_no_further()
    {
        using var s = new InventoryScene(slots: 3, maxSlots: 5);
        // 3 + 2 = 5 lands exactly on the limit and is allowed. New slots are numbered on from the
        // old ones, so the last is 4.
        Assert.True(s.inventory.ExpandSlots(2));
        Assert.Equal(5, s.inventory.slotAmount);
        Assert.Equal(5, s.inventory.slotCount);
        Assert.Equal(4, s.inventory.GetSlot(4)!.slotID);

        // 5 + 1 would pass the limit of 5, so the call is refused as a whole: it returns false,
        // adds no slot and logs the message.
        Assert.False(s.inventory.ExpandSlots(1));
        Assert.Equal(5, s.inventory.slotCount);
        Assert.True(s.host.Log.Contains("Cannot carry more backpacks"));
    }

    [Fact]
    public void Adding_into_a_given_slot_stacks_there_or_fills_it()
    {
        using var s = new InventoryScene();
        // Slots 0 and 1 are free, so this shows that the given slot is used and not the first free
        // one. The next call stacks there, 2 + 1 = 3, while the Key is refused below because slot
        // 0 already holds a different item.
        Assert.True(s.inventory.AddItemToSlot(2, Battery, 2, null));
        Assert.True(s.inventory.AddItemToSlot(2, Battery, 1, null));
        Assert.True(s.inventory.AddItemToSlot(0, Note, 1, null));
        Assert.False(s.inventory.AddItemToSlot(0, Key, 1, null));
        Assert.Equal(new[] { (0, Note, 1), (2, Battery, 3) }, s.Contents());
    }

    [Fact]
    public void The_state_file_lists_occupied_slots()
    {
        using var s = new InventoryScene();
        s.inventory.AddItem(Battery, 2, null);
        // The snapshot is given only the host and finds the inventory through it. Each entry
        // carries the database title beside the ID.
        var state = StateSnapshot.Build(s.host, []);
        var entry = state["inventory"]![0]!;
        Assert.Equal(0, (int)entry["slot"]!);
        Assert.Equal(Battery, (int)entry["id"]!);
        Assert.Equal("Battery", (string)entry["title"]!);
        Assert.Equal(2, (int)entry["amount"]!);
    }

    [Fact]
    public void Without_a_database_the_inventory_says_so_and_has_no_slots()
    {
        using var s = new InventoryScene(noDatabase: true);
        // A missing database is logged while the scene is built and does not stop the constructor.
        // With no slots made, AddItem has nowhere to put the item and returns false.
        Assert.True(s.host.Log.Contains("Inventory Database does not set!"));
        Assert.Equal(0, s.inventory.slotCount);
        Assert.False(s.inventory.AddItem(Note, 1, null));
    }
}
