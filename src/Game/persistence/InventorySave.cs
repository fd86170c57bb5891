using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Storage.Json;
using Vesk.Inventory;

namespace Vesk.Persistence;

/// The save form of the inventory ("inventoryData"), written from and read back into the
/// level's inventory through its operations.
public static class InventorySave
{
    /// The inventory in a save: the slot count, every slot's stack (a free slot is "null"), and
    /// the fixed container's entries when it holds any.
    public static JsonObject Write(Vesk.Inventory.Inventory? inventory)
    {
        var data = new JsonObject();
        if (inventory == null)
        {
            data["inv_slots_count"] = 0;
            data["slotsData"] = new JsonObject();
            return data;
        }
        int count = inventory.slotCount;
        data["inv_slots_count"] = count;
        var slots = new JsonObject();
        for (int s = 0; s < count; s++)
        {
            var element = inventory.GetSlotItemData(s);
            // A free slot is the string "null", as the files already written have it.
            slots["inv_slot_" + s.ToString(CultureInfo.InvariantCulture)] = element?.item == null
                ? JsonValue.Create("null")
                : new JsonObject
                {
                    ["slotID"] = s,
                    ["itemID"] = element.item.ID,
                    ["itemAmount"] = element.m_amount,
                    ["itemData"] = element.customData.ToJson(),
                };
        }
        data["slotsData"] = slots;
        if (inventory.FixedContainerData.Count > 0) data["fixedContainerData"] = inventory.GetFixedContainerData();
        return data;
    }

    /// Restores the inventory from "inventoryData": the saved slot count first (backpacks taken
    /// before the save), then every saved stack in its slot. The saved inventory is the whole
    /// truth: what the level's own components put in at their start goes first, so a starting
    /// item is neither doubled nor left blocking the slot a saved stack belongs in.
    public static IEnumerator Read(Vesk.Inventory.Inventory? inventory, JsonObject token)
    {
        // Every start of the level has run by the next frame, starting items included.
        yield return null;
        var inv = inventory;
        if (inv == null) yield break;
        while (inv.slotCount == 0) yield return null;

        if (GameJson.TryRead<int>(token["inv_slots_count"], out int savedCount) && savedCount > inv.slotCount)
            inv.ExpandSlots(savedCount - inv.slotCount);

        for (int s = 0; s < inv.slotCount; s++)
            if (inv.GetSlotItemData(s) != null) inv.RemoveSlotItem(s, true);

        if (token["fixedContainerData"] is JsonObject stored && stored.Count > 0) inv.LoadFixedContainerData(stored);
        if (token["slotsData"] is not JsonObject slots) yield break;
        for (int s = 0; s < inv.slotCount; s++)
        {
            if (slots["inv_slot_" + s.ToString(CultureInfo.InvariantCulture)] is not JsonObject stack) continue;
            if (!GameJson.TryRead<int>(stack["itemID"], out int itemID) || !GameJson.TryRead<int>(stack["itemAmount"], out int amount) || amount <= 0)
            {
                Log.Warning($"[SaveGameHandler] the saved slot {s} is not a stack; left free");
                continue;
            }
            int slotID = GameJson.TryRead<int>(stack["slotID"], out int id) ? id : s;
            inv.AddItemToSlot(slotID, itemID, amount, CustomItemData.FromJson(stack["itemData"]));
        }
    }
}
