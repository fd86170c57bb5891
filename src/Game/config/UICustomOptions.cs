using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Config;

/// The options page (pause menu and main menu): general settings, graphics settings with their
/// presets, the post-processing switches, and the controls page of the input bindings. It reads
/// and writes the "Game" and "Graphic" sections of the configuration and puts the graphics
/// settings into the engine and the window. The page's widgets are optional: without them the
/// stored settings are still read and applied when the scene starts.
public sealed partial class UICustomOptions : Behaviour
{
    public const string GameSection = "Game";
    public const string GraphicSection = "Graphic";

    public ConfigHandler? configHandler;
    public InputController? inputController;

    // ---- set by the scene ----
    public GraphicScriptable? graphicSettings;
    public PostProcessVolume? postProcess;

    /// The "key already defined" dialog; its first child's text shows the question.
    public SceneObject? DuplicateInputGo;

    public Button? ApplyButton;
    public Button? BackButton;

    public Slider? VolumeSlider;
    public Slider? SensitivitySlider;
    public Toggle? InvertYToggle;
    public Toggle? GrainToggle;
    public Toggle? BloomToggle;
    public Toggle? MotionBlurToggle;
    public Toggle? AmbientOccToggle;
    public Dropdown? ResolutionDropdown;
    public Dropdown? QualityDropdown;
    public Dropdown? AntialiasingDropdown;
    public Dropdown? AnisotropicDropdown;
    public Dropdown? TextureQualityDropdown;
    public Dropdown? SkinWeightsDropdown;
    public Dropdown? VSyncDropdown;
    public Dropdown? ShadowResolutionDropdown;
    public Dropdown? ShadowQualityDropdown;
    public Dropdown? ShadowCascadesDropdown;
    public Dropdown? ShadowProjecionDropdown;
    public Slider? ShadowDistanceSlider;
    public Slider? RenderScaleSlider;
    public Toggle? FullscreenToggle;

    /// The page's root, shown while the options are open (for the QA state; may be none).
    public SceneObject? OptionsPanel;

    /// The tab pages in tab order, named after their tabs.
    public List<SceneObject> TabPages = new();

    /// The key the duplicate dialog asks about.
    public string RewriteKeycode = "";

    // ---- the page's values; widgets mirror them ----
    public int ResolutionLevel;
    public bool resChanged;
    public int QualityLevel;
    public bool qChanged;
    public int AntialiasingLevel;
    public bool antiaChanged;
    public int AnisotropicLevel;
    public bool anisoChanged;
    public int TextureQualityLevel;
    public bool tqChanged;
    public int SkinWeightsLevel;
    public bool swChanged;
    public int VSyncLevel;
    public bool vsyncChanged;
    public int ShadowResolutionLevel;
    public bool swResChanged;
    public int ShadowQualityLevel;
    public bool swQChanged;
    public int ShadowCascadesLevel;
    public bool swCasChanged;
    public int ShadowProjecionLevel;
    public bool swProjChanged;
    public bool fullscreen;
    public bool fullscreenChanged;

    public float volume = 1f;
    public float sensitivity = 15f;
    public bool invertY;
    public bool grain = true;
    public bool bloom = true;
    public bool motionBlur;
    public bool ambientOcclusion;
    public int shadowDistance = 40;
    public float renderScale = 1f;

    /// Set while a preset fills the dropdowns, so their changes do not turn the preset to "Custom".
    public bool custom;
    public bool isLoaded;
    public readonly List<Resolution> Resolutions = new();

    /// Whether the apply and back buttons take clicks.
    public bool buttonsInteractable { get; private set; } = true;

    /// The question the duplicate dialog shows.
    public string duplicateText { get; private set; } = "";

    private StateRegistration state;
    private OptionsState? stateView;

    protected override void Awake()
    {
        GraphicsTab.SetResolutionList();
        var handler = GetComponent<ConfigHandler>();
        var controller = GetComponent<InputController>();
        if (handler == null || controller == null)
        {
            Log.Error("[Options] UICustomOptions does not work without ConfigHandler and InputController script!");
            return;
        }
        configHandler = handler;
        inputController = controller;
    }

    protected override void OnEnable() => state.Register(stateView ??= new OptionsState(this));

    protected override void OnDisable()
    {
        if (stateView != null) state.Unregister(stateView);
    }

    protected override void Start()
    {
        if (configHandler == null) return;
        SetResolutions();
        SetQualities();
        SetDropdownListeners();
        UpdateOptions(false);
    }

