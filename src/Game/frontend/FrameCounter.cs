using Corvalen.Configuration;
using Vesk.Config;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// The frames-per-second and frame-time readout in the top left corner, off by default: the
/// "ShowFps" setting or its key (F3) shows it. It averages over half a second and writes its
/// numbers from strings made once, so showing it costs no allocation; it lives across scenes.
public sealed class FrameCounter : Vesk.Core.Singleton<FrameCounter>, IStateContributor
{
    private StateRegistration state;

    protected override void OnEnable() => state.Register(this);

    protected override void OnDisable() => state.Unregister(this);

    public void Contribute(System.Text.Json.Nodes.JsonObject s) => s["frameCounter"] = new System.Text.Json.Nodes.JsonObject
    {
        ["shown"] = panel != null && panel.activeInHierarchy,
        ["fps"] = fpsText?.text ?? "",
        ["frameTime"] = msText?.text ?? "",
    };

    public const string SettingKey = "ShowFps";
    public KeyCode ToggleKey = KeyCode.F3;
    public SceneObject? panel;
    public Text? fpsText;
    public Text? msText;
    public float interval = 0.5f;

    private ComfortSettings? comfort;
    private float elapsed;
    private int frames;
    private static readonly string[] FpsTexts = Enumerable.Range(0, 1000).Select(i => i + " fps").ToArray();
    private static readonly Dictionary<int, string> MsTexts = new();

    /// The last figures shown (for the QA state).
    public float fps { get; private set; }
    public float frameMs { get; private set; }

    protected override void Awake()
    {
        KeepAcrossScenes();
    }

    protected override void Start() => comfort = ComfortSettings.Of(Host.Current);

    protected override void Update()
    {
        if (comfort == null) return;
        if (Input.GetKeyDown(ToggleKey))
        {
            comfort.showFps = !comfort.showFps;
            ConfigManager.Serialize(UICustomOptions.GameSection, SettingKey, Corvalen.Helpers.Parser.ToText(comfort.showFps));
        }
        bool on = comfort.showFps;
        if (panel != null && panel.activeSelf != on) panel.SetActive(on);
        if (!on)
        {
            elapsed = 0f;
            frames = 0;
            return;
        }
        elapsed += Time.unscaledDeltaTime;
        frames++;
        if (elapsed < interval) return;
        fps = frames / elapsed;
        frameMs = elapsed * 1000f / frames;
        elapsed = 0f;
        frames = 0;
        if (fpsText != null) fpsText.text = FpsTexts[Math.Clamp((int)MathF.Round(fps), 0, FpsTexts.Length - 1)];
        if (msText != null) msText.text = MsText(frameMs);
    }

    // Tenths of a millisecond; each value's text is made the first time it is shown.
    private static string MsText(float ms)
    {
        int tenths = Math.Clamp((int)MathF.Round(ms * 10f), 0, 99_999);
        if (!MsTexts.TryGetValue(tenths, out var text))
        {
            text = (tenths / 10) + "." + (tenths % 10) + " ms";
            MsTexts[tenths] = text;
        }
        return text;
    }
}
