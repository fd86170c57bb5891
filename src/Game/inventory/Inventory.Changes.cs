using Vesk.Engine;

namespace Vesk.Inventory;

/// Adding, removing and counting out units, and the backpack's extra slots: the store's
/// operations, with the log lines and the screen's upkeep around them.
public sealed partial class Inventory
{
    /// Adds units: onto the first stack of a stackable item already carried (keeping that
    /// stack's custom data), else as a new stack in the first free slot. With no room nothing
    /// happens and nothing is said; callers that must tell the player check first.
    /// Returns whether the units went in.
    public bool AddItem(int itemID, int amount, CustomItemData? customData)
    {
        var item = GetItem(itemID);
        if (item == null)
        {
            Log.Error($"[Inventory] No item with ID {itemID} in the database");
            return false;
        }
        if (amount < 0)
        {
            Log.Warning($"[Inventory] {item.Title}: {amount} units cannot be added");
            return false;
        }
        bool added = store.Add(item, amount, customData);
        SyncViews();
        return added;
    }

    /// Adds units into a given slot: onto its stack when it holds the stackable item, else as a
    /// new stack there. Save loading and the screen call it with a slot they know is free.
    public bool AddItemToSlot(int slotID, int itemID, int amount, CustomItemData? customData)
    {
        var item = GetItem(itemID);
        if (item == null)
        {
            Log.Error($"[Inventory] No item with ID {itemID} in the database");
            return false;
        }
        var result = store.AddToSlot(slotID, item, amount, customData);
        SyncViews();
        switch (result)
        {
            case ItemStore.AddResult.Added:
                return true;
            case ItemStore.AddResult.NoSuchSlot:
                Log.Error(slotID == -1
                    ? "[Inventory] slotItem parameter cannot be (-1)!"
                    : $"[Inventory] There is no slot {slotID}");
                return false;
            case ItemStore.AddResult.SlotTaken:
                // Two stacks in one slot would make the second unreachable: refused instead.
                Log.Error($"[Inventory] Slot {slotID} is not free");
                return false;
            case ItemStore.AddResult.NoUnits:
                Log.Warning($"[Inventory] {item.Title}: {amount} units cannot be added");
                return false;
            default:
                return false;
        }
    }

    /// Removes one unit, or the whole stack with `all`, from the first (with `lastItem` the
    /// last) slot holding the item.
    public void RemoveItem(int ID, bool all, bool lastItem)
    {
        int s = store.FindSlot(ID, lastItem);
        if (s < 0)
        {
            Log.Warning($"[Inventory] Item {ID} is not in the inventory");
            return;
        }
        var stack = store[s]!;
        bool whole = !stack.item.isStackable || !store.Carries(ID) || all;
        RemoveFromStack(s, whole, matchCacheByData: false);
    }

    /// Removes one unit, or the whole stack with `all`, from a slot.
    public void RemoveSlotItem(int slotID, bool all)
    {
        if (slotID == -1)
        {
            Log.Error("[Inventory] slotItem parameter cannot be (-1)!");
            return;
        }
        if (store[slotID] is not { } stack) return;
        RemoveFromStack(slotID, !stack.item.isStackable || all, matchCacheByData: true);
    }

    /// Removes one unit, or the whole stack with `all`, from the selected slot.
    public void RemoveSelectedItem(bool all)
    {
        if (store[selectedSlotID] is not { } stack) return;
        bool whole = !stack.item.isStackable || !store.Carries(stack.item.ID) || all;
        RemoveFromStack(selectedSlotID, whole, matchCacheByData: false);
    }

    private void RemoveFromStack(int slotID, bool whole, bool matchCacheByData)
    {
        if (store.Remove(slotID, whole, matchCacheByData)) AfterStackLeft();
        else ElementIn(slotID)?.WriteAmountAfterRemoval();
    }

    /// Counts out units of the first stack of the item; taking at least what it holds takes
    /// that whole stack (the stack that was measured, even when a later slot holds the same item).
    public void RemoveItemAmount(int ID, int Amount)
    {
        if (!store.Carries(ID)) return;
        SubtractFrom(store.FindSlot(ID, false), Amount);
    }

    public void RemoveSelectedItemAmount(int Amount) => SubtractFrom(selectedSlotID, Amount);

    private void SubtractFrom(int slotID, int amount)
    {
        if (store[slotID] == null) return;
        if (store.Subtract(slotID, amount)) AfterStackLeft();
        else ElementIn(slotID)?.RefreshAmountText();
    }

    /// Sets the amount of every stack of the item.
    public void SetItemAmount(int ID, int Amount) => store.SetAmount(ID, Amount);

    /// Adds slots (a backpack). Refused with the HUD warning when it would pass `maxSlots`;
    /// reaching exactly `maxSlots` is allowed. Returns whether the slots were added.
    public bool ExpandSlots(int SlotsAmount)
    {
        if (slotAmount + SlotsAmount > maxSlots)
        {
            Warn("Cannot carry more backpacks");
            return false;
        }
        if (SlotsAmount <= 0) return true;
        CreateSlots(SlotsAmount);
        slotAmount += SlotsAmount;
        return true;
    }
}
