using System.Collections;
using Vesk.Config;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Player;

namespace Vesk.Core;

/// The level's game manager: the state of its screens (game view, pause menu, inventory screen,
/// death and level-complete screens), the interaction keys, death, retry and scene changes, and
/// the operations every gameplay component calls. What it hands on has its own type: the HUD
/// (`GameHud`), pause (`PauseState`), the player's lock (`PlayerLock`), the level's story state
/// (`LevelState`), the pause menu's presets and switches (`PauseMenuSettings`) and the way
/// through the loading scene (`LevelChange`). What the hands are doing it asks of the drag and
/// the examine logic.
public partial class Vesk_GameManager : Singleton<Vesk_GameManager>, ILevelManager
{
    private const string MenuStatusTrue = "menu ui status : True";
    private const string MenuStatusFalse = "menu ui status : False";

    // ---- set by the scene ----
    public SceneObject? Player;
    /// <summary>
    /// The scene opened on a fade-out change; the real destination is handed to it through the
    /// preferences.
    /// </summary>
    public string m_sceneLoader = "SceneLoader";

    /// The scene the pause menu's "Main menu" button returns to, through the loading scene.
    public string m_mainMenu = "MainMenu";
    public bool m_ShowCursor;
    public SceneObject? PauseGamePanel;
    public SceneObject? MainGamePanel;
    public SceneObject? PlayerDeadPanel;
    public SceneObject? TabButtonPanel;
    public SceneObject? GameplayButtonsPanel;
    public SceneObject? NotificationsPanel;
    public SceneObject? LevelCompleteObj;
    public Image? Crosshair;
    public KeyCode ShowPauseMenuKey = KeyCode.Escape;

    /// A pause stops time and tells the pause listeners; without it only the screens change.
    public bool reallyPause { get => pause.ReallyPause; set => pause.ReallyPause = value; }
    public SceneObject? Environment;

    // ---- found when created ----
    public ConfigHandler? configHandler;
    public InputController? inputManager;
    public ScriptManager? scriptManager;
    public Vesk.Inventory.Inventory? inventoryScript;
    public Vesk.Persistence.SaveGameHandler? saveHandler;
    public PlayerController? playerController;
    public HealthManager? healthManager;

    // ---- run-time state ----
    private readonly PauseState pause = new();
    private readonly MasterVolume masterVolume = new();
    public List<IPauseEvent> PauseEvents => pause.Listeners;
    public bool isPaused => pause.Paused;
    public bool isPressed;
    public bool antiSpam;
    public KeyCode UseKey, GrabKey, ThrowKey, RotateKey, CursorKey, InventoryKey;

    protected override void Awake()
    {
        Environment?.SetActive(true);
        Level.Monster?.SetActive(true);
        OnSetGraphics();
        FindReferences();
    }

    private void FindReferences()
    {
        configHandler = GetComponent<ConfigHandler>();
        inputManager = GetComponent<InputController>();
        inventoryScript = GetComponent<Vesk.Inventory.Inventory>();
        saveHandler = GetComponent<Vesk.Persistence.SaveGameHandler>();
        if (Player != null)
        {
            scriptManager = Player.GetComponentInChildren<ScriptManager>(includeInactive: true);
            playerController = Player.GetComponent<PlayerController>();
            healthManager = Player.GetComponent<HealthManager>();
            controls.Registry = scriptManager;
            controls.Controller = playerController;
        }
        else Log.Warning("[Vesk_GameManager] no Player is set: player controls are left alone");
        Hud.FindReferences();
    }

    protected override void Start()
    {
        Hud.Setup();
        Unpause();
        ShowCursor(m_ShowCursor);
        pause.CollectListeners();
    }

    protected override void Update()
    {
        transform.SetAsFirstSibling();
        RefreshKeys();
        masterVolume.Apply(configHandler);
        if (!uiInteractive) return;

        PauseKey();
        PauseOrResume();
        InventoryKeyStep();
        if (NotificationsPanel != null && TabButtonPanel != null) NotificationsPanel.SetActive(!TabButtonPanel.activeSelf);
        InventoryScreen();
        LockExamine();
        Hud.TrimNotifications();
    }

