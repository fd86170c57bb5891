/*
 * Plays the adverts on the main menu and on into the level, clicking by control name and reading
 * the result from state snapshots. Start builds a host on the test's folder and has to be called
 * before anything else. Calling it again after disposing the first host acts as a restart, because
 * the folder and the preferences in it stay. The advert timings are covered by stepping the host a
 * fixed number of times, so a change to a delay may need a change to those counts.
 */
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Frontend;
using Xunit;

namespace Vesk.Content.Tests.Frontend;

/// The house adverts and the consent card on the shipped main menu, clicked by name as a QA
/// script clicks them.
public sealed class MenuAdvertTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-ads-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by Start, not by a constructor, because the tests differ in the advert setting.
    /// Dispose relies on it, so each test calls Start first.
    /// </summary>
    private Host host = null!;

    /// <summary>
    /// Null leaves the shipped setting alone. A value is set after registration, which provides the
    /// options, and before the menu loads, so the menu comes up with it.
    /// </summary>
    private void Start(bool? adverts)
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        if (adverts != null) host.GetSystem<AdsOptions>().adverts = adverts;
        Assert.True(host.Scenes.LoadSceneNow(MainMenuBuilder.SceneName));
        Steps(5);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_shipped_build_has_adverts_off_and_asks_no_consent()
    {
        Start(adverts: null);
        var ads = State()["ads"]!;
        Assert.False((bool)ads["on"]!);
        Assert.False((bool)ads["consentPopup"]!);
        // Consent has three states: null is not asked or not answered, false is rejected and true
        // is accepted.
        Assert.Null(ads["consent"]);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void With_adverts_on_the_consent_is_asked_once_on_the_menu_and_the_answer_outlives_a_restart()
    {
        Start(adverts: true);
        var ads = State()["ads"]!;
        Assert.True((bool)ads["consentPopup"]!);
        Assert.Null(ads["consent"]);
        // Unanswered, the question stays with the menu: not over the level, and back on the menu.
        Run("click PlayButton");
        // The limit of 900 steps keeps a level that never loads from hanging the test.
        for (int i = 0; i < 900 && host.Scenes.activeScene.name != LodgeBuilder.SceneName; i++) host.Step();
        Steps(3);
        Assert.False((bool)State()["ads"]!["consentPopup"]!);
        Vesk.Core.Vesk_GameManager.Instance!.OnMainMenu();
        for (int i = 0; i < 900 && host.Scenes.activeScene.name != MainMenuBuilder.SceneName; i++) host.Step();
        Steps(3);
        Assert.True((bool)State()["ads"]!["consentPopup"]!);
        Run("click AdsConsentReject");
        Steps(3);
        Assert.False((bool)State()["ads"]!["consent"]!);
        Assert.False((bool)State()["ads"]!["consentPopup"]!);
        // Only the host goes and the folder stays, so the answer has to come back from disk.
        // Dispose later disposes the second host.
        host.Dispose();

        Start(adverts: true);
        ads = State()["ads"]!;
        Assert.False((bool)ads["consentPopup"]!, "asked once only");
        Assert.False((bool)ads["consent"]!);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Free_cash_runs_a_rewarded_house_advert_whose_close_button_waits_and_pays_only_when_watched_to_the_end()
    {
        Start(adverts: true);
        Run("click AdsConsentAccept");
        Steps(3);
        Assert.True((bool)State()["ads"]!["initialised"]!);
        Run("click FreeCashButton");
        Steps(3);
        Run("click FreeCashWatch");
        Steps(3);
        var ads = State()["ads"]!;
        Assert.True((bool)ads["showing"]!);
        Assert.Equal("rewarded", (string?)ads["lastAdvert"]);
        // The game stands still under the advert, yet the steps below still bring its close button
        // to life, so its delay does not depend on the time scale.
        Assert.Equal(0f, host.Time.timeScale);

        // Too early: the button does not work yet, so the advert stays.
        Run("click AdvertClose");
        Steps(3);
        Assert.True((bool)State()["ads"]!["showing"]!);

        // Past the close delay but before the end: closing skips the advert and pays nothing.
        Steps(3 * 60);
        Run("click AdvertClose");
        Steps(3);
        ads = State()["ads"]!;
        Assert.False((bool)ads["showing"]!);
        Assert.Equal("closed", (string?)ads["lastResult"]);
        // Gives the default whether the coins were never written or were written unchanged. Both
        // mean that nothing was paid.
        Assert.Equal(Constants.defaultCoins, host.Preferences.GetInt(Constants.CoinsKey, Constants.defaultCoins));
        Assert.Equal(1f, host.Time.timeScale);

        // Asked again and watched to the end, the cash arrives.
        Run("click FreeCashWatch");
        Steps(7 * 60);
        Run("click AdvertClose");
        Steps(3);
        ads = State()["ads"]!;
        Assert.Equal("rewarded", (string?)ads["lastResult"]);
        Assert.Equal(1, (int)ads["rewardsGranted"]!);
        // The fallback is 0 here, so the check also fails if the reward was never stored. The
        // balance has to be the default plus 100.
        Assert.Equal(Constants.defaultCoins + 100, host.Preferences.GetInt(Constants.CoinsKey, 0));
        Assert.Contains("100", Texts());
        Run("click FreeCashDone");
        Steps(3);
        Assert.Empty(State()["menu"]!["popups"]!.AsArray());
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Play_with_adverts_on_puts_an_interstitial_over_the_loading_screen_and_the_level_comes_in_under_it()
    {
        Start(adverts: true);
        // The consent is left unanswered in this test, and the banner still comes up within these
        // steps.
        Steps(6 * 60);
        Assert.True((bool)State()["ads"]!["banner"]!);
        Run("click PlayButton");
        Steps(3);
        Assert.True((bool)State()["ads"]!["showing"]!);
        // The advert is not closed before this loop, so the level has to load while it is showing.
        for (int i = 0; i < 900 && host.Scenes.activeScene.name != LodgeBuilder.SceneName; i++) host.Step();
        Assert.Equal(LodgeBuilder.SceneName, host.Scenes.activeScene.name);
        Steps(4 * 60);
        Assert.True(host.Input.cursorVisible, "the advert keeps the pointer while it shows");
        Run("click AdvertClose");
        Steps(3);
        var ads = State()["ads"]!;
        Assert.Equal(("interstitial", "closed"), ((string?)ads["lastAdvert"], (string?)ads["lastResult"]));
        Assert.True((bool)ads["banner"]!, "the banner stays up in the level");
        Assert.Equal(CursorLockMode.Locked, host.Input.cursorLockState);
        Assert.False(host.Input.cursorVisible, "the level gets its locked cursor back");
        // Going from the menu to the level must not leave a second manager behind.
        Assert.Single(EngineObject.FindObjectsOfType<AdsManager>());
    }

    /// <summary>
    /// The long wait keeps the script from reaching its end while the test steps on by hand. The
    /// one step carries out the click, and callers add more where the effect takes longer.
    /// </summary>
    private void Run(string script)
    {
        host.RunScript(InputScript.Parse(script + "\nwait 1000000"));
        host.Step();
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// <summary>
    /// Built afresh on each call. A node kept from an earlier call does not change, which is why
    /// the tests read the state again after each click.
    /// </summary>
    private JsonObject State() => StateSnapshot.Build(host, Array.Empty<string>());

    /// <summary>
    /// Gives each shown text as an entry of its own, so looking for 100 needs a text that is
    /// exactly that, not one that contains it.
    /// </summary>
    private List<string> Texts() => State()["texts"]!.AsArray().Select(t => (string)t!).ToList();
}
