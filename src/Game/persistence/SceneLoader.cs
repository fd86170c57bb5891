using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Corvalen.Scene;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Persistence;

/// The loading scene: reads which level to load from the preferences, shows its name,
/// description, picture and tips with the real progress of the background build, and lets the
/// level in when it is ready (at once, or after a key press with `SwitchManually`).
public sealed class SceneLoader : Behaviour, IStateContributor
{
    public List<SceneInfo> sceneInfos = new();
    public UIFadePanel? fadeController;
    public TipsManager? tipsManager;
    public SceneObject? SpinnerGO;
    public Text? sceneName;
    public Text? sceneDescription;
    public Image? backgroundImg;
    public SceneObject? manuallySwitchText;
    public Camera? MainCamera;
    public bool SwitchManually;
    public System.Threading.ThreadPriority threadPriority = System.Threading.ThreadPriority.Highest;
    public int timeBeforeLoad;

    /// The screen stays up at least this many seconds of real time from its start, however fast
    /// the level builds, so that it never flashes by; 0 lets the level in the moment it is built.
    public float minimumShowSeconds;

    /// Where a load that cannot happen goes back to.
    public string menuScene = "MainMenu";

    /// The bar and the percentage under it; they follow the engine's build of the level.
    public Image? progressBar;
    public Text? progressText;

    private string loading = "";
    private float shownAt;
    private string? refusal;
    private bool waitingForKey;
    private StateRegistration state;

    protected override void OnEnable() => state.Register(this);

    protected override void OnDisable() => state.Unregister(this);

    protected override void Start()
    {
        Time.timeScale = 1f;
        shownAt = Time.realtimeSinceStartup;
        Cursor.visible = false;
        SpinnerGO?.SetActive(true);
        manuallySwitchText?.SetActive(false);
        tipsManager?.TipsText?.sceneObject.SetActive(true);
        SceneTool.threadPriority = threadPriority;
        ShowProgress(0f);
        if (Prefs.Exist(Prefs.LOAD_LEVEL_NAME) && Prefs.Game_LevelName().Length > 0)
            LoadLevelAsync(Prefs.Game_LevelName());
        else
        {
            SpinnerGO?.SetActive(false);
            Log.Error("Loading Error: There is no scene to load!");
        }
        MainCamera ??= FindObjectOfType<Camera>();
    }

    protected override void Update()
    {
        var op = SceneTool.async;
        if (op != null && loading.Length > 0 && refusal == null) ShowProgress(op.progress);
    }

    public void LoadLevelAsync(string scene)
    {
        loading = scene;
        if (sceneName != null) sceneName.text = scene;
        SceneInfo? info = null;
        int matches = 0;
        foreach (var i in sceneInfos)
        {
            if (i.SceneName != scene) continue;
            info = i;
            matches++;
        }
        if (matches == 1 && info != null)
        {
            if (sceneName != null) sceneName.text = info.Title.Length > 0 ? info.Title : info.SceneName;
            if (sceneDescription != null) sceneDescription.text = info.SceneDescription;
            if (backgroundImg != null && info.Background != null) backgroundImg.sprite = info.Background;
        }
        else if (sceneDescription != null)
        {
            sceneDescription.text = "";
        }
        StartRoutine(LoadScene(scene, timeBeforeLoad));
    }

    public IEnumerator LoadScene(string scene, int timeWait)
    {
        if (timeWait > 0) yield return Wait.Seconds(timeWait);
        if (Host.Current is not { } host || host.Scenes.GetBuildIndex(scene) < 0)
        {
            SpinnerGO?.SetActive(false);
            Log.Error($"Loading Error: there is no scene called '{scene}'");
            // Waiting here would show 0 % for ever: back to the menu, which says why.
            if (Host.Current is { } h && h.Scenes.GetBuildIndex(menuScene) >= 0 && scene != menuScene)
            {
                Preferences.SetString(LoadManager.MenuMessageKey, LoadManager.MissingLevelMessage(scene));
                h.Scenes.LoadScene(menuScene);
            }
            yield break;
        }
        if (!SwitchManually && minimumShowSeconds <= 0f)
        {
            yield return SceneTool.LoadSceneAsyncSwitch(scene);
            if (SceneTool.async is { error: { } why }) yield return Refused(why);
            yield break;
        }
        if (!SwitchManually)
        {
            // Built behind the picture, then held until the screen has been up long enough.
            yield return SceneTool.LoadSceneAsync(scene, LoadSceneMode.Single);
            if (SceneTool.async is { error: { } refused })
            {
                yield return Refused(refused);
                yield break;
            }
            while (Time.realtimeSinceStartup - shownAt < minimumShowSeconds) yield return null;
            SceneTool.AllowSceneActivation();
            yield break;
        }
        yield return SceneTool.LoadSceneAsync(scene, LoadSceneMode.Single);
        if (SceneTool.async is { error: { } reason })
        {
            yield return Refused(reason);
            yield break;
        }
        SpinnerGO?.SetActive(false);
        manuallySwitchText?.SetActive(true);
        tipsManager?.TipsText?.sceneObject.SetActive(false);
        waitingForKey = true;
        // The key that asked for the load may still be held; wait for a fresh press.
        yield return null;
        yield return Wait.Until(() => Input.anyKeyDown);
        waitingForKey = false;
        if (fadeController != null)
        {
            fadeController.FadeIn();
            yield return LevelChange.WaitForFade(fadeController);
        }
        if (MainCamera != null) Destroy(MainCamera.sceneObject);
        SceneTool.AllowSceneActivation();
    }

    /// The level would not build (a level file with errors): say why where its description
    /// goes, and go back to the first scene (the main menu) on a key.
    private IEnumerator Refused(string reason)
    {
        refusal = reason;
        SpinnerGO?.SetActive(false);
        tipsManager?.TipsText?.sceneObject.SetActive(false);
        if (sceneDescription != null) sceneDescription.text = "This level cannot be opened:\n" + reason;
        if (progressText != null) progressText.text = "";
        manuallySwitchText?.SetActive(true);
        yield return null;
        yield return Wait.Until(() => Input.anyKeyDown);
        Host.Current?.Scenes.LoadScene(0);
    }

    /// <summary>
    /// A progress of 0.45 fills half the bar and reads "50 %"; 0.9 and above read "100 %".
    /// </summary>
    private void ShowProgress(float progress)
    {
        // The build counts to 90 %; the last tenth is letting the level in.
        float shown = Math.Clamp(progress / 0.9f, 0f, 1f);
        if (progressBar != null) progressBar.fillAmount = shown;
        if (progressText != null) progressText.text = ((int)MathF.Round(shown * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
    }

    public void Contribute(JsonObject s)
    {
        var op = SceneTool.async;
        s["loading"] = new JsonObject
        {
            ["scene"] = loading,
            ["progress"] = op != null ? Math.Round(op.progress, 3) : 0,
            ["done"] = SceneTool.LoadingDone,
            ["waitingForKey"] = waitingForKey,
            ["error"] = refusal,
        };
    }
}
