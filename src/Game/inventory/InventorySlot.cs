namespace Vesk.Inventory;

/// One slot of the inventory row. A slot is free exactly when no item element sits in it.
public sealed class InventorySlot : Behaviour
{
    public int slotID;
    public Inventory? inventory;
    public Item? slotItem;
    public InventoryItemData? itemData;

    protected override void Update()
    {
        var element = FindItemElement();
        itemData = element;
        slotItem = element?.item;
    }

    /// The item element in this slot, or none when the slot is free.
    public InventoryItemData? FindItemElement()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var data = t.GetChild(i).sceneObject.GetComponent<InventoryItemData>();
            if (data != null) return data;
        }
        return null;
    }

    public bool isFree => FindItemElement() == null;
}
