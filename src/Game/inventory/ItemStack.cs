namespace Vesk.Inventory;

/// One stack in a slot of the item store: the item, how many units, the data that travels with
/// the stack and the number of the shortcut key bound to it (-1 for none).
public sealed class ItemStack
{
    internal ItemStack(Item item, int amount, CustomItemData customData)
    {
        this.item = item;
        this.amount = amount;
        this.customData = customData;
    }

    public Item item { get; }
    public int amount;
    /// Shared with the stack's cache entry, so the entry that leaves is always the stack's own.
    public CustomItemData customData { get; }
    public int shortKey = -1;

    public override string ToString() => $"{item.Title} x{amount}";
}
