namespace Vesk.Items;

/// A hand-held item the item switcher draws and puts away. The item's first child is what
/// the player sees in the hands: it counts as out exactly while that child is active.
public interface ISwitcher
{
    /// Draws the item with its animation.
    void Select();

    /// Puts the item away with its animation; the first child goes inactive when it ends.
    void Deselect();

    /// Puts the item away at once.
    void Disable();

    /// Brings the item out at once, without the draw animation (level start, loading).
    void EnableItem();

    /// Whether the item may be used now (false while the player grabs an object).
    void OnItemBlock(bool blocked);
}
