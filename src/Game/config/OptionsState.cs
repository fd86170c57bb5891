/*
 * Builds the "options" entry of a JSON state object from three sources that can disagree. The
 * "page" block holds what the options page shows, edits not yet applied included; the comfort
 * values come from the host's settings; the "graphics" block is read from the engine and window.
 * Comparing the blocks shows whether a choice has taken effect. Contribute only reads the options,
 * and writes nothing but its own key.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;

namespace Vesk.Config;

/// The options' part of the QA state file: "options" with whether the page is open and on
/// which tab, the settings the page shows, and the graphics settings in force in the engine
/// and the window.
internal sealed class OptionsState(UICustomOptions options) : IStateContributor
{
    public void Contribute(JsonObject state)
    {
        var o = options;
        string? tab = o.openTab;
        // An index outside the preset list means no preset matches, so the custom name is
        // reported: with three presets, 0 to 2 give their own names, while 3 or -1 gives
        // CustomName.
        string quality = o.graphicSettings != null && o.QualityLevel >= 0 && o.QualityLevel < o.graphicSettings.qualityLevels.Count
            ? o.graphicSettings.qualityLevels[o.QualityLevel].QualityName
            : GraphicScriptable.CustomName;
        var controls = new JsonObject();
        var padControls = new JsonObject();
        // Without a controller both maps stay empty but are still written, so a reader finds the
        // keys either way.
        if (o.inputController != null)
            foreach (var m in o.inputController.InputsList)
            {
                // Keyed by action name, so if two bindings shared a name the later one would
                // replace the earlier.
                controls[m.Input] = KeyNames.ToName(m.Key);
                padControls[m.Input] = KeyNames.ToName(m.PadKey);
            }
        // The host's settings win; the page's copy serves only when the host has none, and these
        // values may then include unapplied edits.
        var c = ComfortSettings.Of(Host.Current) ?? o.comfort;
        // Rounding hides float noise: 0.7f widens to 0.69999998 as a double and is written as 0.7.
        // A null tab gives "open" false, and a resolution index out of range gives null.
        state["options"] = new JsonObject
        {
            ["controls"] = controls,
            ["padControls"] = padControls,
            // The comfort settings in force (the page may show others until Apply).
            ["brightness"] = Math.Round(c.brightness, 3),
            ["brightnessInForce"] = Math.Round(QualitySettings.brightness, 3),
            ["fieldOfView"] = Math.Round(c.fieldOfView, 2),
            ["verticalFieldOfView"] = Math.Round(c.verticalFov, 2),
            ["musicVolume"] = Math.Round(c.musicVolume, 1),
            ["effectsVolume"] = Math.Round(c.effectsVolume, 1),
            ["voiceVolume"] = Math.Round(c.voiceVolume, 1),
            ["headBob"] = Math.Round(c.headBob, 1),
            ["cameraShake"] = Math.Round(c.cameraShake, 1),
            ["captions"] = c.captions,
            ["showFps"] = c.showFps,
            ["toggleCrouch"] = c.toggleCrouch,
            ["toggleProne"] = c.toggleProne,
            ["toggleLean"] = c.toggleLean,
            ["toggleZoom"] = c.toggleZoom,
            ["toggleRun"] = c.toggleRun,
            ["stickSensitivity"] = Math.Round(c.stickSensitivity, 2),
            ["open"] = tab != null,
            ["tab"] = tab,
            ["page"] = new JsonObject
            {
                ["volume"] = Math.Round(o.volume, 3),
                ["sensitivity"] = Math.Round(o.sensitivity, 3),
                ["invertY"] = o.invertY,
                ["quality"] = quality,
                ["resolution"] = o.ResolutionLevel >= 0 && o.ResolutionLevel < o.Resolutions.Count
                    ? o.Resolutions[o.ResolutionLevel].ToString() : null,
                ["fullscreen"] = o.fullscreen,
                ["grain"] = o.grain,
                ["bloom"] = o.bloom,
                ["motionBlur"] = o.motionBlur,
                ["ambientOcclusion"] = o.ambientOcclusion,
            },
            ["graphics"] = new JsonObject
            {
                ["window"] = Screen.currentResolution.ToString(),
                ["fullscreen"] = Screen.fullScreen,
                ["vSyncCount"] = QualitySettings.vSyncCount,
                ["antiAliasing"] = QualitySettings.antiAliasing,
                ["anisotropicFiltering"] = QualitySettings.anisotropicFiltering.ToString(),
                ["masterTextureLimit"] = QualitySettings.masterTextureLimit,
                ["shadows"] = QualitySettings.shadows.ToString(),
                ["shadowResolution"] = QualitySettings.shadowResolution.ToString(),
                ["shadowCascades"] = QualitySettings.shadowCascades,
                ["shadowDistance"] = QualitySettings.shadowDistance,
                ["renderScale"] = Math.Round(QualitySettings.renderScale, 3),
            },
        };
    }
}
