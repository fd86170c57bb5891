/*
 * Turns the menu's choices into hand-over preferences and a scene change. InitializeContinue
 * decides what Continue will do and leaves the answer in `isSaveGame` and `lastSave`, so it has to
 * run after LoadSaves has filled `saveCache`. Load and Delete act on `selectedSave`, which
 * SelectSave sets only to a row in that cache. Continue, Load and NewGame write their preferences
 * first and enter the loading scene last.
 */
using Corvalen.Configuration;
using Corvalen.JsonManager;
using Vesk.Engine;
using Vesk.Engine.Hosting;

namespace Vesk.Persistence;

// What the load menu's buttons do.
public sealed partial class LoadManager
{
    /// Continue is offered for the last save when it is listed, else for the carry-over file.
    public void InitializeContinue()
    {
        isSaveGame = false;
        bool can = false;
        if (Prefs.Exist(LOAD_SAVE_NAME))
        {
            lastSave = Prefs.Game_SaveName();
            // Matches the listed file name exactly: if Save2.sav was set aside, its row is named
            // Save2.sav.bad, so "Save2.sav" finds no row and the data folder is tried instead.
            if (lastSave.Length > 0 && saveCache.Exists(r => r.save == lastSave && !r.damaged))
            {
                can = true;
                isSaveGame = true;
            }
            else
            {
                var path = JsonManager.Inside(JsonManager.GetFilePath(FilePath.GameDataPath), lastSave);
                can = path != null && File.Exists(path);
            }
        }
        if (continueButton != null) continueButton.interactable = can;
    }

    /// <summary>
    /// With no button assigned this is true whatever InitializeContinue found.
    /// </summary>
    public bool canContinue => continueButton == null || continueButton.interactable;

    public static string MissingLevelMessage(string scene) =>
        scene.Length > 0 ? $"This save's level ({scene}) is not in this game" : "This save does not say which level it belongs to";

    public void Continue()
    {
        if (isSaveGame)
        {
            var row = saveCache.Find(r => r.save == lastSave);
            if (row == null || row.damaged) return;
            // A negative build index means the level is not in this game; the check comes before
            // any preference is written, so a refusal leaves them unchanged.
            if (Host.Current is { } host && host.Scenes.GetBuildIndex(row.scene) < 0)
            {
                ShowMessage(MissingLevelMessage(row.scene));
                return;
            }
            Prefs.Game_LoadState(LoadState.NamedSave);
            Prefs.Game_SaveName(row.save);
            Prefs.Game_LevelName(row.scene);
        }
        else
        {
            // No level name is written here, so the one already in the preferences stands.
            Prefs.Game_LoadState(LoadState.CarryOver);
            Prefs.Game_SaveName(lastSave);
        }
        EnterLoadingScene();
    }

    /// Loads the selected save.
    public void Load()
    {
        if (selectedSave == null || selectedSave.damaged) return;
        if (Host.Current is { } host && host.Scenes.GetBuildIndex(selectedSave.scene) < 0)
        {
            // Entering the loading scene would wait for ever for a level that is not there.
            ShowMessage(MissingLevelMessage(selectedSave.scene));
            Log.Warning($"[LoadManager] the save {selectedSave.save} belongs to a level this game does not have ({selectedSave.scene})");
            return;
        }
        Prefs.Game_LoadState(LoadState.NamedSave);
        Prefs.Game_SaveName(selectedSave.save);
        Prefs.Game_LevelName(selectedSave.scene);
        EnterLoadingScene();
    }

    public void NewGame(string scene)
    {
        Prefs.Game_NewGameStart();
        Prefs.Game_LoadState(LoadState.NewGame);
        Prefs.Game_SaveName("");
        Prefs.Game_LevelName(scene);
        EnterLoadingScene();
    }

    /// Deletes the selected save's file and lists the saves again.
    public void Delete()
    {
        // Unlike Load, this accepts a damaged row, so a set-aside file can be removed too.
        if (selectedSave == null) return;
        var path = JsonManager.Inside(filepath, selectedSave.save);
        if (path != null)
        {
            // Waits on the store for this path first, so that a write still under way cannot put
            // the file back after the delete.
            JsonManager.Store.WaitFor(path);
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[LoadManager] could not delete {path}: {e.Message}");
            }
        }
        // LoadSaves only appends rows, so the old ones must go first or each save would be listed
        // twice. A file that could not be deleted gets its row back.
        foreach (var row in saveCache)
            if (row != null) Destroy(row.sceneObject);
        saveCache.Clear();
        selectedSave = null;
        LoadSaves();
        // The deleted save may have been the one Continue offered.
        InitializeContinue();
    }

    public void SelectSave(SavedGame SaveObject)
    {
        if (SaveObject == null || !saveCache.Contains(SaveObject)) return;
        selectedSave = SaveObject;
    }

    public void Deselect() => selectedSave = null;

    public void Quit() => Host.Current?.Quit();

    private void EnterLoadingScene()
    {
        var scenes = Host.Current?.Scenes;
        // Without a host the menu stays, though the caller's preferences are already written.
        if (scenes == null) return;
        scenes.LoadScene(loadingScene);
    }
}
