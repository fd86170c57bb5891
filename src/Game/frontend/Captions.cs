using System.Numerics;
using Vesk.Config;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// Shows a short caption with a direction hint ("[growl, left]") at the bottom of the screen
/// when a sound that carries meaning starts, while the player has captions on.
public sealed class Captions : Behaviour, IStateContributor
{
    public Text? captionText;
    public SceneObject? panel;
    public float showTime = 3.5f;

    private ComfortSettings? comfort;
    private AudioSystem? audio;
    private float hideAt;
    private StateRegistration state;

    /// The caption on screen, empty when none (for the QA state).
    public string shown { get; private set; } = "";

    protected override void OnEnable()
    {
        state.Register(this);
        audio = Host.Current?.GetSystem<AudioSystem>();
        if (audio != null) audio.VoiceStarted += OnVoice;
    }

    protected override void OnDisable()
    {
        state.Unregister(this);
        if (audio != null) audio.VoiceStarted -= OnVoice;
    }

    protected override void Start()
    {
        comfort = ComfortSettings.Of(Host.Current);
        panel?.SetActive(false);
    }

    private void OnVoice(AudioSource source, AudioClip clip)
    {
        if (comfort is not { captions: true } || source == null) return;
        if (CaptionRegistry.Of(Host.Current) is not { } registry) return;
        var where = Direction(source, out bool inView);
        if (!registry.TryGetLine(source, clip, where, inView, out var line)) return;
        shown = line;
        if (captionText != null) captionText.text = shown;
        panel?.SetActive(true);
        hideAt = Time.unscaledTime + showTime;
    }

    protected override void Update()
    {
        if (shown.Length == 0 || Time.unscaledTime < hideAt) return;
        shown = "";
        panel?.SetActive(false);
    }

    /// Where the sound is as the player faces: left, right, behind, ahead, or nowhere for a
    /// sound with no place (2-D) or on top of the listener.
    private static CaptionDirection Direction(AudioSource source, out bool inView)
    {
        inView = false;
        var cam = Camera.main;
        if (cam == null || source.spatialBlend < 0.5f) return CaptionDirection.None;
        var to = source.transform.position - cam.transform.position;
        if (to.LengthSquared() < 0.25f) return CaptionDirection.None;
        to = Vector3.Normalize(to);
        float ahead = Vector3.Dot(to, cam.transform.forward);
        float side = Vector3.Dot(to, cam.transform.right);
        inView = ahead > MathF.Cos(cam.fieldOfView * 0.5f * MathF.PI / 180f * 1.3f);
        if (ahead < -0.5f) return CaptionDirection.Behind;
        if (MathF.Abs(side) > 0.5f) return side < 0f ? CaptionDirection.Left : CaptionDirection.Right;
        return CaptionDirection.Ahead;
    }

    public void Contribute(System.Text.Json.Nodes.JsonObject s) => s["caption"] = shown;
}
