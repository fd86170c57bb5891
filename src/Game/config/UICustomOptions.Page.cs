/*
 * Carries values both ways between the options page's fields and its optional widgets.
 * SetDropdownListeners handles widget to field: dropdowns and the fullscreen toggle go through
 * change handlers, while the other sliders and toggles here write their field directly.
 * RefreshWidgets handles field to widget, and has to run after code changes the fields, since
 * nothing here watches them. Start fills the resolution and quality lists before it attaches the
 * listeners.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.UI;

namespace Vesk.Config;

// The page's widgets: filling the lists, listening to changes, showing the values.
public sealed partial class UICustomOptions
{
    /// <summary>
    /// Set on the first SetDropdownListeners call and not cleared here, so a repeated call cannot
    /// attach a second set of handlers and run each one twice per change.
    /// </summary>
    private bool listening;

    public void SetDropdownListeners()
    {
        if (listening) return;
        listening = true;
        Listen(ResolutionDropdown, OnResolutionDropdownChange);
        Listen(QualityDropdown, OnQualityDropdownChange);
        Listen(AntialiasingDropdown, OnAntialiasingDropdownChange);
        Listen(AnisotropicDropdown, OnAnisotropicDropdownChange);
        Listen(TextureQualityDropdown, OnTextureQualityDropdownChange);
        Listen(SkinWeightsDropdown, OnBlendWeightsDropdownChange);
        Listen(VSyncDropdown, OnVSyncDropdownChange);
        Listen(ShadowResolutionDropdown, OnShadowResolutionDropdownChange);
        Listen(ShadowQualityDropdown, OnShadowQualityDropdownChange);
        Listen(ShadowCascadesDropdown, OnShadowCascadesDropdownChange);
        Listen(ShadowProjecionDropdown, OnShadowProjecionDropdownChange);
        // The new value is discarded because the handler receives the toggle itself.
        FullscreenToggle?.onValueChanged.AddListener(_ => OnFullscreenChange(FullscreenToggle));
        // Only the field changes here; volume, sensitivity and invertY reach the configuration
        // when ApplyGeneral serializes them.
        VolumeSlider?.onValueChanged.AddListener(v => volume = v);
        SensitivitySlider?.onValueChanged.AddListener(v => sensitivity = v);
        // The slider gives a float but the field is an int; MathF.Round sends halves to the even
        // neighbour, so 40.5 becomes 40 and 41.5 becomes 42.
        ShadowDistanceSlider?.onValueChanged.AddListener(v => shadowDistance = (int)MathF.Round(v));
        RenderScaleSlider?.onValueChanged.AddListener(v => renderScale = v);
        InvertYToggle?.onValueChanged.AddListener(v => invertY = v);
        GrainToggle?.onValueChanged.AddListener(v => grain = v);
        BloomToggle?.onValueChanged.AddListener(v => bloom = v);
        MotionBlurToggle?.onValueChanged.AddListener(v => motionBlur = v);
        AmbientOccToggle?.onValueChanged.AddListener(v => ambientOcclusion = v);
        ListenComfort();
    }

    /// <summary>
    /// Wraps the handler so that it receives the dropdown rather than the new index; a dropdown the
    /// scene left out is skipped.
    /// </summary>
    private static void Listen(Dropdown? d, Action<Dropdown> handler)
    {
        if (d == null) return;
        d.onValueChanged.AddListener(_ => handler(d));
    }

    /// Shows the page's values in its widgets without raising their change handlers.
    private void RefreshWidgets()
    {
        // Setting these with notification would run the change handlers as if the player had
        // picked each value.
        ResolutionDropdown?.SetValueWithoutNotify(ResolutionLevel);
        QualityDropdown?.SetValueWithoutNotify(QualityLevel);
        AntialiasingDropdown?.SetValueWithoutNotify(AntialiasingLevel);
        AnisotropicDropdown?.SetValueWithoutNotify(AnisotropicLevel);
        TextureQualityDropdown?.SetValueWithoutNotify(TextureQualityLevel);
        SkinWeightsDropdown?.SetValueWithoutNotify(SkinWeightsLevel);
        VSyncDropdown?.SetValueWithoutNotify(VSyncLevel);
        ShadowResolutionDropdown?.SetValueWithoutNotify(ShadowResolutionLevel);
        ShadowQualityDropdown?.SetValueWithoutNotify(ShadowQualityLevel);
        ShadowCascadesDropdown?.SetValueWithoutNotify(ShadowCascadesLevel);
        ShadowProjecionDropdown?.SetValueWithoutNotify(ShadowProjecionLevel);
        ShadowDistanceSlider?.SetValueWithoutNotify(shadowDistance);
        RenderScaleSlider?.SetValueWithoutNotify(renderScale);
        VolumeSlider?.SetValueWithoutNotify(volume);
        SensitivitySlider?.SetValueWithoutNotify(sensitivity);
        FullscreenToggle?.SetIsOnWithoutNotify(fullscreen);
        InvertYToggle?.SetIsOnWithoutNotify(invertY);
        GrainToggle?.SetIsOnWithoutNotify(grain);
        BloomToggle?.SetIsOnWithoutNotify(bloom);
        MotionBlurToggle?.SetIsOnWithoutNotify(motionBlur);
        AmbientOccToggle?.SetIsOnWithoutNotify(ambientOcclusion);
        RefreshComfortWidgets();
    }
}
