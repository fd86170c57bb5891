/*
 * Carries graphics settings between the page's fields, the engine's QualitySettings and Screen,
 * and the stored "Graphic" section. ReadEngineSettings fills the page from the engine; the
 * dropdown handlers record a level and raise its changed flag; ApplyGraphic sends flagged levels
 * to the engine, lowers the flags and stores everything when asked. Levels are dropdown indices,
 * so they are converted wherever the engine counts differently. SetResolutionList has to run
 * before a resolution index means anything. page.custom is up while a preset is being copied,
 * which keeps the handlers from taking those changes for the player's own.
 */
using Corvalen.Helpers;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.UI;

namespace Vesk.Config;

/// The graphics tab of the options page: its lists and presets, its dropdowns' change handlers,
/// and putting the page's graphics values into the engine and the window and into the "Graphic"
/// section. The values and widgets stay the page's (the scene and the tests set them there);
/// the tab works on them.
public sealed class OptionsGraphicsTab
{
    private readonly UICustomOptions page;

    public OptionsGraphicsTab(UICustomOptions page) => this.page = page;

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

    /// <summary>
    /// The position of a name in these arrays is the level that is stored and converted in
    /// ReadEngineSettings and ApplyGraphic, so reordering one changes what saved levels mean.
    /// Antialiasing level 2, for example, is "4x" and reaches the engine as 4.
    /// </summary>
    private static readonly string[] AntialiasingNames = { "Off", "2x", "4x", "8x" };
    private static readonly string[] AnisotropicNames = { "Off", "On", "Forced" };
    private static readonly string[] TextureNames = { "Eighth", "Quarter", "Half", "Full" };
    private static readonly string[] SkinNames = { "1 bone", "2 bones", "4 bones", "Unlimited" };
    private static readonly string[] VSyncNames = { "Off", "Every frame", "Every second frame" };
    private static readonly string[] ShadowResolutionNames = { "Low", "Medium", "High", "Very high" };
    private static readonly string[] ShadowQualityNames = { "Off", "Hard only", "All" };
    private static readonly string[] CascadeNames = { "None", "Two", "Four" };
    private static readonly string[] ProjectionNames = { "Close fit", "Stable fit" };

    /// <summary>
    /// Built by the first QualityNames call and then kept, so the page's presets must be in place
    /// before that call.
    /// </summary>
    private List<string>? qualityNames;

    /// <summary>
    /// The reverse of the conversions in ApplyGraphic: an engine value becomes the index of its
    /// dropdown entry, so an antiAliasing of 4 becomes level 2. Values the switches do not list
    /// become 0. It writes the levels without raising changed flags.
    /// </summary>
    internal void ReadEngineSettings()
    {
        // The engine's level indexes the engine's own list, which need not match the page's
        // presets in order or length, so the two are matched by name. No match shows "Custom".
        string current = QualitySettings.GetQualityLevel() is var q && q >= 0 && q < QualitySettings.names.Length
            ? QualitySettings.names[q] : "";
        int preset = PresetIndex(current);
        page.QualityLevel = preset >= 0 ? preset : GetCustomQuality();
        page.AntialiasingLevel = QualitySettings.antiAliasing switch { 2 => 1, 4 => 2, 8 => 3, _ => 0 };
        page.AnisotropicLevel = (int)QualitySettings.anisotropicFiltering;
        int limit = QualitySettings.masterTextureLimit;
        // The limit counts down where the level counts up: limit 0 is level 3, "Full", and limit 3
        // is level 0, "Eighth".
        page.TextureQualityLevel = limit is >= 0 and <= 3 ? 3 - limit : 0;
        page.SkinWeightsLevel = QualitySettings.skinWeights switch
        {
            SkinWeights.TwoBones => 1, SkinWeights.FourBones => 2, SkinWeights.Unlimited => 3, _ => 0,
        };
        page.VSyncLevel = QualitySettings.vSyncCount;
        page.ShadowResolutionLevel = (int)QualitySettings.shadowResolution;
        page.ShadowQualityLevel = (int)QualitySettings.shadows;
        page.ShadowCascadesLevel = QualitySettings.shadowCascades switch { 2 => 1, 4 => 2, _ => 0 };
        page.ShadowProjecionLevel = (int)QualitySettings.shadowProjection;
        page.shadowDistance = (int)MathF.Round(QualitySettings.shadowDistance);
        page.renderScale = QualitySettings.renderScale;
        page.fullscreen = Screen.fullScreen;
        page.ResolutionLevel = GetCurrentResolution();
    }

