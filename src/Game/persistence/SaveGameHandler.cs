using Corvalen.Configuration;
using Corvalen.JsonManager;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Player;
using Vesk.Engine.Storage.Json;

namespace Vesk.Persistence;

/// Writes the state of a level into a save document and brings it back when the level is
/// entered again. A full save goes to a numbered save file in the save folder; a carry-over
/// save, made on the way to the next level, keeps only what travels with the player and goes
/// to "_NextSceneData.sav", which the next level reads when it starts. The preferences
/// "LoadState" and "LoadSaveName" (see `Prefs`) say which of the two a level starts from.
public sealed partial class SaveGameHandler : Singleton<SaveGameHandler>
{
    public const string NextSceneDataFile = "_NextSceneData.sav";

    public SaveLoadScriptable? SaveLoadSettings;
    public bool dataBetweenScenes;
    public UIFadePanel? fadeControl;

    /// The saveable components in save order; found in the scene at start when the builder
    /// leaves it empty.
    public SaveableDataPair[] saveableDataPairs = [];

    public ISaveableSwitcher? switcher;
    public Vesk.Inventory.Inventory? inventory;
    public Vesk.Objectives.ObjectiveManager? objectives;
    public SceneObject? player;

    /// File name of the save last written or loaded.
    public string lastSave = "";

    /// The save Retry takes up: the last autosave of this run of the level, which is only ever
    /// taken where the player is safe. A quick save is the player's own and stays in Load game.
    public string lastCheckpoint = "";

    /// How this level was entered (the "LoadState" it found).
    public LoadState startedFrom;

    public const string AutosaveType = "autosave";
    public const string ManualSaveType = "manual";
    public const string SaveFailedMessage = "The game could not be saved";
    public const string CarryOverMissingMessage = "What you carried could not be brought along";

    /// Desktop quick save and quick load (the last save, through a fresh start of its level).
    public KeyCode QuickSaveKey = KeyCode.F5;
    public KeyCode QuickLoadKey = KeyCode.F9;

    private Vesk_GameManager? gameManager;
    private MouseLook? look;
    private ISaveablePlayerHealth? health;
    private int savesInFlight;

    /// Whether a save is still being written.
    public bool isSaving => savesInFlight > 0;

    protected override void Start()
    {
        inventory = GetComponent<Vesk.Inventory.Inventory>();
        objectives = GetComponent<Vesk.Objectives.ObjectiveManager>();
        gameManager = GetComponent<Vesk_GameManager>();
        player ??= gameManager != null ? gameManager.Player : null;
        if (player != null)
        {
            look = player.GetComponentInChildren<MouseLook>(includeInactive: true);
            health = player.GetComponent<ISaveablePlayerHealth>();
            switcher ??= player.GetComponentInChildren<ISaveableSwitcher>(includeInactive: true);
        }
        JsonManager.Settings(SaveLoadSettings ?? new SaveLoadScriptable(), true);

        if (saveableDataPairs.Length == 0) saveableDataPairs = SaveableScan.Collect(sceneObject.scene);
        foreach (var pair in saveableDataPairs)
        {
            if (pair.Instance != null) continue;
            Log.Error("[SaveGameHandler] Some of Saveable Instances are missing or it's destroyed. Please select Setup SaveGame again from the Tools menu!");
            return;
        }
        StartLevel();
    }

    private void StartLevel()
    {
        if (!Prefs.Exist(Prefs.LOAD_STATE)) return;
        startedFrom = Prefs.Game_LoadState();
        switch (startedFrom)
        {
            case LoadState.CarryOver:
                if (!Prefs.Exist(Prefs.LOAD_SAVE_NAME) || !dataBetweenScenes) return;
                JsonManager.ClearArray();
                Prefs.Game_SaveName(NextSceneDataFile);
                if (ReadCarryOver()) LoadSavedSceneData(false);
                break;
            case LoadState.NamedSave:
                if (Prefs.Exist(Prefs.LOAD_SAVE_NAME)) LoadNamedSave(Prefs.Game_SaveName());
                break;
            case LoadState.NewGame:
                DeleteNextLvlData();
                break;
        }
    }

    private void LoadNamedSave(string name)
    {
        var path = JsonManager.Inside(SaveFolder, name);
        if (path == null || !File.Exists(path))
        {
            Log.Warning("<color=yellow>[SaveGameHandler]</color> Could not find load file: " + name);
            Prefs.Game_LoadState(LoadState.NewGame);
            return;
        }
        if (!Read(SaveLoadSettings?.filePath ?? FilePath.GameSavesPath, name))
        {
            Prefs.Game_LoadState(LoadState.NewGame);
            return;
        }
        lastSave = name;
        GameJson.TryReadString(JsonManager.Json()["scene"], out string scene);
        if (scene == sceneObject.scene.name) LoadSavedSceneData(true);
    }

    /// Reads what the last level carried over into the file store: the copy it kept in memory
    /// for this run, else its file once any write of it has finished. Entering with a carry-over
    /// and finding none is said, never passed over as an empty inventory.
    private bool ReadCarryOver()
    {
        if (CarryOverHandOff.Of(Host.Current)?.text is { } kept)
        {
            JsonManager.UseText(kept);
            return true;
        }
        var path = NextSceneDataPath;
        if (path.Length > 0)
        {
            JsonManager.Store.WaitFor(path);
            if (File.Exists(path)) return Read(FilePath.GameDataPath, NextSceneDataFile);
        }
        Log.Error($"[SaveGameHandler] the level was entered with a carry-over and there is none at {path}; the level starts with nothing carried");
        gameManager?.WarningMessage(CarryOverMissingMessage);
        return false;
    }

