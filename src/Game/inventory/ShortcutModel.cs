using Vesk.Engine.Input;

namespace Vesk.Inventory;

/// One shortcut binding: a number key that uses the stack in a slot without opening the screen.
public sealed class ShortcutModel
{
    public ShortcutModel(Item item, int slot, KeyCode shortcutKey)
    {
        this.item = item;
        this.slot = slot;
        this.shortcutKey = shortcutKey;
    }

    public Item item;
    public int slot;
    public KeyCode shortcutKey;
}
