using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Persistence;

namespace Vesk.Inventory;

/// A stack dropped from the inventory, put into the world: the item's own object for a single
/// unit (or a weapon), a sack that holds the whole stack otherwise, pushed gently along the
/// view, never colliding with the player and never part of the level's save.
public static class ItemDrop
{
    /// Clones `template` (the item's drop object, or the sack when not `single`) at the drop
    /// point; `itemObjectName` names the clone after the item's own drop object.
    public static SceneObject Spawn(Item item, int amount, CustomItemData data, SceneObject template, string itemObjectName,
        bool single, Vector3 position, Quaternion rotation, Camera? camera, SceneObject? player, int strength)
    {
        SceneObject dropped = EngineObject.Instantiate(template, position, rotation);
        if (single) dropped.name = "Drop_" + itemObjectName;
        else
        {
            dropped.name = "PackDrop_" + itemObjectName;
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
            interactive.customData = data.Clone();
            interactive.disableType = InteractiveItem.DisableType.Destroy;
            if (amount > 1) interactive.Amount = amount;
        }
        if (dropped.GetComponent<Rigidbody>() is { } body)
        {
            body.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            IgnorePlayer(dropped, player);
            var forward = camera != null ? camera.transform.forward : Vector3.Transform(Vector3.UnitZ, rotation);
            body.AddForce(forward * (strength * 10f));
        }
        // Dropped things are not part of the level's save.
        if (dropped.GetComponent<SaveObject>() is { } save) EngineObject.Destroy(save);
        return dropped;
    }

    private static void IgnorePlayer(SceneObject dropped, SceneObject? player)
    {
        if (player == null) return;
        var playerCollider = player.GetComponent<Collider>();
        if (playerCollider == null) return;
        var colliders = dropped.GetComponentsInChildren<Collider>();
        for (int i = 0; i < colliders.Length; i++) Physics.IgnoreCollision(colliders[i], playerCollider);
    }
}
