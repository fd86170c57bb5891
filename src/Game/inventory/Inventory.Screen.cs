using System.Globalization;
using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Items;

namespace Vesk.Inventory;

/// The inventory screen: the per-frame step, selection, the context menu and the notification
/// line. The screen counts as open while the game manager's inventory panel is active.
public sealed partial class Inventory
{
    public const string ValueTag = "{value}";

    public ItemSwitcher? switcher;
    public UIFader fader = new();
    public List<ShortcutModel> Shortcuts = new();

    public SceneObject? ItemInfoPanel;
    public Text? ItemLabel;
    public Text? ItemDescription;
    /// The notification line: an image with its text as a child.
    public Image? InventoryNotification;
    public SceneObject? contexMenu;
    public Button? contexUse, contexCombine, contexExamine, contexDrop, contexStore, contexShortcut;
    /// Where a dragged stack hangs while in the air; the panel three levels above the element
    /// when not set.
    public Transform? DragPanel;

    public Sprite? slotsNormal, slotWithItem, slotItemSelect, slotItemOutline;
    public Color slotDisabled = Color.white;
    public int itemDropStrenght = 10;

    public bool notiFade;
    public bool shortcutBind;
    public int selectedBind = -1;
    /// The object waiting for an item choice.
    public Component? selectedScript;

    private Text? notificationText;
    private Color notificationColor = Color.white;
    private Color notificationTextColor = Color.white;
    private RoutineHandle? notificationRoutine;
    private readonly List<RoutineHandle> waitingAdds = new();
    private ScriptManager? playerScripts;
    private readonly Vector2[] corners = new Vector2[4];

    public bool isScreenOpen => gameManager != null && gameManager.TabButtonPanel != null && gameManager.TabButtonPanel.activeSelf;

    public bool contexMenuActive => contexMenu != null && contexMenu.activeSelf;

    private void SetUpScreen()
    {
        if (InventoryNotification != null)
        {
            notificationColor = InventoryNotification.color;
            notificationText = InventoryNotification.sceneObject.GetComponentInChildren<Text>(includeInactive: true);
            if (notificationText != null) notificationTextColor = notificationText.color;
            InventoryNotification.sceneObject.SetActive(false);
        }
        if (ItemLabel != null) ItemLabel.text = "";
        if (ItemDescription != null) ItemDescription.text = "";
        contexMenu?.SetActive(false);
        ItemInfoPanel?.SetActive(false);
    }

