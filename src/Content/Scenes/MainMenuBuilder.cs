/*
 * Assembles the main menu scene. Build is an iterator: it makes the scenery first, then the
 * canvas, and puts MainMenuButton and LoadManager on one scene object, handing them the parts of
 * the canvas they work with. Buttons are tied to their handlers through OnClick, which records a
 * target object, a component name and a method name. The private helpers then add the rate
 * reminder, the free cash popup and the chest; the last two need the adverts manager, so it is
 * built before them.
 */
using Corvalen.JsonManager;
using Vesk.Content.Prefabs;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Frontend;
using Vesk.Persistence;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Scenes;

/// "MainMenu", the first scene of the game: the title over the Lodge at night, a new game,
/// continue and the load menu, the confirmation popups and the rate reminder.
public static class MainMenuBuilder
{
    public const string SceneName = "MainMenu";

    /// The level a new game starts in.
    public static string FirstLevel => LodgeBuilder.SceneName;

    /// <summary>
    /// Copied into the exit popup's own list by Build, which also turns on its random choice of a
    /// description.
    /// </summary>
    public static readonly string[] ExitLines =
    [
        "Whatever is out there will still be waiting.",
        "The lodge keeps its doors. It will keep you too.",
        "Leave now, and the lights stay out for good.",
    ];

    /// <summary>
    /// Calling this runs nothing by itself: the body advances only as the caller enumerates it.
    /// After the first value the scenery and the night ambience exist but no menu does, so the
    /// sequence must be run to its end.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        // The configuration the levels expect is written on the very first start.
        GameManager.PrepareFirstStart(ContentData.Load<Vesk.Config.InputScriptable>(ContentData.InputMap));
        // Held in a local across the yield, because the menu component that needs its Environment
        // and Monster is only created afterwards.
        var scenery = MainMenuScenery.Build();
        Ambience.Night(Host.Current!);
        yield return 0.5f;

        // Without a links asset an instance with default values stands in, so nothing below has to
        // test for null. The menu, the rate reminder and the social popup all share this one
        // instance.
        var links = ContentData.Load<MenuLinks>(ContentData.MenuLinks) ?? new MenuLinks();
        var ui = MainMenuUi.Build();
        FrameCounterHud.Build();
        // The main target of the clicks below. MainMenuDownloads adds its own components to this
        // same object and later finds the LoadManager on it.
        var menuObject = new SceneObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenuButton>();
        menu.Environment = scenery.Environment;
        menu.Monster = scenery.Monster;
        menu.MainPanel = ui.MainPanel;
        menu.LoadPanel = ui.LoadPanel;
        menu.LoadingBg = ui.LoadingBg;
        menu.popupExit = ui.Exit.Root;
        menu.popupMoreGame = ui.MoreGamesPopup.Root;
        menu.popupPrivcyPolicy = ui.PrivacyPopup.Root;
        menu.popupSocialPage = ui.SocialPopup.Root;
        menu.firstLevel = FirstLevel;
        menu.loadingScene = LoadingSceneBuilder.SceneName;
        menu.links = links;
        menu.firstButton = ui.Play;
        menu.progressText = ui.Progress;
        menu.levelTitles = SceneCatalog.StoryTitles;

        var loads = menuObject.AddComponent<LoadManager>();
        // Falls back to default save settings when the asset does not load, as with the links
        // above.
        loads.SaveLoadSettings = ContentData.Load<SaveLoadScriptable>(ContentData.SaveSettings) ?? new SaveLoadScriptable();
        // The prefab is the SavedGame component on the template row, not the row object itself.
        loads.SavedGamePrefab = ui.RowTemplate.GetComponent<SavedGame>();
        loads.SavedGameContent = ui.SaveList.transform;
        loads.EmptyText = ui.EmptyText;
        loads.messageText = ui.LoadMessage;
        loads.scrollList = ui.SaveScroll;
        // LoadManager gets the Button components themselves, while the click on Continue is wired
        // to MainMenuButton below. Both therefore act on the same button.
        loads.continueButton = ui.Continue.GetComponent<Button>();
        loads.loadButton = ui.LoadSelected.GetComponent<Button>();
        loads.deleteButton = ui.DeleteSelected.GetComponent<Button>();
        loads.loadingScene = LoadingSceneBuilder.SceneName;
        menu.loadManager = loads;

