using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Persistence;

namespace Vesk.Inventory;

/// Dropping the selected stack back into the world, as the item's own object or as a sack that
/// holds the whole stack.
public sealed partial class Inventory
{
    /// World objects for the items' `dropObject` and `packDropObject` names; the level's content
    /// gives them (inactive templates, cloned on each drop).
    public List<SceneObject> DropObjects = new();

    /// The template named by the item's `dropObject`, or none.
    public SceneObject? GetDropObject(Item item) => FindDropTemplate(item.dropObject);

    private SceneObject? FindDropTemplate(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        for (int i = 0; i < DropObjects.Count; i++)
            if (DropObjects[i] != null && DropObjects[i].name == name) return DropObjects[i];
        return null;
    }

    /// The Drop button: the selected stack leaves the inventory and lands in front of the player.
    public void DropItemGround()
    {
        var element = GetSlotItemData(selectedSlotID);
        var item = element?.item;
        if (element == null || item == null) return;
        // What the way on needs stays with the player: the screen offers no Drop for it, and
        // nothing else may drop it either (lost in water or out of reach, the game could not be finished).
        if (!item.isDroppable) return;
        var template = GetDropObject(item);
        int amount = element.m_amount;
        bool single = amount < 2 || item.itemType == ItemType.Weapon;
        var sack = single ? null : FindDropTemplate(item.packDropObject);
        // Without a world object the stack would simply vanish: it stays in the inventory.
        if (template == null || (!single && sack == null))
        {
            Log.Error($"[Inventory Drop] {item.Title} has no drop object \"{(single ? item.dropObject : item.packDropObject)}\"; it stays in the inventory");
            return;
        }

        if (switcher != null)
        {
            if ((item.itemType == ItemType.Weapon || item.useItemSwitcher) && switcher.currentItem == item.useSwitcherID)
                switcher.DisableItems();
            if (item.itemType == ItemType.Light && switcher.currentLightObject == item.useSwitcherID)
                switcher.currentLightObject = -1;
        }

        var (position, rotation) = DropPoint();
        SceneObject dropped;
        if (single)
        {
            dropped = Instantiate(template, position, rotation);
            dropped.name = "Drop_" + template.name;
        }
        else
        {
            dropped = Instantiate(sack!, position, rotation);
            dropped.name = "PackDrop_" + template.name;
            var pack = dropped.GetComponent<InteractiveItem>();
            if (pack != null)
            {
                if (pack.ItemName.Length == 0) pack.ItemName = "Sack of " + item.Title;
                if (pack.messageType != InteractiveItem.MessageType.None && pack.Message.Length == 0)
                    pack.Message = "Sack of " + item.Title;
                pack.ItemType = InteractiveItem.Type.InventoryItem;
                pack.InventoryID = item.ID;
            }
            else Log.Error("[Inventory Drop] " + dropped.name + " does not have InteractiveItem script");
        }
        dropped.SetActive(true);

        var interactive = dropped.GetComponent<InteractiveItem>();
        if (interactive != null)
        {
            interactive.customData = element.customData.Clone();
            interactive.disableType = InteractiveItem.DisableType.Destroy;
            if (amount > 1) interactive.Amount = amount;
        }
        if (dropped.GetComponent<Rigidbody>() is { } body)
        {
            body.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            IgnorePlayer(dropped);
            var forward = Scripts?.MainCamera is { } cam ? cam.transform.forward : Vector3.Transform(Vector3.UnitZ, rotation);
            body.AddForce(forward * (itemDropStrenght * 10f));
        }
        // Dropped things are not part of the level's save.
        if (dropped.GetComponent<SaveObject>() is { } save) Destroy(save);

        if (amount < 2 || item.useItemSwitcher || item.itemType == ItemType.Bullets) HideContexMenu();
        RemoveSelectedItem(true);
    }

    private (Vector3, Quaternion) DropPoint()
    {
        var functions = Scripts?.bl_PlayerFunctions;
        if (functions?.inventoryDropPos is { } point) return (point.position, point.rotation);
        if (Scripts?.MainCamera is { } cam)
        {
            var t = cam.transform;
            return (t.position + t.forward * 0.6f, t.rotation);
        }
        if (gameManager?.Player is { } player) return (player.transform.position + player.transform.forward * 0.6f + Vector3.UnitY, player.transform.rotation);
        return (transform.position, Quaternion.Identity);
    }

    private void IgnorePlayer(SceneObject dropped)
    {
        var player = gameManager?.Player;
        if (player == null) return;
        var playerCollider = player.GetComponent<Collider>();
        if (playerCollider == null) return;
        var colliders = dropped.GetComponentsInChildren<Collider>();
        for (int i = 0; i < colliders.Length; i++) Physics.IgnoreCollision(colliders[i], playerCollider);
    }
}
