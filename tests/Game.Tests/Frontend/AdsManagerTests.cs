/*
 * Plays the advert flow from game events and direct calls through to the platform, and checks the
 * order of platform calls, the last result, game time, coins and stored consent. Level builds the
 * scene with a recording platform, whose call list starts filling at start-up. A test triggers an
 * advert, then raises the platform's answer itself, such as a close, a reward or a failure. The
 * last theory leaves Level out and runs the separate SDK initialiser in a bare host.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Frontend;
using Vesk.Game.Tests.Core;
using Xunit;

namespace Vesk.Game.Tests.Frontend;

/// The ads manager in a small level, on a platform that records every call and raises the
/// events a test asks for.
public sealed class AdsManagerTests
{
    /// <summary>
    /// The callback has run by the time the CoreScene constructor returns, so ads is set. The
    /// caller disposes the scene.
    /// </summary>
    private static (CoreScene Scene, AdsManager Ads, RecordingAdvertSdk Sdk) Level(bool adverts = true, bool online = true)
    {
        var sdk = new RecordingAdvertSdk { online = online };
        AdsManager? ads = null;
        var scene = new CoreScene(configure: _ =>
        {
            var o = new SceneObject("AdsManager");
            ads = o.AddComponent<AdsManager>();
            ads.sdk = sdk;
            ads.settings = new AdvertSettings { adverts = adverts, askConsent = true };
            ads.adsConcentPopup = new SceneObject("Consent", o.transform);
            // Starts hidden, so a visible popup later means the manager opened it.
            ads.adsConcentPopup.SetActive(false);
        });
        return (scene, ads!, sdk);
    }

    [Theory]
    [InlineData("death")]
    [InlineData("level complete")]
    public void A_break_point_shows_an_interstitial_and_goes_on_under_it(string breakPoint)
    {
        var (s, ads, sdk) = Level();
        using var _ = s;
        // Both break points are reached through the game manager, not by calling the ads manager,
        // so the link between the two is tested as well.
        if (breakPoint == "death") s.Manager.ShowDeadPanel();
        else s.Manager.OnLevelComplete();
        Assert.Contains("interstitial show", sdk.calls);
        Assert.Equal(("interstitial", "shown"), (ads.lastAdvert, ads.lastResult));
        var screen = breakPoint == "death" ? s.Hud.PlayerDeadPanel : s.Hud.LevelCompleteObj;
        Assert.True(screen.activeSelf, "the game does not wait for the advert");

        // Closing it restarts game time, even under the level's end, which had stopped it.
        sdk.CloseInterstitial();
        Assert.Equal(1f, s.Host.Time.timeScale);
        Assert.Equal("closed", ads.lastResult);
    }

    [Fact]
    public void Dying_offline_shows_the_death_screen_and_logs_the_connection_error_without_an_advert()
    {
        var (s, ads, sdk) = Level(online: false);
        using var _ = s;
        s.Manager.ShowDeadPanel();
        Assert.True(s.Hud.PlayerDeadPanel.activeSelf);
        Assert.True(s.Logged(AdsManager.NoConnection));
        Assert.DoesNotContain("interstitial show", sdk.calls);
        Assert.Equal("offline", ads.lastResult);
        // Goes past the five-second banner delay, so a banner that ignored the missing connection
        // would show up in the calls.
        s.StepSeconds(6);
        Assert.DoesNotContain("banner load", sdk.calls);
    }

    [Fact]
    public void With_adverts_off_the_platform_is_never_started_and_no_break_point_reaches_it()
    {
        var (s, ads, sdk) = Level(adverts: false);
        using var _ = s;
        s.Manager.ShowDeadPanel();
        ads.ShowRewardedAd(Constants.CoinsReward, 50);
        s.StepSeconds(6);
        // Compares the whole list: configuration still takes place, but neither initialise nor a
        // show or banner call follows, even after the death screen, the reward request and six
        // seconds.
        Assert.Equal(["configure privacyDialog=True"], sdk.calls);
        Assert.False(ads.IsRewardedAdAvailable());
        Assert.False(ads.adsConcentPopup!.activeSelf, "nothing to consent to");
    }

    [Fact]
    public void The_banner_comes_up_five_seconds_after_start_and_a_second_one_replaces_it()
    {
        var (s, ads, sdk) = Level();
        using var _ = s;
        Assert.Equal(["configure privacyDialog=True", "initialise"], sdk.calls);
        // 4.8 s is just short of the five-second delay, and the further 0.4 s makes 5.2 s, just
        // past it.
        s.StepSeconds(4.8);
        Assert.False(sdk.bannerShown);
        s.StepSeconds(0.4);
        Assert.True(sdk.bannerShown);
        ads.ShowBanner();
        // Skip(2) drops configure and initialise, checked above. The second banner is created
        // after the first is destroyed, so two never exist together.
        Assert.Equal(["banner create Bottom", "banner load", "banner destroy", "banner create Bottom", "banner load"], sdk.calls.Skip(2));
        ads.HideBanner();
        Assert.False(sdk.bannerShown);
        // Hiding dismisses the banner, a different platform call from the destroy used when one is
        // replaced.
        Assert.Equal("banner dismiss", sdk.calls[^1]);
    }

    /// <summary>
    /// 100 is the default balance with nothing added, and 150 is that plus the reward of 50.
    /// </summary>
    [Theory]
    [InlineData("rewarded", 150)]
    [InlineData("closed", 100)]
    [InlineData("failed", 100)]
    public void A_rewarded_advert_stops_time_while_it_shows_and_only_a_granted_reward_reaches_the_coins(string outcome, int coins)
    {
        var (s, ads, sdk) = Level();
        using var _ = s;
        Assert.Equal(Constants.defaultCoins, Constants.Coins);
        ads.ShowRewardedAd(Constants.CoinsReward, 50);
        Assert.Equal(0f, s.Host.Time.timeScale);
        // Contains on a list compares whole entries, so the space at the end is part of the match.
        Assert.Contains("rewarded show ", sdk.calls);
        switch (outcome)
        {
            // The reward comes before the close, and the result must still read "rewarded" at the
            // end; the close may not overwrite it.
            case "rewarded": sdk.GrantReward(); sdk.CloseRewarded(); break;
            case "closed": sdk.CloseRewarded(); break;
            default: sdk.FailRewarded("no fill"); break;
        }
        Assert.Equal(1f, s.Host.Time.timeScale);
        // The default is the fallback because nothing may have been written under the key when no
        // reward was granted.
        Assert.Equal(coins, s.Host.Preferences.GetInt(Constants.CoinsKey, Constants.defaultCoins));
        Assert.Equal(outcome, ads.lastResult);
        Assert.Equal(outcome == "rewarded" ? 1 : 0, ads.rewardsGranted);
        if (outcome == "failed") Assert.True(s.Logged("no fill"));
    }

    [Fact]
    public void No_advert_loaded_is_a_log_line_and_leaves_game_time_alone()
    {
        var (s, ads, sdk) = Level();
        using var _ = s;
        sdk.interstitialLoaded = sdk.rewardedLoaded = false;
        // Half speed is neither the stopped 0 nor the normal 1, so a request that wrongly paused
        // or restored time would be noticed.
        s.Host.Time.timeScale = 0.5f;
        ads.ShowInterstitial();
        ads.ShowRewardedAd(Constants.CoinsReward, 5);
        Assert.False(ads.RewardVideo());
        Assert.Equal(0.5f, s.Host.Time.timeScale);
        // One line for each of the three requests above; RewardVideo also reports the lack by
        // returning false.
        Assert.Equal(3, s.LogCount("advert is cached"));
        Assert.DoesNotContain(sdk.calls, c => c.Contains("show"));
    }

    /// <summary>
    /// The two privacy flags are opposites: accepting sends gdpr True and ccpa False, rejecting the
    /// reverse.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "gdpr True", "ccpa False")]
    [InlineData(false, 0, "gdpr False", "ccpa True")]
    public void The_consent_answer_is_stored_and_passed_on_and_the_question_goes(bool accept, int stored, string gdpr, string ccpa)
    {
        var (s, ads, sdk) = Level();
        using var _ = s;
        Assert.True(ads.adsConcentPopup!.activeSelf, "asked while there is no answer");
        if (accept) ads.AcceptConsent();
        else ads.RejectConsent();
        Assert.False(ads.adsConcentPopup.activeSelf);
        // The -1 fallback keeps a stored rejection, 0, apart from no stored answer.
        Assert.Equal(stored, s.Host.Preferences.GetInt(Constants.ConsentKey, -1));
        // Start-up calls are in the list too, so it is filtered down to the consent calls, whose
        // order is then checked.
        Assert.Equal([gdpr, ccpa], sdk.calls.Where(c => c.StartsWith("gdpr", StringComparison.Ordinal) || c.StartsWith("ccpa", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The platform answers when the test raises the event, so success and failure take the same
    /// path up to that point.
    /// </summary>
    [Theory]
    [InlineData(true, "ok")]
    [InlineData(false, "failed")]
    public void The_initialiser_hands_over_its_privacy_settings_and_raises_the_scene_event_of_the_outcome(bool success, string heard)
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        var sdk = new RecordingAdvertSdk();
        AdsSdkInitializer init = null!;
        var events = new List<string>();
        host.Scenes.Register("menu", _ => Once(() =>
        {
            init = new SceneObject("Init").AddComponent<AdsSdkInitializer>();
            init.sdk = sdk;
            init.privacyPopup = false;
            init.OnSDKIntialized.AddListener(() => events.Add("ok"));
            init.OnSDKInitializationFailed.AddListener(() => events.Add("failed"));
            // A second one in the same scene goes.
            new SceneObject("Init2").AddComponent<AdsSdkInitializer>().sdk = sdk;
        }));
        host.Scenes.LoadScene("menu");
        host.Step();
        host.Step();
        // Both initialisers hold the same sdk, so one configure and one initialise prove that the
        // second component did not start it again.
        Assert.Equal(["configure privacyDialog=False", "initialise"], sdk.calls);
        sdk.RaiseInitialised(success, success ? "" : "no network");
        // An exact list, so the event for the other outcome must not have fired.
        Assert.Equal([heard], events);
        Assert.Equal(success, init.isInitialized);
        Assert.Single(EngineObject.FindObjectsOfType<AdsSdkInitializer>());
    }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }
}
