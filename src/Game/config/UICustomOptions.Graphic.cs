using Corvalen.Helpers;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.UI;

namespace Vesk.Config;

// Reading, storing and applying the graphics settings.
public sealed partial class UICustomOptions
{
    /// The "Graphic" keys in the order they are written. The last three are ours: the window's
    /// size and mode and the render scale are kept with the rest, so the next start opens the
    /// window the way the player left it.
    public static readonly string[] GraphicKeys =
    {
        "PostProcessing_Grain", "PostProcessing_Bloom", "PostProcessing_MotionBlur", "PostProcessing_AmbientOcclusion",
        "GraphicQuality", "Antialiasing", "Anisotropic", "TextureQuality", "SkinWeight", "VSync",
        "ShadowResolution", "ShadowQuality", "ShadowCascades", "ShadowProjecion", "ShadowDistance",
        "RenderScale", "Resolution", "Fullscreen",
    };

    /// Fills the page from the configuration, or from the engine on a file that has no
    /// settings yet (and stores those at once).
    public void UpdateOptions(bool Apply)
    {
        if (configHandler == null) return;
        bool graphic = configHandler.ContainsSection(GraphicSection), game = configHandler.ContainsSection(GameSection);
        if (graphic && game)
        {
            DeserializeSettings(Apply);
            return;
        }
        ReadEngineSettings();
        ReadComfort();
        if (graphic || game)
        {
            // Part of the settings is there (a file cut short, a section deleted by hand): what
            // is stored stays, only what is missing comes from the engine.
            DeserializeSettings(Apply);
            StoreGraphic(onlyIfChanged: true);
            return;
        }
        RefreshWidgets();
        // Every start of a level without general settings comes here; a file that already
        // holds these values is left untouched.
        StoreGraphic(onlyIfChanged: true);
        isLoaded = true;
    }

    private void ReadEngineSettings()
    {
        string current = QualitySettings.GetQualityLevel() is var q && q >= 0 && q < QualitySettings.names.Length
            ? QualitySettings.names[q] : "";
        int preset = PresetIndex(current);
        QualityLevel = preset >= 0 ? preset : GetCustomQuality();
        AntialiasingLevel = QualitySettings.antiAliasing switch { 2 => 1, 4 => 2, 8 => 3, _ => 0 };
        AnisotropicLevel = (int)QualitySettings.anisotropicFiltering;
        int limit = QualitySettings.masterTextureLimit;
        TextureQualityLevel = limit is >= 0 and <= 3 ? 3 - limit : 0;
        SkinWeightsLevel = QualitySettings.skinWeights switch
        {
            SkinWeights.TwoBones => 1, SkinWeights.FourBones => 2, SkinWeights.Unlimited => 3, _ => 0,
        };
        VSyncLevel = QualitySettings.vSyncCount;
        ShadowResolutionLevel = (int)QualitySettings.shadowResolution;
        ShadowQualityLevel = (int)QualitySettings.shadows;
        ShadowCascadesLevel = QualitySettings.shadowCascades switch { 2 => 1, 4 => 2, _ => 0 };
        ShadowProjecionLevel = (int)QualitySettings.shadowProjection;
        shadowDistance = (int)MathF.Round(QualitySettings.shadowDistance);
        renderScale = QualitySettings.renderScale;
        fullscreen = Screen.fullScreen;
        ResolutionLevel = GetCurrentResolution();
    }

    /// Reads the stored settings into the page and applies them (everything but the window's
    /// size and mode unless `Apply`; those follow only when they differ from the window's).
    public void DeserializeSettings(bool Apply)
    {
        ReadStored();
        RefreshWidgets();
        ApplyGraphic(Apply);
        isLoaded = true;
    }

    private void ReadStored()
    {
        var c = configHandler!;
        grain = c.Deserialize(GraphicSection, "PostProcessing_Grain", grain);
        bloom = c.Deserialize(GraphicSection, "PostProcessing_Bloom", bloom);
        motionBlur = c.Deserialize(GraphicSection, "PostProcessing_MotionBlur", motionBlur);
        ambientOcclusion = c.Deserialize(GraphicSection, "PostProcessing_AmbientOcclusion", ambientOcclusion);
        QualityLevel = c.Deserialize(GraphicSection, "GraphicQuality", QualityLevel);
        AntialiasingLevel = c.Deserialize(GraphicSection, "Antialiasing", AntialiasingLevel);
        AnisotropicLevel = c.Deserialize(GraphicSection, "Anisotropic", AnisotropicLevel);
        TextureQualityLevel = c.Deserialize(GraphicSection, "TextureQuality", TextureQualityLevel);
        SkinWeightsLevel = c.Deserialize(GraphicSection, "SkinWeight", SkinWeightsLevel);
        VSyncLevel = c.Deserialize(GraphicSection, "VSync", VSyncLevel);
        ShadowResolutionLevel = c.Deserialize(GraphicSection, "ShadowResolution", ShadowResolutionLevel);
        ShadowQualityLevel = c.Deserialize(GraphicSection, "ShadowQuality", ShadowQualityLevel);
        ShadowCascadesLevel = c.Deserialize(GraphicSection, "ShadowCascades", ShadowCascadesLevel);
        ShadowProjecionLevel = c.Deserialize(GraphicSection, "ShadowProjecion", ShadowProjecionLevel);
        // Written as a decimal number, read back whole.
        float distance = c.Deserialize(GraphicSection, "ShadowDistance", (float)shadowDistance);
        shadowDistance = float.IsFinite(distance) ? (int)MathF.Round(Math.Max(0f, distance)) : shadowDistance;
        float scale = c.Deserialize(GraphicSection, "RenderScale", renderScale);
        renderScale = float.IsFinite(scale) ? Math.Clamp(scale, 0.25f, 1f) : renderScale;
        fullscreen = c.Deserialize(GraphicSection, "Fullscreen", Screen.fullScreen);
        ResolutionLevel = Resolution.TryParse(c.Deserialize(GraphicSection, "Resolution"), out var size)
            ? IndexOf(size) : GetCurrentResolution();
        volume = c.Deserialize(GameSection, "Volume", volume);
        sensitivity = c.Deserialize(GameSection, "Sensitivity", sensitivity);
        invertY = c.Deserialize(GameSection, "InvertY", invertY);
        ReadComfort();
    }

