using System.Globalization;
using Corvalen.Utility;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Player;

namespace Vesk.Inventory;

/// Using an item: healing, drawing a hand-held item, and the custom action that counts a value
/// the stack carries.
public sealed partial class Inventory
{
    public const string NullItemUse = "[Inventory Use] Cannot use a null Item!";

    /// Item sounds by the names the database gives; a name with no clip here plays nothing.
    public Dictionary<string, AudioClip> ItemSounds = new(StringComparer.Ordinal);

    /// The Use button of the context menu.
    public void UseSelectedItem() => UseItem(-1);

    /// Uses the stack in `slotItem`; -1 means the selected slot.
    public void UseItem(int slotItem)
    {
        int slotID = slotItem == -1 ? selectedSlotID : slotItem;
        var element = GetSlotItemData(slotID);
        var item = element?.item;
        if (element == null || item == null)
        {
            Log.Warning(NullItemUse);
            return;
        }
        // A stack used up by the use, or an item that goes into the hands, takes the menu with it.
        if (GetItemAmount(item.ID) < 2 || item.useItemSwitcher)
        {
            HideContexMenu();
            if (item.useItemSwitcher) DeselectSelected();
        }

        if (item.doActionUse) TriggerItemAction(slotID, item.useSwitcherID);

        if (item.itemType == ItemType.Heal)
        {
            var health = HealthOf();
            // The health manager says when it refuses (full health); the bandage stays then.
            if (health != null && health.ApplyHeal(item.healAmount))
            {
                PlayItemSound(item.useSound, item.soundVolume);
                RemoveSlotItem(slotID, false);
            }
            else if (health == null) Log.Warning("[Inventory Use] no health manager to heal");
        }
        if (item.itemType == ItemType.Light && switcher != null) switcher.currentLightObject = item.useSwitcherID;
        if (item.itemType == ItemType.Weapon || item.useItemSwitcher)
        {
            if (switcher != null)
            {
                switcher.SelectItem(item.useSwitcherID);
                switcher.weaponItem = item.useSwitcherID;
            }
            else Log.Warning("[Inventory Use] no item switcher for " + item.Title);
        }
    }

    private HealthManager? HealthOf()
    {
        if (gameManager == null) return FindObjectOfType<HealthManager>();
        if (gameManager.healthManager == null && gameManager.Player != null)
            gameManager.healthManager = gameManager.Player.GetComponent<HealthManager>();
        return gameManager.healthManager;
    }

    /// Runs the custom action of the stack in `itemSlot`.
    public void TriggerItemAction(int itemSlot, int switcherID)
    {
        var element = GetSlotItemData(itemSlot);
        var item = element?.item;
        if (element == null || item == null) return;
        var data = element.customData;
        var action = item.customActions;
        switch (item.useActionType)
        {
            case ItemAction.ItemValue:
                var held = switcher != null && switcherID >= 0 && switcherID < switcher.ItemList.Count
                    ? switcher.ItemList[switcherID]
                    : null;
                if (held != null && item.Description.Contains(ValueTag, StringComparison.Ordinal) &&
                    held.GetComponentInChildren<IItemValueProvider>(includeInactive: true) is { } receiver)
                    receiver.OnSetValue(data.storedValue);
                return;
            case ItemAction.Increase:
            case ItemAction.Decrease:
                if (!int.TryParse(data.storedValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                {
                    Log.Warning($"[Inventory] {item.Title}: stored value \"{data.storedValue}\" is not a whole number");
                    return;
                }
                bool up = item.useActionType == ItemAction.Increase;
                value += up ? 1 : -1;
                data.storedValue = value.ToString(CultureInfo.InvariantCulture);
                if (up ? value >= action.triggerValue : value <= action.triggerValue) RunActionEffects(itemSlot, action);
                return;
        }
    }

    private void RunActionEffects(int itemSlot, CustomActionSettings action)
    {
        if (action.actionRemove) RemoveSlotItem(itemSlot, false);
        if (action.actionAddItem)
            AddItem(action.triggerAddItem, 1, new CustomItemData { storedValue = action.addItemValue });
        if (GetSlotItemData(itemSlot) is { } left)
        {
            if (action.actionRestrictCombine) left.customData.canCombine = false;
            if (action.actionRestrictUse) left.customData.canUse = false;
        }
    }

    private void PlayItemSound(string name, float volume)
    {
        if (string.IsNullOrEmpty(name) || !ItemSounds.TryGetValue(name, out var clip)) return;
        var at = Scripts?.MainCamera is { } cam ? cam.transform.position : transform.position;
        Tools.PlayOneShot2D(at, clip, volume);
    }
}