    /// Puts the page's graphics settings into force; with `Serialize` they are stored too.
    public void ApplyGraphic(bool Serialize)
    {
        // Without Serialize the values did not come through the handlers, so no flag can be relied
        // on: the quality flags are all raised to push every level to the engine.
        if (!Serialize)
        {
            page.antiaChanged = page.anisoChanged = page.tqChanged = page.swChanged = page.vsyncChanged = true;
            page.swResChanged = page.swQChanged = page.swCasChanged = page.swProjChanged = true;
            // At start the window opens at the stored size; put it right only where it did not.
            var wanted = page.ResolutionLevel >= 0 && page.ResolutionLevel < page.Resolutions.Count ? page.Resolutions[page.ResolutionLevel] : Screen.currentResolution;
            page.fullscreenChanged = page.fullscreen != Screen.fullScreen;
            // A size is only forced on a window, and only when it differs, so a window that
            // already opened right is not resized again.
            page.resChanged = !page.fullscreen && wanted != Screen.currentResolution;
        }

        // Has no changed flag: the effect switches are set again on each call.
        ApplyPostProcessing();

        // The mode is switched before the size, and SetResolution below is given the same mode, so
        // the second step does not undo the first.
        if (page.fullscreenChanged)
        {
            Screen.fullScreen = page.fullscreen;
            page.fullscreenChanged = false;
        }
        if (page.resChanged)
        {
            // An index outside the list leaves the window's size alone, yet the flag is still
            // lowered.
            if (page.ResolutionLevel >= 0 && page.ResolutionLevel < page.Resolutions.Count)
            {
                var r = page.Resolutions[page.ResolutionLevel];
                Screen.SetResolution(r.width, r.height, page.fullscreen);
            }
            page.resChanged = false;
        }

        // Level 1, 2 or 3 becomes 2, 4 or 8 samples; any other level turns antialiasing off.
        if (page.antiaChanged) QualitySettings.antiAliasing = page.AntialiasingLevel switch { 1 => 2, 2 => 4, 3 => 8, _ => 0 };
        // A cast to an enum does not check its range in C#, so a level outside the list is
        // replaced by a named fallback instead. The shadow settings below do the same.
        if (page.anisoChanged)
            QualitySettings.anisotropicFiltering = page.AnisotropicLevel is >= 0 and <= 2 ? (AnisotropicFiltering)page.AnisotropicLevel : AnisotropicFiltering.Disable;
        if (page.tqChanged) QualitySettings.masterTextureLimit = page.TextureQualityLevel is >= 0 and <= 3 ? 3 - page.TextureQualityLevel : 0;
        if (page.swChanged)
            QualitySettings.skinWeights = page.SkinWeightsLevel switch
            {
                1 => SkinWeights.TwoBones, 2 => SkinWeights.FourBones, 3 => SkinWeights.Unlimited, _ => SkinWeights.OneBone,
            };
        // A negative level counts as 0, which is "Off".
        if (page.vsyncChanged) QualitySettings.vSyncCount = Math.Max(0, page.VSyncLevel);
        if (page.swResChanged)
            QualitySettings.shadowResolution = page.ShadowResolutionLevel is >= 0 and <= 3 ? (ShadowResolution)page.ShadowResolutionLevel : ShadowResolution.Low;
        if (page.swQChanged)
            QualitySettings.shadows = page.ShadowQualityLevel is >= 0 and <= 2 ? (ShadowQuality)page.ShadowQualityLevel : ShadowQuality.Disable;
        if (page.swCasChanged) QualitySettings.shadowCascades = page.ShadowCascadesLevel switch { 1 => 2, 2 => 4, _ => 0 };
        if (page.swProjChanged)
            QualitySettings.shadowProjection = page.ShadowProjecionLevel == 0 ? ShadowProjection.CloseFit : ShadowProjection.StableFit;
        // Lowered only after the engine has the values, so the next call sends just what changes
        // from here on. The quality level itself is not sent: a preset acts through the single
        // levels it fills in.
        page.antiaChanged = page.anisoChanged = page.tqChanged = page.swChanged = page.vsyncChanged = false;
        page.swResChanged = page.swQChanged = page.swCasChanged = page.swProjChanged = page.qChanged = false;

        // A slider that moved nothing would be a lie: the shadow distance and the render scale
        // go to the renderer as well.
        QualitySettings.shadowDistance = page.shadowDistance;
        QualitySettings.renderScale = page.renderScale;

        // Storing reads the page's fields, not the flags, so it works although they have just been
        // lowered.
        if (Serialize) SerializeGraphic();
    }

