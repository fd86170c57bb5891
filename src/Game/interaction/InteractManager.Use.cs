using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

using Vesk.Inventory;

// Using an object: the pickup into the inventory, its texts, and "UseObject" to the object.
public sealed partial class InteractManager
{
    /// Uses an object. True when the use went through; false when nothing was taken (no room,
    /// the count limit, an item without a database entry, a backpack over the slot limit, or
    /// an object that can only be examined).
    public bool Interact(SceneObject InteractObject)
    {
        if (InteractObject == null) return false;
        // The ray's item belongs to the object the ray is on; another object (the examine
        // logic passes the one it holds) brings its own.
        var item = interactItem != null && interactItem.sceneObject == InteractObject
            ? interactItem
            : InteractObject.GetComponent<InteractiveItem>();
        if (item != null && item.ItemType == InteractiveItem.Type.OnlyExamine) return false;

        if (InteractObject.GetComponent<Message>() is { } message) ShowMessage(message);

        if (item == null)
        {
            InteractEvent(InteractObject);
            return true;
        }

        if (!TakeItem(item)) return false;

        InteractEvent(InteractObject);
        ShowItemText(item);
        return true;
    }

    private bool TakeItem(InteractiveItem item)
    {
        switch (item.ItemType)
        {
            case InteractiveItem.Type.InventoryItem:
            case InteractiveItem.Type.ArmsItem:
            {
                var record = LookUp(item);
                if (record == null || inventory == null) return false;
                bool arms = item.ItemType == InteractiveItem.Type.ArmsItem;
                if (!inventory.CheckInventorySpace() && !inventory.CheckItemInventoryStack(item.InventoryID))
                {
                    Log.Info(arms ? "inventory full 2" : "inventory full 1");
                    gameManager?.AddSingleMessage("No Inventory Space!", "NoSpace", false);
                    return false;
                }
                // Everything carried counts, over every stack, with what is being picked up.
                if (record.maxItemCount != 0 &&
                    inventory.GetTotalItemAmount(record.ID) + item.Amount > record.maxItemCount)
                {
                    Log.Info("inventory full 3");
                    gameManager?.AddSingleMessage("You cannot carry more " + record.Title, "MaxItemCount", false);
                    return false;
                }
                if (!arms) Log.Info("inventory item added");
                // Each stack gets its own copy: an item left in the world and taken again must
                // not share one record between two stacks.
                if (!inventory.AddItem(item.InventoryID, item.Amount, arms ? null : item.customData.Clone())) return false;
                // Marked only once it is really taken: a refused lantern must not steal the
                // light key from the flashlight.
                if (item.markLightObject && itemSelector != null) itemSelector.currentLightObject = record.useSwitcherID;
                if (arms && itemSelector != null)
                {
                    if (item.pickupSwitch) itemSelector.SelectItem(item.WeaponID);
                    if (record.itemType == ItemType.Weapon) itemSelector.weaponItem = item.WeaponID;
                }
                return true;
            }
            case InteractiveItem.Type.BackpackExpand:
                // A backpack the inventory refuses stays where it lies.
                return inventory != null && inventory.ExpandSlots(item.BackpackExpand);
            default:
                return true;
        }
    }

    private Item? LookUp(InteractiveItem item)
    {
        if (inventory == null)
        {
            Log.Error("[InteractManager] There is no inventory to take " + item.name + " into");
            return null;
        }
        var record = inventory.GetItem(item.InventoryID);
        if (record == null)
            Log.Error($"[InteractManager] {item.name} names item {item.InventoryID}, which the item database does not hold");
        return record;
    }

    /// Hides the prompts and tells every component of the object that it was used.
    public void InteractEvent(SceneObject InteractObject)
    {
        gameManager?.HideSprites(HideType.Interact);
        InteractObject.SendMessage("UseObject");
    }

    private void ShowMessage(Message message)
    {
        var gm = gameManager;
        if (gm == null) return;
        switch (message.messageType)
        {
            case Message.MessageType.Hint:
                if (KeyPlaceholder.TryResolve(message.message, inputManager, out var resolved)) message.message = resolved;
                gm.ShowHint(resolved, message.messageTime);
                break;
            case Message.MessageType.PickupHint:
                gm.ShowHint(FormatPickupHint(message.message), message.messageTime);
                break;
            case Message.MessageType.Message:
                gm.AddMessage(message.message);
                break;
            case Message.MessageType.ItemName:
                gm.AddPickupMessage(message.message);
                break;
        }
    }

    private void ShowItemText(InteractiveItem item)
    {
        var gm = gameManager;
        if (gm == null) return;
        switch (item.messageType)
        {
            case InteractiveItem.MessageType.Hint:
                if (KeyPlaceholder.TryResolve(item.Message, inputManager, out var resolved)) item.Message = resolved;
                gm.ShowHint(resolved, item.MessageTime, item.MessageTips);
                break;
            case InteractiveItem.MessageType.PickupHint:
                gm.ShowHint(FormatPickupHint(item.Message), item.MessageTime, item.MessageTips);
                break;
            case InteractiveItem.MessageType.Message:
                gm.AddMessage(item.Message);
                break;
            case InteractiveItem.MessageType.ItemName:
                gm.AddPickupMessage(item.Message);
                break;
        }
    }

    // Looking from one pickup to another and back must not format the same hint every time.
    private readonly Dictionary<string, string> pickupHints = new(StringComparer.Ordinal);
    private string? hintsFormat;

    private string FormatPickupHint(string text)
    {
        if (!ReferenceEquals(hintsFormat, PickupHintFormat))
        {
            pickupHints.Clear();
            hintsFormat = PickupHintFormat;
        }
        if (pickupHints.TryGetValue(text, out var known)) return known;
        try
        {
            var hint = string.Format(PickupHintFormat, text);
            if (pickupHints.Count < 256) pickupHints[text] = hint;
            return hint;
        }
        catch (FormatException)
        {
            Log.Error($"[InteractManager] PickupHintFormat \"{PickupHintFormat}\" is not a valid format");
            return text;
        }
    }
}
