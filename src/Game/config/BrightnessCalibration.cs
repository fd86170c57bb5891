using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Config;

/// The brightness screen: two marks on the game's own night black, one that should be barely
/// visible and one clearly visible, and a slider that sets the display gamma. It opens by
/// itself on the first start with a window (a headless run has no screen to calibrate), and from
/// the options. The marks are drawn as the post pass would draw them at the slider's value, since
/// the screen itself is not post-processed.
public sealed class BrightnessCalibration : Behaviour, IStateContributor
{
    public SceneObject? panel;
    public Slider? slider;
    public Image? barelyVisible;
    public Image? clearlyVisible;
    public UICustomOptions? options;
    public ConfigHandler? configHandler;

    /// The marks' tones before any gamma: just above and well above the background's.
    public float barelyTone = 0.035f;
    public float clearlyTone = 0.12f;

    /// Set on the main menu's screen only: it comes up by itself until the player has chosen.
    public bool openOnFirstStart;

    private float before = 1f;
    private StateRegistration state;

    public bool isOpen => panel != null && panel.activeInHierarchy;

    protected override void OnEnable() => state.Register(this);

    protected override void OnDisable() => state.Unregister(this);

    protected override void Start()
    {
        slider?.onValueChanged.AddListener(Preview);
        bool hasWindow = Host.Current?.Backend.Renderer != null;
        bool calibrated = configHandler != null && configHandler.ContainsSectionKey(UICustomOptions.GameSection, "Brightness");
        if (openOnFirstStart && hasWindow && !calibrated) Open();
        else panel?.SetActive(false);
    }

    public void Open()
    {
        before = QualitySettings.brightness;
        slider?.SetValueWithoutNotify(before);
        Tint(before);
        panel?.SetActive(true);
    }

    private void Preview(float value)
    {
        QualitySettings.brightness = value;
        Tint(QualitySettings.brightness);
    }

    private void Tint(float gamma)
    {
        if (barelyVisible != null) barelyVisible.color = Tone(barelyTone, gamma);
        if (clearlyVisible != null) clearlyVisible.color = Tone(clearlyTone, gamma);
    }

    private static Color Tone(float tone, float gamma)
    {
        float v = MathF.Pow(tone, 1f / gamma);
        return new Color(v, v, v * 1.04f, 1f);
    }

    /// Keeps the value and closes the screen.
    public void Done()
    {
        float value = slider?.value ?? QualitySettings.brightness;
        if (options != null) options.StoreBrightness(value);
        else QualitySettings.brightness = value;
        if (options?.BrightnessSlider != null) options.BrightnessSlider.SetValueWithoutNotify(QualitySettings.brightness);
        panel?.SetActive(false);
    }

    public void Contribute(System.Text.Json.Nodes.JsonObject s) => s["brightnessScreen"] = isOpen;
}
