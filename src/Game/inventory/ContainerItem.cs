/*
 * Draws one stored entry as a row and tracks whether that row is the held one. Other code sets the
 * item, amount and custom data, and Update copies them into the widgets when they change. Pointer
 * events only choose a target tint, which Update eases the background towards. Holding is
 * exclusive across the rows listed in the shared inventory, because a click releases them before
 * it marks its own row.
 */
using System.Globalization;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Inventory;

/// One row of the container panel: the icon, title and count of a stored entry. A click holds
/// it (and releases the others), so the take-back works on it.
public sealed class ContainerItem : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerClickHandler
{
    public Inventory? inventory;
    public Image? background;
    /// The owning world container; none for the fixed container.
    public InventoryContainer? inventoryContainer;
    /// The stored entry this row shows.
    internal ContainerItemData? entry;
    public CustomItemData? customData;
    public Item? item;
    public int amount;
    public Image? ItemSprite;
    public Text? ItemTitle;
    public Text? ItemCount;
    public Color NormalColor = Color.white;
    public Color HoverColor = Color.white;
    public Color PressedColor = Color.white;
    public Color HoldColor = Color.white;
    public Color fadeColor = Color.white;
    public bool hold;

    /// Tint easing per second.
    public const float FadeSpeed = 12f;

    private Item? shownItem;
    private int shownAmount = int.MinValue;

    protected override void Awake()
    {
        if (background == null) background = GetComponent<Image>();
        fadeColor = NormalColor;
    }

    protected override void Start() => inventory ??= Inventory.Instance;

    protected override void Update()
    {
        if (background != null) background.color = Color.Lerp(background.color, fadeColor, Time.deltaTime * FadeSpeed);
        // Text and icon are rebuilt only when the item reference or the amount differs from what
        // was last drawn; customData is read at that moment.
        if (item == null || (ReferenceEquals(item, shownItem) && amount == shownAmount)) return;
        shownItem = item;
        shownAmount = amount;
        if (ItemTitle != null) ItemTitle.text = TitleOf(item, customData);
        if (ItemCount != null) ItemCount.text = CountOf(item, amount);
        // If no sprite is found, the previous icon and its enabled state stay as they were.
        if (ItemSprite != null && !string.IsNullOrEmpty(item.itemSprite) && Sprite.Find(item.itemSprite) is { } sprite)
        {
            ItemSprite.sprite = sprite;
            ItemSprite.enabled = true;
        }
    }

    /// <summary>
    /// A title "Note" with stored value "12" reads "Note (12)".
    /// </summary>
    public static string TitleOf(Item item, CustomItemData? data) =>
        item.showContainerDesc && data != null && !string.IsNullOrEmpty(data.storedValue)
            ? item.Title + " (" + data.storedValue + ")"
            : item.Title;

    /// <summary>
    /// An amount of 1 or less gives no text; 5 gives "5" for a weapon and "x5" for other items.
    /// </summary>
    public static string CountOf(Item item, int amount) =>
        amount < 2 ? "" : item.itemType == ItemType.Weapon
            ? amount.ToString(CultureInfo.InvariantCulture)
            : "x" + amount.ToString(CultureInfo.InvariantCulture);

    public bool IsSelected() => hold;

    public void Deselect()
    {
        hold = false;
        fadeColor = NormalColor;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var rows = inventory?.ContainterItemsCache;
        // This row may be in the list too, so hold is set only after the loop.
        if (rows != null)
            for (int i = 0; i < rows.Count; i++)
                if (rows[i] != null) rows[i].Deselect();
        hold = true;
        fadeColor = HoldColor;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!hold) fadeColor = PressedColor;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!hold) fadeColor = HoverColor;
    }

    /// <summary>
    /// Leaving also clears a pressed tint when no click followed.
    /// </summary>
    public void OnPointerExit(PointerEventData eventData) => fadeColor = hold ? HoldColor : NormalColor;
}