    private void RefreshKeys()
    {
        // Until the inputs are there, the key fields keep the values they had.
        if (inputManager == null || !inputManager.HasInputs()) return;
        UseKey = inputManager.GetInput("Use");
        GrabKey = inputManager.GetInput("Pickup");
        ThrowKey = inputManager.GetInput("Throw");
        RotateKey = inputManager.GetInput("Fire");
        CursorKey = inputManager.GetInput("Zoom");
        InventoryKey = inputManager.GetInput("Inventory");
    }

    // Escape belongs to the options page while it is open: it cancels a rebinding, or closes
    // the page back to the pause menu, instead of resuming the game underneath.
    private bool OptionsTakeEscape()
    {
        if (inputManager != null && inputManager.isRebinding) return true;
        var options = GetComponent<UICustomOptions>();
        if (options == null || options.openTab == null) return false;
        options.CloseOptions();
        return true;
    }

    private void PauseKey()
    {
        // The gamepad's Start does what the pause key does.
        bool pressed = Input.GetKeyDown(ShowPauseMenuKey) || Input.GetKeyDown(PadButtons.Start);
        if (pressed && OptionsTakeEscape()) return;
        // On the open inventory screen the pause key closes the screen, as the inventory key
        // does: the pause menu is never drawn over it, and a second press pauses.
        if (pressed && !isPressed && !isPaused && !antiSpam && TabButtonPanel != null && TabButtonPanel.activeSelf)
        {
            ShowInventory(false);
            StartAntiSpam();
            return;
        }
        if (pressed && !isPressed && !antiSpam)
        {
            isPressed = true;
            Toggle(PauseGamePanel);
            Toggle(GameplayButtonsPanel);
            Log.Info(GameplayButtonsPanel != null && GameplayButtonsPanel.activeSelf ? MenuStatusTrue : MenuStatusFalse);
            Toggle(MainGamePanel);
            StartAntiSpam();
            pause.Paused = !pause.Paused;
        }
        else if (isPressed)
        {
            isPressed = false;
        }
    }

    private void PauseOrResume()
    {
        if (PauseGamePanel != null && PauseGamePanel.activeSelf && isPaused && isPressed)
        {
            SetCrosshair(false);
            LockPlayerControls(false, false, true, 3, true, false, 0);
            controls.SetFunctions(false);
            SetAllIconsVisible(false);
            pause.Apply(true);
        }
        else if (isPressed)
        {
            SetCrosshair(true);
            LockPlayerControls(true, true, false, 3, false, false, 0);
            controls.SetFunctions(true);
            SetAllIconsVisible(true);
            if (TabButtonPanel != null && TabButtonPanel.activeSelf) TabButtonPanel.SetActive(false);
            pause.Apply(false);
        }
    }

    private void InventoryKeyStep()
    {
        if (Input.GetKeyDown(InventoryKey) && !isPressed)
        {
            // Returning before isPressed is raised drops the press entirely, so InventoryScreen
            // does nothing.
            if (isPaused || isOverlapping) return;
            isPressed = true;
            Toggle(TabButtonPanel);
            Toggle(GameplayButtonsPanel);
            Log.Info(GameplayButtonsPanel != null && GameplayButtonsPanel.activeSelf ? MenuStatusTrue : MenuStatusFalse);
        }
        else if (isPressed)
        {
            isPressed = false;
        }
    }

    private void InventoryScreen()
    {
        if (TabButtonPanel == null) return;
        if (TabButtonPanel.activeSelf && isPressed)
        {
            InventoryViewOpened();
        }
        else if (!TabButtonPanel.activeSelf && isPressed)
        {
            InventoryViewClosed();
        }
    }

    private void StartAntiSpam()
    {
        antiSpam = true;
        StartRoutine(AntiSpamWait());
    }

    // Real time, so a second press is dropped for half a second also while the game is paused.
    private IEnumerator AntiSpamWait()
    {
        yield return Wait.RealSeconds(0.5f);
        antiSpam = false;
    }

    private static void Toggle(SceneObject? panel) => panel?.SetActive(!panel.activeSelf);

    private void SetCrosshair(bool on)
    {
        if (Crosshair != null) Crosshair.enabled = on;
    }
}
