/*
 * Adds downloaded content packages to the main menu. Build puts LoadAssetBundles and
 * ExtraLevelsMenu on the menu object, creates the progress strip, error popup, entry button and
 * level page, and hands each to the component that uses it. Strip, button and page start hidden.
 * Its last step installs OpenLevel as the callback of the host's DownloadedContent system, and
 * OpenLevel reads, registers and starts a chosen level or returns a short reason why not.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Frontend;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Scenes;

/// The menu's part of the content packages: a strip at the bottom right while they download
/// ("1/2", a bar and the percentage), the error panel with the reason, Retry and Continue, and
/// the "Extra levels" entry with its page once a package has brought levels.
internal static class MainMenuDownloads
{
    /// <summary>
    /// Fractions of the parent, with y counted downwards: (0, 0) is the top left and (1, 1) the
    /// bottom right. Offsets from the bottom right are therefore negative to move inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Color Dim = new(0.62f, 0.6f, 0.56f, 1f);

    public static void Build(SceneObject menuObject, MainMenuUi.Parts ui, DownloadIndex index)
    {
        var root = ui.Canvas.transform;
        var downloads = menuObject.AddComponent<LoadAssetBundles>();
        downloads.version = index.version;
        downloads.showContinue = index.showContinue;
        downloads.assetBundleData = index.assetBundleData;

        var strip = Placed("DownloadStrip", root, BottomRight, new Vector2(-60, -40), new Vector2(520, 90), BottomRight);
        // The strip's graphics are no raycast targets, so they do not take clicks from what lies
        // beneath.
        Box(strip, new Color(0.04f, 0.035f, 0.035f, 0.85f)).raycastTarget = false;
        var count = Label(Placed("DownloadCount", strip.transform, TopLeft, new Vector2(20, 8), new Vector2(300, 36), TopLeft),
            "", 26, TextAnchor.MiddleLeft);
        count.color = Dim;
        var percent = Label(Placed("DownloadPercent", strip.transform, TopLeft, new Vector2(380, 8), new Vector2(120, 36), TopLeft),
            "0%", 26, TextAnchor.MiddleRight);
        // Starts at 20 and is 480 wide, leaving 20 free at the right of the 520 strip. The
        // percentage ends on the same edge, 380 + 120 = 500.
        var track = Placed("DownloadTrack", strip.transform, TopLeft, new Vector2(20, 54), new Vector2(480, 14), TopLeft);
        Box(track, new Color(0.15f, 0.14f, 0.13f, 1f)).raycastTarget = false;
        var bar = Box(Stretched("DownloadBar", track.transform), MainMenuUi.Blood);
        bar.raycastTarget = false;
        // A filled image shows only the fillAmount share of itself: 0.25 would cover 120 of the
        // track's 480.
        bar.type = ImageType.Filled;
        bar.fillAmount = 0f;
        strip.SetActive(false);
        downloads.loadingObjGameplay = strip;
        downloads.countText = count;
        downloads.downloadProgressText = percent;
        downloads.downloadProgress = bar;

        // The body is left empty because LoadAssetBundles receives it as the text for the reason.
        // Yes is Retry and No is Continue.
        var error = MainMenuUi.MakePopup(root, "DownloadErrorPopup", "DownloadError", "DOWNLOAD FAILED", "", "Retry", "Continue");
        downloads.errorDownloadDb = error.Root;
        downloads.errorReasonText = error.Body;
        error.Yes.GetComponent<Button>()!.onClick.Add(menuObject, nameof(LoadAssetBundles), nameof(LoadAssetBundles.ResumeDownLoad));
        error.No.GetComponent<Button>()!.onClick.Add(menuObject, nameof(LoadAssetBundles), nameof(LoadAssetBundles.DismissError));

        // A child of the main panel, so it disappears with that panel even after it has been
        // activated.
        var extraButton = MainMenuUi.MenuButton("ExtraLevelsButton", ui.MainPanel.transform, new Vector2(1390, 430), "Extra levels", 380);
        extraButton.SetActive(false);
        downloads.extraLevelsButton = extraButton;

        var page = Stretched("ExtraLevelsPanel", root);
        var title = Label(Placed("Title", page.transform, TopLeft, new Vector2(150, 130), new Vector2(900, 110), TopLeft), "EXTRA LEVELS", 84,
            TextAnchor.MiddleLeft);
        title.color = new Color(0.86f, 0.84f, 0.8f, 1f);
        var list = Placed("ExtraLevelsList", page.transform, TopLeft, new Vector2(150, 290), new Vector2(980, 560), TopLeft);
        // The layout group places the rows from the top down, which is why the row template needs
        // no position of its own.
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.childAlignment = TextAnchor.UpperLeft;
        var templates = Node("Templates", page.transform);
        // The template row is hidden through this inactive parent, so a copy placed under the list
        // is not hidden by it.
        templates.SetActive(false);
        var row = MainMenuUi.MenuButton("ExtraLevelRow", templates.transform, Vector2.Zero, "", 700);
        var back = MainMenuUi.MenuButton("ExtraLevelsBackButton", page.transform, new Vector2(150, 880), "Back", 300);
        page.SetActive(false);

        var menu = menuObject.AddComponent<ExtraLevelsMenu>();
        menu.panel = page;
        menu.mainPanel = ui.MainPanel;
        menu.list = list.transform;
        menu.rowTemplate = row;
        extraButton.GetComponent<Button>()!.onClick.Add(menuObject, nameof(ExtraLevelsMenu), nameof(ExtraLevelsMenu.Open));
        back.GetComponent<Button>()!.onClick.Add(menuObject, nameof(ExtraLevelsMenu), nameof(ExtraLevelsMenu.Close));

        var host = Host.Current!;
        // Assigned, not added, so building the menu again replaces the callback that held the
        // previous menu object. The LoadManager is looked up when a level is opened, not now.
        host.GetSystem<DownloadedContent>().openLevel = path => OpenLevel(host, path, menuObject.GetComponent<Vesk.Persistence.LoadManager>());
    }

    /// A level a package brought, checked like any level file, registered under the name it gives
    /// itself (never over a scene the game already has), and started as a new game through the
    /// loading screen.
    public static string? OpenLevel(Host host, string path, Vesk.Persistence.LoadManager? loads)
    {
        // The result is null once the level has been started, otherwise a short reason; the
        // details go to the log.
        var source = Vesk.Content.Levels.LevelSource.FromPath(path);
        string name;
        try
        {
            // Reading comes first because the name to register is inside the file. Only
            // LevelFileException becomes a returned reason; other exceptions reach the caller.
            name = source.Read().Name;
        }
        catch (Vesk.Content.Levels.LevelFileException e)
        {
            foreach (var p in e.Problems) Log.Error("[Downloads] " + p);
            return $"{e.Problems.Count} problem(s) in the level; it was not opened";
        }
        // Registration has to succeed before the start, since both ways of starting below know the
        // level only by its name.
        if (!Vesk.Content.Levels.DataLevels.Of(host).TryAdd(name, source, mayReplaceLevelFile: false))
        {
            Log.Error($"[Downloads] the level is called \"{name}\", which is already a scene of the game; it was not opened");
            return "the level's name is taken";
        }
        // Without a LoadManager the scene is loaded directly by name.
        if (loads != null) loads.NewGame(name);
        else host.Scenes.LoadScene(name);
        return null;
    }
}
