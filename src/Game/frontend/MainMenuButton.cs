using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;
using Vesk.Persistence;

namespace Vesk.Frontend;

/// The main menu's buttons: play (a new game through the loading scene), continue and the load
/// menu, and the small confirmation popups (rate, more games, privacy policy, social page,
/// quit), and free cash for a rewarded advert where the build shows adverts.
public sealed class MainMenuButton : Vesk.Core.Singleton<MainMenuButton>, IStateContributor
{
    public SceneObject? popupMoreGame;
    public SceneObject? popupPrivcyPolicy;
    public SceneObject? popupSocialPage;
    public SceneObject? popupFreeCash;
    public SceneObject? popupExit;
    public SceneObject? LoadingBg;
    public SceneObject? Environment;
    public SceneObject? Monster;

    /// The menu's own panels: the buttons, and the load menu with its list of saves.
    public SceneObject? MainPanel;
    public SceneObject? LoadPanel;
    /// The options page over the menu.
    public Vesk.Config.UICustomOptions? options;
    public LoadManager? loadManager;

    /// The level a new game starts in.
    public string firstLevel = "";
    public string loadingScene = "Loading";
    public MenuLinks links = new();

    /// The line under the title that shows how far the story has come, and the story's levels in order.
    public Text? progressText;
    public string[] levelTitles = [];

    /// What the arrow keys or a gamepad select first.
    public SceneObject? firstButton;

    private StateRegistration state;

    protected override void Awake()
    {
        Environment?.SetActive(true);
        Monster?.SetActive(true);
    }

    protected override void OnEnable() => state.Register(this);

    protected override void OnDisable() => state.Unregister(this);

    protected override void Start()
    {
        Time.timeScale = 1f;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        if (firstButton != null && Host.Current?.GetSystem<UISystem>() is { } ui) ui.firstSelected = firstButton;
        if (progressText != null) progressText.text = ProgressLine();
        RateUS_Popup.Instance?.CheckRateUS();
        AdsManager.Existing?.AskConsent();
    }

    /// A level is reached once it is unlocked and done once the level after it is.
    public static bool LevelDone(int level) => !Constants.isLevelLocked(level + 1);

    private string ProgressLine()
    {
        var parts = new List<string>();
        for (int i = 0; i < levelTitles.Length; i++)
        {
            if (Constants.isLevelLocked(i)) break;
            parts.Add(levelTitles[i] + (LevelDone(i) ? ": done" : ": reached"));
        }
        return parts.Count == 0 || (parts.Count == 1 && !LevelDone(0)) ? "" : string.Join("     ", parts);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
    }

    /// Opens the options page over the menu.
    public void OnClickOptions()
    {
        if (options == null)
        {
            Log.Warning("[MainMenu] there is no options page");
            return;
        }
        options.OpenOptions();
    }

    /// Escape backs out one step: the options page, the popup on top, else the load menu.
    public void Back()
    {
        if (options != null && options.OptionsPanel != null && options.OptionsPanel.activeSelf)
        {
            options.CloseOptions();
            return;
        }
        var rate = RateUS_Popup.Instance;
        if (rate != null && rate.popUp != null && rate.popUp.activeSelf)
        {
            rate.btnNoClick();
            return;
        }
        foreach (var p in new[] { popupExit, popupMoreGame, popupPrivcyPolicy, popupSocialPage, popupFreeCash })
        {
            if (p == null || !p.activeSelf) continue;
            p.SetActive(false);
            return;
        }
        if (LoadPanel != null && LoadPanel.activeSelf) OnCloseLoad();
    }

    /// Ends the game through the host, so a window closes and a headless run stops alike.
    public static void QuitApplication()
    {
        Log.Info("[MainMenu] quit");
        Host.Current?.Quit();
    }

    public void OnClickPlay()
    {
        LoadingBg?.SetActive(true);
        OnShowAds();
        // A new game: the hand-over preferences are written, so the loading scene knows the level
        // even on the very first start, when none were ever stored.
        if (loadManager != null)
        {
            loadManager.NewGame(firstLevel);
            return;
        }
        Prefs.Game_NewGameStart();
        Prefs.Game_LoadState(LoadState.NewGame);
        Prefs.Game_SaveName("");
        Prefs.Game_LevelName(firstLevel);
        Host.Current?.Scenes.LoadScene(loadingScene);
    }

    public void OnShowAds() => AdsManager.Existing?.ShowAdds();

    public void OnClickContinue()
    {
        if (loadManager != null && loadManager.canContinue) loadManager.Continue();
    }

    public void OnClickLoad()
    {
        MainPanel?.SetActive(false);
        LoadPanel?.SetActive(true);
    }

    public void OnCloseLoad()
    {
        loadManager?.Deselect();
        LoadPanel?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    public void OnClickExit() => popupExit?.SetActive(true);

    public void OnQuitGame() => QuitApplication();

    public void OnClickRateus()
    {
        var rate = RateUS_Popup.Instance;
        if (rate != null) rate.popUp?.SetActive(true);
    }

    public void OnRateUsYes() => LinkOpener.Of(Host.Current)?.Open(links.rateUrl);

    public void OnClickMoreGames() => popupMoreGame?.SetActive(true);

    public void OnMoreGamesYes() => LinkOpener.Of(Host.Current)?.Open(links.moreGamesUrl);

    public void OnClickPrivcyPolicy() => popupPrivcyPolicy?.SetActive(true);

    public void OnPrivacyPolicyYes() => LinkOpener.Of(Host.Current)?.Open(links.privacyPolicyUrl);

    public void OnClickSocialPage() => popupSocialPage?.SetActive(true);

    public void OnClickbtnFreeCash() => popupFreeCash?.SetActive(true);

    public void Contribute(JsonObject s)
    {
        var popups = new JsonArray();
        foreach (var p in new[] { popupExit, popupMoreGame, popupPrivcyPolicy, popupSocialPage, popupFreeCash })
            if (p != null && p.activeInHierarchy) popups.Add(p.name);
        var rate = RateUS_Popup.Instance;
        if (rate != null && rate.popUp != null && rate.popUp.activeInHierarchy) popups.Add(rate.popUp.name);
        var saves = new JsonArray();
        if (loadManager != null)
            foreach (var row in loadManager.saveCache)
                if (row != null)
                    saves.Add(new JsonObject
                    {
                        ["save"] = row.save,
                        ["scene"] = row.scene,
                        ["title"] = row.sceneName?.text ?? "",
                        ["dateTime"] = row.dateTime?.text ?? "",
                        ["damaged"] = row.damaged,
                        ["selected"] = row == loadManager.selectedSave,
                    });
        var opened = new JsonArray();
        if (LinkOpener.Of(Host.Current) is { } links)
            foreach (var l in links.opened) opened.Add(l);
        s["menu"] = new JsonObject
        {
            ["panel"] = LoadPanel != null && LoadPanel.activeInHierarchy ? "load" : "main",
            ["popups"] = popups,
            ["continue"] = loadManager?.canContinue ?? false,
            ["coins"] = Constants.Coins,
            ["act"] = Constants.CurrentActNO,
            ["progress"] = Progress(),
            ["progressLine"] = progressText?.text ?? "",
            ["saves"] = saves,
            ["linksOpened"] = opened,
        };
    }

    private JsonArray Progress()
    {
        var levels = new JsonArray();
        for (int i = 0; i < levelTitles.Length; i++)
            levels.Add(new JsonObject { ["level"] = levelTitles[i], ["unlocked"] = !Constants.isLevelLocked(i), ["done"] = LevelDone(i) });
        return levels;
    }
}
