using System.Globalization;
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Inventory;

/// The container panel of the inventory screen: one row per entry of the container on screen,
/// its name, count and empty line, and the take-back button and key. The entries themselves
/// are the container's (or the inventory's fixed container's); storing and taking back are the
/// inventory's operations, and this panel redraws after them.
public sealed class ContainerView : Behaviour
{
    public SceneObject? ContainerPanel;
    public Transform? ContainterContent;
    /// The row template; it carries a `ContainerItem`.
    public SceneObject? containerItem;
    public Text? ContainerNameText;
    public Text? ContainerEmptyText;
    public Text? ContainerCapacityText;
    public SceneObject? TakeBackButton;
    public KeyCode TakeBackKey = KeyCode.Space;

    /// The rows on screen, in the order of the open container's entries.
    public List<ContainerItem> ContainterItemsCache = new();
    /// The pointer rests on the take-back button, which then stays while nothing is held.
    public bool takeBackPointerOn;

    /// The name of the container on screen.
    public string containerTitle { get; private set; } = "";

    private bool takeBackReleased;
    private bool takeBackHandled;
    private ContainerItem? takeBackRow;
    private int shownCount = -1;
    private Inventory? owner;

    private Inventory Owner => owner != null ? owner : owner = GetComponent<Inventory>()!;

    /// Opens the panel on `entries`, one row each (`owner` the world container, none for the fixed one).
    internal void Show(string name, List<ContainerItemData> entries, InventoryContainer? owner)
    {
        containerTitle = name;
        shownCount = -1;
        if (ContainerNameText != null)
            ContainerNameText.text = string.IsNullOrEmpty(name) ? "CONTAINER" : name.ToUpperInvariant();
        if (entries.Count == 0) ShowEmpty();
        else
        {
            ContainerEmptyText?.sceneObject.SetActive(false);
            foreach (var e in entries) AddContainerRow(owner, e);
        }
        // The objective panel would sit over the container's; it comes back when the screen closes.
        Objectives()?.ShowObjectives(false);
        ContainerPanel?.SetActive(true);
    }

    private void ShowEmpty()
    {
        if (ContainerEmptyText == null) return;
        ContainerEmptyText.text = TitleCase(containerTitle) + " is Empty!";
        ContainerEmptyText.sceneObject.SetActive(true);
    }

    private static string TitleCase(string s) => CultureInfo.InvariantCulture.TextInfo.ToTitleCase(s.ToLowerInvariant());

    /// A row for an entry of the shown container, appended to the rows on screen.
    internal ContainerItem? AddContainerRow(InventoryContainer? container, ContainerItemData entry)
    {
        if (containerItem == null || ContainterContent == null)
        {
            Log.Error("[Inventory] the container panel has no row template or content");
            return null;
        }
        var item = entry.item;
        var o = Instantiate(containerItem, ContainterContent);
        o.name = "CoItem_" + item.Title.Replace(" ", "", StringComparison.Ordinal);
        o.SetActive(true);
        var row = o.GetComponent<ContainerItem>();
        if (row == null)
        {
            Log.Error("[Inventory] the container row template has no ContainerItem");
            Destroy(o);
            return null;
        }
        row.inventory = Owner;
        row.inventoryContainer = container;
        row.entry = entry;
        row.item = item;
        row.amount = entry.amount;
        row.customData = entry.customData;
        ContainterItemsCache.Add(row);
        return row;
    }

