using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Inventory;

namespace Vesk.Content.Prefabs;

/// A pickup lying in the world: a small box on the interactive layer with its collider, drawn
/// until it is taken, standing for one entry of the item database.
public static class ItemPrefab
{

    /// An inventory item for database entry `itemId`. The pickup message names it.
    public static InteractiveItem Item(string name, InventoryScriptable? database, int itemId, Vector3 at,
        int amount = 1, Vector3? size = null, Transform? parent = null)
    {
        var item = Pickup(name, at, size ?? new Vector3(0.25f, 0.12f, 0.25f), parent);
        item.ItemType = InteractiveItem.Type.InventoryItem;
        item.InventoryID = itemId;
        item.Amount = amount;
        item.messageType = InteractiveItem.MessageType.ItemName;
        item.Message = database != null && itemId >= 0 && itemId < database.ItemDatabase.Count
            ? database.ItemDatabase[itemId].Title
            : name;
        Named(item, amount > 1 ? $"{item.Message} x{amount}" : item.Message);
        return item;
    }

    /// A backpack that adds `slots` inventory slots when taken.
    public static InteractiveItem Backpack(string name, int slots, Vector3 at, Transform? parent = null)
    {
        var item = Pickup(name, at, new Vector3(0.4f, 0.5f, 0.25f), parent);
        item.ItemType = InteractiveItem.Type.BackpackExpand;
        item.BackpackExpand = slots;
        item.messageType = InteractiveItem.MessageType.ItemName;
        item.Message = name;
        Named(item, name);
        return item;
    }

    /// The view ray shows the item's name under the prompt, so nothing is an unlabelled object.
    public static void Named(InteractiveItem item, string title)
    {
        item.ItemName = title;
        item.showItemName = true;
    }

    /// The smallest a pickup's collider gets on any axis, in metres.
    public const float MinPickSize = 0.12f;

    private static InteractiveItem Pickup(string name, Vector3 at, Vector3 size, Transform? parent)
    {
        var o = new SceneObject(name, parent) { layer = GameLayers.Interact };
        o.transform.position = at;
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
        o.AddComponent<MeshRenderer>().sharedMaterial = Vesk.Content.Art.ArtLibrary.Of(Host.Current!).ItemPaint;
        // Small things (a key, a note) get a collider a little larger than they look, so the
        // view ray finds them without pixel hunting; it grows upward, never into the surface.
        var hit = Vector3.Max(size, new Vector3(MinPickSize));
        var collider = o.AddComponent<BoxCollider>();
        collider.size = hit;
        collider.center = new Vector3(0f, (hit.Y - size.Y) * 0.5f, 0f);
        return o.AddComponent<InteractiveItem>();
    }
}
