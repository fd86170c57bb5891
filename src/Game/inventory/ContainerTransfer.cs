namespace Vesk.Inventory;

/// Moving stacks between the item store and a container's entries (a world container's or the
/// fixed container's), apart from the rows that show them: the screen redraws its rows from
/// the entries afterwards. Units only ever change sides here; none is made or lost.
public static class ContainerTransfer
{
    public enum Result
    {
        /// Nothing to move (no stack, no entry).
        Nothing,
        /// The units went onto the container's entry of the same stackable item.
        Stacked,
        /// The stack became a new entry.
        NewEntry,
        /// A world container with `capacity` entries already: "No Space in Container!".
        ContainerFull,
        /// Back to the inventory: the entry (or one unit of it) went in.
        TakenBack,
        /// Back to the inventory with no free slot: "No Space in Inventory!".
        InventoryFull,
    }

    /// Puts the whole stack of `slot` into `entries`: onto the entry of a stackable item the
    /// container already holds (even when it is full), else as a new entry while there is room.
    /// `capacity` below 0 means no limit (the fixed container).
    public static Result Store(ItemStore store, int slot, List<ContainerItemData> entries, int capacity)
    {
        if (store[slot] is not { } stack) return Result.Nothing;
        var item = stack.item;
        int existing = item.isStackable ? EntryOf(entries, item.ID) : -1;
        if (existing < 0 && capacity >= 0 && entries.Count >= capacity) return Result.ContainerFull;
        store.Take(slot);
        if (existing >= 0)
        {
            entries[existing].amount += stack.amount;
            return Result.Stacked;
        }
        entries.Add(new ContainerItemData(item, stack.amount, stack.customData));
        return Result.NewEntry;
    }

    /// Gives entry `index` back to the inventory: one unit with `one` (weapons and bullets always
    /// go whole), else all of it. An entry left with no units goes. The design asks for a free
    /// slot even when the units would join a stack.
    public static Result TakeBack(ItemStore store, List<ContainerItemData> entries, int index, bool one)
    {
        if ((uint)index >= (uint)entries.Count) return Result.Nothing;
        if (!store.hasSpace) return Result.InventoryFull;
        var entry = entries[index];
        var item = entry.item;
        bool unit = one && item.itemType is not (ItemType.Weapon or ItemType.Bullets);
        int amount = unit ? Math.Min(1, entry.amount) : entry.amount;
        // A unit that leaves units behind takes a copy of their data: the two go separate ways.
        var data = unit && entry.amount > 1 ? entry.customData?.Clone() : entry.customData;
        if (!store.Add(item, amount, data)) return Result.Nothing;
        entry.amount -= amount;
        if (entry.amount <= 0) entries.RemoveAt(index);
        return Result.TakenBack;
    }

    public static int EntryOf(List<ContainerItemData> entries, int itemID)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].item.ID == itemID) return i;
        return -1;
    }
}
