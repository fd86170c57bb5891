using Vesk.Core;
using Vesk.Engine;

namespace Vesk.Inventory;

/// The player's inventory as the rest of the game meets it. What is carried lives in `store`, a
/// plain row of slots and stacks with the rules for adding and removing; this component is the
/// facade the pickup, locks, hand-held items and saves call. The screen (`InventoryView`, on
/// the same object) draws the store and edits it through the operations here.
public sealed partial class Inventory : Singleton<Inventory>
{
    public Vesk_GameManager? gameManager;

    /// What the player carries; the screen only shows it.
    public readonly ItemStore store = new();

    /// One `Item` per database entry, numbered by position.
    public List<Item> AllItems = new();
    /// One entry per occupied slot (the store's cache).
    public List<InventoryItem> ItemsCache => store.Cache;

    public InventoryScriptable? inventoryDatabase;

    public int slotAmount = 8;
    public int cornerSlot = 4;
    /// Most slots backpacks can bring the inventory to.
    public int maxSlots = 16;

    public bool canDeselect;
    public bool isDragging;
    public bool isStoring;
    public int selectedSlotID = -1;
    public int selectedSwitcherID = -1;

    private InventoryView? view;

    /// The screen that draws this inventory, on the same object (made here when the scene gave none).
    public InventoryView View => view != null ? view : view = GetComponent<InventoryView>() ?? sceneObject.AddComponent<InventoryView>();

    /// Slots made so far; equals `slotAmount` once the inventory is set up.
    public int slotCount => View.slotCount;

    public InventorySlot? GetSlot(int slotID) => View.GetSlot(slotID);

    /// The item element drawn in `slotID`, or none when the slot is free.
    public InventoryItemData? ElementIn(int slotID) => View.ElementIn(slotID);

    private void SyncViews() => View.SyncViews();

    private void CreateSlots(int count)
    {
        store.Grow(count);
        View.CreateSlots(count);
    }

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
        View.SetUp();
        canDeselect = true;
        selectedSlotID = -1;
    }

    protected override void OnDisable() => UnregisterState();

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
