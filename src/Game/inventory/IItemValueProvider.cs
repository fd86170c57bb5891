namespace Vesk.Inventory;

/// The hand-held side of an item's stored value: what the held object gives back to the
/// inventory stack (`OnGetValue`) and takes from it when the item is used (`OnSetValue`).
public interface IItemValueProvider
{
    string OnGetValue();

    void OnSetValue(string value);
}
