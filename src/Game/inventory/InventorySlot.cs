using System.Globalization;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Inventory;

/// One slot of the inventory row on the screen. A slot is free exactly when the inventory's
/// store holds no stack in it; the slot draws that stack through its item element.
/// Layout of a slot element: its own background image; as first child the frame image, whose
/// first child is the amount label and second the shortcut badge; the item element, when
/// occupied, comes after the frame.
public sealed class InventorySlot : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler,
    IDropHandler, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    public int slotID;
    public Inventory? inventory;
    public Item? slotItem;
    public InventoryItemData? itemData;

    public bool isItemSelect;
    public bool isCombining;
    public bool isCombinable;
    public bool isSelected;
    public bool contexVisible;
    public bool isTriggered;
    public bool isPressed;
    public bool slotEmpty;

    public SceneObject? ShortcutObj;

    /// The colour the choosing and selection code sets; multiplies the background's own colour.
    public Color slotTint { get; private set; } = Color.white;

    /// The frame's colour while the inventory has this slot's stack selected: the one mark of
    /// the selection (the frame's own state tint only shows where the pointer or keys are).
    public Color selectedFrame = new(0.95f, 0.6f, 0.2f, 1f);

    /// The slot's place in the keys' navigation; the grid gives its neighbours.
    public Selectable? selectable { get; private set; }

    private Image? background;
    private Image? frame;
    private Text? amountLabel;
    private Text? shortcutLabel;
    private Color backgroundColor = Color.white;
    private int shownKey = int.MinValue;

    private static readonly string[] KeyNumbers = ["0", "1", "2", "3", "4"];

    protected override void Start()
    {
        background = GetComponent<Image>();
        selectable = GetComponent<Selectable>();
        if (selectable != null) selectable.navigation = new Navigation { mode = NavigationMode.Explicit };
        if (background != null) backgroundColor = background.color;
        var t = transform;
        if (t.childCount == 0) return;
        var frameObject = t.GetChild(0).sceneObject;
        if (frameObject.GetComponent<InventoryItemData>() != null) return; // a bare slot without a frame
        frame = frameObject.GetComponent<Image>();
        var ft = frameObject.transform;
        if (ft.childCount > 0) amountLabel = ft.GetChild(0).sceneObject.GetComponent<Text>();
        if (ft.childCount > 1)
        {
            ShortcutObj = ft.GetChild(1).sceneObject;
            shortcutLabel = ShortcutObj.GetComponentInChildren<Text>(includeInactive: true);
        }
    }

    protected override void Update()
    {
        if (inventory == null) return;
        var element = FindItemElement();
        itemData = element;
        slotItem = element?.item;

        if (element != null && slotItem != null) OccupiedStep(element, slotItem);
        else FreeStep();

        if (!inventory.contexMenuActive || !isSelected) contexVisible = false;
        if (element != null) element.isCombining = isCombining;
        Navigate();
    }

    private void OccupiedStep(InventoryItemData element, Item item)
    {
        var inv = inventory!;
        SetSprite(frame, inv.View.slotItemOutline);
        if (background != null) background.enabled = true;
        slotEmpty = false;

        // The keys reach a slot by selecting it: that opens its menu at once. The pointer opens
        // it with a click (see `Confirm`), so passing over the row changes nothing. While
        // choosing, only a confirmed slot counts either way.
        if (isTriggered && !isPressed && !isCombining)
        {
            inv.selectedSlotID = slotID;
            inv.SelectSlot(this);
            if (contexVisible)
            {
                inv.HideContexMenu();
                contexVisible = false;
            }
            else contexVisible = true;
            isPressed = true;
        }

        if (isSelected && contexVisible) inv.View.ShowSlotMenu(this, item, element);
        else if (!isSelected && contexVisible)
        {
            inv.HideContexMenu();
            contexVisible = false;
        }

        if (element.selected) SetLook(Color.white, inv.View.slotItemSelect);
        else if (!isCombining) SetLook(Color.white, inv.View.slotWithItem);
        // While a partner is being chosen the slots that cannot take part are dimmed by their
        // tint: the frame, the brightest thing on a slot, shows it too.
        SetFrameColor(element.selected ? selectedFrame : isCombining ? slotTint : Color.white);

        element.isDisabled = isCombining;
        if (isCombining) inv.HideContexMenu();

        ShowBadge(element.shortKey);
        if (amountLabel != null) amountLabel.text = element.amountText;
    }

    private void FreeStep()
    {
        var inv = inventory!;
        contexVisible = false;
        SetSprite(frame, inv.View.slotsNormal);
        SetTint(Color.white);
        SetFrameColor(Color.white);
        if (amountLabel != null) amountLabel.text = "";
        if (background != null) background.enabled = false;
        ShowBadge(-1);
        if (!slotEmpty)
        {
            inv.HideContexMenu();
            slotEmpty = true;
        }
    }

    // The grid's neighbours; the open menu is entered with the submit key instead (see OnSubmit).
    private void Navigate()
    {
        if (selectable == null) return;
        var nav = selectable.navigation;
        var inv = inventory!;
        nav.selectOnUp = inv.View.NeighbourSlot(slotID, MoveDirection.Up);
        nav.selectOnDown = inv.View.NeighbourSlot(slotID, MoveDirection.Down);
        nav.selectOnLeft = inv.View.NeighbourSlot(slotID, MoveDirection.Left);
        nav.selectOnRight = inv.View.NeighbourSlot(slotID, MoveDirection.Right);
    }

    private void ShowBadge(int key)
    {
        if (key == shownKey) return;
        shownKey = key;
        if (ShortcutObj != null) ShortcutObj.SetActive(key >= 0);
        if (shortcutLabel != null && key >= 0) shortcutLabel.text = key < KeyNumbers.Length ? KeyNumbers[key] : key.ToString(CultureInfo.InvariantCulture);
    }

    /// Tint and background image of the slot, as the selection and choosing code set them.
    internal void SetLook(Color tint, Sprite? sprite)
    {
        SetTint(tint);
        SetSprite(background, sprite);
    }

    internal void SetTint(Color tint)
    {
        slotTint = tint;
        if (background != null) background.color = backgroundColor * tint;
    }

    private void SetFrameColor(Color c)
    {
        if (frame != null && frame.color != c) frame.color = c;
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null && !ReferenceEquals(image.sprite, sprite)) image.sprite = sprite;
    }

    protected override void OnDisable()
    {
        if (sceneUnloading || inventory == null) return;
        SetLook(Color.white, inventory.View.slotWithItem);
        isTriggered = false;
        pointerOn = false;
    }

    // ---- pointer and keys ----

    /// The pointer rests on the slot (a click there counts).
    public bool pointerOn { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => pointerOn = true;

    public void OnPointerExit(PointerEventData eventData)
    {
        pointerOn = false;
        isPressed = false;
    }

    // The keys reach a slot through the UI selection: for them, being selected there is the
    // pointer on it. A press of the pointer selects the slot's selectable too; the click that
    // follows handles it instead.
    public void OnSelect(BaseEventData eventData)
    {
        if (!pointerOn) isTriggered = true;
    }

    public void OnDeselect(BaseEventData eventData)
    {
        isTriggered = false;
        isPressed = false;
    }

    public void OnPointerClick(PointerEventData eventData) => Confirm(toggleMenu: true);

    /// The submit key confirms like a click; on a selected stack with its menu open it then
    /// steps into the menu, so the keys reach the actions.
    public void OnSubmit(BaseEventData eventData)
    {
        bool choosing = isCombining;
        Confirm(toggleMenu: false);
        if (choosing || inventory == null || !isSelected || !contexVisible) return;
        inventory.View.FirstMenuEntry()?.Select();
    }

    /// A click or the submit key on this slot: chooses it while choosing, else selects it and
    /// opens its menu beside it (a second click on the selected slot closes the menu again).
    public void Confirm(bool toggleMenu = false)
    {
        if (inventory == null || !(isTriggered || pointerOn)) return;
        var element = FindItemElement();
        if (element?.item == null) return;
        if (isCombinable)
        {
            if (!isItemSelect || isSelected)
            {
                inventory.ResetSlotProperties();
                inventory.CombineWith(element.item, slotID);
                // The choice is over with nothing selected: the UI lets go of the chosen slot
                // too, so its frame does not keep the pointer's tint as if it were selected.
                if (Host.Current?.GetSystem<UISystem>() is { } ui && ReferenceEquals(ui.selected, sceneObject)) ui.SetSelected(null);
            }
            else inventory.SelectSlot(this);
            return;
        }
        if (isCombining) return;
        bool menuWasOpen = isSelected && contexVisible && inventory.contexMenuActive;
        inventory.SelectSlot(this);
        contexVisible = !(toggleMenu && menuWasOpen);
        if (!contexVisible) inventory.HideContexMenu();
        isPressed = true;
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (inventory == null || eventData.pointerDrag == null) return;
        var dragged = eventData.pointerDrag.GetComponent<InventoryItemData>();
        if (dragged == null || !dragged.itemDrag) return;
        itemData = dragged;
        if (isCombining) return;
        inventory.View.MoveElement(dragged, slotID);
    }

    /// The item element of this slot's stack, or none when the slot is free.
    public InventoryItemData? FindItemElement() => inventory != null ? inventory.ElementIn(slotID) : null;

    public bool isFree => inventory == null || inventory.store.IsFree(slotID);
}
