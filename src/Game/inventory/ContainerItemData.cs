namespace Vesk.Inventory;

/// One entry stored in a container: an item, how many, and the data that travels with it
/// (none for a container's starting items).
public sealed class ContainerItemData
{
    public ContainerItemData(Item item, int amount, CustomItemData? customData)
    {
        this.item = item;
        this.amount = amount;
        this.customData = customData;
    }

    public Item item;
    public int amount;
    public CustomItemData? customData;
}
