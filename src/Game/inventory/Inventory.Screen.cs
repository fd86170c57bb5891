using System.Globalization;
using Vesk.Core;
using Vesk.Engine.Input;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Items;

namespace Vesk.Inventory;

/// The screen's frame step as the inventory drives it (the view draws, the inventory decides),
/// the shortcut keys' step, and the screen operations other parts call, handed to the view.
/// The screen counts as open while the game manager's inventory panel is active.
public sealed partial class Inventory
{
    public const string ValueTag = "{value}";

    public ItemSwitcher? switcher;
    public List<ShortcutModel> Shortcuts = new();

    public int itemDropStrenght = 10;

    public bool shortcutBind;
    public int selectedBind = -1;
    /// The object waiting for an item choice.
    public Component? selectedScript;

    private readonly List<RoutineHandle> waitingAdds = new();
    private ScriptManager? playerScripts;

    public bool isScreenOpen => gameManager != null && gameManager.TabButtonPanel != null && gameManager.TabButtonPanel.activeSelf;

    private void ScreenStep()
    {
        View.SyncViews();
        if (switcher != null) selectedSwitcherID = switcher.currentItem;
        else FindSwitcher();

        if (!isScreenOpen) ClosedStep();
        else if (ContainerShown) ContainerStep();

        if (shortcutBind && selectedBind >= 0 && selectedBind == selectedSlotID) BindingStep();
        else ShortcutStep();

        View.NotificationStep();
    }

    private void FindSwitcher()
    {
        if (Scripts is { } scripts) switcher = scripts.GetScript<ItemSwitcher>();
    }

    /// The player's script registry, through the game manager.
    private ScriptManager? Scripts => playerScripts ??= gameManager != null ? gameManager.scriptManager : null;

    // Everything the screen leaves behind goes when it closes. Cheap when there is nothing to
    // undo, because it runs every frame of play.
    private void ClosedStep()
    {
        selectedScript = null;
        isStoring = false;
        CloseContainer();
        shortcutBind = false;
        if (waitingAdds.Count > 0)
        {
            for (int i = 0; i < waitingAdds.Count; i++) StopRoutine(waitingAdds[i]);
            waitingAdds.Clear();
        }
        View.ClosedStep();
    }

    private void BindingStep()
    {
        var element = GetSlotItemData(selectedSlotID);
        if (element == null) return;
        for (var key = KeyCode.Alpha1; key <= KeyCode.Alpha4; key++)
            if (Input.GetKeyDown(key)) ShortcutBind(element.itemID, element.slotID, key);
    }

    private void ShortcutStep()
    {
        for (int i = 0; i < Shortcuts.Count; i++)
        {
            var binding = Shortcuts[i];
            if (!HasSlotItem(binding.slot))
            {
                // A dragged stack keeps its slot in the store, so this only guards a binding
                // whose slot was emptied during a drag: it waits for the drag to end.
                if (isDragging) continue;
                Shortcuts.RemoveAt(i);
                break;
            }
            if (Input.GetKeyDown(binding.shortcutKey)) UseItem(binding.slot);
        }
        // Binding given up (another stack was chosen): its notice goes, and the selection may
        // be dropped again.
        if (shortcutBind && isScreenOpen)
        {
            View.fader.fadeOut = true;
            canDeselect = true;
        }
        shortcutBind = false;
        selectedBind = -1;
    }

    /// The item's description with the value tag replaced by the unit's stored value; a number
    /// is shown rounded to a whole number, halves to even.
    public static string DescriptionOf(Item item, CustomItemData data)
    {
        var text = item.Description;
        if (!text.Contains(ValueTag, StringComparison.Ordinal)) return text;
        string value = data.storedValue;
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) && double.IsFinite(number))
            value = Math.Round(number, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
        return text.Replace(ValueTag, value, StringComparison.Ordinal);
    }

    // ---- the screen's operations, drawn by the view ----

    public bool contexMenuActive => View.contexMenuActive;

    /// A notification that fades out by itself after a few seconds.
    public void ShowNotification(string text) => View.ShowNotification(text);

    /// A notification that stays until the fader is released.
    public void ShowNotificationFixed(string text) => View.ShowNotificationFixed(text);

    /// Makes `slot` the selected slot and shows its item in the info panel.
    public void SelectSlot(InventorySlot slot) => View.SelectSlot(slot);

    /// Clears the selection, unless choosing or binding holds it.
    public void DeselectSelected() => View.DeselectSelected();

    /// Clears the selection of one slot, whatever the screen is doing.
    public void Deselect(int slotID) => View.Deselect(slotID);

    /// Clears every slot's selection and choosing flags.
    public void ResetSlotProperties() => View.ResetSlotProperties();

    /// Shows the context menu beside `slot` with the entries that qualify, or hides it.
    public void ShowContexMenu(bool show, Item? item, int slot = -1, bool ctx_use = true, bool ctx_combine = true,
        bool ctx_examine = true, bool ctx_drop = true, bool ctx_shortcut = false, bool ctx_store = false) =>
        View.ShowContexMenu(show, item, slot, ctx_use, ctx_combine, ctx_examine, ctx_drop, ctx_shortcut, ctx_store);

    internal void HideContexMenu() => View.HideContexMenu();

    /// A stack dragged from `from` onto slot `to`: moves onto a free slot or swaps with the
    /// stack there (the store decides); shortcut bindings follow the stacks.
    internal bool MoveStack(int from, int to)
    {
        if (!store.Move(from, to)) return false;
        if (store[to] is { shortKey: >= 0 } moved) UpdateShortcut(moved.shortKey, to);
        if (store[from] is { shortKey: >= 0 } other) UpdateShortcut(other.shortKey, from);
        return true;
    }
}