    /// <summary>
    /// Does nothing on a page without a post-processing volume.
    /// </summary>
    private void ApplyPostProcessing()
    {
        if (page.postProcess == null) return;
        // Motion blur is stored but the renderer has no such pass to switch.
        Switch(page.postProcess.sharedProfile);
        // The volume's profile can be the shared one itself; the reference check keeps the same
        // object from being switched twice.
        if (!ReferenceEquals(page.postProcess.profile, page.postProcess.sharedProfile)) Switch(page.postProcess.profile);
    }

    /// <summary>
    /// An effect the profile does not contain is passed over; none is added to it.
    /// </summary>
    private void Switch(PostProcessProfile? profile)
    {
        if (profile == null) return;
        if (profile.TryGetSettings<GrainSettings>(out var g)) g.enabled = page.grain;
        if (profile.TryGetSettings<BloomSettings>(out var b)) b.enabled = page.bloom;
        if (profile.TryGetSettings<AmbientOcclusionSettings>(out var ao)) ao.enabled = page.ambientOcclusion;
    }

    /// <summary>
    /// The two keys that describe the window, which StoreGraphic must not overwrite when there is
    /// no window.
    /// </summary>
    private static bool IsWindowKey(string key) => key is "Resolution" or "Fullscreen";

    /// Stores every "Graphic" key in one configuration write.
    public void SerializeGraphic() => StoreGraphic(onlyIfChanged: false);

