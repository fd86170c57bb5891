namespace Vesk.Inventory;

/// Questions about what the player carries; none of them changes anything.
public sealed partial class Inventory
{
    /// A fresh `Item` for the database entry whose stored ID is `ID`, or none. Two entries with
    /// one ID are a database fault: reported, and neither is given out.
    public Item? GetItem(int ID)
    {
        var db = inventoryDatabase;
        if (db == null) return null;
        ItemMapper? match = null;
        var entries = db.ItemDatabase;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].ID != ID) continue;
            if (match != null)
            {
                Log.Error($"[Inventory] Item database has more than one entry with ID {ID}; Reseed the database");
                return null;
            }
            match = entries[i];
        }
        return match == null ? null : new Item(ID, match);
    }

    public bool CheckInventorySpace()
    {
        for (int i = 0; i < slotComponents.Count; i++)
            if (slotComponents[i].isFree) return true;
        return false;
    }

    public bool CheckItemInventory(int ID)
    {
        for (int i = 0; i < ItemsCache.Count; i++)
            if (ItemsCache[i].item.ID == ID) return true;
        return false;
    }

    public bool CheckItemInventoryStack(int ID)
    {
        for (int i = 0; i < ItemsCache.Count; i++)
            if (ItemsCache[i].item.ID == ID && ItemsCache[i].item.isStackable) return true;
        return false;
    }

    public bool CheckSWIDInventory(int SwitcherID)
    {
        for (int i = 0; i < ItemsCache.Count; i++)
            if (ItemsCache[i].item.useSwitcherID == SwitcherID) return true;
        return false;
    }

    /// Amount of the first stack of the item in slot order; -1 when it is not carried.
    public int GetItemAmount(int itemID)
    {
        var element = GetItemData(itemID, -1);
        return element != null ? element.m_amount : -1;
    }

    /// Units of the item over every slot; 0 when it is not carried. The pickup's count limit
    /// uses this, so several stacks or non-stacking units all count.
    public int GetTotalItemAmount(int itemID)
    {
        int total = 0;
        for (int i = 0; i < slotComponents.Count; i++)
        {
            var element = slotComponents[i].FindItemElement();
            if (element?.item != null && element.item.ID == itemID) total += element.m_amount;
        }
        return total;
    }

    public bool HasSlotItem(int slotID) => GetSlotItemData(slotID) is { item: { ID: not -1 } };

    public bool HasSlotItem(int slotID, int itemID) => GetSlotItemData(slotID) is { item: { } i } && i.ID == itemID;

    public Item? GetSlotItem(int slotID) => GetSlotItemData(slotID)?.item;

    public InventoryItemData? GetSlotItemData(int slotID) => GetSlot(slotID)?.FindItemElement();

    /// With `slotID` -1 the first stack of the item; otherwise that slot's stack if it is the item.
    public InventoryItemData? GetItemData(int itemID, int slotID)
    {
        if (slotID != -1)
            return GetSlotItemData(slotID) is { item: { } i } e && i.ID == itemID ? e : null;
        int s = GetItemSlotID(itemID, false);
        return s >= 0 ? slotComponents[s].FindItemElement() : null;
    }

    public InventorySlot? GetItemSlot(int itemID)
    {
        int s = GetItemSlotID(itemID, false);
        return s >= 0 ? slotComponents[s] : null;
    }

    public SceneObject? GetItemSlotObject(int itemID) => GetItemSlot(itemID)?.sceneObject;

    /// First slot holding the item, from slot 0 up, or from the last slot down to slot 0 when
    /// `reverse`; -1 when none does.
    public int GetItemSlotID(int itemID, bool reverse)
    {
        int n = slotComponents.Count;
        for (int k = 0; k < n; k++)
        {
            int s = reverse ? n - 1 - k : k;
            var element = slotComponents[s].FindItemElement();
            if (element?.item != null && element.item.ID == itemID) return s;
        }
        return -1;
    }
}
