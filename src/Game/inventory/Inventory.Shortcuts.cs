using Vesk.Engine.Input;

namespace Vesk.Inventory;

/// Shortcut keys 1 to 4: each uses the stack of one slot without opening the screen.
public sealed partial class Inventory
{
    public const string BindShortcutText = "Select 1, 2, 3, 4 to bind item to a shortcut key.";

    /// 1 to 4 for the number keys 1 to 4, -1 for any other key.
    public static int ShortcutKeyToInt(KeyCode kcode) =>
        kcode >= KeyCode.Alpha1 && kcode <= KeyCode.Alpha4 ? kcode - KeyCode.Alpha1 + 1 : -1;

    /// The Shortcut button: waits for a number key for the selected slot.
    public void BindShortcutItem()
    {
        View.ReleaseSelectionMarks();
        HideContexMenu();
        ShowNotificationFixed(BindShortcutText);
        canDeselect = false;
        shortcutBind = true;
        selectedBind = selectedSlotID;
    }

    /// Binds `kcode` to the stack in `slotID`. A key already bound elsewhere moves here; when this
    /// slot had another key, the two bindings swap keys.
    public void ShortcutBind(int itemID, int slotID, KeyCode kcode)
    {
        int number = ShortcutKeyToInt(kcode);
        var item = GetItem(itemID);
        if (number < 0 || item == null) return;

        int bySlot = -1, byKey = -1;
        for (int i = 0; i < Shortcuts.Count; i++)
        {
            if (bySlot < 0 && Shortcuts[i].slot == slotID) bySlot = i;
            if (byKey < 0 && Shortcuts[i].shortcutKey == kcode) byKey = i;
        }

        if (bySlot < 0 && byKey < 0)
        {
            Shortcuts.Add(new ShortcutModel(item, slotID, kcode));
            SetBadge(slotID, number);
        }
        else if (bySlot >= 0)
        {
            var own = Shortcuts[bySlot];
            if (byKey >= 0 && byKey != bySlot)
            {
                var other = Shortcuts[byKey];
                other.shortcutKey = own.shortcutKey;
                SetBadge(other.slot, ShortcutKeyToInt(other.shortcutKey));
            }
            own.shortcutKey = kcode;
            SetBadge(own.slot, number);
        }
        else
        {
            var moved = Shortcuts[byKey];
            SetBadge(moved.slot, -1);
            moved.slot = slotID;
            moved.item = item;
            SetBadge(slotID, number);
        }

        // The binding held the selection; let go first so the clear takes effect.
        canDeselect = true;
        DeselectSelected();
        View.fader.fadeOut = true;
        shortcutBind = false;
    }

    private void SetBadge(int slotID, int number)
    {
        if (GetSlotItemData(slotID) is { } element) element.shortKey = number;
    }

    /// Every binding whose key number is `kcode` now uses `slotID` (a stack moved there).
    public void UpdateShortcut(int kcode, int slotID)
    {
        for (int i = 0; i < Shortcuts.Count; i++)
            if (ShortcutKeyToInt(Shortcuts[i].shortcutKey) == kcode) Shortcuts[i].slot = slotID;
    }
}
