namespace Vesk.Inventory;

/// A hand-held item that takes a part from the inventory (a torch a battery, a lantern oil).
/// The inventory's reload combination asks `CanReload` first and spends the part only when the
/// item takes it.
public interface IReloadable
{
    /// Whether a part would go in now.
    bool CanReload { get; }

    /// Takes the part; does nothing when `CanReload` does not hold.
    void Reload();
}