    /// <summary>
    /// Turns the page's values into text, compares each with what is stored, and writes them as one
    /// batch. With onlyIfChanged the write is dropped when every text matches; a key not stored yet
    /// counts as a difference, so a first run still writes. Without a configuration handler nothing
    /// happens.
    /// </summary>
    internal void StoreGraphic(bool onlyIfChanged)
    {
        if (page.configHandler == null) return;
        // An index outside the list falls back to the size in use, so there is always a size to
        // write.
        var size = page.ResolutionLevel >= 0 && page.ResolutionLevel < page.Resolutions.Count ? page.Resolutions[page.ResolutionLevel] : Screen.currentResolution;
        // Paired with GraphicKeys by position alone: both have 18 entries, and index 14, for
        // example, is "ShadowDistance" in one and the shadow distance here. A key added, moved or
        // removed there needs the same change at the same place here.
        var values = new object[]
        {
            page.grain, page.bloom, page.motionBlur, page.ambientOcclusion,
            page.QualityLevel, page.AntialiasingLevel, page.AnisotropicLevel, page.TextureQualityLevel, page.SkinWeightsLevel, page.VSyncLevel,
            page.ShadowResolutionLevel, page.ShadowQualityLevel, page.ShadowCascadesLevel, page.ShadowProjecionLevel, (float)page.shadowDistance,
            page.renderScale, size.ToString(), page.fullscreen,
        };
        var pairs = new List<KeyValuePair<string, string>>(GraphicKeys.Length);
        bool same = true;
        bool window = Screen.isWindow;
        for (int i = 0; i < GraphicKeys.Length; i++)
        {
            var stored = page.configHandler.Deserialize(UICustomOptions.GraphicSection, GraphicKeys[i]);
            string text = Parser.ToText(values[i]);
            // Without a window the size and mode are a stand-in's: the player's stay as stored.
            if (!window && IsWindowKey(GraphicKeys[i]))
            {
                // With no window and nothing stored, the key is left out of the write and does not
                // count as a change.
                if (stored == null) continue;
                text = stored;
            }
            pairs.Add(KeyValuePair.Create(GraphicKeys[i], text));
            // A window key that kept its stored text compares equal here, so it cannot cause a
            // write by itself.
            same &= stored == text;
        }
        if (onlyIfChanged && same) return;
        page.configHandler.Serialize(UICustomOptions.GraphicSection, pairs);
    }

    /// Copies the preset chosen in the quality dropdown into the other settings; "Custom"
    /// matches none and changes nothing.
    public void SetGraphicSettings()
    {
        // The preset is found by name. The level supplies that name on a page without widgets;
        // where there is a quality dropdown with a valid choice, its text wins.
        string qualityName = page.QualityLevel >= 0 && page.QualityLevel < QualityNames().Count ? QualityNames()[page.QualityLevel] : "";
        if (page.QualityDropdown != null && page.QualityDropdown.value < page.QualityDropdown.options.Count)
            qualityName = page.QualityDropdown.options[page.QualityDropdown.value].text;
        int index = PresetIndex(qualityName);
        if (index < 0) return;
        // PresetIndex gives -1 when there are no presets, so an index that got this far means
        // graphicSettings is not null.
        var p = page.graphicSettings!.qualityLevels[index];
        // Setting a dropdown below runs its change handler, which ends in Changed. Without this
        // flag the first differing setting would turn the quality to "Custom" while its preset is
        // still being copied.
        page.custom = true;
        try
        {
            Choose(page.AntialiasingDropdown, ref page.AntialiasingLevel, ref page.antiaChanged, (int)p.m_Antialiasing);
            Choose(page.AnisotropicDropdown, ref page.AnisotropicLevel, ref page.anisoChanged, (int)p.m_AnisotropicFiltering);
            Choose(page.TextureQualityDropdown, ref page.TextureQualityLevel, ref page.tqChanged, (int)p.m_TextureQuality);
            Choose(page.SkinWeightsDropdown, ref page.SkinWeightsLevel, ref page.swChanged, (int)p.m_SkinWeights);
            Choose(page.VSyncDropdown, ref page.VSyncLevel, ref page.vsyncChanged, (int)p.m_VSync);
            Choose(page.ShadowResolutionDropdown, ref page.ShadowResolutionLevel, ref page.swResChanged, (int)p.m_ShadowResolution);
            Choose(page.ShadowQualityDropdown, ref page.ShadowQualityLevel, ref page.swQChanged, (int)p.m_ShadowQuality);
            Choose(page.ShadowCascadesDropdown, ref page.ShadowCascadesLevel, ref page.swCasChanged, (int)p.m_ShadowCascades);
            Choose(page.ShadowProjecionDropdown, ref page.ShadowProjecionLevel, ref page.swProjChanged, (int)p.m_ShadowProjection);
            page.shadowDistance = p.m_ShadowDistance;
            // The field is already set, so the slider only has to follow, without raising its own
            // change event.
            page.ShadowDistanceSlider?.SetValueWithoutNotify(page.shadowDistance);
        }
        finally
        {
            // Lowered even if a handler throws; left up, later changes by hand would no longer
            // switch the quality to "Custom".
            page.custom = false;
        }
    }

