/*
 * Builds the loading screen and wires it to the SceneLoader that drives it. Build first creates
 * the camera, the pictures, the info band with its labels and bar, and the fade panel, then hands
 * those objects to the loader and its TipsManager. DataLevelInfos comes last: it adds a title,
 * description and background for each level that can be read, and may swap the tips for the coming
 * level's own. The texts start empty, or at "0 %", because the loader holds references to them.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Persistence;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Scenes;

/// "Loading": every level change passes through here. The level named by the preferences is
/// built in the background while its picture, name, description and a tip show over a bar
/// that follows the build.
public static class LoadingSceneBuilder
{
    public const string SceneName = "Loading";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// Y runs from 0 at the top to 1 at the bottom, so things anchored to a bottom edge use
    /// negative offsets to move up.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public static readonly string[] Tips =
    [
        "A torch drains its battery. Switch it off when the moon is enough.",
        "Hold the use key on a door and move the mouse to drag it open.",
        "F5 saves. Every save is kept; the main menu lists them all.",
        "Notes and papers say more than they seem to. Read them twice.",
        "Listen before you open a door.",
        "Tab opens the inventory: combine, use and examine what you carry.",
    ];

    public static IEnumerable<float> Build(Scene scene)
    {
        // The pictures are registered first because backgrounds are later looked up by name, in
        // DataLevelInfos.
        LoadingPictures.EnsureRegistered();
        HudSprites.EnsureRegistered();
        FrameCounterHud.Build();
        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;

        var canvasObject = ScreenCanvas();
        var root = canvasObject.transform;

        var picture = Box(Stretched("Background", root), new Color(0.55f, 0.55f, 0.6f, 1f), MenuSprites.LodgeAtNight);
        picture.raycastTarget = false;
        Box(Stretched("Vignette", root), Color.white, MenuSprites.Vignette).raycastTarget = false;

        // The band is 330 high and its texts are stacked from its top: the name covers 40 to 130,
        // the description 135 to 215 and the tip 215 to 255. A taller text box here means shifting
        // the ones below it.
        var band = Placed("InfoBand", root, Bottom, Vector2.Zero, new Vector2(1920, 330), Bottom);
        Box(band, new Color(0.01f, 0.01f, 0.015f, 0.86f)).raycastTarget = false;
        var name = Label(Placed("SceneName", band.transform, new Vector2(0, 0), new Vector2(120, 40), new Vector2(1200, 90), new Vector2(0, 0)),
            "", 72, TextAnchor.MiddleLeft);
        var description = Label(Placed("SceneDescription", band.transform, new Vector2(0, 0), new Vector2(124, 135), new Vector2(1300, 80), new Vector2(0, 0)),
            "", 30, TextAnchor.UpperLeft);
        description.color = new Color(0.72f, 0.7f, 0.66f, 1f);
        var tips = Label(Placed("TipsText", band.transform, new Vector2(0, 0), new Vector2(124, 215), new Vector2(1500, 40), new Vector2(0, 0)),
            "", 26, TextAnchor.MiddleLeft);
        tips.color = new Color(0.62f, 0.6f, 0.56f, 1f);

        // The bar starts at 124 and is 1672 wide, so it ends at 1796 and leaves the same 124
        // margin on the right of the 1920 band. Its lower edge is 40 above the band's, at 290,
        // clear of the tip line.
        var barBack = Placed("ProgressBar", band.transform, BottomLeft, new Vector2(124, -40), new Vector2(1672, 8), BottomLeft);
        Box(barBack, new Color(0.2f, 0.19f, 0.18f, 0.8f)).raycastTarget = false;
        var fill = Box(Stretched("Fill", barBack.transform), new Color(0.62f, 0.1f, 0.07f, 1f));
        // A horizontal fill shows progress by fillAmount alone, from 0 to 1, so the rectangle
        // keeps the full width of the bar.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var percent = Label(Placed("ProgressText", band.transform, BottomRight, new Vector2(-124, -58), new Vector2(300, 40), BottomRight),
            "0 %", 28, TextAnchor.MiddleRight);
        var spinner = Label(Placed("Spinner", band.transform, BottomRight, new Vector2(-124, -100), new Vector2(400, 40), BottomRight),
            "LOADING", 26, TextAnchor.MiddleRight);
        spinner.color = new Color(0.62f, 0.6f, 0.56f, 1f);
        // The prompt takes the same corner and offset as the spinner, so the two would overlap if
        // shown together. It therefore starts inactive and is handed to the loader as
        // manuallySwitchText.
        var prompt = Placed("PressAnyKey", band.transform, BottomRight, new Vector2(-124, -100), new Vector2(600, 40), BottomRight);
        Label(prompt, "Press any key", 28, TextAnchor.MiddleRight);
        prompt.SetActive(false);

        var fade = Stretched("FadePanel", root);
        var fadeImage = Box(Stretched("FadeImage", fade.transform), Color.black);
        var fadePanel = fade.AddComponent<UIFadePanel>();
        fadePanel.FadeImage = fadeImage;
        fadePanel.FadeSpeed = 3f;
        fadePanel.startFadeOut = true;

        var loader = new SceneObject("SceneLoader").AddComponent<SceneLoader>();
        var tipsManager = loader.sceneObject.AddComponent<TipsManager>();
        // AddRange copies the entries into the manager's own list, so the shared Tips array stays
        // as it is when a level's tip takes over.
        tipsManager.Tips.AddRange(Tips);
        tipsManager.TipsText = tips;
        tipsManager.TipPrefix = "Tip";
        tipsManager.TipTime = 6f;
        loader.tipsManager = tipsManager;
        loader.fadeController = fadePanel;
        loader.SpinnerGO = spinner.sceneObject;
        loader.sceneName = name;
        loader.sceneDescription = description;
        loader.backgroundImg = picture;
        loader.manuallySwitchText = prompt;
        loader.MainCamera = camera;
        loader.progressBar = fill;
        loader.progressText = percent;
        // The build starts at once and the level comes in when it is built; a level that builds
        // in a fraction of a second still leaves the picture up long enough to be seen.
        loader.timeBeforeLoad = 0;
        loader.minimumShowSeconds = 0.75f;
        // This has to follow the AddRange above: a level's own tip replaces the whole list, and
        // general tips added afterwards would join it again.
        DataLevelInfos(loader, tipsManager);
        yield return 1f;
    }

    // A level file names itself and says what the loading screen shows about it; its own tip
    // replaces the general ones while it loads.
    private static void DataLevelInfos(SceneLoader loader, TipsManager tips)
    {
        // Without a current host there are no level files to ask, so the loader gets no level
        // entries from here and the general tips stay.
        if (Host.Current is not { } host) return;
        var levels = Vesk.Content.Levels.DataLevels.Of(host);
        string next = Prefs.Exist(Prefs.LOAD_LEVEL_NAME) ? Prefs.Game_LevelName() : "";
        foreach (var sceneName in levels.Sources.Keys)
        {
            // A level that can't be read is passed over: it gets no entry, and its tip can't
            // replace the general ones even if it is the next to load.
            if (levels.TryRead(sceneName) is not { } level) continue;
            loader.sceneInfos.Add(new SceneInfo
            {
                SceneName = sceneName,
                Title = level.Title,
                SceneDescription = level.Description,
                Background = Sprite.Find(level.Picture),
            });
            if (sceneName == next && level.Tip.Length > 0) tips.Tips = [level.Tip];
        }
    }
}
