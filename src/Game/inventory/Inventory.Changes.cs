namespace Vesk.Inventory;

/// Adding, removing and counting out units, and the backpack's extra slots.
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
        bool carried = CheckItemInventory(itemID);
        if (!CheckInventorySpace() && !carried) return false;
        if (item.isStackable && carried && GetItemData(itemID, -1) is { } stack)
        {
            stack.m_amount += amount;
            return true;
        }
        for (int s = 0; s < slotComponents.Count; s++)
        {
            if (!slotComponents[s].isFree) continue;
            PlaceElement(s, item, amount, customData);
            return true;
        }
        return false;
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
        if (!CheckInventorySpace()) return false;
        if (item.isStackable && GetItemData(itemID, slotID) is { } stack)
        {
            stack.m_amount += amount;
            return true;
        }
        var slot = GetSlot(slotID);
        if (slot == null)
        {
            Log.Error(slotID == -1
                ? "[Inventory] slotItem parameter cannot be (-1)!"
                : $"[Inventory] There is no slot {slotID}");
            return false;
        }
        // Two elements in one slot would make the second unreachable: refuse instead.
        if (!slot.isFree)
        {
            Log.Error($"[Inventory] Slot {slotID} is not free");
            return false;
        }
        PlaceElement(slotID, item, amount, customData);
        return true;
    }

    /// Removes one unit, or the whole stack with `all`, from the first (with `lastItem` the
    /// last) slot holding the item.
    public void RemoveItem(int ID, bool all, bool lastItem)
    {
        int s = GetItemSlotID(ID, lastItem);
        if (s < 0)
        {
            Log.Warning($"[Inventory] Item {ID} is not in the inventory");
            return;
        }
        var slot = slotComponents[s];
        var element = slot.FindItemElement()!;
        bool whole = element.item == null || !element.item.isStackable || !CheckItemInventory(ID) || all;
        RemoveFromStack(slot, element, whole, matchCacheByData: false);
    }

    /// Removes one unit, or the whole stack with `all`, from a slot.
    public void RemoveSlotItem(int slotID, bool all)
    {
        if (slotID == -1)
        {
            Log.Error("[Inventory] slotItem parameter cannot be (-1)!");
            return;
        }
        var slot = GetSlot(slotID);
        var element = slot?.FindItemElement();
        if (slot == null || element == null) return;
        bool whole = element.item == null || !element.item.isStackable || all;
        RemoveFromStack(slot, element, whole, matchCacheByData: true);
    }

    /// Removes one unit, or the whole stack with `all`, from the selected slot.
    public void RemoveSelectedItem(bool all)
    {
        var slot = GetSlot(selectedSlotID);
        var element = slot?.FindItemElement();
        if (slot == null || element?.item == null) return;
        bool whole = !element.item.isStackable || !CheckItemInventory(element.item.ID) || all;
        RemoveFromStack(slot, element, whole, matchCacheByData: false);
    }

    private void RemoveFromStack(InventorySlot slot, InventoryItemData element, bool whole, bool matchCacheByData)
    {
        if (!whole)
        {
            element.m_amount--;
            element.WriteAmountAfterRemoval();
            if (element.m_amount > 0) return;
        }
        RemoveStack(slot, element, matchCacheByData);
    }

    /// Counts out units of the first stack of the item; taking at least what it holds takes
    /// that whole stack.
    public void RemoveItemAmount(int ID, int Amount)
    {
        if (!CheckItemInventory(ID)) return;
        int s = GetItemSlotID(ID, false);
        if (s < 0) return;
        var slot = slotComponents[s];
        var element = slot.FindItemElement()!;
        // The stack that was measured is the stack that goes, even when a later slot holds
        // the same item.
        if (Amount >= element.m_amount) RemoveStack(slot, element, matchCacheByData: false);
        else SubtractAmount(element, Amount);
    }

    public void RemoveSelectedItemAmount(int Amount)
    {
        var slot = GetSlot(selectedSlotID);
        var element = slot?.FindItemElement();
        if (slot == null || element == null) return;
        if (Amount >= element.m_amount) RemoveStack(slot, element, matchCacheByData: false);
        else SubtractAmount(element, Amount);
    }

    private static void SubtractAmount(InventoryItemData element, int amount)
    {
        element.m_amount -= amount;
        element.RefreshAmountText();
    }

    /// Sets the amount of every stack of the item.
    public void SetItemAmount(int ID, int Amount)
    {
        for (int s = 0; s < slotComponents.Count; s++)
        {
            var element = slotComponents[s].FindItemElement();
            if (element?.item != null && element.item.ID == ID) element.m_amount = Amount;
        }
    }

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