    // A preset's value goes through the dropdown when there is one (its change handler marks
    // it), else straight into the level; an unchanged value marks nothing.
    private static void Choose(Dropdown? dropdown, ref int level, ref bool changed, int value)
    {
        // The level and flag are not touched here: they are left to the dropdown's handler.
        if (dropdown != null)
        {
            dropdown.value = value;
            return;
        }
        if (level == value) return;
        level = value;
        changed = true;
    }

    /// <summary>
    /// An exact, case-sensitive match where the first hit wins; -1 means no such preset, which
    /// callers read as "Custom".
    /// </summary>
    private int PresetIndex(string name)
    {
        if (page.graphicSettings == null) return -1;
        var list = page.graphicSettings.qualityLevels;
        for (int i = 0; i < list.Count; i++)
            if (list[i].QualityName == name) return i;
        return -1;
    }

    /// <summary>
    /// Rebuilds the list that ResolutionLevel points into, dropping repeated entries. An index
    /// taken before this call may name another size afterwards.
    /// </summary>
    internal void SetResolutionList()
    {
        page.Resolutions.Clear();
        foreach (var r in Screen.resolutions)
            if (!page.Resolutions.Contains(r)) page.Resolutions.Add(r);
        // Largest first.
        page.Resolutions.Sort((a, b) => b.width != a.width ? b.width.CompareTo(a.width) : b.height.CompareTo(a.height));
        // Keeps the list from being empty, so index 0, the fallback of GetCurrentResolution, is a
        // real entry.
        if (page.Resolutions.Count == 0) page.Resolutions.Add(Screen.currentResolution);
    }

    /// <summary>
    /// Options are added in the order of page.Resolutions, so the dropdown's value can be used
    /// directly as ResolutionLevel. Call it after SetResolutionList. The window's present size is
    /// selected silently, so no change is flagged.
    /// </summary>
    public void SetResolutions()
    {
        if (page.ResolutionDropdown == null) return;
        page.ResolutionDropdown.ClearOptions();
        var names = new List<string>(page.Resolutions.Count);
        foreach (var r in page.Resolutions) names.Add(r.width + "x" + r.height);
        page.ResolutionDropdown.AddOptions(names);
        page.ResolutionDropdown.SetValueWithoutNotify(GetCurrentResolution());
    }

    /// The entry of the window's size now; 0 when it is not listed.
    public int GetCurrentResolution() => Math.Max(0, page.Resolutions.IndexOf(Screen.currentResolution));

    /// <summary>
    /// A size that is not listed, such as one from another monitor, gives the window's present size
    /// instead, and 0 if that is not listed either.
    /// </summary>
    internal int IndexOf(Resolution r)
    {
        int i = page.Resolutions.IndexOf(r);
        return i >= 0 ? i : GetCurrentResolution();
    }

    /// <summary>
    /// Fills the dropdowns the page has and skips missing ones.
    /// </summary>
    public void SetQualities()
    {
        FillOptions(page.AntialiasingDropdown, AntialiasingNames);
        FillOptions(page.AnisotropicDropdown, AnisotropicNames);
        FillOptions(page.TextureQualityDropdown, TextureNames);
        FillOptions(page.SkinWeightsDropdown, SkinNames);
        FillOptions(page.VSyncDropdown, VSyncNames);
        FillOptions(page.ShadowResolutionDropdown, ShadowResolutionNames);
        FillOptions(page.ShadowQualityDropdown, ShadowQualityNames);
        FillOptions(page.ShadowCascadesDropdown, CascadeNames);
        FillOptions(page.ShadowProjecionDropdown, ProjectionNames);
        if (page.QualityDropdown == null) return;
        // Unlike the lists above, this one is always replaced: its texts must be the preset names,
        // because SetGraphicSettings looks the chosen text up among them.
        page.QualityDropdown.ClearOptions();
        page.QualityDropdown.AddOptions(QualityNames());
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
        if (page.graphicSettings != null)
            foreach (var q in page.graphicSettings.qualityLevels) qualityNames.Add(q.QualityName);
        // Has to stay last, since GetCustomQuality takes the final index for it.
        qualityNames.Add(GraphicScriptable.CustomName);
        return qualityNames;
    }

