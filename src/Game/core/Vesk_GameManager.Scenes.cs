using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Core;

// Death, retry, level completion and the ways out of a level.
public partial class Vesk_GameManager
{
    public void ShowDeadPanel()
    {
        LockPlayerControls(false, false, true, 0, false, false, 0);
        PutAwayItems();
        HideIconLayer();
        PauseGamePanel?.SetActive(false);
        MainGamePanel?.SetActive(false);
        PlayerDeadPanel?.SetActive(true);
        ShowAdvert();
        // From here on the pause and inventory keys are dead; bindings, volume and notifications go on.
        screensEnded = true;
    }

    /// Restarts the level from its last checkpoint (an autosave, taken only where the player
    /// was safe), or the way it was entered when there is none, through the loading scene. The
    /// player's own quick saves are for Load game: one made beside the creature would trap them.
    public void Retry()
    {
        var (state, save) = saveHandler != null ? saveHandler.RetryStart() : (LoadState.NewGame, "");
        var fade = FadePanel();
        if (fade != null) fade.FadeIn();
        StartRoutine(LoadScene(ActiveSceneName(), state, save));
    }

    /// The level-complete screen's "Play again": the level afresh, as a new game starts it.
    public void PlayAgain()
    {
        Time.timeScale = 1f;
        var fade = FadePanel();
        if (fade != null) fade.FadeIn();
        StartRoutine(LoadScene(ActiveSceneName(), LoadState.NewGame, ""));
    }

    /// Goes on to `scene` with the carry-over data; only when a save handler asks for carry-over.
    public void LoadNextScene(string scene)
    {
        // The carry-over save belongs to the save handler; without one there is nothing to carry.
        if (saveHandler == null || !saveHandler.dataBetweenScenes) return;
        saveHandler.SaveNextSceneData(scene);
        if (!isPaused) LockPlayerControls(false, false, false, 0, false, false, 0);
        var fade = FadePanel();
        if (fade != null) fade.FadeIn();
        StartRoutine(LoadScene(scene, LoadState.CarryOver));
    }

    /// Which level of the story this is (0 the Lodge); its end records the next one in the progression.
    public int LevelNumber;
    /// The story's last screen: the closing line on black, then the credits and the main menu.
    public SceneObject? GameEndObj;
    public Text? ClosingLineText;
    public float ClosingSeconds = 7f;

    /// The end of a level that leads on: the next level is unlocked and its act begins, then the
    /// carry-over and the loading screen take the player there.
    public void GoToNextLevel(string scene)
    {
        Vesk.Frontend.Constants.UnlockNextLevel(LevelNumber);
        Vesk.Frontend.Constants.CurrentActNO = LevelNumber + 1;
        Log.Info($"[GameManager] on to {scene}: level {LevelNumber + 1} unlocked, act {Vesk.Frontend.Constants.CurrentActNO}");
        LoadNextScene(scene);
    }

    /// The end of the story: this level counts as done, the closing line shows on black, and
    /// the game goes back to the main menu.
    public void EndGame(string closingLine)
    {
        if (gameEnded) return;
        gameEnded = true;
        Vesk.Frontend.Constants.UnlockNextLevel(LevelNumber);
        LockPlayerControls(false, false, false, 0, false, false, 0);
        PutAwayItems();
        HideIconLayer();
        screensEnded = true;
        if (ClosingLineText != null) ClosingLineText.text = closingLine;
        GameEndObj?.SetActive(true);
        Log.Info("[GameManager] the end: " + closingLine);
        StartRoutine(AfterClosingLine());
    }

    public bool gameEnded;

    private IEnumerator AfterClosingLine()
    {
        yield return Wait.RealSeconds(ClosingSeconds);
        if (string.IsNullOrEmpty(m_credits) || Host.Current is not { } host || host.Scenes.GetBuildIndex(m_credits) < 0)
        {
            OnMainMenu();
            yield break;
        }
        // The credits, then the menu: Continue there offers this level's last save.
        Time.timeScale = 1f;
        Preferences.SetString(Prefs.LEVEL_BEFORE_MENU, ActiveSceneName());
        host.Scenes.LoadScene(m_credits);
    }

    /// The scene the story's end rolls the credits in, before the main menu; none goes straight there.
    public string m_credits = "";

    /// Leaves the level for the main menu through the loading scene. The last save stays the one
    /// the menu's Continue offers; nothing is carried over.
    public void OnMainMenu()
    {
        if (string.IsNullOrEmpty(m_mainMenu)) return;
        // The fade waits for a physics step, and a paused game takes none.
        Time.timeScale = 1f;
        LockPlayerControls(false, false, false, 0, false, false, 0);
        var fade = FadePanel();
        if (fade != null) fade.FadeIn();
        Preferences.SetString(Prefs.LEVEL_BEFORE_MENU, ActiveSceneName());
        StartRoutine(LoadScene(m_mainMenu, Prefs.Game_LoadState()));
    }

    /// Loads the named scene at once: no fade, no loading scene, no hand-over preferences.
    public void ChangeScene(string SceneName) => Host.Current?.Scenes.LoadScene(SceneName);

    // The icons over nearby items belong to play, not to the screens that end it.
    private static void HideIconLayer() => IconManager()?.SetLayerVisible(false);

    public void OnLevelComplete()
    {
        ShowAdvert();
        HideIconLayer();
        LevelCompleteObj?.SetActive(true);
        Time.timeScale = 0f;
        // The screen's buttons must be clickable: free the cursor and take look and use away.
        LockPlayerControls(false, false, true, 0, false, false, 0);
        Log.Info("OnLevelComplete");
    }

    public void OnStartChairlift() => Level.StartChairlift();

    /// The map was picked up: its radar shows the level's tracked objects.
    public void OnMapCollect() => Level.CollectMap();

    /// Starts the ad countdown (offered to buttons and animation events); the HUD shows it.
    public void StartAdsTimer() => Hud.StartAdsTimer();

    public IEnumerator OnAdsTimer() => Hud.OnAdsTimer();

    /// Waits for the fade, writes the hand-over preferences and opens the loading scene.
    private IEnumerator LoadScene(string scene, LoadState loadstate, string? saveName = null) =>
        LevelChange.Load(saveHandler, m_sceneLoader, scene, loadstate, saveName);

    private UIFadePanel? FadePanel() => LevelChange.Fade(saveHandler);

    private static string ActiveSceneName() => LevelChange.ActiveSceneName();

    private void PutAwayItems() => scriptManager?.GetScript<Vesk.Items.ItemSwitcher>()?.DisableItems();

    private static void ShowAdvert() => Vesk.Frontend.AdsManager.Existing?.ShowAdds();
}
