namespace Vesk.Inventory;

/// An object that asked the player to choose one of the carried items (a VCR wanting a tape);
/// it receives the chosen unit once the player confirms a slot.
public interface IItemSelect
{
    void OnItemSelect(int ID, CustomItemData data);
}
