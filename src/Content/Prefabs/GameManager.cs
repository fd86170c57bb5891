using Corvalen.Configuration;
using Vesk.Config;
using Vesk.Core;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// The level's game manager object: the configuration, the input bindings with their controls
/// page, and the game manager wired to the HUD and its buttons.
public static class GameManager
{
    public const string ObjectName = "GameManager";

    /// The object with the configuration and the input bindings only (menus use it too).
    public static SceneObject SharedObject()
    {
        var gm = new SceneObject(ObjectName);
        gm.AddComponent<ConfigHandler>();
        var input = gm.AddComponent<InputController>();
        gm.AddComponent<UICustomOptions>();
        input.inputMapper = ContentData.Load<InputScriptable>(ContentData.InputMap);

        // The controls page lives on a hidden options canvas until the options menu opens it.
        var canvas = new SceneObject("OptionsCanvas");
        canvas.AddComponent<Canvas>().sortOrder = 10;
        var page = ControlsPage.Build(canvas.transform, gm);
        page.root.SetActive(false);
        return gm;
    }

    /// A level expects the configuration that the main menu writes on the very first start. A
    /// level opened straight away (there is no menu before it yet) writes it first, from the
    /// default bindings, so the level finds what it expects instead of reporting a missing file.
    public static void PrepareFirstStart(InputScriptable? map)
    {
        if (map == null) return;
        ConfigManager.SetFilePath(FilePath.GameDataPath);
        if (ConfigManager.folderPath.Length == 0) return; // no game folders: the table lives in memory
        string name = Preferences.GetString(ConfigHandler.ConfigPreference, "GameConfig");
        if (ConfigManager.ExistFile(name)) return;
        ConfigManager.SetFilename(name);
        foreach (var action in map.inputMap)
            ConfigManager.Serialize(InputController.InputSection, action.InputName, KeyNames.ToName(action.DefaultKey));
        ConfigManager.Flush();
    }

    /// A level's game manager on `gm` (made by `SharedObject` when not given).
    public static Vesk_GameManager Build(HudObjects hud, SceneObject? player = null, SceneObject? gm = null,
        string sceneLoader = Scenes.LoadingSceneBuilder.SceneName)
    {
        gm ??= SharedObject();
        var manager = gm.AddComponent<Vesk_GameManager>();
        manager.Player = player;
        manager.m_sceneLoader = sceneLoader;
        manager.m_mainMenu = Scenes.MainMenuBuilder.SceneName;
        manager.m_credits = Scenes.CreditsSceneBuilder.SceneName;
        manager.PauseGamePanel = hud.PauseGamePanel;
        manager.MainGamePanel = hud.MainGamePanel;
        manager.PlayerDeadPanel = hud.PlayerDeadPanel;
        manager.TabButtonPanel = hud.TabButtonPanel;
        manager.GameplayButtonsPanel = hud.GameplayButtonsPanel;
        manager.NotificationsPanel = hud.NotificationsPanel;
        manager.LevelCompleteObj = hud.LevelCompleteObj;
        manager.GameEndObj = hud.GameEndObj;
        manager.ClosingLineText = hud.ClosingLine;
        manager.Crosshair = hud.Crosshair;
        manager.MenuSettings.Low = hud.Low;
        manager.MenuSettings.Med = hud.Med;
        manager.MenuSettings.High = hud.High;
        manager.MenuSettings.Sound = hud.Sound;
        manager.MenuSettings.Music = hud.Music;

        var gameHud = gm.AddComponent<GameHud>();
        gameHud.InteractUI = hud.InteractUI;
        gameHud.KeyboardButton1 = hud.KeyboardButton1;
        gameHud.KeyboardButton2 = hud.KeyboardButton2;
        gameHud.InteractInfoUI = hud.InteractInfoUI;
        gameHud.DownExamineUI = hud.DownExamineUI;
        gameHud.ExamineButton1 = hud.ExamineButton1;
        gameHud.ExamineButton2 = hud.ExamineButton2;
        gameHud.ExamineButton3 = hud.ExamineButton3;
        gameHud.ExamineButton4 = hud.ExamineButton4;
        gameHud.DownGrabUI = hud.DownGrabUI;
        gameHud.GrabButton1 = hud.GrabButton1;
        gameHud.GrabButton2 = hud.GrabButton2;
        gameHud.GrabButton3 = hud.GrabButton3;
        gameHud.NotificationPanel = hud.NotificationPanel;
        gameHud.NotificationTemplate = hud.NotificationTemplate;
        gameHud.WarningSprite = hud.WarningSprite;
        gameHud.HintNotification = hud.HintNotification;
        gameHud.HintMessages = hud.HintMessages;
        gameHud.HintTipsPanel = hud.HintTipsPanel;
        gameHud.KeyTipTemplate = hud.KeyTipTemplate;
        gameHud.ExamineNotification = hud.ExamineNotification;
        gameHud.ValveSlider = hud.ValveSlider;
        gameHud.LightPercentagle = hud.LightPercentagle;
        gameHud.SaveNotification = hud.SaveNotification;
        gameHud.PaperTextUI = hud.PaperTextUI;
        gameHud.PaperReadText = hud.PaperReadText;
        gameHud.HealthText = hud.HealthText;
        gameHud.AmmoUI = hud.AmmoUI;
        gameHud.BulletsText = hud.BulletsText;
        gameHud.MagazinesText = hud.MagazinesText;
        gameHud.AdsTimerText = hud.AdsTimerText;

        OnClick(hud.ResumeButton, gm, nameof(Vesk_GameManager.Unpause));
        OnClick(hud.Low, gm, nameof(Vesk_GameManager.OnLowGraphics));
        OnClick(hud.Med, gm, nameof(Vesk_GameManager.OnMedGraphics));
        OnClick(hud.High, gm, nameof(Vesk_GameManager.OnHighGraphics));
        OnClick(hud.Sound, gm, nameof(Vesk_GameManager.OnSoundButton));
        OnClick(hud.Music, gm, nameof(Vesk_GameManager.OnMusicButton));
        OnClick(hud.RetryButton, gm, nameof(Vesk_GameManager.Retry));
        OnClick(hud.MainMenuButton, gm, nameof(Vesk_GameManager.OnMainMenu));
        OnClick(hud.LevelCompleteRetryButton, gm, nameof(Vesk_GameManager.PlayAgain));
        OnClick(hud.DeadMainMenuButton, gm, nameof(Vesk_GameManager.OnMainMenu));
        OnClick(hud.LevelCompleteMainMenuButton, gm, nameof(Vesk_GameManager.OnMainMenu));
        OptionsMenu.AddToPause(hud, gm);
        return manager;
    }

    private static void OnClick(SceneObject button, SceneObject gm, string method) =>
        button.GetComponent<Button>()?.onClick.Add(gm, nameof(Vesk_GameManager), method);
}