    /// Puts the page back to what is stored (the page closed without applying).
    public void RevertPage()
    {
        if (configHandler == null || !isLoaded) return;
        if (configHandler.ContainsSection(GraphicSection)) ReadStored();
        RefreshWidgets();
        resChanged = qChanged = antiaChanged = anisoChanged = tqChanged = swChanged = vsyncChanged = false;
        swResChanged = swQChanged = swCasChanged = swProjChanged = fullscreenChanged = false;
    }

    /// Puts the page's graphics settings into force; with `Serialize` they are stored too.
    public void ApplyGraphic(bool Serialize)
    {
        if (!Serialize)
        {
            antiaChanged = anisoChanged = tqChanged = swChanged = vsyncChanged = true;
            swResChanged = swQChanged = swCasChanged = swProjChanged = true;
            // At start the window opens at the stored size; put it right only where it did not.
            var wanted = ResolutionLevel >= 0 && ResolutionLevel < Resolutions.Count ? Resolutions[ResolutionLevel] : Screen.currentResolution;
            fullscreenChanged = fullscreen != Screen.fullScreen;
            resChanged = !fullscreen && wanted != Screen.currentResolution;
        }

        ApplyPostProcessing();

        if (fullscreenChanged)
        {
            Screen.fullScreen = fullscreen;
            fullscreenChanged = false;
        }
        if (resChanged)
        {
            if (ResolutionLevel >= 0 && ResolutionLevel < Resolutions.Count)
            {
                var r = Resolutions[ResolutionLevel];
                Screen.SetResolution(r.width, r.height, fullscreen);
            }
            resChanged = false;
        }

        if (antiaChanged) QualitySettings.antiAliasing = AntialiasingLevel switch { 1 => 2, 2 => 4, 3 => 8, _ => 0 };
        if (anisoChanged)
            QualitySettings.anisotropicFiltering = AnisotropicLevel is >= 0 and <= 2 ? (AnisotropicFiltering)AnisotropicLevel : AnisotropicFiltering.Disable;
        if (tqChanged) QualitySettings.masterTextureLimit = TextureQualityLevel is >= 0 and <= 3 ? 3 - TextureQualityLevel : 0;
        if (swChanged)
            QualitySettings.skinWeights = SkinWeightsLevel switch
            {
                1 => SkinWeights.TwoBones, 2 => SkinWeights.FourBones, 3 => SkinWeights.Unlimited, _ => SkinWeights.OneBone,
            };
        if (vsyncChanged) QualitySettings.vSyncCount = Math.Max(0, VSyncLevel);
        if (swResChanged)
            QualitySettings.shadowResolution = ShadowResolutionLevel is >= 0 and <= 3 ? (ShadowResolution)ShadowResolutionLevel : ShadowResolution.Low;
        if (swQChanged)
            QualitySettings.shadows = ShadowQualityLevel is >= 0 and <= 2 ? (ShadowQuality)ShadowQualityLevel : ShadowQuality.Disable;
        if (swCasChanged) QualitySettings.shadowCascades = ShadowCascadesLevel switch { 1 => 2, 2 => 4, _ => 0 };
        if (swProjChanged)
            QualitySettings.shadowProjection = ShadowProjecionLevel == 0 ? ShadowProjection.CloseFit : ShadowProjection.StableFit;
        antiaChanged = anisoChanged = tqChanged = swChanged = vsyncChanged = false;
        swResChanged = swQChanged = swCasChanged = swProjChanged = qChanged = false;

        // A slider that moved nothing would be a lie: the shadow distance and the render scale
        // go to the renderer as well.
        QualitySettings.shadowDistance = shadowDistance;
        QualitySettings.renderScale = renderScale;

        if (Serialize) SerializeGraphic();
    }

