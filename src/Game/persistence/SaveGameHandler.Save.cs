using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage.Json;

namespace Vesk.Persistence;

// Building the save document and writing it.
public sealed partial class SaveGameHandler
{
    private readonly SwitcherSave switcherSave = new();

    // What the next full save is; an autosave point sets it for its own save.
    private string nextSaveType = ManualSaveType;

    /// Builds the document and writes it: a full save with `allData`, else a carry-over save.
    public void SaveGame(bool allData)
    {
        string type = nextSaveType;
        nextSaveType = ManualSaveType;
        BuildSaveDocument(allData, type);
        StartRoutine(Serialize(!allData, type));
    }

    /// A full save made by an autosave point: it becomes the checkpoint Retry takes up.
    public void AutoSaveGame()
    {
        nextSaveType = AutosaveType;
        SaveGame(true);
    }

    /// Fills the file store's document from the level, as `SaveGame` writes it.
    public void BuildSaveDocument(bool allData) => BuildSaveDocument(allData, ManualSaveType);

    private void BuildSaveDocument(bool allData, string saveType)
    {
        JsonManager.ClearArray();
        var playerData = new JsonObject();
        if (allData)
        {
            JsonManager.AddPair("scene", sceneObject.scene.name);
            JsonManager.AddPair("dateTime", DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            // For the load menu's row, and for Retry: which checkpoint this save came after, and
            // which autosave points it has passed (they never fire twice on one way through).
            JsonManager.AddPair("saveType", saveType);
            JsonManager.AddPair("place", player != null ? SavePlace.At(player.transform.position) : "");
            JsonManager.AddPair("checkpoint", saveType == AutosaveType ? "" : lastCheckpoint);
            var points = new JsonArray();
            foreach (var point in FindObjectsOfType<Autosave>())
                if (point.isSaved) points.Add(point.name);
            JsonManager.AddPair("autosavePoints", points);
            if (player != null) playerData["playerPosition"] = GameJson.ToNode(player.transform.position);
            if (look != null) playerData["cameraRotation"] = GameJson.ToNode(look.GetRotation());
        }
        if (health != null) playerData["playerHealth"] = health.Health;

        JsonManager.AddPair("playerData", playerData);
        JsonManager.AddPair("itemSwitcherData", switcherSave.Write(switcher));
        JsonManager.AddPair("inventoryData", InventorySave.Write(inventory));
        // Present even when empty. The objectives belong to the level: a carry-over into the next
        // level, which numbers its own list, takes none of them along.
        JsonManager.AddPair("objectivesData", allData ? objectives?.OnSave() ?? new JsonObject() : new JsonObject());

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

    /// Goes on to `scene` with what travels with the player: kept in memory for the next level
    /// at once, and written to the carry-over file in the background for a later run.
    public void SaveNextSceneData(string scene)
    {
        Prefs.Game_LoadState(LoadState.CarryOver);
        Prefs.Game_LevelName(scene);
        leavingWithCarryOver = true;
        JsonManager.ClearArray();
        BuildSaveDocument(false, ManualSaveType);
        CarryOverHandOff.Of(Host.Current)?.Keep(JsonManager.Compose());
        StartRoutine(Serialize(true, ManualSaveType));
    }

    // Once the carry-over out of this level has begun, it is what the next level starts from:
    // a full save of this level that finishes after it (an autosave still being written on a
    // slow disk) must not delete it as it would delete a stale carry-over into this level.
    private bool leavingWithCarryOver;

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

    /// Writes the built document to its file on the task pool and carries on here, on the main
    /// thread, when the write is done. A write that fails leaves the preference, the carry-over
    /// file and `lastSave` as they were.
    public IEnumerator SerializeSaveData(bool betweenScenes) => Serialize(betweenScenes, ManualSaveType);

    private IEnumerator Serialize(bool betweenScenes, string saveType)
    {
        int order = betweenScenes ? 0 : ++savesBegun;
        gameManager?.ShowSaveNotification();
        string path;
        string fileName;
        if (betweenScenes)
        {
            // The old carry-over stays until the new one has replaced it whole.
            path = NextSceneDataPath;
            fileName = NextSceneDataFile;
        }
        else
        {
            var folder = SaveFolder;
            if (folder.Length == 0)
            {
                Failed("[SaveGameHandler] the game has no save folder; nothing saved");
                yield break;
            }
            fileName = NextSaveName(folder);
            path = folder + fileName;
        }
        if (path.Length == 0)
        {
            Failed("[SaveGameHandler] the game has no data folder; nothing carried over");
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
            Failed($"[SaveGameHandler] could not save to {path}: {e.Message}");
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
            Failed($"[SaveGameHandler] could not save to {path}: {error}");
            yield break;
        }
        if (betweenScenes) yield break;
        // Writes can finish out of order (an autosave walked through while a quick save is still
        // on a slow disk): the last save is the one begun last, not the one that landed last.
        if (order > newestSave)
        {
            newestSave = order;
            lastSave = fileName;
            Prefs.Game_SaveName(lastSave);
        }
        if (saveType == AutosaveType && order > newestCheckpoint)
        {
            newestCheckpoint = order;
            lastCheckpoint = fileName;
        }
        if (!leavingWithCarryOver) DeleteNextLvlData();
    }

    // Full saves numbered as they begin; the newest written so far, and the newest autosave.
    private int savesBegun;
    private int newestSave;
    private int newestCheckpoint;

    /// Number of saves whose write failed this run (the player was told each time).
    public int failedSaves { get; private set; }

    // The HUD said "Saving..." when the save began: a failure must be said as plainly. The
    // files already there are untouched (every write goes to a temporary file first).
    private void Failed(string logLine)
    {
        failedSaves++;
        Log.Error(logLine);
        gameManager?.WarningMessage(SaveFailedMessage);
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
            var fileName = "Save" + n.ToString(CultureInfo.InvariantCulture) + JsonManager.Extension;
            var path = folder + fileName;
            // Whatever holds the name (a file, a folder, a damaged save's node) is never written over.
            if (!File.Exists(path) && !Directory.Exists(path) && !JsonManager.Store.IsPending(path)) return fileName;
            n++;
        }
    }

    /// "Save", exactly one character, ".sav": the saves the load menu lists.
    public static bool IsNumberedSave(string fileName) =>
        fileName.Length == 9 && fileName.StartsWith("Save", StringComparison.Ordinal) &&
        fileName.EndsWith(JsonManager.Extension, StringComparison.Ordinal);
}
