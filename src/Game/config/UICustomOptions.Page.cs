using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.UI;

namespace Vesk.Config;

// The page's widgets: filling the lists, listening to changes, showing the values.
public sealed partial class UICustomOptions
{
    private static readonly string[] AntialiasingNames = { "Off", "2x", "4x", "8x" };
    private static readonly string[] AnisotropicNames = { "Off", "On", "Forced" };
    private static readonly string[] TextureNames = { "Eighth", "Quarter", "Half", "Full" };
    private static readonly string[] SkinNames = { "1 bone", "2 bones", "4 bones", "Unlimited" };
    private static readonly string[] VSyncNames = { "Off", "Every frame", "Every second frame" };
    private static readonly string[] ShadowResolutionNames = { "Low", "Medium", "High", "Very high" };
    private static readonly string[] ShadowQualityNames = { "Off", "Hard only", "All" };
    private static readonly string[] CascadeNames = { "None", "Two", "Four" };
    private static readonly string[] ProjectionNames = { "Close fit", "Stable fit" };

    private bool listening;
    private List<string>? qualityNames;

    private void SetResolutionList()
    {
        Resolutions.Clear();
        foreach (var r in Screen.resolutions)
            if (!Resolutions.Contains(r)) Resolutions.Add(r);
        // Largest first.
        Resolutions.Sort((a, b) => b.width != a.width ? b.width.CompareTo(a.width) : b.height.CompareTo(a.height));
        if (Resolutions.Count == 0) Resolutions.Add(Screen.currentResolution);
    }

    public void SetResolutions()
    {
        if (ResolutionDropdown == null) return;
        ResolutionDropdown.ClearOptions();
        var names = new List<string>(Resolutions.Count);
        foreach (var r in Resolutions) names.Add(r.width + "x" + r.height);
        ResolutionDropdown.AddOptions(names);
        ResolutionDropdown.SetValueWithoutNotify(GetCurrentResolution());
    }

    /// The entry of the window's size now; 0 when it is not listed.
    public int GetCurrentResolution() => Math.Max(0, Resolutions.IndexOf(Screen.currentResolution));

    private int IndexOf(Resolution r)
    {
        int i = Resolutions.IndexOf(r);
        return i >= 0 ? i : GetCurrentResolution();
    }

    public void SetQualities()
    {
        FillOptions(AntialiasingDropdown, AntialiasingNames);
        FillOptions(AnisotropicDropdown, AnisotropicNames);
        FillOptions(TextureQualityDropdown, TextureNames);
        FillOptions(SkinWeightsDropdown, SkinNames);
        FillOptions(VSyncDropdown, VSyncNames);
        FillOptions(ShadowResolutionDropdown, ShadowResolutionNames);
        FillOptions(ShadowQualityDropdown, ShadowQualityNames);
        FillOptions(ShadowCascadesDropdown, CascadeNames);
        FillOptions(ShadowProjecionDropdown, ProjectionNames);
        if (QualityDropdown == null) return;
        QualityDropdown.ClearOptions();
        QualityDropdown.AddOptions(QualityNames());
    }

    private static void FillOptions(Dropdown? d, string[] names)
    {
        // A page may list its own texts; only an empty list is filled.
        if (d == null || d.options.Count > 0) return;
        d.AddOptions(names);
    }

    /// The preset names, then "Custom".
    private List<string> QualityNames()
    {
        if (qualityNames != null) return qualityNames;
        qualityNames = new List<string>();
        if (graphicSettings != null)
            foreach (var q in graphicSettings.qualityLevels) qualityNames.Add(q.QualityName);
        qualityNames.Add(GraphicScriptable.CustomName);
        return qualityNames;
    }

    public int GetCustomQuality() => QualityNames().Count - 1;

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
        FullscreenToggle?.onValueChanged.AddListener(_ => OnFullscreenChange(FullscreenToggle));
        VolumeSlider?.onValueChanged.AddListener(v => volume = v);
        SensitivitySlider?.onValueChanged.AddListener(v => sensitivity = v);
        ShadowDistanceSlider?.onValueChanged.AddListener(v => shadowDistance = (int)MathF.Round(v));
        RenderScaleSlider?.onValueChanged.AddListener(v => renderScale = v);
        InvertYToggle?.onValueChanged.AddListener(v => invertY = v);
        GrainToggle?.onValueChanged.AddListener(v => grain = v);
        BloomToggle?.onValueChanged.AddListener(v => bloom = v);
        MotionBlurToggle?.onValueChanged.AddListener(v => motionBlur = v);
        AmbientOccToggle?.onValueChanged.AddListener(v => ambientOcclusion = v);
        ListenComfort();
    }

    private static void Listen(Dropdown? d, Action<Dropdown> handler)
    {
        if (d == null) return;
        d.onValueChanged.AddListener(_ => handler(d));
    }

    public void OnFullscreenChange(Toggle toggle)
    {
        fullscreen = toggle.isOn;
        fullscreenChanged = true;
    }

    public void OnResolutionDropdownChange(Dropdown dropdown)
    {
        ResolutionLevel = dropdown.value;
        resChanged = true;
    }

    public void OnQualityDropdownChange(Dropdown dropdown)
    {
        QualityLevel = dropdown.value;
        if (!custom)
        {
            SetGraphicSettings();
            qChanged = true;
        }
    }

    public void OnAntialiasingDropdownChange(Dropdown dropdown) => Changed(ref AntialiasingLevel, ref antiaChanged, dropdown);
    public void OnAnisotropicDropdownChange(Dropdown dropdown) => Changed(ref AnisotropicLevel, ref anisoChanged, dropdown);
    public void OnTextureQualityDropdownChange(Dropdown dropdown) => Changed(ref TextureQualityLevel, ref tqChanged, dropdown);
    public void OnBlendWeightsDropdownChange(Dropdown dropdown) => Changed(ref SkinWeightsLevel, ref swChanged, dropdown);
    public void OnVSyncDropdownChange(Dropdown dropdown) => Changed(ref VSyncLevel, ref vsyncChanged, dropdown);
    public void OnShadowResolutionDropdownChange(Dropdown dropdown) => Changed(ref ShadowResolutionLevel, ref swResChanged, dropdown);
    public void OnShadowQualityDropdownChange(Dropdown dropdown) => Changed(ref ShadowQualityLevel, ref swQChanged, dropdown);
    public void OnShadowCascadesDropdownChange(Dropdown dropdown) => Changed(ref ShadowCascadesLevel, ref swCasChanged, dropdown);
    public void OnShadowProjecionDropdownChange(Dropdown dropdown) => Changed(ref ShadowProjecionLevel, ref swProjChanged, dropdown);

    private void Changed(ref int level, ref bool flag, Dropdown dropdown)
    {
        level = dropdown.value;
        flag = true;
        // A setting changed by hand no longer is the preset: the quality shows "Custom".
        if (custom || QualityDropdown == null) return;
        QualityLevel = GetCustomQuality();
        QualityDropdown.SetValueWithoutNotify(QualityLevel);
    }

    /// Shows the page's values in its widgets without raising their change handlers.
    private void RefreshWidgets()
    {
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
