using System.Collections;
using Vesk.Engine.Hosting;
using Vesk.Persistence;

namespace Vesk.Core;

/// Leaving a level through the loading scene: the fade is waited for, a save still being
/// written is finished (the carry-over into the next level: the next level reads it as it
/// starts), then the hand-over preferences name the scene, how to enter it and the save.
public static class LevelChange
{
    /// Waits for the fade, writes the hand-over preferences and opens `loadingScene`. Without a
    /// save name the last save is handed over.
    public static IEnumerator Load(SaveGameHandler? saves, string loadingScene, string scene, LoadState loadstate, string? saveName)
    {
        var fade = Fade(saves);
        if (fade != null) yield return WaitForFade(fade);
        while (saves != null && saves.isSaving) yield return null;
        Prefs.Game_SaveName(saveName ?? LastSaveName(saves));
        Prefs.Game_LoadState(loadstate);
        Prefs.Game_LevelName(scene);
        Host.Current?.Scenes.LoadScene(loadingScene);
    }

    public static IEnumerator WaitForFade(UIFadePanel fade)
    {
        while (fade != null && fade.isFading) yield return null;
    }

    public static string ActiveSceneName() => Host.Current?.Scenes.activeScene.name ?? "";

    /// The level's fade panel, which the save handler holds; a level without one is not faded.
    public static UIFadePanel? Fade(SaveGameHandler? saves) => saves != null ? saves.fadeControl : null;

    // A level entered with the carry-over and not saved since keeps pointing at the carry-over,
    // so the menu's Continue can take it up again.
    private static string LastSaveName(SaveGameHandler? saves) =>
        saves != null && saves.lastSave.Length > 0 ? saves.lastSave : Prefs.Exist(Prefs.LOAD_SAVE_NAME) ? Prefs.Game_SaveName() : "";
}