    private void ApplyPostProcessing()
    {
        if (postProcess == null) return;
        // Motion blur is stored but the renderer has no such pass to switch.
        Switch(postProcess.sharedProfile);
        if (!ReferenceEquals(postProcess.profile, postProcess.sharedProfile)) Switch(postProcess.profile);
    }

    private void Switch(PostProcessProfile? profile)
    {
        if (profile == null) return;
        if (profile.TryGetSettings<GrainSettings>(out var g)) g.enabled = grain;
        if (profile.TryGetSettings<BloomSettings>(out var b)) b.enabled = bloom;
        if (profile.TryGetSettings<AmbientOcclusionSettings>(out var ao)) ao.enabled = ambientOcclusion;
    }

    private static bool IsWindowKey(string key) => key is "Resolution" or "Fullscreen";

    /// Stores every "Graphic" key in one configuration write.
    public void SerializeGraphic() => StoreGraphic(onlyIfChanged: false);

    private void StoreGraphic(bool onlyIfChanged)
    {
        if (configHandler == null) return;
        var size = ResolutionLevel >= 0 && ResolutionLevel < Resolutions.Count ? Resolutions[ResolutionLevel] : Screen.currentResolution;
        var values = new object[]
        {
            grain, bloom, motionBlur, ambientOcclusion,
            QualityLevel, AntialiasingLevel, AnisotropicLevel, TextureQualityLevel, SkinWeightsLevel, VSyncLevel,
            ShadowResolutionLevel, ShadowQualityLevel, ShadowCascadesLevel, ShadowProjecionLevel, (float)shadowDistance,
            renderScale, size.ToString(), fullscreen,
        };
        var pairs = new List<KeyValuePair<string, string>>(GraphicKeys.Length);
        bool same = true;
        bool window = Screen.isWindow;
        for (int i = 0; i < GraphicKeys.Length; i++)
        {
            var stored = configHandler.Deserialize(GraphicSection, GraphicKeys[i]);
            string text = Parser.ToText(values[i]);
            // Without a window the size and mode are a stand-in's: the player's stay as stored.
            if (!window && IsWindowKey(GraphicKeys[i]))
            {
                if (stored == null) continue;
                text = stored;
            }
            pairs.Add(KeyValuePair.Create(GraphicKeys[i], text));
            same &= stored == text;
        }
        if (onlyIfChanged && same) return;
        configHandler.Serialize(GraphicSection, pairs);
    }

    /// Copies the preset chosen in the quality dropdown into the other settings; "Custom"
    /// matches none and changes nothing.
    public void SetGraphicSettings()
    {
        string qualityName = QualityLevel >= 0 && QualityLevel < QualityNames().Count ? QualityNames()[QualityLevel] : "";
        if (QualityDropdown != null && QualityDropdown.value < QualityDropdown.options.Count)
            qualityName = QualityDropdown.options[QualityDropdown.value].text;
        int index = PresetIndex(qualityName);
        if (index < 0) return;
        var p = graphicSettings!.qualityLevels[index];
        custom = true;
        try
        {
            Choose(AntialiasingDropdown, ref AntialiasingLevel, ref antiaChanged, (int)p.m_Antialiasing);
            Choose(AnisotropicDropdown, ref AnisotropicLevel, ref anisoChanged, (int)p.m_AnisotropicFiltering);
            Choose(TextureQualityDropdown, ref TextureQualityLevel, ref tqChanged, (int)p.m_TextureQuality);
            Choose(SkinWeightsDropdown, ref SkinWeightsLevel, ref swChanged, (int)p.m_SkinWeights);
            Choose(VSyncDropdown, ref VSyncLevel, ref vsyncChanged, (int)p.m_VSync);
            Choose(ShadowResolutionDropdown, ref ShadowResolutionLevel, ref swResChanged, (int)p.m_ShadowResolution);
            Choose(ShadowQualityDropdown, ref ShadowQualityLevel, ref swQChanged, (int)p.m_ShadowQuality);
            Choose(ShadowCascadesDropdown, ref ShadowCascadesLevel, ref swCasChanged, (int)p.m_ShadowCascades);
            Choose(ShadowProjecionDropdown, ref ShadowProjecionLevel, ref swProjChanged, (int)p.m_ShadowProjection);
            shadowDistance = p.m_ShadowDistance;
            ShadowDistanceSlider?.SetValueWithoutNotify(shadowDistance);
        }
        finally
        {
            custom = false;
        }
    }

    // A preset's value goes through the dropdown when there is one (its change handler marks
    // it), else straight into the level; an unchanged value marks nothing.
    private static void Choose(Dropdown? dropdown, ref int level, ref bool changed, int value)
    {
        if (dropdown != null)
        {
            dropdown.value = value;
            return;
        }
        if (level == value) return;
        level = value;
        changed = true;
    }

    private int PresetIndex(string name)
    {
        if (graphicSettings == null) return -1;
        var list = graphicSettings.qualityLevels;
        for (int i = 0; i < list.Count; i++)
            if (list[i].QualityName == name) return i;
        return -1;
    }
}
