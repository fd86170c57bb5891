/*
 * Plays the menu flow from start to level and back, as well as the quit, options and link popups,
 * all through input scripts on a host without a window loop. Run hands over a script and steps one
 * frame, Steps and StepUntil let the game react, and State gives a fresh snapshot to assert on.
 * The constructor leaves each test on the settled main menu with an empty save folder. Scene
 * changes take a varying number of frames, so they are awaited with StepUntil and an upper limit,
 * not with a fixed count.
 */
using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.TestSupport;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Persistence;
using Xunit;

namespace Vesk.Content.Tests.Frontend;

/// The game as a player starts it: the main menu, Play, the loading screen, the Lodge; a save,
/// the pause menu's way back to the menu, and the save taken up again from the load menu.
/// Buttons are clicked by name through the input script's pointer, as a QA script clicks them.
public sealed class MenuToLevelTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-menu-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;

    public MenuToLevelTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(Vesk.Content.GameSetup.DefaultScene));
        Steps(5);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Play_goes_through_the_loading_screen_to_the_lodge_and_a_save_loads_again_from_the_load_menu()
    {
        Assert.Equal(MainMenuBuilder.SceneName, host.Scenes.activeScene.name);
        var menu = State()["menu"]!;
        Assert.Equal("main", (string?)menu["panel"]);
        Assert.False((bool)menu["continue"]!, "a fresh install has nothing to continue");

        Run("click PlayButton");
        StepUntil(() => host.Scenes.activeScene.name == LoadingSceneBuilder.SceneName, 10);
        Steps(2);
        var loading = State();
        Assert.Equal(LodgeBuilder.SceneName, (string?)loading["loading"]!["scene"]);
        // The level's own name, not the scene's.
        Assert.Contains("The Lodge", Texts(loading));
        // Passes if any one of the tips is shown, so the test does not depend on which was picked.
        Assert.Contains(LoadingSceneBuilder.Tips, t => Texts(loading).Contains("Tip: " + t));

        // The bar follows the build: it moves before the level is in.
        var seen = new List<double>();
        // The condition doubles as a sampler: StepUntil calls it before each step, so it notes the
        // bar once a frame while the loading screen is the active scene.
        StepUntil(() =>
        {
            if (host.Scenes.activeScene.name == LoadingSceneBuilder.SceneName) seen.Add((double)State()["loading"]!["progress"]!);
            return host.Scenes.activeScene.name == LodgeBuilder.SceneName;
        }, 600);
        // Needs at least one value strictly between 0 and 0.9; a bar that jumps from 0 straight to
        // 0.9 or beyond fails.
        Assert.Contains(seen, p => p > 0 && p < 0.9);
        Steps(3);
        var start = PlayerFeet();
        // Only X and Z are compared, so height plays no part in whether the player counts as being
        // at the start.
        Assert.Equal(LodgeBuilder.PlayerStart.X, start.X, 0.05f);
        Assert.Equal(LodgeBuilder.PlayerStart.Z, start.Z, 0.05f);

        // A new game opens with the opening cut scene; its skip key hands the player over at once.
        Assert.Equal("opening", (string?)State()["cutscene"]!["which"]);
        Run("tap Space");
        Steps(2);
        Assert.False((bool)State()["cutscene"]!["playing"]!);

        // Save somewhere else than the start, then wander off before leaving.
        var savedAt = new Vector3(-2.5f, 0f, 6.5f);
        Run($"teleport {savedAt.X} {savedAt.Y} {savedAt.Z} 90 0");
        Steps(5);
        // Read back from the player, since the frames after the teleport may have shifted the
        // position. The loaded game is compared with where the player stood when saving, not with
        // the spot asked for.
        savedAt = PlayerFeet();
        Run("tap F5");
        var handler = SaveGameHandler.Instance!;
        // Saving goes on over several frames, so lastSave is read only once the handler is done.
        SaveWait.StepUntilSaved(host, handler);
        Assert.Equal("Save0.sav", handler.lastSave);
        Run("teleport 2.5 0 2 0 0");
        // The level comes up out of a black fade that catches the pointer until it is gone.
        Steps(60);

        Run("tap Escape");
        Steps(3);
        Run("click MainMenuButton");
        // Two waits in a row, so the way back must pass through the loading screen and not jump
        // straight to the menu.
        StepUntil(() => host.Scenes.activeScene.name == LoadingSceneBuilder.SceneName, 300);
        StepUntil(() => host.Scenes.activeScene.name == MainMenuBuilder.SceneName, 600);
        Steps(3);
        // Pausing sets the time scale to 0; leaving from the pause menu has to put it back, or the
        // menu would start with time stopped.
        Assert.Equal(1f, host.Time.timeScale);
        Assert.True(host.Input.cursorVisible, "the menu needs the pointer");
        Assert.True((bool)State()["menu"]!["continue"]!, "the save is offered to continue");
        // The level's scene name is also kept in the preferences, apart from the save file.
        Assert.Equal(LodgeBuilder.SceneName, Prefs.Game_LevelName());

        Run("click LoadGameButton");
        Steps(3);
        menu = State()["menu"]!;
        Assert.Equal("load", (string?)menu["panel"]);
        // Single also fails on a second row, so one press of F5 must have made just one save.
        var row = Assert.Single(menu["saves"]!.AsArray());
        Assert.Equal("Save0.sav", (string?)row!["save"]);
        Assert.Equal(LodgeBuilder.SceneName, (string?)row["scene"]);
        // Rows are named "Save_" plus the save's file name without its extension, so Save0.sav
        // becomes Save_Save0.
        Run("click Save_Save0");
        Steps(3);
        Assert.True((bool)State()["menu"]!["saves"]![0]!["selected"]!);
        Run("click LoadSelectedButton");
        // The limit covers the loading screen and the building of the level together.
        StepUntil(() => host.Scenes.activeScene.name == LodgeBuilder.SceneName, 900);
        Steps(10);

        Assert.False((bool)State()["cutscene"]!["playing"]!, "a loaded game does not open with the cut scene again");
        var back = PlayerFeet();
        Assert.Equal(savedAt.X, back.X, 0.05f);
        Assert.Equal(savedAt.Z, back.Z, 0.05f);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Select(l => l.Text)));
    }

    [Fact]
    public void The_level_complete_screen_hides_the_icons_and_leads_back_to_the_menu()
    {
        Run("click PlayButton");
        StepUntil(() => host.Scenes.activeScene.name == LodgeBuilder.SceneName, 900);
        Run("tap Space");
        // Beside the flashlight's table, whose pickups carry icons.
        Run($"face {LodgeBuilder.FlashlightAt.X} {LodgeBuilder.FlashlightAt.Y} {LodgeBuilder.FlashlightAt.Z}");
        Steps(90);
        // Some icons must be visible first; otherwise the zero checked after completion would
        // prove nothing.
        Assert.True((int)State()["floatingIcons"]!["visible"]! > 0);

        // Completion is triggered directly on the game manager, so the level does not have to be
        // played through.
        Vesk.Core.Vesk_GameManager.Instance!.OnLevelComplete();
        Steps(3);
        Assert.Equal(0, (int)State()["floatingIcons"]!["visible"]!);
        Run("click CompleteMainMenuButton");
        StepUntil(() => host.Scenes.activeScene.name == MainMenuBuilder.SceneName, 900);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The popup is first refused and then accepted, which shows that No closes it without leaving
    /// a quit request behind. Yes only sets quitRequested on the host, so the test can read the
    /// flag afterwards.
    /// </summary>
    [Fact]
    public void Quit_asks_first_and_yes_ends_the_program_through_the_host()
    {
        Run("click QuitButton");
        Steps(3);
        Assert.Equal(["ExitPopup"], State()["menu"]!["popups"]!.AsArray().Select(p => (string?)p));
        Run("click ExitNo");
        Steps(3);
        Assert.Empty(State()["menu"]!["popups"]!.AsArray());
        Assert.False(host.quitRequested);

        Run("click QuitButton");
        Steps(3);
        Run("click ExitYes");
        Steps(3);
        Assert.True(host.quitRequested);
    }

    /// <summary>
    /// The click on the tab also proves that the options take input while they lie over the menu.
    /// After Escape the Play button must be active again.
    /// </summary>
    [Fact]
    public void Options_open_over_the_menu_switch_tabs_and_escape_closes_them_back_to_the_menu()
    {
        Run("click OptionsButton");
        Steps(3);
        Assert.True((bool)State()["options"]!["open"]!);
        Run("click GraphicsTab");
        Steps(3);
        Assert.Equal("Graphics", (string?)State()["options"]!["tab"]);
        Run("tap Escape");
        Steps(3);
        var state = State();
        Assert.False((bool)state["options"]!["open"]!);
        Assert.Contains("Canvas/MainPanel/PlayButton", state["active"]!.AsArray().Select(p => (string?)p));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// Each row gives the menu button, the popup it opens, that popup's Yes button and the address
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("MoreGamesButton", "MoreGamesPopup", "MoreGamesYes", "https://example.com/vesk/games")]
    [InlineData("PrivacyPolicyButton", "PrivacyPolicyPopup", "PrivacyPolicyYes", "https://example.com/vesk/privacy")]
    [InlineData("SocialPageButton", "SocialPagePopup", "SocialPageYes", "https://example.com/vesk/community")]
    [InlineData("RateButton", "RatePopup", "RateYes", "https://example.com/vesk/store")]
    public void A_link_popup_asks_first_and_yes_opens_its_address_once(string button, string popup, string yes, string url)
    {
        Run($"click {button}");
        Steps(3);
        Assert.Equal([popup], State()["menu"]!["popups"]!.AsArray().Select(p => (string?)p));
        Run($"click {yes}");
        Steps(3);
        var menu = State()["menu"]!;
        Assert.Empty(menu["popups"]!.AsArray());
        // Comparing with a one-element list fails both when nothing was opened and when the
        // address was opened twice.
        Assert.Equal([url], menu["linksOpened"]!.AsArray().Select(p => (string?)p));
    }

    [Fact]
    public void The_free_cash_button_is_hidden_and_clicking_a_name_that_is_not_on_screen_is_an_error_line()
    {
        Assert.DoesNotContain("Canvas/MainPanel/FreeCashButton", State()["active"]!.AsArray().Select(p => (string?)p));
        Run("click FreeCashButton");
        Steps(2);
        // A click on an unknown name logs a line and the run continues, so the message is looked
        // for in the captured log.
        Assert.Contains(host.Log.Captured, l => l.Text.Contains("no button called 'FreeCashButton'"));
    }

    // ---- helpers ----

    /// Runs script lines from the next frame on; the long wait keeps the script from ending,
    /// which would quit the game.
    private void Run(string script)
    {
        host.RunScript(InputScript.Parse(script + "\nwait 1000000"));
        // One frame only starts the script. Callers step further before they read what a click or
        // key has done.
        host.Step();
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// <summary>
    /// Checks before each step and once more after the last one: with a max of 10 that is at most
    /// ten frames and eleven calls of done. On giving up, the message carries the active scene and
    /// the last twenty log lines.
    /// </summary>
    private void StepUntil(Func<bool> done, int max)
    {
        for (int i = 0; i < max; i++)
        {
            if (done()) return;
            host.Step();
        }
        Assert.True(done(), $"gave up after {max} frames in {host.Scenes.activeScene.name}:\n" +
                            string.Join("\n", host.Log.Captured.TakeLast(20).Select(l => l.Text)));
    }

    /// <summary>
    /// A snapshot does not change as the game runs on, so call this again after stepping.
    /// </summary>
    private JsonObject State() => StateSnapshot.Build(host, Array.Empty<string>());

    private static List<string> Texts(JsonObject state) => state["texts"]!.AsArray().Select(t => (string)t!).ToList();

    /// <summary>
    /// Works only in a scene that has an object named Player; in the menu the lookup would fail.
    /// </summary>
    private Vector3 PlayerFeet() => SceneObject.Find("Player")!.transform.position;
}
