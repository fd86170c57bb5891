using System.Text.Json.Nodes;

namespace Vesk.Inventory;

// Storage containers: storing the selected stack, taking entries back, and the level's shared
// fixed container, whose entries live here and are saved with the inventory. The container
// panel on the screen (`ContainerView`, on the same object) draws the entries.
public sealed partial class Inventory
{
    /// Taking back gives one unit at a time (weapons and bullets always go whole).
    public bool ContainerTakeBackOne;

    public List<ContainerItemData> FixedContainerData = new();
    public InventoryContainer? currentContainer;
    public bool isFixed;

    private ContainerView? containers;

    /// The container panel on the screen (made here when the scene gave none).
    public ContainerView Containers => containers != null ? containers : containers = GetComponent<ContainerView>() ?? sceneObject.AddComponent<ContainerView>();

    /// The rows on screen, in the order of the open container's entries.
    public List<ContainerItem> ContainterItemsCache => Containers.ContainterItemsCache;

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
        Containers.Show(name, entries, owner);
        isStoring = true;
        if (gameManager != null && !isScreenOpen) gameManager.ShowInventory(true);
    }

    /// The entries of the container on screen, or none.
    private List<ContainerItemData>? ShownEntries() =>
        isFixed ? FixedContainerData : currentContainer?.ContainterItemsData;

    /// Brings the panel's rows in line with the shown container's entries.
    internal void SyncContainerRows() => Containers.SyncRows(ShownEntries(), isFixed ? null : currentContainer);

    /// Destroys every row on screen.
    public void ClearContainerRows() => Containers.ClearContainerRows();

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
        Containers.HideEmpty();
        SyncContainerRows();
        // The slot is empty now: nothing stays selected on it, and its menu and info are gone.
        AfterStackLeft();
        Deselect(selectedSlotID);
    }

    public void StoreFixedContainerItem(Item item, int amount, CustomItemData? custom)
    {
        var entry = new ContainerItemData(item, amount, custom);
        FixedContainerData.Add(entry);
        if (isFixed) Containers.AddContainerRow(null, entry);
    }

    /// The take-back button and key.
    public void TakeBackToInventory()
    {
        if (currentContainer != null && !isFixed) currentContainer.TakeBack(!ContainerTakeBackOne);
        else if (isFixed) TakeBackFixed();
        Containers.TakeBackDone();
    }

    private void TakeBackFixed()
    {
        var row = Containers.HeldRow();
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

    /// The first row of the item, or none (with an error line).
    public ContainerItem? GetContainerItem(int id) => Containers.GetContainerItem(id);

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
        Containers.DeselectRows();
    }

    // Part of the screen's frame step while a container is shown.
    private void ContainerStep()
    {
        Containers.Step(isFixed ? Containers.HeldRow() : currentContainer?.GetSelectedItem());
        int count = isFixed ? FixedContainerData.Count : currentContainer!.GetContainerCount();
        Containers.ShowCount(count, isFixed ? -1 : currentContainer!.containerSpace);
    }

    // The screen closed: rows go, the container is closed and forgotten.
    private void CloseContainer()
    {
        if (!ContainerShown && ContainterItemsCache.Count == 0) return;
        Containers.Close();
        if (currentContainer != null) currentContainer.isOpened = false;
        currentContainer = null;
        isFixed = false;
    }
}
