using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;

namespace Vesk.Config;

/// The player's comfort and accessibility settings, read from the "Game" section of the
/// configuration: brightness, field of view, the mixer's volumes, head bob and camera shake,
/// hold or toggle for the stances, captions and the frame counter. They live with the host, so
/// the menu and every level see the same values; whoever applies them reads them here.
/// A stored value that is not a number falls back to its default with one warning line, and
/// every number is clamped to its range, so no stored value can make the game unplayable.
public sealed class ComfortSettings : EngineSystem
{
    public const string Section = UICustomOptions.GameSection;

    public const float DefaultBrightness = 1f;
    public const float MinFieldOfView = 60f, MaxFieldOfView = 100f;
    public const float DefaultStickSensitivity = 1f, MinStickSensitivity = 0.25f, MaxStickSensitivity = 3f;

    /// The vertical field of view the player prefab was tuned at; look speed is kept as it was
    /// there whatever field of view the player picks.
    public const float ReferenceVerticalFov = 60f;

    /// The default keeps the view as it was tuned: about 91.5 degrees across a 16:9 screen.
    public static readonly float DefaultFieldOfView = HorizontalFov(ReferenceVerticalFov);

    public float brightness = DefaultBrightness;
    /// Horizontal degrees on a 16:9 screen; wider screens see more to the sides at the same height.
    public float fieldOfView = DefaultFieldOfView;
    public float musicVolume = 100f, effectsVolume = 100f, voiceVolume = 100f;
    public float headBob = 100f, cameraShake = 100f;
    public bool captions;
    public bool showFps;
    public bool toggleCrouch = true, toggleProne = true, toggleLean, toggleZoom, toggleRun;
    /// How fast the right stick turns the view, as a factor of its tuned speed (the mouse is not touched).
    public float stickSensitivity = DefaultStickSensitivity;

    /// Goes up on every read, so a component can see cheaply that something changed.
    public int version { get; private set; }

    /// Whether the configuration held a brightness when it was read: without one the player has
    /// not calibrated the screen yet.
    public bool brightnessStored { get; private set; }

    public static readonly (string Key, float Min, float Max)[] Ranges =
    [
        ("Brightness", QualitySettings.MinBrightness, QualitySettings.MaxBrightness),
        ("FieldOfView", MinFieldOfView, MaxFieldOfView),
        ("MusicVolume", 0f, 100f), ("EffectsVolume", 0f, 100f), ("VoiceVolume", 0f, 100f),
        ("HeadBob", 0f, 100f), ("CameraShake", 0f, 100f),
        ("StickSensitivity", MinStickSensitivity, MaxStickSensitivity),
    ];

    public static ComfortSettings? Of(Host? host) => host?.GetSystem<ComfortSettings>();

    public void CopyFrom(ComfortSettings o)
    {
        brightness = o.brightness;
        fieldOfView = o.fieldOfView;
        musicVolume = o.musicVolume;
        effectsVolume = o.effectsVolume;
        voiceVolume = o.voiceVolume;
        headBob = o.headBob;
        cameraShake = o.cameraShake;
        captions = o.captions;
        showFps = o.showFps;
        toggleCrouch = o.toggleCrouch;
        toggleProne = o.toggleProne;
        toggleLean = o.toggleLean;
        toggleZoom = o.toggleZoom;
        toggleRun = o.toggleRun;
        stickSensitivity = o.stickSensitivity;
        version++;
    }

