namespace Vesk.Inventory;

/// The custom action an item runs when it is used or combined.
public enum ItemAction
{
    None = 0,
    Increase = 1,
    Decrease = 2,
    ItemValue = 3,
}