    internal void SetButtonsInteractable(bool value)
    {
        buttonsInteractable = value;
        if (ApplyButton != null) ApplyButton.interactable = value;
        if (BackButton != null) BackButton.interactable = value;
    }

    internal void ShowDuplicate(string text)
    {
        duplicateText = text;
        if (DuplicateInputGo == null) return;
        DuplicateInputGo.SetActive(true);
        var t = DuplicateInputGo.transform;
        var question = t.childCount > 0 ? t.GetChild(0).sceneObject.GetComponent<Text>() : null;
        if (question != null) question.text = text;
    }

    /// The dialog's confirm button: the key moves to the action being rebound.
    public void Rewrite()
    {
        inputController?.Rewrite(RewriteKeycode);
        HideDuplicate();
    }

    /// The dialog's cancel button: the action keeps its key.
    public void BackRewrite()
    {
        inputController?.BackRewrite();
        HideDuplicate();
    }

    private void HideDuplicate()
    {
        if (DuplicateInputGo != null) DuplicateInputGo.SetActive(false);
    }

    /// The page's apply button: everything on the page is stored and put into force.
    public void ApplyAllSettings()
    {
        ApplyGeneral();
        ApplyGraphic(true);
        ApplyControls();
        configHandler?.ShowSpinner(1.5f);
        inputController?.KeepBindings();
    }

    /// Stores the general settings; the game manager and the look read them from there.
    public void ApplyGeneral()
    {
        if (configHandler == null) return;
        configHandler.Serialize(GameSection, new[]
        {
            KeyValuePair.Create("Volume", Corvalen.Helpers.Parser.ToText(volume)),
            KeyValuePair.Create("Sensitivity", Corvalen.Helpers.Parser.ToText(sensitivity)),
            KeyValuePair.Create("InvertY", Corvalen.Helpers.Parser.ToText(invertY)),
        });
        StoreComfort();
    }

    /// Reloads the bindings from the configuration (the page's apply).
    public void ApplyControls()
    {
        if (inputController == null)
        {
            Log.Error("Options Error: InputController script does not found!");
            return;
        }
        inputController.RefreshInputs();
    }

    /// Opens the options page on its first tab.
    public void OpenOptions()
    {
        if (OptionsPanel == null) return;
        RevertPage();
        inputController?.KeepBindings();
        OptionsPanel.SetActive(true);
        CoverSiblings(true);
        if (TabPages.Count > 0) ShowTab(TabPages[0].name);
    }

    // The menu the page opened over (the main menu's or the pause menu's buttons, on the same
    // parent) is hidden behind it; the arrow keys and the d-pad must not walk into it.
    private readonly List<CanvasGroup> covered = new();

    // A page hidden some other way (its menu closed round it) gives the menu back too.
    protected override void Update()
    {
        if (covered.Count > 0 && (OptionsPanel == null || !OptionsPanel.activeInHierarchy)) CoverSiblings(false);
    }

    private void CoverSiblings(bool cover)
    {
        if (!cover)
        {
            foreach (var g in covered)
                if (g != null) g.interactable = true;
            covered.Clear();
            return;
        }
        var parent = OptionsPanel?.transform.parent;
        if (parent == null || covered.Count > 0) return;
        for (int i = 0; i < parent.childCount; i++)
        {
            var o = parent.GetChild(i).sceneObject;
            if (o == OptionsPanel || !o.activeSelf || o.GetComponentInChildren<Selectable>() == null) continue;
            var g = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
            if (!g.interactable) continue;
            g.interactable = false;
            covered.Add(g);
        }
    }

    /// The back button: the page closes and forgets what was not applied.
    public void CloseOptions()
    {
        // Also not on the frame whose Escape just cancelled a rebinding: one press, one step back.
        if (inputController != null && inputController.isRebinding) return;
        RevertPage();
        inputController?.RestoreBindings();
        OptionsPanel?.SetActive(false);
        CoverSiblings(false);
    }

    /// Shows the tab page of that name and hides the others.
    public void ShowTab(string name)
    {
        foreach (var page in TabPages)
            if (page != null) page.SetActive(page.name == name);
    }

    /// The tab page on screen, or null while the options are closed.
    public string? openTab
    {
        get
        {
            if (OptionsPanel == null || !OptionsPanel.activeInHierarchy) return null;
            foreach (var page in TabPages)
                if (page != null && page.activeSelf) return page.name;
            return null;
        }
    }
}
