using System.Text.Json.Nodes;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.Timing;

namespace Vesk.Props;

/// The cut-scene switching of a level: the opening cut scene hands over to play, the ending
/// one leads to the level-complete panel. While one plays the HUD is hidden, the player is held
/// and the pause and inventory keys rest.
///
/// The opening plays when the preference "IsFirstTime" is 1, which a new game started from the
/// main menu writes; the level clears it when the opening starts, so a retry, a loaded save or a
/// level opened directly starts at once.
public sealed class CutSceneManager : Singleton<CutSceneManager>, IStateContributor
{
    public const string FirstTimeKey = Prefs.IS_FIRST_TIME;
    public const string NewObjectivesText = "You Have New Objectives";

    public SceneObject? StartCutScene;
    public SceneObject? EndCutScene;
    public SceneObject? LevelCompleteObj;
    public SceneObject? GameCanvas;
    public SceneObject[] ObjectsToEnable = [];
    public SceneObject? Environment;
    public SceneObject? CutSceneCamera;

    /// The key that cuts a playing cut scene short, and the line that says so on screen.
    public KeyCode SkipKey = KeyCode.Space;
    public SceneObject? SkipHint;
    /// More of the HUD that must not show over a cut scene (floating icons); back on with `GameCanvas`.
    public SceneObject[] HudExtras = [];

    // ---- run-time state ----
    /// The cut scene on screen: "opening", "ending" or "" for none.
    public string playing = "";
    public float playingTime;

    private StateRegistration stateRegistration;
    private bool holding;

    /// A cut scene holds the player: the game manager's pause and inventory keys rest meanwhile.
    /// Set when the hold starts and cleared only when it is released (the ending never is: its
    /// level-complete screen follows).
    public bool HoldsScreens { get; private set; }

    public bool isPlaying => playing.Length > 0;

    protected override void OnEnable()
    {
        stateRegistration.Register(this);
        int first = Preferences.GetInt(FirstTimeKey, 0);
        Log.Info("IsFirstTime: " + (first == 1 ? "1" : "0"));
        if (first != 1) return;
        Preferences.SetInt(FirstTimeKey, 0);

        CutSceneCamera?.SetActive(true);
        if (ObjectsToEnable.Length == 0) return;
        Environment?.SetActive(true);
        // The level is built to play without the opening, its creatures awake; they wait for it.
        foreach (var o in ObjectsToEnable) o?.SetActive(false);
        GameCanvas?.SetActive(false);
        Begin("opening");
        StartCutScene?.SetActive(true);
    }

    protected override void OnDisable() => stateRegistration.Unregister(this);

    protected override void Update()
    {
        if (isPlaying) playingTime += Time.deltaTime;
    }

    protected override void LateUpdate()
    {
        // After the player's own step: the key that skips the opening must not also make the
        // player jump the moment the controls come back.
        if (isPlaying && Input.GetKeyDown(SkipKey)) Skip();
        // The game manager shows its HUD when it first runs and on every resume.
        if (!holding) return;
        if (GameCanvas != null && GameCanvas.activeSelf) GameCanvas.SetActive(false);
        foreach (var o in HudExtras)
            if (o != null && o.activeSelf) o.SetActive(false);
    }

    /// Ends the playing cut scene at once, as its own animation would at its end.
    public void Skip()
    {
        if (playing == "opening") StartCutScene?.SetActive(false);
        else if (playing == "ending") EndCutScene?.SetActive(false);
    }

    public void OnDisableCamera()
    {
        CutSceneCamera?.SetActive(false);
        GameCanvas?.SetActive(true);
        foreach (var o in HudExtras) o?.SetActive(true);
    }

    /// From the opening cut scene to play.
    public void OnGameStart()
    {
        OnDisableCamera();
        foreach (var o in ObjectsToEnable) o?.SetActive(true);
        if (ObjectsToEnable.Length > 0) Environment?.SetActive(true);
        Release();
        if (Vesk.Objectives.ObjectiveManager.IsInitialized || FindObjectOfType<Vesk.Objectives.ObjectiveManager>() != null)
            Vesk.Objectives.ObjectiveManager.Instance?.PushObjectiveText(NewObjectivesText, 5f, true);
    }

    /// From play to the ending cut scene; its end shows the level-complete panel.
    public void OnEndCutScene()
    {
        CutSceneCamera?.SetActive(true);
        foreach (var o in ObjectsToEnable) o?.SetActive(false);
        if (ObjectsToEnable.Length > 0) GameCanvas?.SetActive(false);
        Begin("ending");
        EndCutScene?.SetActive(true);
    }

    public void OnLevelComplete() => ShowLevelComplete(LevelCompleteObj);

    /// The panel, time stopped and the pointer free for the panel's buttons.
    internal static void ShowLevelComplete(SceneObject? panel)
    {
        var gm = GameManager();
        if (gm != null && (panel == null || panel == gm.LevelCompleteObj))
        {
            gm.OnLevelComplete();
            return;
        }
        panel?.SetActive(true);
        Time.timeScale = 0f;
        Log.Info("OnLevelComplete");
    }

    /// Called by a cut scene's component when its object goes off.
    internal void Finished(string which)
    {
        if (playing != which) return;
        playing = "";
        SkipHint?.SetActive(false);
        if (which == "ending") holding = false;
    }

    private void Begin(string which)
    {
        playing = which;
        playingTime = 0f;
        holding = true;
        SkipHint?.SetActive(true);
        Hold();
    }

    // Again at first run: the level's objects may not all have existed when the manager came on.
    protected override void Start()
    {
        if (holding) Hold();
    }

    private void Hold()
    {
        HoldsScreens = true;
        var gm = GameManager();
        if (gm == null) return;
        // Held, so the manager's own first run and resumes do not hand the controls back early.
        gm.LockPlayerControls(false, false, false, 0, false, false, 1);
    }

    private void Release()
    {
        holding = false;
        HoldsScreens = false;
        var gm = GameManager();
        if (gm == null) return;
        gm.LockPlayerControls(true, true, false, 0, false, false, 2);
    }

    private static Vesk_GameManager? GameManager() =>
        Vesk_GameManager.IsInitialized || FindObjectOfType<Vesk_GameManager>() != null ? Vesk_GameManager.Instance : null;

    public void Contribute(JsonObject state) => state["cutscene"] = new JsonObject
    {
        ["playing"] = isPlaying,
        ["which"] = playing,
        ["time"] = MathF.Round(playingTime, 2),
        ["skipKey"] = SkipKey.ToString(),
    };
}
