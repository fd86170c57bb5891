using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Inventory;

// The screen's panels: the item info, the notification line, selection and the context menu.
public sealed partial class InventoryView
{
    public UIFader fader = new();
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
    public bool notiFade;

    private Text? notificationText;
    private Color notificationColor = Color.white;
    private Color notificationTextColor = Color.white;
    private RoutineHandle? notificationRoutine;
    private readonly Vector2[] corners = new Vector2[4];

    public bool contexMenuActive => contexMenu != null && contexMenu.activeSelf;

    internal void SetUp()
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

    internal void NotificationStep()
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

    // Everything the screen shows goes when it closes. Cheap when there is nothing to undo,
    // because it runs every frame of play.
    internal void ClosedStep()
    {
        HideContexMenu();
        if (ItemInfoPanel != null && ItemInfoPanel.activeSelf) ItemInfoPanel.SetActive(false);
        fader.fadeOut = true;
        for (int s = 0; s < slotComponents.Count; s++)
        {
            var slot = slotComponents[s];
            slot.isCombining = false;
            slot.isCombinable = false;
            slot.contexVisible = false;
        }
        HideNotification();
    }

    // ---- choosing: a combination's partner, an item for another object, a shortcut's slot ----

    /// The slots that can take the selected item light up to be chosen; the others dim.
    internal void MarkCombinePartners()
    {
        for (int s = 0; s < slotComponents.Count; s++)
        {
            var slot = slotComponents[s];
            slot.isCombining = true;
            slot.isCombinable = Owner.IsCombineSlot(s);
            if (!slot.isCombinable) slot.SetTint(slotDisabled);
        }
    }

    /// A combination is over: every slot is plain again.
    internal void EndCombining()
    {
        for (int s = 0; s < slotComponents.Count; s++)
        {
            var slot = slotComponents[s];
            slot.isCombining = false;
            slot.isCombinable = false;
            slot.SetTint(Color.white);
        }
    }

    /// The slots holding one of `highlight` (with one of `tags`, when any are given) can be
    /// chosen for the object waiting for an item; the other stacks dim.
    internal void MarkChoices(int[] highlight, string[] tags)
    {
        for (int s = 0; s < slotComponents.Count; s++)
        {
            var slot = slotComponents[s];
            slot.isCombining = true;
            slot.isCombinable = false;
            slot.isItemSelect = true;
            var element = slot.FindItemElement();
            if (element?.item == null) continue;
            if (Array.IndexOf(highlight, element.item.ID) < 0) slot.SetTint(slotDisabled);
            else if (tags.Length == 0 || Array.IndexOf(tags, element.customData.itemTag) >= 0)
            {
                slot.SetTint(Color.white);
                slot.isCombinable = true;
            }
        }
    }

    /// Waiting for a shortcut key: no slot shows as selected or claims the menu.
    internal void ReleaseSelectionMarks()
    {
        for (int s = 0; s < slotComponents.Count; s++)
        {
            slotComponents[s].isSelected = false;
            slotComponents[s].contexVisible = false;
        }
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
            if (ItemDescription != null) ItemDescription.text = Inventory.DescriptionOf(own.item, own.customData);
        }
        Owner.selectedSlotID = slot.slotID;
        ItemInfoPanel?.SetActive(true);
        if (own != null) own.selected = true;
        slot.isSelected = true;
    }

    /// Clears the selection, unless choosing or binding holds it.
    public void DeselectSelected()
    {
        if (!Owner.canDeselect) return;
        ResetSlotProperties();
        if (GetSlot(Owner.selectedSlotID) is { } slot)
        {
            if (slot.FindItemElement() is { } element) element.selected = false;
            slot.SetTint(Color.white);
            HideContexMenu();
            ClearInfo();
            Owner.selectedSlotID = -1;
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
        Owner.selectedSlotID = -1;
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
        bool container = Owner.isStoring;
        if (item.useItemSwitcher)
        {
            bool inHands = Owner.switcher != null && Owner.switcher.currentItem == item.useSwitcherID;
            ShowContexMenu(true, item, slot.slotID,
                ctx_use: !inHands,
                ctx_combine: !container && Owner.HasCombinePartner(item),
                ctx_examine: true,
                ctx_drop: true,
                ctx_shortcut: !container,
                ctx_store: container);
        }
        else
        {
            ShowContexMenu(true, item, slot.slotID,
                ctx_use: true,
                ctx_combine: Owner.HasCombinePartner(item),
                ctx_examine: !container,
                ctx_drop: true,
                ctx_shortcut: !container,
                ctx_store: container);
        }
    }

    public void ShowContexMenu(bool show, Item? item, int slot = -1, bool ctx_use = true, bool ctx_combine = true,
        bool ctx_examine = true, bool ctx_drop = true, bool ctx_shortcut = false, bool ctx_store = false)
    {
        if (contexMenu == null) return;
        if (item == null)
        {
            HideContexMenu();
            return;
        }
        var data = Owner.GetSlotItemData(slot)?.customData;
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
        int columns = Owner.cornerSlot > 0 ? Owner.cornerSlot : Math.Max(1, slotComponents.Count);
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
        int columns = Owner.cornerSlot > 0 ? Owner.cornerSlot : slotComponents.Count;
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

    /// A dragged stack dropped on slot `slotID`: the inventory moves it (or swaps it with the
    /// stack there), and the elements follow.
    internal void MoveElement(InventoryItemData dragged, int slotID)
    {
        if (!Owner.MoveStack(dragged.slotID, slotID)) return;
        SyncViews();
        if (dragged.selected) Owner.selectedSlotID = dragged.slotID;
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
