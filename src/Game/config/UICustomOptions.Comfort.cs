/*
 * Keeps two sets of comfort values: the host's, which mirror the configuration, and the page's
 * copy in comfort, which the widgets edit. ListenComfort carries widget changes into the copy, and
 * RefreshComfortWidgets carries the copy back to the widgets. StoreComfort writes the copy to the
 * configuration, then ReadComfort reloads the host's set, applies it and overwrites the copy.
 * Previews apply the copy without touching the host's set, so a later ReadComfort can undo them.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.UI;

namespace Vesk.Config;

// The comfort and accessibility settings of the general tab. The page edits a copy; brightness
// and the volumes are heard and seen at once while a slider moves, and Back puts the stored
// values back in force.
public sealed partial class UICustomOptions
{
    /// <summary>
    /// Widgets may be absent: each use is null-conditional, so a page lacking one keeps that value
    /// unchanged.
    /// </summary>
    public Slider? BrightnessSlider;
    public Slider? FieldOfViewSlider;
    public Slider? MusicVolumeSlider;
    public Slider? EffectsVolumeSlider;
    public Slider? VoiceVolumeSlider;
    public Slider? HeadBobSlider;
    public Slider? CameraShakeSlider;
    public Toggle? CaptionsToggle;
    public Toggle? ShowFpsToggle;
    public Toggle? ToggleCrouchToggle;
    public Toggle? ToggleProneToggle;
    public Toggle? ToggleLeanToggle;
    public Toggle? ToggleZoomToggle;
    public Toggle? ToggleRunToggle;
    /// On the controls page, beside the sticks.
    public Slider? StickSensitivitySlider;

    /// The values the page shows (applied or not yet).
    public readonly ComfortSettings comfort = new();

    /// <summary>
    /// Looked up on each use, not cached, so it follows the current host; null when that host has
    /// no comfort settings.
    /// </summary>
    private ComfortSettings? Stored => ComfortSettings.Of(Host.Current);

    private void ReadComfort()
    {
        var stored = Stored;
        // With either side missing, the page's copy keeps the values it had.
        if (stored == null || configHandler == null) return;
        stored.Read(configHandler);
        stored.Apply();
        // Copied last, so the page shows what was read back. The values go into the existing
        // object because comfort is readonly.
        comfort.CopyFrom(stored);
    }

    private void StoreComfort()
    {
        if (configHandler == null) return;
        // Written before ReadComfort, which would otherwise load the old values over the player's
        // edits.
        configHandler.Serialize(GameSection, comfort.Pairs());
        ReadComfort();
    }

    /// <summary>
    /// Adds handlers on each call and removes none, so call it once per set of widgets.
    /// </summary>
    private void ListenComfort()
    {
        Live(BrightnessSlider, v => comfort.brightness = ComfortSettings.Clamp("Brightness", v, 1f), preview: true);
        Live(FieldOfViewSlider, v => comfort.fieldOfView = ComfortSettings.Clamp("FieldOfView", v, ComfortSettings.DefaultFieldOfView));
        Live(MusicVolumeSlider, v => comfort.musicVolume = v, preview: true);
        Live(EffectsVolumeSlider, v => comfort.effectsVolume = v, preview: true);
        Live(VoiceVolumeSlider, v => comfort.voiceVolume = v, preview: true);
        Live(HeadBobSlider, v => comfort.headBob = v);
        Live(CameraShakeSlider, v => comfort.cameraShake = v);
        CaptionsToggle?.onValueChanged.AddListener(v => comfort.captions = v);
        ShowFpsToggle?.onValueChanged.AddListener(v => comfort.showFps = v);
        ToggleCrouchToggle?.onValueChanged.AddListener(v => comfort.toggleCrouch = v);
        ToggleProneToggle?.onValueChanged.AddListener(v => comfort.toggleProne = v);
        ToggleLeanToggle?.onValueChanged.AddListener(v => comfort.toggleLean = v);
        ToggleZoomToggle?.onValueChanged.AddListener(v => comfort.toggleZoom = v);
        ToggleRunToggle?.onValueChanged.AddListener(v => comfort.toggleRun = v);
        Live(StickSensitivitySlider, v => comfort.stickSensitivity = ComfortSettings.Clamp("StickSensitivity", v, ComfortSettings.DefaultStickSensitivity));
    }

    private void Live(Slider? slider, Action<float> set, bool preview = false)
    {
        slider?.onValueChanged.AddListener(v =>
        {
            set(v);
            // Runs after set, so the new value is in the copy by then. Apply is called on the
            // whole copy, not just on the moved slider's value.
            if (preview) comfort.Apply();
        });
    }

    private void RefreshComfortWidgets()
    {
        // Set without notifying, since a normal change would run the handlers above and start a
        // preview while the page is only being filled.
        BrightnessSlider?.SetValueWithoutNotify(comfort.brightness);
        FieldOfViewSlider?.SetValueWithoutNotify(comfort.fieldOfView);
        MusicVolumeSlider?.SetValueWithoutNotify(comfort.musicVolume);
        EffectsVolumeSlider?.SetValueWithoutNotify(comfort.effectsVolume);
        VoiceVolumeSlider?.SetValueWithoutNotify(comfort.voiceVolume);
        HeadBobSlider?.SetValueWithoutNotify(comfort.headBob);
        CameraShakeSlider?.SetValueWithoutNotify(comfort.cameraShake);
        CaptionsToggle?.SetIsOnWithoutNotify(comfort.captions);
        ShowFpsToggle?.SetIsOnWithoutNotify(comfort.showFps);
        ToggleCrouchToggle?.SetIsOnWithoutNotify(comfort.toggleCrouch);
        ToggleProneToggle?.SetIsOnWithoutNotify(comfort.toggleProne);
        ToggleLeanToggle?.SetIsOnWithoutNotify(comfort.toggleLean);
        ToggleZoomToggle?.SetIsOnWithoutNotify(comfort.toggleZoom);
        ToggleRunToggle?.SetIsOnWithoutNotify(comfort.toggleRun);
        StickSensitivitySlider?.SetValueWithoutNotify(comfort.stickSensitivity);
    }

    /// The brightness screen's own apply: stores the one value without touching the rest.
    public void StoreBrightness(float value)
    {
        if (configHandler == null) return;
        // The page's copy is updated too, so a later StoreComfort does not write the old
        // brightness back.
        comfort.brightness = ComfortSettings.Clamp("Brightness", value, 1f);
        configHandler.Serialize(GameSection, "Brightness", Corvalen.Helpers.Parser.ToText(comfort.brightness));
        var stored = Stored;
        if (stored == null) return;
        // Rereads the host's set from the configuration and leaves out CopyFrom, so other edits
        // pending on the page survive.
        stored.Read(configHandler);
        stored.Apply();
    }
}
