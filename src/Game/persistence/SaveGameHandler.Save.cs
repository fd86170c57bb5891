using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Corvalen.JsonManager;

namespace Vesk.Persistence;

// Building the save document and writing it.
public sealed partial class SaveGameHandler
{
    private readonly List<SaveableArms> armsBuffer = new();

    /// Builds the document and writes it: a full save with `allData`, else a carry-over save.
    public void SaveGame(bool allData)
    {
        BuildSaveDocument(allData);
        StartRoutine(SerializeSaveData(!allData));
    }

    /// Fills the file store's document from the level, as `SaveGame` writes it.
    public void BuildSaveDocument(bool allData)
    {
        JsonManager.ClearArray();
        var playerData = new JsonObject();
        if (allData)
        {
            JsonManager.AddPair("scene", sceneObject.scene.name);
            JsonManager.AddPair("dateTime", DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            if (player != null) playerData["playerPosition"] = JsonValues.Vector(player.transform.position);
            if (look != null) playerData["cameraRotation"] = JsonValues.Vector(look.GetRotation());
        }
        if (health != null) playerData["playerHealth"] = health.Health;

        JsonManager.AddPair("playerData", playerData);
        JsonManager.AddPair("itemSwitcherData", SwitcherData());
        JsonManager.AddPair("inventoryData", InventoryData());
        // Present even when empty.
        JsonManager.AddPair("objectivesData", objectives?.OnSave() ?? new JsonObject());

        if (allData)
        {
            foreach (var pair in saveableDataPairs)
            {
                if (pair.Instance == null) continue;
                var block = pair.BlockType == DataBlockType.Attribute ? AttributeBlock(pair) : SelfSaved(pair);
                if (block != null) JsonManager.AddPair(pair.BlockKey, block);
            }
        }
    }

    /// Goes on to `scene` with what travels with the player.
    public void SaveNextSceneData(string scene)
    {
        Prefs.Game_LoadState(2);
        Prefs.Game_LevelName(scene);
        JsonManager.ClearArray();
        SaveGame(false);
    }

    // One component that fails to save costs its own block, not the whole save.
    private static JsonObject? SelfSaved(SaveableDataPair pair)
    {
        try
        {
            return ((ISaveable)pair.Instance!).OnSave();
        }
        catch (Exception e)
        {
            Log.Error($"[SaveGameHandler] {pair.BlockKey} could not be saved: {e.Message}");
            return null;
        }
    }

    private JsonObject SwitcherData()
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

    private static string ArmsKey(SceneObject item) => "switcher_item_" + item.name.ToLowerInvariant().Replace(' ', '_');

    private JsonObject InventoryData()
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

    /// Writes the built document to its file on the task pool and carries on here, on the main
    /// thread, when the write is done. A write that fails leaves the preference, the carry-over
    /// file and `lastSave` as they were.
    public IEnumerator SerializeSaveData(bool betweenScenes)
    {
        gameManager?.ShowSaveNotification();
        string path;
        string name;
        if (betweenScenes)
        {
            DeleteNextLvlData();
            path = NextSceneDataPath;
            name = NextSceneDataFile;
        }
        else
        {
            var folder = SaveFolder;
            if (folder.Length == 0)
            {
                Log.Error("[SaveGameHandler] the game has no save folder; nothing saved");
                yield break;
            }
            name = NextSaveName(folder);
            path = folder + name;
        }
        if (path.Length == 0)
        {
            Log.Error("[SaveGameHandler] the game has no data folder; nothing carried over");
            yield break;
        }

        Task write;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            write = JsonManager.SerializeJsonDataAsync(path, isHidden: betweenScenes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"[SaveGameHandler] could not save to {path}: {e.Message}");
            yield break;
        }
        savesInFlight++;
        try
        {
            yield return Wait.Until(() => write.IsCompleted);
        }
        finally
        {
            savesInFlight--;
        }
        if (!write.IsCompletedSuccessfully)
        {
            var error = write.Exception?.GetBaseException().Message ?? "the write was cancelled";
            Log.Error($"[SaveGameHandler] could not save to {path}: {error}");
            yield break;
        }
        if (betweenScenes) yield break;
        lastSave = name;
        Prefs.Game_SaveName(lastSave);
        DeleteNextLvlData();
    }

    /// "Save" + the number of numbered saves + ".sav", moved on past any name already taken
    /// (a save deleted from the middle leaves the count on an existing file) or still being
    /// written, so no save is ever written over.
    private static string NextSaveName(string folder)
    {
        int n = 0;
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "Save*.sav"))
                if (IsNumberedSave(Path.GetFileName(file))) n++;
        }
        while (true)
        {
            var name = "Save" + n.ToString(CultureInfo.InvariantCulture) + JsonManager.Extension;
            var path = folder + name;
            if (!File.Exists(path) && !JsonManager.Store.IsPending(path)) return name;
            n++;
        }
    }

    /// "Save", exactly one character, ".sav": the saves the load menu lists.
    public static bool IsNumberedSave(string fileName) =>
        fileName.Length == 9 && fileName.StartsWith("Save", StringComparison.Ordinal) &&
        fileName.EndsWith(JsonManager.Extension, StringComparison.Ordinal);
}