    private void ScreenStep()
    {
        SyncViews();
        if (switcher != null) selectedSwitcherID = switcher.currentItem;
        else FindSwitcher();

        if (!isScreenOpen) ClosedStep();
        else if (ContainerShown) ContainerStep();

        if (shortcutBind && selectedBind >= 0 && selectedBind == selectedSlotID) BindingStep();
        else ShortcutStep();

        NotificationStep();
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
        HideContexMenu();
        if (ItemInfoPanel != null && ItemInfoPanel.activeSelf) ItemInfoPanel.SetActive(false);
        isStoring = false;
        CloseContainer();
        shortcutBind = false;
        fader.fadeOut = true;
        for (int s = 0; s < slotComponents.Count; s++)
        {
            var slot = slotComponents[s];
            slot.isCombining = false;
            slot.isCombinable = false;
            slot.contexVisible = false;
        }
        if (waitingAdds.Count > 0)
        {
            for (int i = 0; i < waitingAdds.Count; i++) StopRoutine(waitingAdds[i]);
            waitingAdds.Clear();
        }
        HideNotification();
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
            fader.fadeOut = true;
            canDeselect = true;
        }
        shortcutBind = false;
        selectedBind = -1;
    }

    private void NotificationStep()
    {
        if (InventoryNotification == null) return;
        if (!fader.fadeCompleted && notiFade)
        {
            float a = fader.GetFadeAlpha();
            InventoryNotification.color = notificationColor.WithAlpha(notificationColor.a * a);
            if (notificationText != null) notificationText.color = notificationTextColor.WithAlpha(a);
        }
        else HideNotification();
    }

    private void HideNotification()
    {
        notiFade = false;
        if (InventoryNotification != null && InventoryNotification.sceneObject.activeSelf)
            InventoryNotification.sceneObject.SetActive(false);
    }

    // ---- notifications ----

    /// A notification that fades out by itself after a few seconds.
    public void ShowNotification(string text) => StartNotification(text, UIFader.FadeOutAfter.Time);

    /// A notification that stays until the fader is released.
    public void ShowNotificationFixed(string text) => StartNotification(text, UIFader.FadeOutAfter.Bool);

    private void StartNotification(string text, UIFader.FadeOutAfter after)
    {
        if (InventoryNotification == null) return;
        if (notificationText != null) notificationText.text = text;
        InventoryNotification.sceneObject.SetActive(true);
        notiFade = true;
        if (notificationRoutine != null) StopRoutine(notificationRoutine);
        fader.fadeOut = false;
        notificationRoutine = StartRoutine(fader.StartFadeIO(InventoryNotification.color.a, 1.2f, 0.8f, 3f, 4f, after));
    }

    // ---- selection ----

    /// Makes `slot` the selected slot and shows its item in the info panel.
    public void SelectSlot(InventorySlot slot)
    {
        for (int s = 0; s < slotComponents.Count; s++)
        {
            var other = slotComponents[s];
            var element = other.FindItemElement();
            if (element == null) continue;
            element.selected = false;
            other.isSelected = false;
            // Only the slot being selected keeps a claim on the menu.
            if (!ReferenceEquals(other, slot)) other.contexVisible = false;
            if (other.isItemSelect) other.SetLook(other.isCombinable ? Color.white : slotDisabled, slotWithItem);
        }
        slot.SetLook(Color.white, slotItemSelect);
        var own = slot.FindItemElement();
        if (own?.item != null)
        {
            if (ItemLabel != null) ItemLabel.text = own.item.Title;
            if (ItemDescription != null) ItemDescription.text = DescriptionOf(own.item, own.customData);
        }
        selectedSlotID = slot.slotID;
        ItemInfoPanel?.SetActive(true);
        if (own != null) own.selected = true;
        slot.isSelected = true;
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

    /// Clears the selection, unless choosing or binding holds it.
    public void DeselectSelected()
    {
        if (!canDeselect) return;
        ResetSlotProperties();
        if (GetSlot(selectedSlotID) is { } slot)
        {
            if (slot.FindItemElement() is { } element) element.selected = false;
            slot.SetTint(Color.white);
            HideContexMenu();
            ClearInfo();
            selectedSlotID = -1;
        }
        if (ItemInfoPanel != null && ItemInfoPanel.activeSelf) ItemInfoPanel.SetActive(false);
    }

    /// Clears the selection of one slot, whatever the screen is doing.
    public void Deselect(int slotID)
    {
        if (GetSlot(slotID) is { } slot)
        {
            slot.SetTint(Color.white);
            if (slot.FindItemElement() is { } element) element.selected = false;
        }
        ClearInfo();
        HideContexMenu();
        ResetSlotProperties();
        selectedSlotID = -1;
    }

    private void ClearInfo()
    {
        if (ItemLabel != null) ItemLabel.text = "";
        if (ItemDescription != null) ItemDescription.text = "";
    }

    /// Clears every slot's selection and choosing flags.
    public void ResetSlotProperties()
    {
        for (int s = 0; s < slotComponents.Count; s++)
        {
            var slot = slotComponents[s];
            slot.isItemSelect = false;
            slot.isTriggered = false;
            slot.isCombining = false;
            slot.isCombinable = false;
            slot.isSelected = false;
            slot.contexVisible = false;
            if (slot.FindItemElement() is { } element) element.selected = false;
        }
    }

    // ---- context menu ----

    internal void HideContexMenu()
    {
        if (contexMenu != null && contexMenu.activeSelf) contexMenu.SetActive(false);
    }

    /// The menu of the selected slot, with the entries that fit the item and the open panels.
    /// Use stays on offer while a container is open: the player may use what they carry there.
    internal void ShowSlotMenu(InventorySlot slot, Item item, InventoryItemData element)
    {
        bool container = isStoring;
        if (item.useItemSwitcher)
        {
            bool inHands = switcher != null && switcher.currentItem == item.useSwitcherID;
            ShowContexMenu(true, item, slot.slotID,
                ctx_use: !inHands,
                ctx_combine: !container && HasCombinePartner(item),
                ctx_examine: true,
                ctx_drop: true,
                ctx_shortcut: !container,
                ctx_store: container);
        }
        else
        {
            ShowContexMenu(true, item, slot.slotID,
                ctx_use: true,
                ctx_combine: HasCombinePartner(item),
                ctx_examine: !container,
                ctx_drop: true,
                ctx_shortcut: !container,
                ctx_store: container);
        }
    }

    /// Shows the context menu beside `slot` with the entries that qualify, or hides it.
    public void ShowContexMenu(bool show, Item? item, int slot = -1, bool ctx_use = true, bool ctx_combine = true,
        bool ctx_examine = true, bool ctx_drop = true, bool ctx_shortcut = false, bool ctx_store = false)
    {
        if (contexMenu == null) return;
        if (item == null)
        {
            HideContexMenu();
            return;
        }
        var data = GetSlotItemData(slot)?.customData;
        bool use = show && item.isUsable && ctx_use && (data?.canUse ?? true);
        bool combine = show && item.isCombinable && ctx_combine && (data?.canCombine ?? true);
        // An entry the screen has no button for does not count: it would open an empty menu.
        bool examine = show && item.canInspect && ctx_examine && contexExamine != null;
        bool drop = show && item.isDroppable && ctx_drop;
        bool shortcut = show && item.canBindShortcut && ctx_shortcut;
        bool showStore = show && ctx_store && contexStore != null;
        SetEntry(contexUse, use);
        SetEntry(contexCombine, combine);
        SetEntry(contexExamine, examine);
        SetEntry(contexDrop, drop);
        SetEntry(contexShortcut, shortcut);
        SetEntry(contexStore, showStore);
        if (!(use || combine || drop || examine || showStore))
        {
            HideContexMenu();
            return;
        }
        // Shown first: a hidden menu's rectangle is not laid out, and placing it from stale
        // numbers puts it under the pointer for a frame, which reads as leaving the slot.
        if (!contexMenu.activeSelf) contexMenu.SetActive(true);
        if (show && GetSlot(slot) is { } s) PlaceMenu(s);
    }

    private static void SetEntry(Button? button, bool on)
    {
        if (button != null && button.sceneObject.activeSelf != on) button.sceneObject.SetActive(on);
    }

    // Beside the slot's row, on the side of the grid nearer the slot, so the menu never covers
    // another slot (a click meant for that slot would land on the menu, and Combine would then
    // pick the wrong partner). The menu's top is level with the slot's top.
    private void PlaceMenu(InventorySlot slot)
    {
        var menu = RectTransform.Of(contexMenu!);
        var slotRect = RectTransform.Of(slot.sceneObject);
        slotRect.GetWorldCorners(corners);
        float top = corners[0].Y, left = corners[0].X, right = corners[1].X;
        if (SlotsContent != null)
        {
            RectTransform.Of(SlotsContent.sceneObject).GetWorldCorners(corners);
            left = corners[0].X;
            right = corners[1].X;
        }
        int columns = cornerSlot > 0 ? cornerSlot : Math.Max(1, slotComponents.Count);
        bool leftSide = slot.slotID % columns < columns / 2;
        // The gap is in canvas units; the corners are in screen pixels.
        float scale = slotRect.rect.width > 0f ? slotRect.screenRect.width / slotRect.rect.width : 1f;
        if (leftSide)
        {
            if (menu.pivot != new Vector2(1f, 0f)) menu.pivot = new Vector2(1f, 0f);
            menu.position = new Vector2(left - menuGap * scale, top);
        }
        else
        {
            if (menu.pivot != Vector2.Zero) menu.pivot = Vector2.Zero;
            menu.position = new Vector2(right + menuGap * scale, top);
        }
    }

    /// Space between the slot grid and the menu, in canvas units.
    public float menuGap = 12f;

    /// The first entry the menu offers, for the keys to step onto from the slot.
    internal Selectable? FirstMenuEntry()
    {
        if (!contexMenuActive) return null;
        var t = contexMenu!.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).sceneObject is { activeSelf: true } o && o.GetComponent<Button>() is { } b) return b;
        return null;
    }

    /// The slot next to `slotID` in the grid, or none at an edge.
    internal Selectable? NeighbourSlot(int slotID, MoveDirection dir)
    {
        int columns = cornerSlot > 0 ? cornerSlot : slotComponents.Count;
        int n = dir switch
        {
            MoveDirection.Left => slotID % columns == 0 ? -1 : slotID - 1,
            MoveDirection.Right => (slotID + 1) % columns == 0 ? -1 : slotID + 1,
            MoveDirection.Up => slotID - columns,
            _ => slotID + columns,
        };
        return GetSlot(n)?.selectable;
    }

    // ---- dragging ----

    internal Transform DragLayer()
    {
        if (DragPanel != null) return DragPanel;
        var t = SlotsContent ?? transform;
        return t.parent ?? t;
    }

    /// A dragged stack dropped on slot `slotID`: moves onto a free slot or swaps with the stack
    /// there (the store decides); shortcut bindings follow the stacks.
    internal void MoveElement(InventoryItemData dragged, int slotID)
    {
        int from = dragged.slotID;
        if (!store.Move(from, slotID)) return;
        if (store[slotID] is { shortKey: >= 0 } moved) UpdateShortcut(moved.shortKey, slotID);
        if (store[from] is { shortKey: >= 0 } other) UpdateShortcut(other.shortKey, from);
        SyncViews();
        if (dragged.selected) selectedSlotID = dragged.slotID;
    }

    internal void ReturnToSlot(InventoryItemData element)
    {
        var slot = GetSlot(element.slotID);
        if (slot != null) PutInSlot(element, slot);
    }

    private static void PutInSlot(InventoryItemData element, InventorySlot slot)
    {
        element.transform.SetParent(slot.transform, false);
        RectTransform.Of(element.sceneObject).Stretch();
        element.transform.localPosition = Vector3.Zero;
    }
}
