/*
 * Checks the game manager's stored options and smaller services: graphics presets, the sound and
 * music switches, the script registry, script locking, the ad countdown and retry. Each test
 * builds its own CoreScene, and one that needs stored preferences writes them through beforeLoad,
 * because the level reads them while it is created. The test then calls the manager or a HUD
 * button and compares the preferences, the HUD and the scene with what is expected. Preferences
 * and HUD marks have to agree after a change, so several tests read both.
 */
using System.Numerics;
using Vesk.Config;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Game.Tests.Core;

public sealed class GameManagerOptionsTests
{
    /// <summary>
    /// Passed to CoreScene as setup, so the manager has a terrain to apply the preset to; tests
    /// without it check the buttons and preferences alone.
    /// </summary>
    private static void Terrain(Vesk_GameManager gm) => gm.MenuSettings.EnvTerrain = new SceneObject("Terrain").AddComponent<Terrain>();

    private static Color ButtonImage(SceneObject button) => button.GetComponent<Image>()!.color;

    [Theory]
    [InlineData(0, 0.136f, 30f, 40f)]
    [InlineData(1, 0.236f, 55f, 73f)]
    [InlineData(2, 0.441f, 96.5f, 127f)]
    public void The_stored_preset_is_applied_when_the_level_is_created(int preset, float density, float detail, float trees)
    {
        using var s = new CoreScene(Terrain, beforeLoad: h => h.Preferences.SetInt("Graphics", preset));
        var buttons = new[] { s.Hud.Low, s.Hud.Med, s.Hud.High };
        // The chosen button and its label are white and the other two gray: preset 1 gives gray,
        // white, gray.
        for (int i = 0; i < 3; i++)
        {
            var expected = i == preset ? Color.white : Color.gray;
            Assert.Equal(expected, ButtonImage(buttons[i]));
            Assert.Equal(expected, buttons[i].transform.GetChild(0).GetComponent<Text>()!.color);
        }
        var terrain = s.Manager.MenuSettings.EnvTerrain!;
        // The three terrain values are packed into one vector so that a single assert compares
        // them.
        Assert.Equal(new Vector3(density, detail, trees),
            new Vector3(terrain.detailObjectDensity, terrain.detailObjectDistance, terrain.treeDistance));
    }

