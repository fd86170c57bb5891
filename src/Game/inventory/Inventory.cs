using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Inventory;

/// The player's inventory as the rest of the game meets it. What is carried lives in `store`, a
/// plain row of slots and stacks with the rules for adding and removing; this component is the
/// facade the pickup, locks, hand-held items and saves call, and it draws the store on the
/// screen: one slot element per slot and one item element per stack. The screen, containers
/// and shortcuts build on the operations here.
public sealed partial class Inventory : Singleton<Inventory>
{
    public Vesk_GameManager? gameManager;

    /// What the player carries; the screen only shows it.
    public readonly ItemStore store = new();

    /// Every slot element; a slot's index is its `slotID`.
    public List<SceneObject> Slots = new();
    /// One `Item` per database entry, numbered by position.
    public List<Item> AllItems = new();
    /// One entry per occupied slot (the store's cache).
    public List<InventoryItem> ItemsCache => store.Cache;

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
    // The item element drawn in each slot, kept in step with the store by `SyncViews`.
    private readonly List<InventoryItemData?> elements = new();
    private readonly List<InventoryItemData> looseElements = new();
    private int viewsVersion = -1;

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
        store.Grow(count);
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
            elements.Add(null);
        }
    }

    /// The item element drawn in `slotID`, or none when the slot is free.
    public InventoryItemData? ElementIn(int slotID)
    {
        SyncViews();
        return (uint)slotID < (uint)elements.Count ? elements[slotID] : null;
    }

    /// Brings the item elements in line with the store: a new stack gets an element, a moved
    /// stack takes its element along (one in the air stays there until it is let go), and the
    /// element of a stack that left is destroyed.
    private void SyncViews()
    {
        if (viewsVersion == store.version) return;
        viewsVersion = store.version;
        int n = Math.Min(elements.Count, store.slotCount);
        for (int s = 0; s < n; s++)
        {
            var e = elements[s];
            if (e == null || ReferenceEquals(e.stack, store[s])) continue;
            looseElements.Add(e);
            elements[s] = null;
        }
        for (int s = 0; s < n; s++)
        {
            var stack = store[s];
            if (stack == null || elements[s] != null) continue;
            InventoryItemData? e = null;
            for (int i = 0; i < looseElements.Count; i++)
            {
                if (!ReferenceEquals(looseElements[i].stack, stack)) continue;
                e = looseElements[i];
                looseElements.RemoveAt(i);
                break;
            }
            if (e != null)
            {
                e.slotID = s;
                if (!e.itemDrag) PutInSlot(e, slotComponents[s]);
            }
            else e = MakeElement(s, stack);
            elements[s] = e;
        }
        for (int i = 0; i < looseElements.Count; i++) DestroyElement(looseElements[i]);
        looseElements.Clear();
    }

    private InventoryItemData MakeElement(int s, ItemStack stack)
    {
        var slot = slotComponents[s];
        var item = stack.item;
        SceneObject elementObject = inventoryItem != null
            ? Instantiate(inventoryItem, slot.transform)
            : new SceneObject(item.Title, slot.transform);
        elementObject.name = item.Title;
        elementObject.SetActive(true);
        var element = elementObject.GetComponent<InventoryItemData>() ?? elementObject.AddComponent<InventoryItemData>();
        element.inventory = this;
        element.stack = stack;
        element.itemID = item.ID;
        element.itemTitle = item.Title;
        element.slotID = s;
        elementObject.transform.localPosition = Vector3.Zero;
        element.RefreshAmountText();
        element.ShowItem();
        slot.slotItem = item;
        slot.itemData = element;
        return element;
    }

    private static void DestroyElement(InventoryItemData element)
    {
        element.transform.SetParent(null, false);
        element.sceneObject.SetActive(false);
        Destroy(element.sceneObject);
    }

    /// After a change that took a whole stack: the element goes now (so the slot reads free at
    /// once, not only at the end of the frame), and nothing stays selected.
    private void AfterStackLeft()
    {
        SyncViews();
        DeselectSelected();
    }

    /// Removes cache entries of `item`: those with the same `itemTag` when custom data with a tag
    /// is given, else any entry of the item; every match with `all`, else the first.
    public void RemoveFromCache(Item item, CustomItemData? customData, bool all) => store.RemoveFromCache(item, customData, all);

    // The HUD's warning line; without a game manager (a bare test scene) the log carries it.
    private void Warn(string text)
    {
        if (gameManager != null) gameManager.WarningMessage(text);
        else Log.Warning(text);
    }
}