    /// <summary>
    /// With three presets the list has four names and this gives 3; with none it gives 0.
    /// </summary>
    public int GetCustomQuality() => QualityNames().Count - 1;

    /// <summary>
    /// Only records the choice, as the other handlers do; the window changes when ApplyGraphic
    /// runs.
    /// </summary>
    public void OnFullscreenChange(Toggle toggle)
    {
        page.fullscreen = toggle.isOn;
        page.fullscreenChanged = true;
    }

    public void OnResolutionDropdownChange(Dropdown dropdown)
    {
        page.ResolutionLevel = dropdown.value;
        page.resChanged = true;
    }

    public void OnQualityDropdownChange(Dropdown dropdown)
    {
        page.QualityLevel = dropdown.value;
        // While a preset is being copied only the level is recorded, so the copy does not start
        // again from inside itself.
        if (!page.custom)
        {
            SetGraphicSettings();
            page.qChanged = true;
        }
    }

    /// <summary>
    /// Each handler pairs a level with its flag. The pair must be the one ApplyGraphic tests for
    /// that setting, or the choice would be recorded without reaching the engine.
    /// </summary>
    public void OnAntialiasingDropdownChange(Dropdown dropdown) => Changed(ref page.AntialiasingLevel, ref page.antiaChanged, dropdown);
    public void OnAnisotropicDropdownChange(Dropdown dropdown) => Changed(ref page.AnisotropicLevel, ref page.anisoChanged, dropdown);
    public void OnTextureQualityDropdownChange(Dropdown dropdown) => Changed(ref page.TextureQualityLevel, ref page.tqChanged, dropdown);
    public void OnBlendWeightsDropdownChange(Dropdown dropdown) => Changed(ref page.SkinWeightsLevel, ref page.swChanged, dropdown);
    public void OnVSyncDropdownChange(Dropdown dropdown) => Changed(ref page.VSyncLevel, ref page.vsyncChanged, dropdown);
    public void OnShadowResolutionDropdownChange(Dropdown dropdown) => Changed(ref page.ShadowResolutionLevel, ref page.swResChanged, dropdown);
    public void OnShadowQualityDropdownChange(Dropdown dropdown) => Changed(ref page.ShadowQualityLevel, ref page.swQChanged, dropdown);
    public void OnShadowCascadesDropdownChange(Dropdown dropdown) => Changed(ref page.ShadowCascadesLevel, ref page.swCasChanged, dropdown);
    public void OnShadowProjecionDropdownChange(Dropdown dropdown) => Changed(ref page.ShadowProjecionLevel, ref page.swProjChanged, dropdown);

    /// <summary>
    /// Takes the page's fields by reference, so one body serves all nine dropdowns and writes
    /// straight into the page.
    /// </summary>
    private void Changed(ref int level, ref bool flag, Dropdown dropdown)
    {
        level = dropdown.value;
        flag = true;
        // A setting changed by hand no longer is the preset: the quality shows "Custom".
        if (page.custom || page.QualityDropdown == null) return;
        page.QualityLevel = GetCustomQuality();
        // Set silently, so OnQualityDropdownChange does not run and raise qChanged for a choice
        // made in another dropdown.
        page.QualityDropdown.SetValueWithoutNotify(page.QualityLevel);
    }
}
