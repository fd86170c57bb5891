namespace Vesk.Inventory;

/// One combination rule of an item: what it combines with and what comes of it.
public sealed class CombineSettings
{
    public int combineWithID;
    public int resultCombineID;
    public int combineSwitcherID;
}
