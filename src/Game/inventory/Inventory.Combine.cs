using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Inventory;

/// Combining two stacks into a result or a reload of a hand-held item, and the item choice
/// another object asks for (the same choosing state on the slots).
public sealed partial class Inventory
{
    public const string NoSpaceMessage = "No Inventory Space!";
    public const string CannotReloadMessage = "Cannot reload yet!";

    /// The Combine button: the slots that can take the selected item light up to be chosen.
    public void CombineItem()
    {
        canDeselect = false;
        View.MarkCombinePartners();
        HideContexMenu();
    }

    /// Whether the stack in `slotID` is a partner the selected item combines with.
    public bool IsCombineSlot(int slotID)
    {
        var first = GetSlotItem(selectedSlotID);
        var other = GetSlotItemData(slotID);
        if (first == null || other?.item == null || !other.customData.canCombine) return false;
        var rules = first.combineSettings;
        for (int i = 0; i < rules.Length; i++)
            if (rules[i].combineWithID == other.item.ID) return true;
        return false;
    }

    /// Whether any carried stack can combine with `item`.
    public bool HasCombinePartner(Item item)
    {
        var rules = item.combineSettings;
        if (rules.Length == 0) return false;
        for (int i = 0; i < ItemsCache.Count; i++)
        {
            var carried = ItemsCache[i].item;
            for (int r = 0; r < rules.Length; r++)
                if (rules[r].combineWithID == carried.ID && CanAnyCombine(carried)) return true;
        }
        return false;
    }

    /// Whether some slot holding `item` allows combining.
    public bool CanAnyCombine(Item item)
    {
        for (int s = 0; s < store.slotCount; s++)
            if (store[s] is { } stack && stack.item.ID == item.ID && stack.customData.canCombine) return true;
        return false;
    }

    /// The chosen slot `slotID`, holding `SecondItem`, finishes a combination with the selected
    /// slot, or an item choice for the waiting object.
    public void CombineWith(Item SecondItem, int slotID)
    {
        if (selectedScript is IItemSelect chooser)
        {
            var data = GetSlotItemData(slotID)?.customData ?? new CustomItemData();
            RemoveSlotItem(slotID, false);
            chooser.OnItemSelect(SecondItem.ID, data);
            selectedScript = null;
            if (gameManager != null) gameManager.ShowInventory(false);
        }
        else if (GetSlotItem(selectedSlotID) is not { } first)
        {
            if (selectedSlotID < 0) Log.Error("Selected Slot ID cannot be null!");
        }
        else if (slotID != selectedSlotID)
        {
            if (!Combine(first, SecondItem, slotID)) return;
        }
        ResetSlotProperties();
        canDeselect = true;
        // The choice is over: nothing stays selected, and the item info goes with the selection
        // (a refused reload would otherwise leave the battery's title up over no selection).
        DeselectSelected();
        selectedSlotID = -1;
    }

    // Returns false when the combination is refused in a way that keeps the selection. What it
    // spends and makes is `ItemCombination`'s; here are the sounds, actions and hands around it.
    private bool Combine(Item first, Item second, int slotID)
    {
        int firstSlot = selectedSlotID;
        int resultID = -1, switcherID = -1;
        bool partner = false;
        var rules = first.combineSettings;
        for (int i = 0; i < rules.Length; i++)
        {
            if (rules[i].combineWithID != second.ID) continue;
            partner = true;
            resultID = rules[i].resultCombineID;
            switcherID = rules[i].combineSwitcherID;
        }
        View.EndCombining();
        PlayItemSound(first.combineSound.Length > 0 ? first.combineSound : second.combineSound,
            first.combineSound.Length > 0 ? first.soundVolume : second.soundVolume);

        if (first.doActionCombine) TriggerItemAction(firstSlot, switcherID);
        if (second.doActionCombine) TriggerItemAction(slotID, switcherID);

        if (first.itemType == ItemType.ItemPart)
        {
            if (first.isCombinable) Reload(first, firstSlot);
            return true;
        }
        // No rule names the second item: nothing is spent for nothing.
        if (!first.isCombinable || !partner) return true;

        if (switcherID != -1 && first.combineGetSwItem && switcher != null) switcher.SelectItem(switcherID);
        var result = resultID != -1 && first.combineGetItem ? GetItem(resultID) : null;
        if (ItemCombination.Apply(store, first, firstSlot, slotID, result) == ItemCombination.Result.NoSpace)
        {
            if (gameManager != null) gameManager.AddSingleMessage(NoSpaceMessage, "inv_space", true);
            else Log.Warning(NoSpaceMessage);
            return false;
        }
        SyncViews();
        return true;
    }

    // A part (a battery, a can of oil) goes into the hand-held item its first rule names, if
    // that item says it can take one now (`IReloadable`).
    private void Reload(Item part, int partSlot)
    {
        if (part.combineSettings.Length == 0) return;
        var target = GetItem(part.combineSettings[0].combineWithID);
        if (target == null || switcher == null) return;
        int id = target.useSwitcherID;
        var held = id >= 0 && id < switcher.ItemList.Count ? switcher.ItemList[id] : null;
        if (held == null) return;
        var reloadable = held.GetComponent<IReloadable>();
        if (reloadable == null)
        {
            Log.Error(held.name + " object does not have script with CanReload property!");
            return;
        }
        if (reloadable.CanReload)
        {
            reloadable.Reload();
            RemoveSlotItem(partSlot, false);
        }
        else
        {
            if (gameManager != null) gameManager.AddMessage(CannotReloadMessage);
            else Log.Info(CannotReloadMessage);
            DeselectSelected();
        }
    }

    /// Adds `newItem` to `oldItemSlot` once that slot is free (its last unit is about to go),
    /// or at once to the first free slot when the stack there keeps units.
    public void WaitForRemoveAddItem(int oldItemSlot, int newItem)
    {
        var element = GetSlotItemData(oldItemSlot);
        if (element != null && element.m_amount >= 2)
        {
            AddItem(newItem, 1, null);
            return;
        }
        waitingAdds.Add(StartRoutine(AddWhenFree(oldItemSlot, newItem)));
    }

    private IEnumerator AddWhenFree(int slotID, int newItem)
    {
        while (HasSlotItem(slotID)) yield return null;
        AddItemToSlot(slotID, newItem, 1, null);
    }

    /// Opens the screen for another object to receive one of the items in `highlight` (with one
    /// of `tags`, when any are given); `nullText` tells the player when none is carried.
    public void OnInventorySelect(int[] highlight, string[] tags, Component script, string selectText, string nullText)
    {
        bool any = false;
        for (int i = 0; i < ItemsCache.Count && !any; i++)
            any = Array.IndexOf(highlight, ItemsCache[i].item.ID) >= 0;
        if (highlight.Length == 0 || !any)
        {
            if (nullText.Length > 0 && gameManager != null) gameManager.AddSingleMessage(nullText, "NoItems", false);
            return;
        }
        selectedScript = script;
        canDeselect = false;
        if (gameManager != null) gameManager.ShowInventory(true);
        if (selectText.Length > 0) ShowNotificationFixed(selectText);
        View.MarkChoices(highlight, tags);
        HideContexMenu();
    }
}
