using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Inventory;

/// A cupboard or chest in the world that the player puts stacks into and takes them back from.
/// It has its own capacity and starting contents, and saves what it holds itself.
public sealed class InventoryContainer : Behaviour, ISaveable
{
    public const string NoSpaceInContainer = "No Space in Container!";
    public const string NoSpaceInInventory = "No Space in Inventory!";

    public Inventory? inventory;
    public ContainerItem? selectedItem;
    public ContainerItem? lastSelectedItem;
    public List<ContainerItemData> ContainterItemsData = new();
    public List<ItemKeyValue> StartingItems = new();
    public string containerName = "";
    /// The most entries it holds.
    public int containerSpace;
    public AudioClip? OpenSound;
    public float Volume = 1f;
    public bool isOpened;

    // Loaded contents stand for the whole container, also when the load comes before the start.
    private bool loadedFromSave;

    protected override void Awake() => inventory ??= Inventory.Instance;

    protected override void Start()
    {
        inventory ??= Inventory.Instance;
        if (inventory == null || loadedFromSave) return;
        foreach (var s in StartingItems)
        {
            if (inventory.GetItem(s.ItemID) is { } item) ContainterItemsData.Add(new ContainerItemData(item, s.Amount, null));
            else Log.Error($"[InventoryContainer] {name}: a starting item with ID {s.ItemID} is not in the item database");
        }
    }

    protected override void Update()
    {
        if (!isOpened || inventory == null) return;
        var rows = inventory.ContainterItemsCache;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] != null && rows[i].IsSelected())
            {
                selectedItem = rows[i];
                lastSelectedItem = rows[i];
                return;
            }
        }
        selectedItem = null;
    }

    public void UseObject()
    {
        if (inventory == null)
        {
            Log.Error($"[InventoryContainer] {name}: there is no inventory to show it in");
            return;
        }
        if (OpenSound != null) AudioSource.PlayClipAtPoint(OpenSound, transform.position, Volume);
        inventory.ClearContainerRows();
        inventory.ShowInventoryContainer(this, ContainterItemsData, containerName);
        isOpened = true;
    }

    /// A new entry and its row.
    public void StoreItem(Item item, int amount, CustomItemData? customData)
    {
        ContainterItemsData.Add(new ContainerItemData(item, amount, customData));
        if (isOpened) inventory?.SyncContainerRows();
    }

    /// Adds to the entry of the item, and to its row.
    public void AddItemAmount(Item item, int amount)
    {
        int i = ContainerTransfer.EntryOf(ContainterItemsData, item.ID);
        if (i < 0) return;
        ContainterItemsData[i].amount += amount;
        if (isOpened) inventory?.SyncContainerRows();
    }

    public bool ContainsItemID(int id) => ContainerTransfer.EntryOf(ContainterItemsData, id) >= 0;

    public int GetContainerCount() => ContainterItemsData.Count;

    /// One unit of the row's entry, or all of it; the entry shares the row's index.
    public void RemoveItem(ContainerItem containerItem, bool all)
    {
        if (inventory == null) return;
        int index = inventory.ContainterItemsCache.IndexOf(containerItem);
        if (index < 0 || index >= ContainterItemsData.Count) return;
        if (!all && ContainterItemsData[index].amount > 1) ContainterItemsData[index].amount--;
        else ContainterItemsData.RemoveAt(index);
        inventory.SyncContainerRows();
    }

    /// Gives the last held row's entry back to the inventory: one unit, or all of it.
    public void TakeBack(bool all)
    {
        if (inventory == null) return;
        var row = lastSelectedItem;
        int index = row != null ? inventory.ContainterItemsCache.IndexOf(row) : -1;
        if (index < 0 && inventory.CheckInventorySpace()) return;
        inventory.TakeBack(ContainterItemsData, index, !all);
    }

    // A row that left the screen is neither held nor the one the take-back works on.
    internal void ForgetRow(ContainerItem row)
    {
        if (lastSelectedItem == row) lastSelectedItem = null;
        if (selectedItem == row) selectedItem = null;
    }

    public bool IsSelecting() => selectedItem != null;

    public ContainerItem? GetSelectedItem() => selectedItem;

    /// Marks a container emptied of its starting items, which would otherwise come back on a load.
    public const string EmptiedKey = "emptied";

    /// Nothing for an empty container that started empty; otherwise one member per entry, named
    /// by its item ID ("emptied" alone for one whose starting items were all taken).
    public JsonObject? OnSave()
    {
        if (ContainterItemsData.Count > 0) return SaveEntries(ContainterItemsData);
        return StartingItems.Count > 0 ? new JsonObject { [EmptiedKey] = true } : null;
    }

    /// One member per entry, named by its item ID; a second entry of the same item (two notes
    /// of one kind, which do not stack) is "5#1", a third "5#2", so every entry is written.
    public static JsonObject SaveEntries(List<ContainerItemData> entries)
    {
        var data = new JsonObject();
        foreach (var e in entries)
        {
            string id = e.item.ID.ToString(CultureInfo.InvariantCulture);
            string key = id;
            for (int n = 1; data.ContainsKey(key); n++) key = id + "#" + n.ToString(CultureInfo.InvariantCulture);
            data[key] = Entry(e);
        }
        return data;
    }

    public static JsonObject Entry(ContainerItemData e) => new()
    {
        ["item_amount"] = e.amount,
        ["item_custom"] = e.customData?.ToJson(),
    };

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o || o.Count == 0) return;
        inventory ??= Inventory.Instance;
        // The saved contents stand for the whole container: starting items are not added twice.
        ContainterItemsData.Clear();
        loadedFromSave = true;
        if (o.ContainsKey(EmptiedKey)) return;
        ReadEntries(o, inventory, ContainterItemsData, name);
    }

    public static void ReadEntries(JsonObject o, Inventory? inventory, List<ContainerItemData> into, string owner)
    {
        foreach (var (key, value) in o)
        {
            int hash = key.IndexOf('#');
            if (!int.TryParse(hash < 0 ? key : key[..hash], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ||
                inventory?.GetItem(id) is not { } item || value is not JsonObject entry)
            {
                Log.Error($"[InventoryContainer] {owner}: the saved entry \"{key}\" is not an item of the database");
                continue;
            }
            int amount = entry["item_amount"] is JsonValue a && a.TryGetValue(out int n) ? n : 1;
            var custom = entry["item_custom"] is JsonObject c ? CustomItemData.FromJson(c) : null;
            into.Add(new ContainerItemData(item, Math.Max(1, amount), custom));
        }
    }
}
