using System.Globalization;

namespace Vesk.Inventory;

/// An item element: the one stack that sits in an occupied slot.
public sealed class InventoryItemData : Behaviour
{
    public Item? item;
    public int itemID;
    public string? itemTitle;
    public int m_amount;
    public int slotID;
    public int shortKey = -1;
    public CustomItemData customData = new();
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
        amountText = ShowsAmount(type, m_amount) ? m_amount.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// A one-unit removal writes the new amount straight away and empties the label at one.
    internal void WriteAmountAfterRemoval()
    {
        amountText = m_amount == 1 ? "" : m_amount.ToString(CultureInfo.InvariantCulture);
        // The every-frame rule takes over again on the next frame.
        shownAmount = int.MinValue;
    }

    protected override void OnDisable()
    {
        if (selected && inventory != null && !sceneUnloading) inventory.Deselect(slotID);
    }
}
