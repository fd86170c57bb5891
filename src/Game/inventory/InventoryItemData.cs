using System.Globalization;
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Inventory;

/// An item element: the picture of the one stack that sits in an occupied slot. The stack itself
/// lives in the inventory's store; the element reads and writes it. It can be dragged onto
/// another slot; while it is in the air it hangs on the screen panel so it draws above every
/// slot, and its stack stays in its slot in the store until it is dropped.
public sealed class InventoryItemData : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// The stack this element draws; none for a template.
    public ItemStack? stack { get; internal set; }

    public Item? item => stack?.item;
    public int itemID;
    public string? itemTitle;

    public int m_amount
    {
        get => stack?.amount ?? 0;
        set { if (stack != null) stack.amount = value; }
    }

    /// The slot the element is drawn in; the store says where its stack is.
    public int slotID;

    public int shortKey
    {
        get => stack?.shortKey ?? -1;
        set { if (stack != null) stack.shortKey = value; }
    }

    /// The stack's custom data (shared with its cache entry, so it is never replaced).
    public CustomItemData customData => stack?.customData ?? templateData;

    private readonly CustomItemData templateData = new();

    public bool selected;
    public bool isCombining;
    public bool isDisabled;
    public Inventory? inventory;
    public Vector2 offset;
    public bool itemDrag;

    /// What the slot's amount label shows; the inventory screen draws it.
    public string amountText { get; private set; } = "";

    private int shownAmount = int.MinValue;
    private ItemType shownType;

    protected override void Start()
    {
        inventory ??= GetComponentInParent<Inventory>() ?? FindObjectOfType<Inventory>();
        transform.localPosition = Vector3.Zero;
    }

    protected override void Update()
    {
        if (item != null)
        {
            itemTitle = item.Title;
            itemID = item.ID;
        }
        if (!itemDrag) RefreshAmountText();
    }

    /// Weapons and bullets always show their count; other items only from two units up.
    public static bool ShowsAmount(ItemType type, int amount) =>
        type is ItemType.Weapon or ItemType.Bullets || amount > 1;

    internal void RefreshAmountText()
    {
        var type = item?.itemType ?? ItemType.Normal;
        if (m_amount == shownAmount && type == shownType) return;
        shownAmount = m_amount;
        shownType = type;
        amountText = ShowsAmount(type, m_amount) ? Vesk.Core.CountLabels.Of(m_amount) : "";
    }

    /// A one-unit removal writes the new amount straight away and empties the label at one.
    internal void WriteAmountAfterRemoval()
    {
        amountText = m_amount == 1 ? "" : m_amount.ToString(CultureInfo.InvariantCulture);
        // The every-frame rule takes over again on the next frame.
        shownAmount = int.MinValue;
    }

    /// The element's picture and caption, when its template has them; filled as it is placed.
    public Image? icon;
    public Text? title;

    private Vector2 restSize;

    // Tiles for items without a picture, by kind, so a key and a bandage differ at a glance.
    private static readonly Color[] KindColors =
    [
        new(0.45f, 0.42f, 0.38f), new(0.62f, 0.18f, 0.16f), new(0.3f, 0.42f, 0.55f),
        new(0.35f, 0.35f, 0.32f), new(0.55f, 0.45f, 0.2f), new(0.7f, 0.62f, 0.3f),
    ];

    /// Puts the item's picture (or a tile in the colour of its kind) and title on the element.
    internal void ShowItem()
    {
        if (item == null) return;
        if (title != null) title.text = item.Title;
        if (icon == null) return;
        Sprite? sprite = null;
        if (item.itemSprite.Length > 0 && Host.Current is { } h && h.GetSystem<UISystem>().sprites.TryGet(item.itemSprite, out var found))
            sprite = found;
        icon.sprite = sprite;
        int kind = (int)item.itemType;
        icon.color = sprite != null ? Color.white : KindColors[kind >= 0 && kind < KindColors.Length ? kind : 0];
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (item == null || isDisabled || inventory == null) return;
        itemDrag = true;
        var rt = RectTransform.Of(sceneObject);
        restSize = rt.size;
        offset = eventData.position - rt.position;
        var layer = inventory.View.DragLayer();
        transform.SetParent(layer, false);
        rt.Place(Vector2.Zero, Vector2.Zero, restSize, new Vector2(0.5f, 0.5f));
        rt.position = eventData.position - offset;
        eventData.excludeDraggedFromHitTest = true;
        inventory.DeselectSelected();
        inventory.isDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!itemDrag) return;
        RectTransform.Of(sceneObject).position = eventData.position - offset;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!itemDrag || inventory == null) return;
        // Back into the slot its slotID names: the old one when the drop found no slot.
        inventory.View.ReturnToSlot(this);
        itemDrag = false;
        inventory.DeselectSelected();
        inventory.isDragging = false;
    }

    protected override void OnDisable()
    {
        // The screen closing mid-drag: the pointer's end-drag cannot reach a hidden element, and
        // a stack left hanging on the panel would leave its slot looking free.
        if (itemDrag && inventory != null && !sceneUnloading)
        {
            inventory.View.ReturnToSlot(this);
            itemDrag = false;
            inventory.isDragging = false;
        }
        if (selected && inventory != null && !sceneUnloading) inventory.Deselect(slotID);
    }
}
