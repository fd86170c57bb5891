using Vesk.Core;

namespace Vesk.Inventory;

/// The player's inventory: a row of slots, each free or holding one stack. The slots are the
/// store; `ItemsCache` only answers "is this item carried" without a walk over them. The screen,
/// containers and shortcuts build on the operations here.
public sealed partial class Inventory : Singleton<Inventory>
{
    public Vesk_GameManager? gameManager;

    /// Every slot element; a slot's index is its `slotID`.
    public List<SceneObject> Slots = new();
    /// One `Item` per database entry, numbered by position.
    public List<Item> AllItems = new();
    /// One entry per occupied slot.
    public List<InventoryItem> ItemsCache = new();

    public InventoryScriptable? inventoryDatabase;

    /// Parent of the slots; the inventory's own object when the scene gives none.
    public Transform? SlotsContent;
    /// Templates of a slot and of an item element; plain objects are made when none is given.
    public SceneObject? inventorySlot;
    public SceneObject? inventoryItem;

    public int slotAmount = 8;
    public int cornerSlot = 4;
    /// Most slots backpacks can bring the inventory to.
    public int maxSlots = 16;

    public bool canDeselect;
    public bool isDragging;
    public bool isStoring;
    public int selectedSlotID = -1;
    public int selectedSwitcherID = -1;

    private readonly List<InventorySlot> slotComponents = new();

    protected override void Awake()
    {
        if (inventoryDatabase == null)
        {
            Log.Error("Inventory Database does not set!");
            return;
        }
        var entries = inventoryDatabase.ItemDatabase;
        for (int i = 0; i < entries.Count; i++) AllItems.Add(new Item(i, entries[i]));
        CreateSlots(slotAmount);
    }

    protected override void OnEnable() => RegisterState();

    protected override void Update() => ScreenStep();

    protected override void Start()
    {
        gameManager = GetComponent<Vesk_GameManager>();
        SetUpScreen();
        canDeselect = true;
        selectedSlotID = -1;
    }

    protected override void OnDisable() => UnregisterState();

    /// Slots made so far; equals `slotAmount` once the inventory is set up.
    public int slotCount => slotComponents.Count;

    public InventorySlot? GetSlot(int slotID) =>
        slotID >= 0 && slotID < slotComponents.Count ? slotComponents[slotID] : null;

    private void CreateSlots(int count)
    {
        var parent = SlotsContent ?? transform;
        for (int n = 0; n < count; n++)
        {
            int id = slotComponents.Count;
            SceneObject slotObject = inventorySlot != null
                ? Instantiate(inventorySlot, parent)
                : new SceneObject("Slot", parent);
            slotObject.name = "Slot" + id;
            slotObject.SetActive(true);
            var slot = slotObject.GetComponent<InventorySlot>() ?? slotObject.AddComponent<InventorySlot>();
            slot.inventory = this;
            slot.slotID = id;
            slotObject.transform.localScale = Vector3.One;
            Slots.Add(slotObject);
            slotComponents.Add(slot);
        }
    }

    /// Puts a new item element into slot `s`. The element and its cache entry share one custom
    /// data record, so the entry that leaves the cache is always the element's own.
    private InventoryItemData PlaceElement(int s, Item item, int amount, CustomItemData? customData)
    {
        var slot = slotComponents[s];
        SceneObject elementObject = inventoryItem != null
            ? Instantiate(inventoryItem, slot.transform)
            : new SceneObject(item.Title, slot.transform);
        elementObject.name = item.Title;
        elementObject.SetActive(true);
        var element = elementObject.GetComponent<InventoryItemData>() ?? elementObject.AddComponent<InventoryItemData>();
        element.inventory = this;
        element.item = item;
        element.itemID = item.ID;
        element.itemTitle = item.Title;
        element.m_amount = amount;
        element.slotID = s;
        var data = customData ?? new CustomItemData();
        element.customData = data;
        elementObject.transform.localPosition = Vector3.Zero;
        element.RefreshAmountText();
        element.ShowItem();
        slot.slotItem = item;
        slot.itemData = element;
        ItemsCache.Add(new InventoryItem(item, data));
        return element;
    }

    /// Takes a whole stack out of its slot now (so the slot is free at once, not only at the end
    /// of the frame) and destroys it.
    private void RemoveStack(InventorySlot slot, InventoryItemData element, bool matchCacheByData)
    {
        var item = element.item;
        element.transform.SetParent(null, false);
        element.sceneObject.SetActive(false);
        Destroy(element.sceneObject);
        slot.slotItem = null;
        slot.itemData = null;
        if (item != null) RemoveCacheEntryOf(item, element.customData, matchCacheByData);
        DeselectSelected();
    }

    private void RemoveCacheEntryOf(Item item, CustomItemData data, bool matchByData)
    {
        for (int i = 0; i < ItemsCache.Count; i++)
        {
            var entry = ItemsCache[i];
            if (entry.item.ID == item.ID && ReferenceEquals(entry.customData, data))
            {
                ItemsCache.RemoveAt(i);
                return;
            }
        }
        RemoveFromCache(item, matchByData ? data : null, false);
    }

    /// Removes cache entries of `item`: those with the same `itemTag` when custom data with a tag
    /// is given, else any entry of the item; every match with `all`, else the first.
    public void RemoveFromCache(Item item, CustomItemData? customData, bool all)
    {
        for (int i = 0; i < ItemsCache.Count; i++)
        {
            var entry = ItemsCache[i];
            if (entry.item.ID != item.ID) continue;
            if (customData?.itemTag != null && entry.customData.itemTag != customData.itemTag) continue;
            ItemsCache.RemoveAt(i);
            if (!all) return;
            i--;
        }
    }

    // The HUD's warning line; without a game manager (a bare test scene) the log carries it.
    private void Warn(string text)
    {
        if (gameManager != null) gameManager.WarningMessage(text);
        else Log.Warning(text);
    }
}
