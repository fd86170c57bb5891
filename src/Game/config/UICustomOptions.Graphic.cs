using Corvalen.Helpers;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.UI;

namespace Vesk.Config;

// Reading and storing the page's settings; the graphics tab puts them into force.
public sealed partial class UICustomOptions
{
    /// The "Graphic" keys in the order they are written (see the graphics tab).
    public static readonly string[] GraphicKeys = OptionsGraphicsTab.GraphicKeys;

    private OptionsGraphicsTab? graphicsTab;

    /// The graphics tab: its lists, presets and change handlers, and the graphics settings put
    /// into force and stored.
    public OptionsGraphicsTab GraphicsTab => graphicsTab ??= new OptionsGraphicsTab(this);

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
        GraphicsTab.ReadEngineSettings();
        ReadComfort();
        if (graphic || game)
        {
            // Part of the settings is there (a file cut short, a section deleted by hand): what
            // is stored stays, only what is missing comes from the engine.
            DeserializeSettings(Apply);
            GraphicsTab.StoreGraphic(onlyIfChanged: true);
            return;
        }
        RefreshWidgets();
        // Every start of a level without general settings comes here; a file that already
        // holds these values is left untouched.
        GraphicsTab.StoreGraphic(onlyIfChanged: true);
        isLoaded = true;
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
            ? GraphicsTab.IndexOf(size) : GetCurrentResolution();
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
    public void ApplyGraphic(bool Serialize) => GraphicsTab.ApplyGraphic(Serialize);

    /// Stores every "Graphic" key in one configuration write.
    public void SerializeGraphic() => GraphicsTab.SerializeGraphic();

    /// Copies the preset chosen in the quality dropdown into the other settings.
    public void SetGraphicSettings() => GraphicsTab.SetGraphicSettings();

    public void SetResolutions() => GraphicsTab.SetResolutions();

    /// The entry of the window's size now; 0 when it is not listed.
    public int GetCurrentResolution() => GraphicsTab.GetCurrentResolution();

    public void SetQualities() => GraphicsTab.SetQualities();

    public int GetCustomQuality() => GraphicsTab.GetCustomQuality();

    public void OnFullscreenChange(Toggle toggle) => GraphicsTab.OnFullscreenChange(toggle);
    public void OnResolutionDropdownChange(Dropdown dropdown) => GraphicsTab.OnResolutionDropdownChange(dropdown);
    public void OnQualityDropdownChange(Dropdown dropdown) => GraphicsTab.OnQualityDropdownChange(dropdown);
    public void OnAntialiasingDropdownChange(Dropdown dropdown) => GraphicsTab.OnAntialiasingDropdownChange(dropdown);
    public void OnAnisotropicDropdownChange(Dropdown dropdown) => GraphicsTab.OnAnisotropicDropdownChange(dropdown);
    public void OnTextureQualityDropdownChange(Dropdown dropdown) => GraphicsTab.OnTextureQualityDropdownChange(dropdown);
    public void OnBlendWeightsDropdownChange(Dropdown dropdown) => GraphicsTab.OnBlendWeightsDropdownChange(dropdown);
    public void OnVSyncDropdownChange(Dropdown dropdown) => GraphicsTab.OnVSyncDropdownChange(dropdown);
    public void OnShadowResolutionDropdownChange(Dropdown dropdown) => GraphicsTab.OnShadowResolutionDropdownChange(dropdown);
    public void OnShadowQualityDropdownChange(Dropdown dropdown) => GraphicsTab.OnShadowQualityDropdownChange(dropdown);
    public void OnShadowCascadesDropdownChange(Dropdown dropdown) => GraphicsTab.OnShadowCascadesDropdownChange(dropdown);
    public void OnShadowProjecionDropdownChange(Dropdown dropdown) => GraphicsTab.OnShadowProjecionDropdownChange(dropdown);
}