    /// Reads every setting from the configuration (missing keys keep their defaults).
    public void Read(ConfigHandler c)
    {
        var d = new ComfortSettings();
        brightnessStored = c.ContainsSectionKey(Section, "Brightness");
        brightness = Number(c, "Brightness", d.brightness);
        fieldOfView = Number(c, "FieldOfView", d.fieldOfView);
        musicVolume = Number(c, "MusicVolume", d.musicVolume);
        effectsVolume = Number(c, "EffectsVolume", d.effectsVolume);
        voiceVolume = Number(c, "VoiceVolume", d.voiceVolume);
        headBob = Number(c, "HeadBob", d.headBob);
        cameraShake = Number(c, "CameraShake", d.cameraShake);
        captions = c.Deserialize(Section, "Captions", d.captions);
        showFps = c.Deserialize(Section, "ShowFps", d.showFps);
        toggleCrouch = c.Deserialize(Section, "ToggleCrouch", d.toggleCrouch);
        toggleProne = c.Deserialize(Section, "ToggleProne", d.toggleProne);
        toggleLean = c.Deserialize(Section, "ToggleLean", d.toggleLean);
        toggleZoom = c.Deserialize(Section, "ToggleZoom", d.toggleZoom);
        toggleRun = c.Deserialize(Section, "ToggleRun", d.toggleRun);
        stickSensitivity = Number(c, "StickSensitivity", d.stickSensitivity);
        version++;
    }

    /// The settings as the configuration stores them, in the order they are written.
    public IEnumerable<KeyValuePair<string, string>> Pairs()
    {
        yield return Pair("Brightness", brightness);
        yield return Pair("FieldOfView", fieldOfView);
        yield return Pair("MusicVolume", musicVolume);
        yield return Pair("EffectsVolume", effectsVolume);
        yield return Pair("VoiceVolume", voiceVolume);
        yield return Pair("HeadBob", headBob);
        yield return Pair("CameraShake", cameraShake);
        yield return Pair("Captions", captions);
        yield return Pair("ShowFps", showFps);
        yield return Pair("ToggleCrouch", toggleCrouch);
        yield return Pair("ToggleProne", toggleProne);
        yield return Pair("ToggleLean", toggleLean);
        yield return Pair("ToggleZoom", toggleZoom);
        yield return Pair("ToggleRun", toggleRun);
        yield return Pair("StickSensitivity", stickSensitivity);
    }

    /// Puts the display, mixer and stick settings into force.
    public void Apply()
    {
        QualitySettings.brightness = brightness;
        if (Host.Current is { } h) h.Input.stickLookScale = stickSensitivity;
        AudioListener.SetGroupVolume(AudioGroup.Music, musicVolume / 100f);
        AudioListener.SetGroupVolume(AudioGroup.Effects, effectsVolume / 100f);
        AudioListener.SetGroupVolume(AudioGroup.Voice, voiceVolume / 100f);
        version++;
    }

    /// The vertical field of view for the chosen horizontal one on a 16:9 screen.
    public static float VerticalFov(float horizontal16By9)
    {
        float h = Math.Clamp(horizontal16By9, MinFieldOfView, MaxFieldOfView) * MathF.PI / 180f;
        return 2f * MathF.Atan(MathF.Tan(h / 2f) * 9f / 16f) * 180f / MathF.PI;
    }

    public static float HorizontalFov(float vertical) =>
        2f * MathF.Atan(MathF.Tan(vertical * MathF.PI / 360f) * 16f / 9f) * 180f / MathF.PI;

    public float verticalFov => VerticalFov(fieldOfView);

    /// 0..1 factors of the motion settings.
    public float bobFactor => headBob / 100f;
    public float shakeFactor => cameraShake / 100f;

    public static float Clamp(string key, float value, float fallback)
    {
        foreach (var (k, min, max) in Ranges)
            if (k == key) return float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        return value;
    }

    private static float Number(ConfigHandler c, string key, float fallback) => Clamp(key, c.Deserialize(Section, key, fallback), fallback);

    private static KeyValuePair<string, string> Pair(string key, float value) => KeyValuePair.Create(key, Corvalen.Helpers.Parser.ToText(value));

    private static KeyValuePair<string, string> Pair(string key, bool value) => KeyValuePair.Create(key, Corvalen.Helpers.Parser.ToText(value));
}
