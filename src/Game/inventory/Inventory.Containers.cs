using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Inventory;

// Storage containers on the inventory screen: the container panel with one row per stored entry,
// storing the selected stack, taking entries back, and the level's shared fixed container,
// whose entries live here and are saved with the inventory.
public sealed partial class Inventory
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
    /// Taking back gives one unit at a time (weapons and bullets always go whole).
    public bool ContainerTakeBackOne;

    /// The rows on screen, in the order of the open container's entries.
    public List<ContainerItem> ContainterItemsCache = new();
    public List<ContainerItemData> FixedContainerData = new();
    public InventoryContainer? currentContainer;
    public bool isFixed;
    /// The pointer rests on the take-back button, which then stays while nothing is held.
    public bool takeBackPointerOn;

    private string containerTitle = "";
    private bool takeBackReleased;
    private bool takeBackHandled;
    private ContainerItem? takeBackRow;
    private int shownCount = -1;

    private bool ContainerShown => isFixed || currentContainer != null;

    public void ShowInventoryContainer(InventoryContainer container, List<ContainerItemData> containerItems, string name)
    {
        ShowContainer(name, containerItems, container);
        currentContainer = container;
        isFixed = false;
    }

    public void ShowFixedInventoryContainer(string name)
    {
        ClearContainerRows();
        ShowContainer(name, FixedContainerData, null);
        currentContainer = null;
        isFixed = true;
    }

    private void ShowContainer(string name, List<ContainerItemData> entries, InventoryContainer? owner)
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
        isStoring = true;
        if (gameManager != null && !isScreenOpen) gameManager.ShowInventory(true);
    }

    private void ShowEmpty()
    {
        if (ContainerEmptyText == null) return;
        ContainerEmptyText.text = TitleCase(containerTitle) + " is Empty!";
        ContainerEmptyText.sceneObject.SetActive(true);
    }

    private static string TitleCase(string s) => CultureInfo.InvariantCulture.TextInfo.ToTitleCase(s.ToLowerInvariant());

    /// A row for an entry of the shown container, appended to the rows on screen.
    private ContainerItem? AddContainerRow(InventoryContainer? owner, ContainerItemData entry)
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
        row.inventory = this;
        row.inventoryContainer = owner;
        row.entry = entry;
        row.item = item;
        row.amount = entry.amount;
        row.customData = entry.customData;
        ContainterItemsCache.Add(row);
        return row;
    }

    /// The entries of the container on screen, or none.
    private List<ContainerItemData>? ShownEntries() =>
        isFixed ? FixedContainerData : currentContainer?.ContainterItemsData;

    /// Brings the rows in line with the shown container's entries after a store or a take: a
    /// row whose entry went is destroyed, the others show their entry's amount, a new entry
    /// gets a row at the end (entries are only ever appended or taken out).
    internal void SyncContainerRows()
    {
        var entries = ShownEntries();
        if (entries == null) return;
        var rows = ContainterItemsCache;
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            var row = rows[i];
            if (row != null && row.entry != null && entries.Contains(row.entry)) continue;
            rows.RemoveAt(i);
            if (row == null) continue;
            currentContainer?.ForgetRow(row);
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
            AddContainerRow(isFixed ? null : currentContainer, entries[i]);
        }
    }

    /// Destroys every row on screen.
    public void ClearContainerRows()
    {
        for (int i = 0; i < ContainterItemsCache.Count; i++)
            if (ContainterItemsCache[i] != null) Destroy(ContainterItemsCache[i].sceneObject);
        ContainterItemsCache.Clear();
    }

    /// The Store entry of the context menu: the selected stack goes into the open container.
    public void StoreSelectedItem()
    {
        if (store[selectedSlotID] is not { } stack) return;
        var item = stack.item;
        var entries = ShownEntries();
        if (entries == null) return;
        int capacity = isFixed ? -1 : currentContainer!.containerSpace;
        bool joins = item.isStackable && ContainerTransfer.EntryOf(entries, item.ID) >= 0;
        // The item in the hands goes away before its stack leaves the inventory.
        if (!joins && (isFixed || entries.Count < capacity) && switcher != null && switcher.currentItem != -1 &&
            switcher.currentItem == item.useSwitcherID && item.useSwitcherID >= 0)
            switcher.DeselectItems();
        var result = ContainerTransfer.Store(store, selectedSlotID, entries, capacity);
        if (result == ContainerTransfer.Result.ContainerFull)
        {
            ShowNotification(InventoryContainer.NoSpaceInContainer);
            DeselectSelected();
            return;
        }
        if (result == ContainerTransfer.Result.Nothing) return;
        ContainerEmptyText?.sceneObject.SetActive(false);
        SyncContainerRows();
        // The slot is empty now: nothing stays selected on it, and its menu and info are gone.
        AfterStackLeft();
        Deselect(selectedSlotID);
    }

    public void StoreFixedContainerItem(Item item, int amount, CustomItemData? custom)
    {
        var entry = new ContainerItemData(item, amount, custom);
        FixedContainerData.Add(entry);
        if (isFixed) AddContainerRow(null, entry);
    }

    /// The take-back button and key.
    public void TakeBackToInventory()
    {
        if (currentContainer != null && !isFixed) currentContainer.TakeBack(!ContainerTakeBackOne);
        else if (isFixed) TakeBackFixed();
        TakeBackButton?.SetActive(false);
        takeBackPointerOn = false;
    }

    private void TakeBackFixed()
    {
        var row = HeldRow();
        int index = row != null ? ContainterItemsCache.IndexOf(row) : -1;
        TakeBack(FixedContainerData, index, ContainerTakeBackOne);
    }

    /// Entry `index` of the shown container back into the inventory, with the notice when
    /// there is no room; the slots and rows are redrawn.
    internal void TakeBack(List<ContainerItemData> entries, int index, bool one)
    {
        var result = ContainerTransfer.TakeBack(store, entries, index, one);
        if (result == ContainerTransfer.Result.InventoryFull)
        {
            DeselectContainerItem();
            ShowNotification(InventoryContainer.NoSpaceInInventory);
            return;
        }
        SyncViews();
        SyncContainerRows();
    }

    private ContainerItem? HeldRow()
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

    /// The fixed container's entries in their save form.
    public JsonObject GetFixedContainerData() => InventoryContainer.SaveEntries(FixedContainerData);

    /// Puts the fixed container's saved entries back.
    public void LoadFixedContainerData(JsonObject data)
    {
        FixedContainerData.Clear();
        InventoryContainer.ReadEntries(data, this, FixedContainerData, "fixed container");
    }

    public void DeselectContainerItem()
    {
        if (currentContainer == null || !currentContainer.IsSelecting()) return;
        for (int i = 0; i < ContainterItemsCache.Count; i++)
            if (ContainterItemsCache[i] != null) ContainterItemsCache[i].Deselect();
    }

    // Part of the screen's frame step while a container is shown.
    private void ContainerStep()
    {
        var row = isFixed ? HeldRow() : currentContainer?.GetSelectedItem();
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
                TakeBackToInventory();
            }
        }
        else
        {
            takeBackRow = null;
            if (TakeBackButton != null && TakeBackButton.activeSelf && !takeBackPointerOn) TakeBackButton.SetActive(false);
        }
        if (!Input.GetKey(TakeBackKey)) takeBackHandled = false;

        int count = isFixed ? FixedContainerData.Count : currentContainer!.GetContainerCount();
        // The labels change with the count only; rebuilt every frame they would allocate.
        if (count == shownCount) return;
        shownCount = count;
        if (count == 0) ShowEmpty();
        if (ContainerCapacityText == null) return;
        ContainerCapacityText.text = isFixed
            ? string.Format(CultureInfo.InvariantCulture, "Items Count: {0}", count)
            : string.Format(CultureInfo.InvariantCulture, "Capacity {0}/{1}", count, currentContainer!.containerSpace);
    }

    // The screen closed: rows go, the container is closed and forgotten.
    private void CloseContainer()
    {
        if (!ContainerShown && ContainterItemsCache.Count == 0) return;
        ClearContainerRows();
        if (currentContainer != null) currentContainer.isOpened = false;
        currentContainer = null;
        isFixed = false;
        takeBackRow = null;
        ContainerPanel?.SetActive(false);
        TakeBackButton?.SetActive(false);
        Objectives()?.ShowObjectives(true);
    }

    private Vesk.Objectives.ObjectiveManager? Objectives() => GetComponent<Vesk.Objectives.ObjectiveManager>();
}
