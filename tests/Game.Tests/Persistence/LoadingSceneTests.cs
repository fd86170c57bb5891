/*
 * Drives the loading scene and the plain progress screen frame by frame on a test host. The
 * constructor only registers scene builders; a builder runs once its scene is loaded, and
 * BuildLoader then stores the objects it makes in the fields the tests read, so Enter has to come
 * before those fields are used. A test for the loading scene puts the wanted level in the
 * preferences, calls Enter, and steps the host until the active scene changes or a frame limit is
 * reached. The progress screen is handed its level by a direct call instead.
 */
using System.Globalization;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Persistence;
using Xunit;

namespace Vesk.Game.Tests.Persistence;

/// The loading scene between a menu and a level, and the plain progress screen.
public sealed class LoadingSceneTests : IDisposable
{
    private readonly Host host = new(new HostOptions { LogToConsole = false, CaptureLog = true });
    /// <summary>
    /// Null until BuildLoader has run, and replaced with new objects each time a loading scene is
    /// built.
    /// </summary>
    private SceneLoader loader = null!;
    private Text name = null!, description = null!, percent = null!;
    private SceneObject prompt = null!, spinner = null!;

    public LoadingSceneTests()
    {
        // One builder serves three scene names, which differ only in whether a key is needed and
        // how long the screen must stay up.
        host.Scenes.Register("Loading", _ => BuildLoader(manual: false));
        host.Scenes.Register("LoadingByKey", _ => BuildLoader(manual: true));
        host.Scenes.Register("LoadingHeld", _ => BuildLoader(manual: false, minimumShow: 0.5f));
        host.Scenes.Register("Level", _ => Level());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An iterator, so none of its body runs at registration or when it is called, only when the
    /// result is enumerated.
    /// </summary>
    private IEnumerable<float> BuildLoader(bool manual, float minimumShow = 0f)
    {
        new SceneObject("Canvas").AddComponent<Canvas>();
        loader = new SceneObject("SceneLoader").AddComponent<SceneLoader>();
        loader.sceneName = name = new SceneObject("Name").AddComponent<Text>();
        loader.sceneDescription = description = new SceneObject("Description").AddComponent<Text>();
        loader.progressText = percent = new SceneObject("Percent").AddComponent<Text>();
        loader.manuallySwitchText = prompt = new SceneObject("Prompt");
        loader.SpinnerGO = spinner = new SceneObject("Spinner");
        loader.SwitchManually = manual;
        loader.minimumShowSeconds = minimumShow;
        // SceneName has to equal the level name in the preferences for the description to be
        // found.
        loader.sceneInfos.Add(new SceneInfo { SceneName = "Level", SceneDescription = "Down in the dark." });
        yield return 1f;
    }

    /// A level that takes five frames to build.
    private static IEnumerable<float> Level()
    {
        // Reports 0.2, 0.4, 0.6, 0.8 and 1, one part per frame, so a test can catch the load
        // halfway.
        for (int i = 1; i <= 5; i++)
        {
            new SceneObject("Part" + i);
            yield return i / 5f;
        }
    }

    private void Enter(string scene)
    {
        host.Scenes.LoadScene(scene);
        // Callers read the widgets straight after Enter, so the scene must be built and showing
        // its texts within these two frames.
        host.Step();
        host.Step();
    }

    [Fact]
    public void The_level_named_by_the_preferences_builds_behind_its_name_and_description_and_then_comes_in()
    {
        host.Preferences.SetString(Prefs.LOAD_LEVEL_NAME, "Level");
        Enter("Loading");
        Assert.Equal("Level", name.text);
        Assert.Equal("Down in the dark.", description.text);
        var shown = new List<string>();
        // The limit of 20 frames turns a load that never ends into a failed assertion instead of a
        // hang. The text is read before each step, so the first value is the one Enter left.
        for (int i = 0; i < 20 && host.Scenes.activeScene.name != "Level"; i++)
        {
            shown.Add(percent.text);
            host.Step();
        }
        Assert.Equal("Level", host.Scenes.activeScene.name);
        // One part of five gives 20 %, three of five give 60 %.
        Assert.Contains("20 %", shown);
        Assert.Contains("60 %", shown);
        // Sorting by the number must change nothing, so the percentage never goes back; repeated
        // values are allowed. "20 %" splits at the space into 20, and a fraction would make
        // int.Parse throw.
        Assert.Equal(shown.OrderBy(s => int.Parse(s.Split(' ')[0], CultureInfo.InvariantCulture)), shown);
        Assert.Equal(5, Enumerable.Range(1, 5).Count(i => SceneObject.Find("Part" + i) != null));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_level_built_in_a_few_frames_comes_in_when_the_screen_has_been_up_its_minimum()
    {
        host.Preferences.SetString(Prefs.LOAD_LEVEL_NAME, "Level");
        Enter("LoadingHeld");
        float shown = host.Time.realtimeSinceStartup;
        int frames = 0;
        for (; frames < 120 && host.Scenes.activeScene.name != "Level"; frames++)
        {
            host.Step();
            // Eleven steps have run by now, more than the five frames the level takes.
            if (frames == 10) Assert.Equal("100 %", percent.text); // built long before it is let in
        }
        Assert.Equal("Level", host.Scenes.activeScene.name);
        // Half a second of the host's clock from the screen's first frame, and no longer than that.
        Assert.InRange(host.Time.realtimeSinceStartup - shown, 0.45f, 0.55f);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void With_nothing_to_load_the_spinner_stops_and_the_error_is_logged()
    {
        // No level name has been put in the preferences, which is the case under test.
        Enter("Loading");
        Assert.True(host.Log.Contains("Loading Error: There is no scene to load!"));
        Assert.False(spinner.activeSelf);
        // Ten more frames show that the screen stays where it is after the error.
        for (int i = 0; i < 10; i++) host.Step();
        Assert.Equal("Loading", host.Scenes.activeScene.name);
    }

    [Fact]
    public void A_level_the_game_does_not_have_goes_back_to_the_menu_which_says_why()
    {
        // "Attic" is never registered, while the menu must be, or there would be no scene to go
        // back to.
        host.Scenes.Register("MainMenu", _ => [1f]);
        host.Preferences.SetString(Prefs.LOAD_LEVEL_NAME, "Attic");
        Enter("Loading");
        for (int i = 0; i < 3; i++) host.Step();
        Assert.Equal("MainMenu", host.Scenes.activeScene.name);
        // The reason reaches the menu through a preference, compared with the message LoadManager
        // itself builds.
        Assert.Equal(LoadManager.MissingLevelMessage("Attic"), host.Preferences.GetString(LoadManager.MenuMessageKey));
    }

    [Fact]
    public void Switching_by_key_holds_the_built_level_until_a_key_is_pressed_each_time()
    {
        var keys = new ScriptedInputDevice();
        host.Input.AddDevice(keys);
        host.Preferences.SetString(Prefs.LOAD_LEVEL_NAME, "Level");
        // The second round shows that neither the first key press nor the static LoadingDone flag
        // lets the next level in early.
        for (int round = 0; round < 2; round++)
        {
            Enter("LoadingByKey");
            Assert.False(prompt.activeSelf, "the prompt waits for the level to be built");
            // Thirty frames are far more than the level needs, so only the missing key can be
            // holding it.
            for (int i = 0; i < 30; i++) host.Step();
            Assert.Equal("LoadingByKey", host.Scenes.activeScene.name);
            Assert.True(Corvalen.Scene.SceneTool.LoadingDone);
            Assert.True(prompt.activeSelf);
            Assert.False(spinner.activeSelf);
            keys.Tap(KeyCode.Space);
            for (int i = 0; i < 5 && host.Scenes.activeScene.name != "Level"; i++) host.Step();
            Assert.Equal("Level", host.Scenes.activeScene.name);
        }
    }

    /// <summary>
    /// 0.33333 becomes 33.333 and is cut after four characters to 33.3; 100 has only three and
    /// stays whole.
    /// </summary>
    [Theory]
    [InlineData(0.123f, "12.3 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(0f, "0 %")]
    [InlineData(1f, "100 %")]
    [InlineData(0.33333f, "33.3 %")]
    public void The_progress_screen_counts_in_percent_cut_to_four_characters(float progress, string text) =>
        Assert.Equal(text, Loading.Counter(progress));

    [Fact]
    public void The_progress_screen_follows_its_load_and_removes_itself_when_done()
    {
        // Filled in by the scene builder below, so both are null until Enter has run it.
        Loading? screen = null;
        Image? bar = null;
        host.Scenes.Register("Menu", _ =>
        {
            var o = new SceneObject("Loading");
            bar = new SceneObject("Bar", o.transform).AddComponent<Image>();
            screen = o.AddComponent<Loading>();
            screen.loadingBar = bar;
            screen.LoadingCounter = new SceneObject("Counter", o.transform).AddComponent<Text>();
            return [1f];
        });
        Enter("Menu");
        Assert.Equal("0 %", screen!.LoadingCounter!.text);
        screen.LoadLevel("Level", 0f);
        var fills = new List<float>();
        for (int i = 0; i < 20 && host.Scenes.activeScene.name != "Level"; i++)
        {
            host.Step();
            if (screen != null && screen.a != null) fills.Add(bar!.fillAmount);
        }
        Assert.Equal("Level", host.Scenes.activeScene.name);
        // One value strictly between 0 and 0.9 is enough to show the bar moved during the load and
        // did not just jump from empty to full.
        Assert.Contains(fills, f => f > 0f && f < 0.9f);
    }
}
