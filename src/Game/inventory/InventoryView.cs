using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Inventory;

/// The inventory screen: one slot element per slot of the store and one item element per
/// stack, selection, the context menu, dragging and the notification line. It draws what the
/// store holds and edits it only through the inventory's operations; the inventory drives its
/// frame step and is the facade the rest of the game calls.
public sealed partial class InventoryView : Behaviour
{
    private Inventory? owner;

    /// The inventory this screen draws, on the same object.
    public Inventory Owner => owner != null ? owner : owner = GetComponent<Inventory>()!;

    private ItemStore Store => Owner.store;

    /// Every slot element; a slot's index is its `slotID`.
    public List<SceneObject> Slots = new();
    /// Parent of the slots; the inventory's own object when the scene gives none.
    public Transform? SlotsContent;
    /// Templates of a slot and of an item element; plain objects are made when none is given.
    public SceneObject? inventorySlot;
    public SceneObject? inventoryItem;

    private readonly List<InventorySlot> slotComponents = new();
    // The item element drawn in each slot, kept in step with the store by `SyncViews`.
    private readonly List<InventoryItemData?> elements = new();
    private readonly List<InventoryItemData> looseElements = new();
    private int viewsVersion = -1;

    /// Slots made so far; equals `slotAmount` once the inventory is set up.
    public int slotCount => slotComponents.Count;

    public InventorySlot? GetSlot(int slotID) =>
        slotID >= 0 && slotID < slotComponents.Count ? slotComponents[slotID] : null;

    /// Makes `count` more slot elements (the store has grown by as many slots).
    internal void CreateSlots(int count)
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
            slot.inventory = Owner;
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
    internal void SyncViews()
    {
        if (viewsVersion == Store.version) return;
        viewsVersion = Store.version;
        int n = Math.Min(elements.Count, Store.slotCount);
        for (int s = 0; s < n; s++)
        {
            var e = elements[s];
            if (e == null || ReferenceEquals(e.stack, Store[s])) continue;
            looseElements.Add(e);
            elements[s] = null;
        }
        for (int s = 0; s < n; s++)
        {
            var stack = Store[s];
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
        element.inventory = Owner;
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
}
