/*
 * Drives the options page on a headless host and checks what its widgets do to the engine
 * settings, the display, the post-process effects and the stored file. Start builds the scene with
 * the page and the volume, after which a test moves widgets, calls ApplyAllSettings or
 * CloseOptions, and reads the outcome from QualitySettings, Display or Stored. Calling world.Start
 * again plays the next launch over the file left by the last one. The closing test reads the
 * window's entries with no scene started.
 */
using Corvalen.Configuration;
using Vesk.Config;
using Vesk.Content.Prefabs;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class OptionsMenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's file
    /// or host.
    /// </summary>
    private readonly ConfigWorld world = new();
    /// <summary>
    /// Null until Start has run its shape callback, so a test must call Start before touching it.
    /// </summary>
    private PostProcessVolume volume = null!;

    public void Dispose() => world.Dispose();

    /// A start with the options page on the bindings' canvas and a post-process volume.
    private UICustomOptions Start(Action<SceneObject>? more = null)
    {
        // The callback runs while the level is being built, when the bindings page already exists;
        // the options go beside it under the same parent. The extra step comes last, so it finds
        // the page and the volume in place.
        world.Start(shape: (gm, _) =>
        {
            volume = new SceneObject("Post").AddComponent<PostProcessVolume>();
            volume.sharedProfile = PostProcessProfile.CreateDefault();
            OptionsMenu.Build(world.Page.root.transform.parent!, gm, volume);
            more?.Invoke(gm);
        });
        return world.Options;
    }

    /// <summary>
    /// Looked up from the host on each read, so a test that starts the world twice holds no display
    /// from the first run. The cast relies on the world running a headless backend.
    /// </summary>
    private HeadlessDisplay Display => ((HeadlessBackend)world.Host.Backend).HeadlessDisplay;

    private string? Stored(string section, string key)
    {
        // ConfigManager is reached statically, so the world's host is made current before asking.
        // A key that is not stored gives null.
        world.Host.MakeCurrent();
        return ConfigManager.Deserialize(section, key);
    }

    [Fact]
    public void A_fresh_file_shows_the_engines_settings_and_stores_them_at_once_but_not_the_general_ones()
    {
        var o = Start();
        Assert.True(o.isLoaded);
        // A dropdown's value is an index into its options, so the test compares the text at that
        // index.
        Assert.Equal("High", o.QualityDropdown!.options[o.QualityDropdown.value].text);
        Assert.Equal(new[] { "Low", "Medium", "High", "Ultra", "Custom" }, o.QualityDropdown.options.Select(x => x.text));
        Assert.Equal("2x", o.AntialiasingDropdown!.options[o.AntialiasingDropdown.value].text);
        Assert.Equal("1920x1080", o.ResolutionDropdown!.options[o.ResolutionDropdown.value].text);
        Assert.Equal("40", Stored("Graphic", "ShadowDistance"));
        // Without a window the size is a stand-in's, never the player's: it is not stored.
        Assert.Null(Stored("Graphic", "Resolution"));
        Assert.Null(Stored("Graphic", "Fullscreen"));
        Assert.False(world.Host.Log.Contains("[Options]"));
        world.Host.MakeCurrent();
        // The general settings reach the file only through Apply, so a start alone leaves their
        // section out.
        Assert.False(ConfigManager.ContainsSection("Game"));
        Assert.Equal(UICustomOptions.GraphicKeys.Where(k => k is not ("Resolution" or "Fullscreen")), ConfigManager.DeserializeSection("Graphic")!.Keys);
    }

    [Fact]
    public void A_preset_fills_every_setting_a_hand_change_turns_it_custom_and_custom_changes_nothing()
    {
        var o = Start();
        // Setting the value runs the page's change handling, which moves the other widgets to the
        // Low preset and raises the changed flags; the engine waits for Apply.
        o.QualityDropdown!.value = 0; // Low
        Assert.Equal("Off", Shown(o.ShadowQualityDropdown));
        Assert.Equal("Half", Shown(o.TextureQualityDropdown));
        Assert.Equal("Close fit", Shown(o.ShadowProjecionDropdown));
        Assert.Equal(15f, o.ShadowDistanceSlider!.value);
        Assert.True(o.qChanged && o.swQChanged && o.tqChanged);
        Assert.Equal(0, o.QualityLevel);

        // One hand-set widget is enough to move the quality dropdown to Custom, its fifth entry at
        // index 4.
        o.ShadowQualityDropdown!.value = 2;
        Assert.Equal("Custom", Shown(o.QualityDropdown));
        // Custom carries no values of its own: shadows stay at the hand-set All and the distance
        // stays at the 15 that Low put there.
        o.QualityDropdown.value = 4;
        Assert.Equal("All", Shown(o.ShadowQualityDropdown));
        Assert.Equal(15f, o.ShadowDistanceSlider.value);
    }

    private static string Shown(Dropdown? d) => d!.options[d.value].text;

    [Fact]
    public void Apply_stores_both_sections_and_puts_the_settings_into_the_engine_the_window_and_the_effects()
    {
        var o = Start();
        // With this off, as in the fresh-file test, resolution and fullscreen are not stored, and
        // the last asserts on the file would find null.
        Display.isWindow = true; // the page as it is in a window
        o.QualityDropdown!.value = 3; // Ultra
        o.RenderScaleSlider!.value = 0.5f;
        o.VolumeSlider!.value = 0.4f;
        o.FullscreenToggle!.isOn = true;
        // The index is searched by text because it depends on the display's list of sizes.
        o.ResolutionDropdown!.value = o.ResolutionDropdown.options.FindIndex(x => x.text == "1280x720");
        o.GrainToggle!.isOn = false;
        o.ApplyAllSettings();

        // Ultra brings 8 samples, very high shadow resolution, 4 cascades and a distance of 80;
        // the render scale of 0.5 comes from the slider.
        Assert.Equal(8, QualitySettings.antiAliasing);
        Assert.Equal(ShadowResolution.VeryHigh, QualitySettings.shadowResolution);
        Assert.Equal(4, QualitySettings.shadowCascades);
        Assert.Equal(80f, QualitySettings.shadowDistance);
        Assert.Equal(0.5f, QualitySettings.renderScale);
        Assert.True(Display.fullScreen);
        Assert.Equal((1280, 720), (Display.width, Display.height));
        // Grain must be off in the shared profile as well as in the volume's own, while bloom
        // stays on to show that only the chosen effect was switched.
        Assert.False(volume.sharedProfile!.GetSetting<GrainSettings>()!.enabled);
        Assert.False(volume.profile!.GetSetting<GrainSettings>()!.enabled);
        Assert.True(volume.profile.GetSetting<BloomSettings>()!.enabled);
        Assert.Equal("0.4", Stored("Game", "Volume"));
        // Still 3, Ultra: moving the render scale or the grain toggle does not turn the preset
        // into Custom, as a change of shadow quality does.
        Assert.Equal("3", Stored("Graphic", "GraphicQuality"));
        Assert.Equal("False", Stored("Graphic", "PostProcessing_Grain"));
        Assert.Equal("1280x720", Stored("Graphic", "Resolution"));
        Assert.Equal("True", Stored("Graphic", "Fullscreen"));

        // The next start applies it all before the first frame is over, window included.
        world.Start();
        Assert.Equal(8, QualitySettings.antiAliasing);
        Assert.Equal(0.5f, QualitySettings.renderScale);
        Assert.True(Display.fullScreen);
        Assert.Equal(0.4f, world.Options.volume);
    }

    [Theory]
    [InlineData("cut mid-line")]
    [InlineData("NUL bytes after the cut")]
    public void A_file_cut_off_keeps_every_setting_before_the_cut_and_is_kept_aside(string how)
    {
        var o = Start();
        o.QualityDropdown!.value = 2; // High: anti-aliasing 2x, shadow resolution high
        // These are option indices, not sample counts. Index 2 differs from the 2x that High
        // selects, so finding it after the restart proves it came from the file.
        o.AntialiasingDropdown!.value = 2;
        o.ShadowResolutionDropdown!.value = 2;
        o.ApplyAllSettings();
        world.Host.MakeCurrent();
        // The file is read directly below, so pending entries have to be on disk first.
        ConfigManager.Flush();
        var text = File.ReadAllText(world.ConfigPath);
        Assert.Contains("[Game]", text);
        // The cut falls inside the second section, as a kill or a full disk leaves a file.
        var kept = text[..(text.IndexOf("[Game]", StringComparison.Ordinal) + 12)];
        // The second case adds 64 zero bytes behind the same cut; the first adds nothing.
        var bytes = System.Text.Encoding.UTF8.GetBytes(kept).Concat(how.StartsWith("NUL", StringComparison.Ordinal) ? new byte[64] : []).ToArray();
        File.WriteAllBytes(world.ConfigPath, bytes);

        world.Start();
        Assert.Equal(2, world.Options.AntialiasingLevel);
        Assert.Equal(2, world.Options.ShadowResolutionLevel);
        Assert.Equal("2", Stored("Graphic", "Antialiasing"));
        // The copy must match the damaged file byte for byte, and the loss is told in one ordinary
        // log line, not as an error.
        Assert.Equal(bytes, File.ReadAllBytes(world.ConfigPath + ".bad"));
        Assert.Equal(1, world.Host.Log.Count("[Config] " + world.ConfigPath));
        Assert.Equal(0, world.Host.Log.ErrorCount);
    }

    [Fact]
    public void Apply_with_nothing_changed_stores_and_sets_the_effects_again_but_touches_no_engine_setting()
    {
        var o = Start();
        // A fresh start gives 2x, so a 4 that survives Apply shows that engine settings are
        // written only when a changed flag is set. The effects have no such condition, and bloom
        // comes back on.
        QualitySettings.antiAliasing = 4; // changed behind the page's back
        volume.profile!.GetSetting<BloomSettings>()!.enabled = false;
        o.ApplyAllSettings();
        Assert.Equal(4, QualitySettings.antiAliasing);
        Assert.True(volume.profile.GetSetting<BloomSettings>()!.enabled);
        Assert.Equal("15", Stored("Game", "Sensitivity"));
    }

    /// <summary>
    /// The stored number is a level, not the engine's value. Texture levels run against the
    /// engine's limit, 0 giving 3 and 5 giving 0, and anti-aliasing level 3 gives 8 samples while 7
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData("TextureQuality", "5", "masterTextureLimit", 0)]
    [InlineData("TextureQuality", "0", "masterTextureLimit", 3)]
    [InlineData("Antialiasing", "3", "antiAliasing", 8)]
    [InlineData("Antialiasing", "7", "antiAliasing", 0)]
    [InlineData("ShadowCascades", "2", "shadowCascades", 4)]
    [InlineData("VSync", "0", "vSyncCount", 0)]
    public void A_stored_entry_is_applied_at_start_as_the_engine_value(string key, string stored, string setting, int expected)
    {
        world.WriteFile("[Game]\nVolume \"1\"\nSensitivity \"10\"\n\n[Graphic]\n" + key + " \"" + stored + "\"\n");
        Start();
        // The last arm answers for any other name, so a new setting in the data needs an arm of
        // its own.
        int actual = setting switch
        {
            "masterTextureLimit" => QualitySettings.masterTextureLimit,
            "antiAliasing" => QualitySettings.antiAliasing,
            "shadowCascades" => QualitySettings.shadowCascades,
            _ => QualitySettings.vSyncCount,
        };
        Assert.Equal(expected, actual);
        Assert.Equal(10f, world.Options.SensitivitySlider!.value);
    }

    [Fact]
    public void Damaged_values_keep_the_page_defaults_and_never_fail_the_start()
    {
        // Three kinds of damage: words where numbers belong, a well-formed size the page does not
        // accept, and NaN, which .NET would parse as a float.
        world.WriteFile("[Game]\nVolume \"loud\"\n\n[Graphic]\nShadowDistance \"far\"\nResolution \"99999x1\"\nRenderScale \"NaN\"\n");
        var o = Start();
        Assert.Equal(1f, o.volume);
        Assert.Equal(40, o.shadowDistance);
        Assert.Equal(1f, o.renderScale);
        Assert.Equal((1920, 1080), (Display.width, Display.height));
    }

    [Fact]
    public void Back_forgets_what_was_not_applied()
    {
        var o = Start();
        o.OpenOptions();
        Assert.Equal("General", o.openTab);
        o.ShowTab("Graphics");
        Assert.Equal("Graphics", o.openTab);
        o.QualityDropdown!.value = 0;
        // Closing without Apply puts the widgets back to the settings in force, and the engine
        // never saw the Low preset.
        o.CloseOptions();
        Assert.Null(o.openTab);
        Assert.Equal("High", Shown(o.QualityDropdown));
        Assert.Equal(ShadowQuality.All, QualitySettings.shadows);
    }

    [Fact]
    public void Escape_cancels_a_rebinding_or_closes_the_options_but_does_not_resume_the_game_underneath()
    {
        var o = Start(gm => gm.AddComponent<Vesk.Core.Vesk_GameManager>());
        var manager = world.Host.Scenes.FindByName("GameManager")!.GetComponent<Vesk.Core.Vesk_GameManager>()!;
        o.OpenOptions();
        o.ShowTab("Controls");
        world.Input.Rebind("Use");
        // The first Escape is used up by the waiting rebind and the second by the open page, so
        // neither reaches the manager's pause.
        world.Tap(KeyCode.Escape);
        Assert.False(world.Input.rebind);
        Assert.Equal("Controls", o.openTab);
        Assert.False(manager.isPaused);
        world.Tap(KeyCode.Escape);
        Assert.Null(o.openTab);
        Assert.False(manager.isPaused);
    }

    [Fact]
    public void The_state_file_shows_the_open_page_and_the_settings_in_force()
    {
        var o = Start();
        o.OpenOptions();
        // The page part reports what the widgets show, the graphics part what the engine and
        // window use.
        var state = StateSnapshot.Build(world.Host, Array.Empty<string>())["options"]!;
        Assert.True((bool)state["open"]!);
        Assert.Equal("General", (string?)state["tab"]);
        Assert.Equal("High", (string?)state["page"]!["quality"]);
        Assert.Equal("1920x1080", (string?)state["graphics"]!["window"]);
        Assert.Equal("All", (string?)state["graphics"]!["shadows"]);
    }

    [Fact]
    public void The_window_is_read_from_the_file_before_the_game_starts()
    {
        var folders = GameFolders.Under(world.Root);
        // No file yet reads as the default, the same answer as for entries that cannot be read.
        Assert.Equal(default, StoredWindow.Read(folders));
        world.WriteFile("[Graphic]\nResolution \"1024x576\"\nFullscreen \"True\"\nVSync \"0\"\n");
        Assert.Equal(new StoredWindow(new Resolution(1024, 576), true, false), StoredWindow.Read(folders));
        world.WriteFile("[Graphic]\nResolution \"huge\"\nFullscreen \"maybe\"\n");
        Assert.Equal(default, StoredWindow.Read(folders));
    }
}
