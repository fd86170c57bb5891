namespace Vesk.Inventory;

/// What the player carries, apart from the screen that shows it: a row of slots, each free or
/// holding one stack, and the item cache that answers "is this item carried" without a walk.
/// The inventory screen draws these slots and changes them only through the operations here,
/// so every rule about room, stacking and removal lives in one place that a test can drive
/// without a scene.
public sealed class ItemStore
{
    private readonly List<ItemStack?> slots = new();

    /// One entry per stack, appended as a stack is placed; stacking onto a stack adds none and
    /// every stack that leaves takes one entry with it.
    public readonly List<InventoryItem> Cache = new();

    /// Counts every change of which stack sits in which slot, so a view knows when to redraw.
    public int version { get; private set; }

    public int slotCount => slots.Count;

    /// The stack in `slot`; none for a free slot or a slot that does not exist.
    public ItemStack? this[int slot] => (uint)slot < (uint)slots.Count ? slots[slot] : null;

    public bool IsSlot(int slot) => (uint)slot < (uint)slots.Count;

    public bool IsFree(int slot) => IsSlot(slot) && slots[slot] == null;

    /// Adds `count` free slots at the end (a backpack).
    public void Grow(int count)
    {
        for (int i = 0; i < count; i++) slots.Add(null);
        if (count > 0) version++;
    }

    // ---- questions ----

    public int FirstFree()
    {
        for (int s = 0; s < slots.Count; s++)
            if (slots[s] == null) return s;
        return -1;
    }

    public bool hasSpace => FirstFree() >= 0;

    public bool Carries(int itemID)
    {
        for (int i = 0; i < Cache.Count; i++)
            if (Cache[i].item.ID == itemID) return true;
        return false;
    }

    public bool CarriesStackable(int itemID)
    {
        for (int i = 0; i < Cache.Count; i++)
            if (Cache[i].item.ID == itemID && Cache[i].item.isStackable) return true;
        return false;
    }

    public bool CarriesSwitcherItem(int switcherID)
    {
        for (int i = 0; i < Cache.Count; i++)
            if (Cache[i].item.useSwitcherID == switcherID) return true;
        return false;
    }

    /// First slot holding the item, from slot 0 up, or from the last slot down with `reverse`;
    /// -1 when none does.
    public int FindSlot(int itemID, bool reverse)
    {
        int n = slots.Count;
        for (int k = 0; k < n; k++)
        {
            int s = reverse ? n - 1 - k : k;
            if (slots[s] is { } stack && stack.item.ID == itemID) return s;
        }
        return -1;
    }

    /// Units in the first stack of the item; -1 when it is not carried.
    public int AmountOf(int itemID) => this[FindSlot(itemID, false)]?.amount ?? -1;

    /// Units of the item over every slot; 0 when it is not carried.
    public int TotalOf(int itemID)
    {
        int total = 0;
        for (int s = 0; s < slots.Count; s++)
            if (slots[s] is { } stack && stack.item.ID == itemID) total += stack.amount;
        return total;
    }

    // ---- changes ----

    /// Adds units: onto the first stack of a stackable item already carried (that stack keeps
    /// its own custom data), else as a new stack in the first free slot. Returns whether the
    /// units went in; with no room, or a negative amount, nothing changes. An amount of 0 is a
    /// real stack: a revolver's count is the rounds in it, and an empty one is still carried.
    public bool Add(Item item, int amount, CustomItemData? customData)
    {
        if (amount < 0) return false;
        bool carried = Carries(item.ID);
        if (item.isStackable && carried && this[FindSlot(item.ID, false)] is { } stack)
        {
            stack.amount += amount;
            return true;
        }
        int free = FirstFree();
        if (free < 0) return false;
        Place(free, item, amount, customData);
        return true;
    }

