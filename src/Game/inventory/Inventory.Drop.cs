using System.Numerics;
using Vesk.Engine;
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
        // The match is exact and case-sensitive, and the first template with the name wins.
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
        if (template == null)
        {
            Log.Error($"[Inventory Drop] {item.Title} has no drop object \"{item.dropObject}\"; it stays in the inventory");
            return;
        }
        // An item with no sack of its own drops as its own object carrying the whole stack
        // ("Battery x2"), the way such a stack lies in the level before it is picked up.
        if (sack == null) single = true;

        if (switcher != null)
        {
            if ((item.itemType == ItemType.Weapon || item.useItemSwitcher) && switcher.currentItem == item.useSwitcherID)
                switcher.DisableItems();
            if (item.itemType == ItemType.Light && switcher.currentLightObject == item.useSwitcherID)
                switcher.currentLightObject = -1;
        }

        var (position, rotation) = DropPoint();
        ItemDrop.Spawn(item, amount, element.customData, single ? template : sack!, template.name, single, position, rotation,
            Scripts?.MainCamera, gameManager?.Player, itemDropStrenght);

        if (amount < 2 || item.useItemSwitcher || item.itemType == ItemType.Bullets) HideContexMenu();
        RemoveSelectedItem(true);
    }

    /// <summary>
    /// Tries the player's drop marker, then 0.6 ahead of the camera, then 0.6 ahead of the player
    /// raised by one unit, and last this object's own position.
    /// </summary>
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
}
