using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage.Json;

namespace Vesk.Persistence;

/// The save form of the hand-held items ("itemSwitcherData"): the item switcher's current item,
/// light and weapon, and per item the saved parts its components give (`SaveableArms`).
public sealed class SwitcherSave
{
    private readonly List<SaveableArms> armsBuffer = new();

    /// The hands in a save: which item is out, the light and the weapon, and each item's own saved parts.
    public JsonObject Write(ISaveableSwitcher? switcher)
    {
        var data = new JsonObject
        {
            ["switcherActiveItem"] = switcher?.currentItem ?? -1,
            ["switcherLightObject"] = switcher?.currentLightObject ?? -1,
            ["switcherWeaponItem"] = switcher?.weaponItem ?? -1,
        };
        if (switcher == null) return data;
        foreach (var item in switcher.ItemList)
        {
            if (item == null) continue;
            armsBuffer.Clear();
            switcher.CollectSaveableArms(item, armsBuffer);
            if (armsBuffer.Count == 0) continue;
            var entry = new JsonObject();
            foreach (var arms in armsBuffer)
            {
                JsonObject? saved;
                try
                {
                    saved = arms.save();
                }
                catch (Exception e)
                {
                    Log.Error($"[SaveGameHandler] {item.name}/{arms.typeName} could not be saved: {e.Message}");
                    continue;
                }
                entry[arms.typeName.Replace(' ', '_')] = saved;
            }
            data[ArmsKey(item)] = entry;
        }
        return data;
    }

    internal static string ArmsKey(SceneObject item) => "switcher_item_" + item.name.ToLowerInvariant().Replace(' ', '_');

    /// Puts the hands back as `Write` saved them; a part that cannot be restored is said and skipped.
    public void Read(ISaveableSwitcher? switcher, JsonObject data)
    {
        if (switcher == null) return;
        if (GameJson.TryRead<int>(data["switcherLightObject"], out int light)) switcher.currentLightObject = light;
        if (GameJson.TryRead<int>(data["switcherWeaponItem"], out int weapon)) switcher.weaponItem = weapon;
        foreach (var item in switcher.ItemList)
        {
            if (item == null || data[ArmsKey(item)] is not JsonObject entry) continue;
            armsBuffer.Clear();
            switcher.CollectSaveableArms(item, armsBuffer);
            foreach (var arms in armsBuffer)
            {
                if (entry[arms.typeName.Replace(' ', '_')] is not { } token) continue;
                try
                {
                    arms.load(token);
                }
                catch (Exception e)
                {
                    Log.Error($"[SaveGameHandler] {item.name}/{arms.typeName} could not be restored: {e.Message}");
                }
            }
        }
        if (GameJson.TryRead<int>(data["switcherActiveItem"], out int active) && active != -1) switcher.ActivateItem(active);
    }
}
