namespace Vesk.Inventory;

/// An item ID and an amount, as a level designer lists a container's starting contents.
[Serializable]
public sealed class ItemKeyValue
{
    public int ItemID;
    public int Amount = 1;
}