    /// Reads a save into the file store. A file that does not decode is reported, set aside
    /// as ".bad" (kept for whoever wants to look at it, never written over) and the level
    /// starts without it.
    private bool Read(FilePath where, string name)
    {
        try
        {
            JsonManager.DeserializeData(where, name);
            return true;
        }
        catch (SaveFileException e)
        {
            var aside = AtomicFile.SetAside(e.path);
            Log.Error($"[SaveGameHandler] the save {e.path} is damaged ({e.Message}); kept as {aside ?? "(not moved)"}, the level starts without it");
            gameManager?.WarningMessage("The saved game could not be read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SaveGameHandler] could not read the save {name}: {e.Message}");
        }
        return false;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(QuickSaveKey)) QuickSave();
        else if (Input.GetKeyDown(QuickLoadKey)) QuickLoad();
        else if (quickSaveWaiting && !isSaving)
        {
            quickSaveWaiting = false;
            QuickSave();
        }
    }

    // F5 pressed while another save was being written (an autosave the player just walked
    // through, on a slow disk): the player asked for a save and gets one as soon as that write
    // is done, instead of the key doing nothing. Pressed again meanwhile, it is still one save.
    private bool quickSaveWaiting;

    /// Whether a quick save is waiting for the save being written to finish.
    public bool isQuickSaveWaiting => quickSaveWaiting;

    /// A full save from the keyboard; refused on the death screen and on the way out of the
    /// level, and taken after the save being written, if there is one.
    public void QuickSave()
    {
        if ((gameManager != null && !gameManager.uiInteractive) || leavingWithCarryOver) return;
        if (isSaving)
        {
            quickSaveWaiting = true;
            return;
        }
        SaveGame(true);
    }

    /// Starts the level of the last save again from that save.
    public void QuickLoad()
    {
        // The save being written is not the last one until it is done.
        if (isSaving || (gameManager != null && !gameManager.uiInteractive)) return;
        string saveName = lastSave.Length > 0 ? lastSave : Prefs.Game_SaveName();
        var path = JsonManager.Inside(SaveFolder, saveName);
        if (saveName == NextSceneDataFile || path == null || !File.Exists(path) || !Read(SaveLoadSettings?.filePath ?? FilePath.GameSavesPath, saveName))
        {
            if (gameManager != null) gameManager.WarningMessage("There is no saved game to load");
            else Log.Info("[SaveGameHandler] there is no saved game to load");
            return;
        }
        if (!GameJson.TryReadString(JsonManager.Json()["scene"], out string scene) || scene.Length == 0) scene = sceneObject.scene.name;
        if (Host.Current?.Scenes.GetBuildIndex(scene) < 0)
        {
            Log.Warning($"[SaveGameHandler] the save {saveName} belongs to a level this game does not have ({scene})");
            gameManager?.WarningMessage("The saved game's level is not in this game");
            return;
        }
        Prefs.Game_LoadState(LoadState.NamedSave);
        Prefs.Game_SaveName(saveName);
        Prefs.Game_LevelName(scene);
        var scenes = Host.Current?.Scenes;
        if (scenes == null) return;
        // Through the loading scene when the game has one.
        string loader = gameManager != null ? gameManager.m_sceneLoader : "";
        scenes.LoadScene(loader.Length > 0 && scenes.GetBuildIndex(loader) >= 0 ? loader : scene);
    }

    /// How Retry starts the level again: from the last checkpoint when its file is still there,
    /// else the way the level was entered (the carry-over from the last level, or fresh).
    public (LoadState LoadState, string SaveName) RetryStart()
    {
        var checkpoint = JsonManager.Inside(SaveFolder, lastCheckpoint);
        if (lastCheckpoint.Length > 0 && checkpoint != null && File.Exists(checkpoint)) return (LoadState.NamedSave, lastCheckpoint);
        if (startedFrom == LoadState.CarryOver && (CarryOverHandOff.Of(Host.Current)?.text != null ||
                                                   (NextSceneDataPath.Length > 0 && File.Exists(NextSceneDataPath))))
            return (LoadState.CarryOver, NextSceneDataFile);
        return (LoadState.NewGame, "");
    }

    /// Deletes the carry-over: the file if it exists, and the copy kept for this run.
    public void DeleteNextLvlData()
    {
        CarryOverHandOff.Of(Host.Current)?.Forget();
        var path = NextSceneDataPath;
        if (path.Length == 0) return;
        JsonManager.Store.WaitFor(path);
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SaveGameHandler] could not delete {path}: {e.Message}");
        }
    }

    /// The folder of the numbered saves; empty when the game has no folders.
    public string SaveFolder => JsonManager.GetFilePath(SaveLoadSettings?.filePath ?? FilePath.GameSavesPath);

    public string NextSceneDataPath
    {
        get
        {
            var folder = JsonManager.GetFilePath(FilePath.GameDataPath);
            return folder.Length == 0 ? "" : folder + NextSceneDataFile;
        }
    }
}