    [Fact]
    public void Without_a_stored_preset_high_is_stored_and_applied()
    {
        using var s = new CoreScene();
        Assert.Equal(2, s.Host.Preferences.GetInt("Graphics"));
        Assert.Equal(Color.white, ButtonImage(s.Hud.High));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_preset_out_of_range_applies_nothing_and_stays_stored(int stored)
    {
        // Both values lie just outside the presets 0 to 2. None is picked in their place: the
        // buttons stay unlit and the terrain keeps its distance.
        using var s = new CoreScene(Terrain, beforeLoad: h => h.Preferences.SetInt("Graphics", stored));
        Assert.Equal(stored, s.Host.Preferences.GetInt("Graphics"));
        Assert.All(new[] { s.Hud.Low, s.Hud.Med, s.Hud.High },
            b => Assert.NotEqual(Color.white, ButtonImage(b)));
        Assert.Equal(80f, s.Manager.MenuSettings.EnvTerrain!.detailObjectDistance); // as the level made it
    }

    [Fact]
    public void The_graphics_buttons_store_their_preset()
    {
        using var s = new CoreScene();
        // High starts lit, as nothing was stored, so its turning gray shows that the highlight
        // moves and is not just added.
        s.Hud.Low.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(0, s.Host.Preferences.GetInt("Graphics"));
        Assert.Equal(Color.white, ButtonImage(s.Hud.Low));
        Assert.Equal(Color.gray, ButtonImage(s.Hud.High));
    }

    [Fact]
    public void The_sound_switch_flips_its_preference_and_its_off_mark()
    {
        // Only Music is stored, as 0; Sound is left out and comes up as 1. The first child of a
        // switch is its off mark, active while the preference is 0.
        using var s = new CoreScene(beforeLoad: h => h.Preferences.SetInt("Music", 0));
        var soundOff = s.Hud.Sound.transform.GetChild(0).sceneObject;
        var musicOff = s.Hud.Music.transform.GetChild(0).sceneObject;
        Assert.Equal(1, s.Host.Preferences.GetInt("Sound"));
        Assert.False(soundOff.activeSelf);
        Assert.True(musicOff.activeSelf);

        s.Manager.OnSoundButton();
        Assert.Equal(0, s.Host.Preferences.GetInt("Sound"));
        Assert.True(soundOff.activeSelf);
        s.Manager.OnSoundButton();
        Assert.Equal(1, s.Host.Preferences.GetInt("Sound"));
        Assert.False(soundOff.activeSelf);
        s.Manager.OnMusicButton();
        Assert.Equal(1, s.Host.Preferences.GetInt("Music"));
        Assert.False(musicOff.activeSelf);
    }

    /// <summary>
    /// An empty subclass, used to show that the registry does not answer a request for a derived
    /// type with its base.
    /// </summary>
    public class TestManager : Vesk_GameManager
    {
    }

    [Fact]
    public void The_registry_answers_only_for_its_exact_types()
    {
        using var s = new CoreScene();
        s.Registry.m_InputController = s.Manager.inputManager;
        Assert.Same(s.Manager, s.Registry.GetScript<Vesk_GameManager>());
        Assert.Same(s.Manager.inputManager, s.Registry.GetScript<InputController>());
        Assert.Null(s.Registry.GetScript<TestManager>());
        Assert.Null(s.Registry.GetScript<Behaviour>());
        Assert.Same(s.Manager, s.Registry.ReturnScript(typeof(Vesk_GameManager)));
    }

    [Fact]
    public void Locking_a_script_that_nobody_has_is_reported_and_changes_nothing()
    {
        using var s = new CoreScene();
        s.Manager.LockScript<PauseProbe>(false);
        // The scene's probe is enabled but not found by the lookup, so the lock is reported and
        // IsEnabled answers false.
        Assert.True(s.Logged("Script PauseProbe cannot be locked"));
        Assert.True(s.Probe.enabled);
        Assert.False(s.Manager.IsEnabled<PauseProbe>());

        // On the registry's own object the probe is found, and this time IsEnabled is false
        // because the lock disabled it.
        var onRegistry = s.Registry.sceneObject.AddComponent<PauseProbe>();
        s.Manager.LockScript<PauseProbe>(false);
        Assert.False(onRegistry.enabled);
        Assert.False(s.Manager.IsEnabled<PauseProbe>());
    }

    [Fact]
    public void The_ad_countdown_counts_game_seconds_and_stands_still_while_paused()
    {
        using var s = new CoreScene();
        s.Manager.StartAdsTimer();
        Assert.Equal("Ads Showing in 6 Secs", s.Hud.AdsTimerText.text);
        // Two whole seconds have passed, so 6 becomes 4; the extra 0.05 keeps the check clear of
        // the tick itself.
        s.StepSeconds(2.05);
        Assert.Equal("Ads Showing in 4 Secs", s.Hud.AdsTimerText.text);
        s.Host.Time.timeScale = 0f;
        s.StepSeconds(3);
        Assert.Equal("Ads Showing in 4 Secs", s.Hud.AdsTimerText.text);
        s.Host.Time.timeScale = 1f;
        // With the 2.05 s from before this makes 6.15 game seconds, just past the end; the three
        // paused seconds add nothing.
        s.StepSeconds(4.1);
        Assert.False(s.Hud.AdsTimerText.sceneObject.activeSelf);
        Assert.Equal("Ads Showing in 0 Secs", s.Hud.AdsTimerText.text);
    }

    [Fact]
    public void Retry_without_a_checkpoint_hands_the_level_afresh_to_the_loading_scene()
    {
        using var s = new CoreScene();
        // Retry loads this scene by name, so it is registered here with a loader that builds
        // nothing.
        s.Host.Scenes.Register(Vesk.Content.Scenes.LoadingSceneBuilder.SceneName, _ => Empty());
        s.Manager.Retry();
        s.Step(2);
        Assert.Equal(Vesk.Content.Scenes.LoadingSceneBuilder.SceneName, s.Host.Scenes.activeScene.name);
        Assert.Equal(LoadState.NewGame, Prefs.Game_LoadState());
        Assert.Equal("Level", Prefs.Game_LevelName());
        Assert.Equal("", Prefs.Game_SaveName());
    }

    private static IEnumerable<float> Empty()
    {
        yield return 1f;
    }
}