    /// Brings the rows in line with `entries` after a store or a take: a row whose entry went is
    /// destroyed, the others show their entry's amount, a new entry gets a row at the end
    /// (entries are only ever appended or taken out).
    internal void SyncRows(List<ContainerItemData>? entries, InventoryContainer? container)
    {
        if (entries == null) return;
        var rows = ContainterItemsCache;
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            var row = rows[i];
            if (row != null && row.entry != null && entries.Contains(row.entry)) continue;
            rows.RemoveAt(i);
            if (row == null) continue;
            container?.ForgetRow(row);
            Destroy(row.sceneObject);
        }
        for (int i = 0; i < entries.Count; i++)
        {
            if (i < rows.Count)
            {
                if (!ReferenceEquals(rows[i].entry, entries[i])) break;
                rows[i].amount = entries[i].amount;
                continue;
            }
            AddContainerRow(container, entries[i]);
        }
    }

    /// Destroys every row on screen.
    public void ClearContainerRows()
    {
        for (int i = 0; i < ContainterItemsCache.Count; i++)
            if (ContainterItemsCache[i] != null) Destroy(ContainterItemsCache[i].sceneObject);
        ContainterItemsCache.Clear();
    }

    /// An entry was stored: the empty line goes.
    internal void HideEmpty() => ContainerEmptyText?.sceneObject.SetActive(false);

    /// The row the player holds selected, or none.
    internal ContainerItem? HeldRow()
    {
        for (int i = 0; i < ContainterItemsCache.Count; i++)
            if (ContainterItemsCache[i] != null && ContainterItemsCache[i].IsSelected()) return ContainterItemsCache[i];
        return null;
    }

    /// The first row of the item, or none (with an error line).
    public ContainerItem? GetContainerItem(int id)
    {
        for (int i = 0; i < ContainterItemsCache.Count; i++)
            if (ContainterItemsCache[i] != null && ContainterItemsCache[i].item?.ID == id) return ContainterItemsCache[i];
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Item with ID ({0}) does not found!", id));
        return null;
    }

    public void DeselectRows()
    {
        for (int i = 0; i < ContainterItemsCache.Count; i++)
            if (ContainterItemsCache[i] != null) ContainterItemsCache[i].Deselect();
    }

    /// Hides the take-back button after a take.
    internal void TakeBackDone()
    {
        TakeBackButton?.SetActive(false);
        takeBackPointerOn = false;
    }

    // Part of the screen's frame step while a container is shown: the take-back button follows
    // the held row and the key takes it back.
    internal void Step(ContainerItem? row)
    {
        if (row != null)
        {
            if (TakeBackButton != null)
            {
                TakeBackButton.SetActive(true);
                var rt = TakeBackButton.GetComponent<RectTransform>();
                var rowRect = row.GetComponent<RectTransform>();
                if (rt != null && rowRect != null && rt.position.Y != rowRect.position.Y) rt.position = new Vector2(rt.position.X, rowRect.position.Y);
            }
            if (!ReferenceEquals(row, takeBackRow))
            {
                takeBackRow = row;
                // A click selected the row: with the mouse button as the key, it must come up first.
                takeBackReleased = TakeBackKey != KeyCode.Mouse0;
            }
            if (!Input.GetKey(TakeBackKey)) takeBackReleased = true;
            if (takeBackReleased && Input.GetKeyDown(TakeBackKey) && !takeBackHandled)
            {
                takeBackHandled = true;
                Owner.TakeBackToInventory();
            }
        }
        else
        {
            takeBackRow = null;
            if (TakeBackButton != null && TakeBackButton.activeSelf && !takeBackPointerOn) TakeBackButton.SetActive(false);
        }
        if (!Input.GetKey(TakeBackKey)) takeBackHandled = false;
    }

    /// The count line, with the capacity unless it is below 0 (the fixed container has none).
    internal void ShowCount(int count, int capacity)
    {
        // The labels change with the count only; rebuilt every frame they would allocate.
        if (count == shownCount) return;
        shownCount = count;
        if (count == 0) ShowEmpty();
        if (ContainerCapacityText == null) return;
        ContainerCapacityText.text = capacity < 0
            ? string.Format(CultureInfo.InvariantCulture, "Items Count: {0}", count)
            : string.Format(CultureInfo.InvariantCulture, "Capacity {0}/{1}", count, capacity);
    }

    // The screen closed: the rows go and the panel hides.
    internal void Close()
    {
        ClearContainerRows();
        takeBackRow = null;
        ContainerPanel?.SetActive(false);
        TakeBackButton?.SetActive(false);
        Objectives()?.ShowObjectives(true);
    }

    private Vesk.Objectives.ObjectiveManager? Objectives() => GetComponent<Vesk.Objectives.ObjectiveManager>();
}
