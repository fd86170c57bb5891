using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Inventory;

/// Questions about what the player carries; none of them changes anything. They read the store;
/// the ones that hand out an item element give the element drawn for that stack.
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

    public bool CheckInventorySpace() => store.hasSpace;

    public bool CheckItemInventory(int ID) => store.Carries(ID);

    public bool CheckItemInventoryStack(int ID) => store.CarriesStackable(ID);

    public bool CheckSWIDInventory(int SwitcherID) => store.CarriesSwitcherItem(SwitcherID);

    /// Amount of the first stack of the item in slot order; -1 when it is not carried.
    public int GetItemAmount(int itemID) => store.AmountOf(itemID);

    /// Units of the item over every slot; 0 when it is not carried. The pickup's count limit
    /// uses this, so several stacks or non-stacking units all count.
    public int GetTotalItemAmount(int itemID) => store.TotalOf(itemID);

    public bool HasSlotItem(int slotID) => store[slotID] is { item.ID: not -1 };

    public bool HasSlotItem(int slotID, int itemID) => store[slotID] is { } stack && stack.item.ID == itemID;

    public Item? GetSlotItem(int slotID) => store[slotID]?.item;

    public InventoryItemData? GetSlotItemData(int slotID) => ElementIn(slotID);

    /// With `slotID` -1 the first stack of the item; otherwise that slot's stack if it is the item.
    public InventoryItemData? GetItemData(int itemID, int slotID)
    {
        if (slotID != -1) return HasSlotItem(slotID, itemID) ? ElementIn(slotID) : null;
        int s = store.FindSlot(itemID, false);
        return s >= 0 ? ElementIn(s) : null;
    }

    public InventorySlot? GetItemSlot(int itemID) => GetSlot(store.FindSlot(itemID, false));

    public SceneObject? GetItemSlotObject(int itemID) => GetItemSlot(itemID)?.sceneObject;

    /// First slot holding the item, from slot 0 up, or from the last slot down to slot 0 when
    /// `reverse`; -1 when none does.
    public int GetItemSlotID(int itemID, bool reverse) => store.FindSlot(itemID, reverse);
}
