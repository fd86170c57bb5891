namespace Vesk.Inventory;

/// An entry of the inventory's item cache: one per occupied slot, so "is this item carried"
/// needs no walk over the slots.
public sealed class InventoryItem
{
    public InventoryItem(Item item, CustomItemData customData)
    {
        this.item = item;
        this.customData = customData;
    }

    public Item item;
    public CustomItemData customData;
}