    /// Adds units into `slot`: onto its stack when it holds the stackable item, else as a new
    /// stack there when the slot is free. A taken slot refuses: two stacks never share a slot.
    public AddResult AddToSlot(int slot, Item item, int amount, CustomItemData? customData)
    {
        if (amount < 0) return AddResult.NoUnits;
        // The design's rule: a full inventory takes nothing, not even onto the slot's own stack.
        if (!hasSpace) return AddResult.NoSpace;
        if (!IsSlot(slot)) return AddResult.NoSuchSlot;
        if (slots[slot] is { } stack)
        {
            if (!item.isStackable || stack.item.ID != item.ID) return AddResult.SlotTaken;
            stack.amount += amount;
            return AddResult.Added;
        }
        Place(slot, item, amount, customData);
        return AddResult.Added;
    }

    public enum AddResult { Added, NoUnits, NoSpace, NoSuchSlot, SlotTaken }

    private void Place(int slot, Item item, int amount, CustomItemData? customData)
    {
        var data = customData ?? new CustomItemData();
        slots[slot] = new ItemStack(item, amount, data);
        Cache.Add(new InventoryItem(item, data));
        version++;
    }

    /// Takes one unit from the stack in `slot`, or the whole stack with `whole`; a stack whose
    /// last unit goes (or that had none) leaves its slot. The cache entry that goes is the stack's own; failing
    /// that (the cache was edited by hand), one matched by tag with `matchCacheByData`, else
    /// by item alone. Returns whether the stack left its slot.
    public bool Remove(int slot, bool whole, bool matchCacheByData)
    {
        if (this[slot] is not { } stack) return false;
        if (!whole && stack.amount > 1)
        {
            stack.amount--;
            return false;
        }
        Take(slot, matchCacheByData);
        return true;
    }

    /// Counts `amount` units out of the stack in `slot`; at least what it holds takes the stack.
    /// Returns whether the stack left its slot.
    public bool Subtract(int slot, int amount)
    {
        if (this[slot] is not { } stack || amount < 0) return false;
        if (amount < stack.amount)
        {
            stack.amount -= amount;
            return false;
        }
        Take(slot, matchCacheByData: false);
        return true;
    }

    /// Takes the whole stack out of `slot` (it goes to a container, to the world, or away) and
    /// hands it over; none for a free slot.
    public ItemStack? Take(int slot, bool matchCacheByData = true)
    {
        if (this[slot] is not { } stack) return null;
        slots[slot] = null;
        RemoveCacheEntryOf(stack, matchCacheByData);
        version++;
        return stack;
    }

    /// Sets the amount of every stack of the item.
    public void SetAmount(int itemID, int amount)
    {
        for (int s = 0; s < slots.Count; s++)
            if (slots[s] is { } stack && stack.item.ID == itemID) stack.amount = amount;
    }

    /// Moves the stack in `from` onto `to`: onto a free slot it moves, with another stack there
    /// the two swap, onto itself nothing happens. Returns whether anything moved.
    public bool Move(int from, int to)
    {
        if (!IsSlot(from) || !IsSlot(to) || from == to || slots[from] == null) return false;
        (slots[from], slots[to]) = (slots[to], slots[from]);
        version++;
        return true;
    }

    private void RemoveCacheEntryOf(ItemStack stack, bool matchByData)
    {
        for (int i = 0; i < Cache.Count; i++)
        {
            if (ReferenceEquals(Cache[i].customData, stack.customData) && Cache[i].item.ID == stack.item.ID)
            {
                Cache.RemoveAt(i);
                return;
            }
        }
        RemoveFromCache(stack.item, matchByData ? stack.customData : null, false);
    }

    /// Removes cache entries of `item`: those with the same `itemTag` when custom data with a tag
    /// is given, else any entry of the item; every match with `all`, else the first.
    public void RemoveFromCache(Item item, CustomItemData? customData, bool all)
    {
        for (int i = 0; i < Cache.Count; i++)
        {
            var entry = Cache[i];
            if (entry.item.ID != item.ID) continue;
            if (customData?.itemTag != null && entry.customData.itemTag != customData.itemTag) continue;
            Cache.RemoveAt(i);
            if (!all) return;
            i--;
        }
    }
}