        OnClick(ui.Play, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnClickPlay));
        OnClick(ui.Continue, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnClickContinue));
        OnClick(ui.Load, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnClickLoad));
        OnClick(ui.BackFromLoad, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnCloseLoad));
        // The options page over the menu, on the same settings object a level's pause menu uses.
        var settings = GameManager.SharedObject();
        // Must come before the two lookups that follow: one searches this canvas and the other
        // reads this settings object, so they can only find what has been added by then. The
        // calibration search includes inactive children because a page may still be hidden at this
        // point.
        OptionsMenu.Build(ui.Canvas.transform, settings);
        // The first start with a window asks for the screen's brightness before anything else.
        if (ui.Canvas.GetComponentInChildren<Vesk.Config.BrightnessCalibration>(includeInactive: true) is { } calibration)
            calibration.openOnFirstStart = true;
        menu.options = settings.GetComponent<Vesk.Config.UICustomOptions>();
        OnClick(ui.Options, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnClickOptions));
        OnClick(ui.Rate, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnClickRateus));
        OnClick(ui.MoreGames, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnClickMoreGames));
        OnClick(ui.Privacy, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnClickPrivcyPolicy));
        OnClick(ui.Social, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnClickSocialPage));
        OnClick(ui.FreeCash, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnClickbtnFreeCash));
        OnClick(ui.Quit, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnClickExit));

        // The exit popup answers its own buttons: the component sits on the popup's root, and both
        // clicks target that root instead of the menu object.
        var exit = ui.Exit.Root.AddComponent<popupExit>();
        exit.descritions.AddRange(ExitLines);
        exit.showRandomDescriptions = true;
        exit.descriptionText = ui.Exit.Body;
        OnClick(ui.Exit.Yes, ui.Exit.Root, nameof(popupExit), nameof(popupExit.btnYes));
        OnClick(ui.Exit.No, ui.Exit.Root, nameof(popupExit), nameof(popupExit.btnNo));

        // Yes gets two handlers, the menu's action and then the same btnNo that the No button
        // calls, so whatever No does to the popup also happens on Yes. The privacy popup below
        // follows the same pattern.
        ui.MoreGamesPopup.Root.AddComponent<_MoreGames>();
        OnClick(ui.MoreGamesPopup.Yes, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnMoreGamesYes));
        OnClick(ui.MoreGamesPopup.Yes, ui.MoreGamesPopup.Root, nameof(_MoreGames), nameof(_MoreGames.btnNo));
        OnClick(ui.MoreGamesPopup.No, ui.MoreGamesPopup.Root, nameof(_MoreGames), nameof(_MoreGames.btnNo));

        ui.PrivacyPopup.Root.AddComponent<PrivacyPolicy>();
        OnClick(ui.PrivacyPopup.Yes, menuObject, nameof(MainMenuButton), nameof(MainMenuButton.OnPrivacyPolicyYes));
        OnClick(ui.PrivacyPopup.Yes, ui.PrivacyPopup.Root, nameof(PrivacyPolicy), nameof(PrivacyPolicy.btnNo));
        OnClick(ui.PrivacyPopup.No, ui.PrivacyPopup.Root, nameof(PrivacyPolicy), nameof(PrivacyPolicy.btnNo));

        // Here the popup handles Yes itself instead of passing it to the menu, which is why it
        // needs its own reference to the links.
        var social = ui.SocialPopup.Root.AddComponent<SocialPagePopup>();
        social.links = links;
        OnClick(ui.SocialPopup.Yes, ui.SocialPopup.Root, nameof(SocialPagePopup), nameof(SocialPagePopup.btnYes));
        OnClick(ui.SocialPopup.Yes, ui.SocialPopup.Root, nameof(SocialPagePopup), nameof(SocialPagePopup.btnNo));
        OnClick(ui.SocialPopup.No, ui.SocialPopup.Root, nameof(SocialPagePopup), nameof(SocialPagePopup.btnNo));

        RateReminder(links);
        // One manager serves both helpers below, so the free cash button and the chest are shown
        // or hidden by the same advertsOn value.
        var adverts = AdsPrefab.Build(ContentData.Load<AdvertSettings>(ContentData.Ads) ?? new AdvertSettings());
        FreeCashPopup(ui, menu, adverts);
        Chest(ui, adverts);
        MainMenuDownloads.Build(menuObject, ui, ContentData.Load<DownloadIndex>(ContentData.Downloads) ?? new DownloadIndex());
        yield return 1f;
    }

    /// The rate reminder on a canvas of its own, which lives across scene changes; a second
    /// copy brought in by entering the menu again removes itself.
    private static void RateReminder(MenuLinks links)
    {
        // Created as an object of its own, not under the menu's canvas. The sort order of 20 draws
        // it over canvases with a lower one.
        var o = new SceneObject("RateUsReminder");
        o.AddComponent<Canvas>().sortOrder = 20;
        RectTransform.Of(o).Stretch();
        var popup = MainMenuUi.MakePopup(o.transform, "RatePopup", "Rate", "RATE VESK", "If the night got to you, tell others. Rate the game?",
            "Rate", "Not now");
        // The component sits on the outer object while popUp is only the child below it, so hiding
        // the popup leaves the component's own object active. The clicks target the outer object
        // for the same reason.
        var rate = o.AddComponent<RateUS_Popup>();
        rate.popUp = popup.Root;
        rate.links = links;
        OnClick(popup.Yes, o, nameof(RateUS_Popup), nameof(RateUS_Popup.btnRateClick));
        OnClick(popup.No, o, nameof(RateUS_Popup), nameof(RateUS_Popup.btnNoClick));
    }

    /// Free cash for a rewarded advert; the button only shows where the build shows adverts.
    private static void FreeCashPopup(MainMenuUi.Parts ui, MainMenuButton menu, AdsManager adverts)
    {
        // Built whether or not adverts are on; only the menu button that leads to it is switched
        // at the end of this method.
        var popup = MainMenuUi.MakeFreeCash(ui.Canvas.transform);
        var free = popup.Root.AddComponent<FreeCash>();
        // Separate from ChestCash, though both are 100 now: changing one leaves the other as it
        // was.
        free.reward = 100;
        free.popupViewAddsConfirmation = popup.Ask;
        free.popupGetReward = popup.Got;
        free.popupRewardNotAvailble = popup.NotAvailable;
        free.cash = popup.Cash;
        OnClick(popup.Watch, popup.Root, nameof(FreeCash), nameof(FreeCash.btnViewAdd));
        // The popup has several closing buttons, and they all share one handler.
        foreach (var close in popup.Close) OnClick(close, popup.Root, nameof(FreeCash), nameof(FreeCash.btnClosePopup));
        menu.popupFreeCash = popup.Root;
        // Read once, while the menu is built. A later change of advertsOn does not reach the
        // button from here.
        ui.FreeCash.SetActive(adverts.advertsOn);
    }

    /// Cash the player may claim once a night. Like free cash it belongs to the builds that show
    /// adverts; without them cash buys nothing, and the card's ticking sentence is a new string
    /// every second on a menu that otherwise allocates nothing.
    public const int ChestCash = 100;
    /// <summary>
    /// Handed to ChestByTime as its waiting time in hours.
    /// </summary>
    public const double ChestHours = 24;

    private static void Chest(MainMenuUi.Parts ui, AdsManager adverts)
    {
        var parts = MainMenuUi.MakeChest(ui.MainPanel.transform);
        // Set before ChestByTime is added, so with adverts off the component lands on an object
        // that is already inactive.
        parts.Root.SetActive(adverts.advertsOn);
        var chest = parts.Root.AddComponent<ChestByTime>();
        chest.rewardCash = ChestCash;
        chest.timeInHours = ChestHours;
        chest.lockedObject = parts.Locked;
        chest.unlockedObject = parts.Unlocked;
        chest.chestInfo = parts.Info;
        chest.hours = parts.Hours;
        chest.min = parts.Minutes;
        chest.sec = parts.Seconds;
        // Written once, as "Get 100 cash in"; the remaining time has its own hours, minutes and
        // seconds fields, so this part need not change as they count.
        parts.Lead.text = "Get " + ChestCash + " cash in";
        chest.recievedCash = parts.Received;
        chest.cashDisplayerText = parts.Cash;
        OnClick(parts.Claim, parts.Root, nameof(ChestByTime), nameof(ChestByTime.GetReward));
    }

    /// <summary>
    /// A button object without a Button component is skipped silently, so a click that does nothing
    /// can mean the wrong object was passed. Callers use nameof, which lets the compiler catch a
    /// renamed handler, but it does not check that the target really carries the named component.
    /// </summary>
    private static void OnClick(SceneObject button, SceneObject target, string component, string method) =>
        button.GetComponent<Button>()?.onClick.Add(target, component, method);
}
