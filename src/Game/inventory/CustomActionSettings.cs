namespace Vesk.Inventory;

/// Parameters of an item's custom action (`ItemAction`).
public sealed class CustomActionSettings
{
    public int triggerValue;
    public int triggerAddItem;
    public string addItemValue = "";
    public bool actionRemove;
    public bool actionAddItem;
    public bool actionRestrictUse;
    public bool actionRestrictCombine;
}
