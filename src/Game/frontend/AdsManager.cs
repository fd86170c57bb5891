using System.Diagnostics.CodeAnalysis;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.Timing;

namespace Vesk.Frontend;

/// The game's one way to the advertising platform: it initialises it, keeps a banner at the
/// bottom of the screen, shows an interstitial at the game's break points and rewarded adverts
/// on request, hands granted rewards to the progression store and records the player's answer
/// to the consent question. It lives from the first scene that holds it to the end of the run.
public sealed partial class AdsManager : Vesk.Core.Singleton<AdsManager>, IStateContributor
{
    public const string NoConnection = "Error. Check internet connection!";

    public IAdvertSdk? sdk;
    public AdvertSettings settings = new();
    public IAdvertBanner? bannerAdView;
    public SceneObject? adsConcentPopup;

    /// The reward of the rewarded advert being shown. Per thread, as the host is: tests run
    /// hosts side by side.
    [SuppressMessage("Design", "MA0069", Justification = "The design hands the shown advert's reward over in these two shared fields.")]
    [ThreadStatic] public static string? rewardType;
    [SuppressMessage("Design", "MA0069", Justification = "The design hands the shown advert's reward over in these two shared fields.")]
    [ThreadStatic] public static int reward;

    public bool isInitialized;
    /// "interstitial" or "rewarded", and what became of it: "shown", "closed", "rewarded", "failed", "not loaded", "offline".
    public string lastAdvert = "";
    public string lastResult = "";
    public int rewardsGranted;

    private StateRegistration state;
    private bool subscribed;
    // A copy brought in by entering the first scene again goes away without doing anything.
    private bool surplus;
    private SceneManager? scenes;

    public static AdsManager? instance => Instance;

    /// The manager when there is one; a game without one (a level opened on its own) is not an
    /// error, so this asks without the singleton's complaint.
    public static AdsManager? Existing => IsInitialized || EngineObject.FindObjectOfType<AdsManager>() != null ? Instance : null;

    /// Whether this run shows adverts: the build's switch, unless the command line overrides it.
    public bool advertsOn => Host.Current?.TryGetSystem<AdsOptions>()?.adverts ?? settings.adverts;

    protected override void Awake()
    {
        surplus = !KeepAcrossScenes();
        if (surplus) return;
        // A desktop screen does not sleep during play, so there is nothing to keep awake.
        Log.Info("[Ads] desktop build, house adverts" + (advertsOn ? "" : " (off)"));
        // The consent card belongs to the menu it was asked on; a level has no pointer to answer it with.
        scenes = Host.Current?.Scenes;
        if (scenes != null) scenes.sceneUnloading += HideConsent;
        sdk?.SetBuildConfiguration(new AdvertPrivacyConfig
        {
            privacyDialog = true,
            privacyPolicyLink = settings.privacyPolicyLink,
            termOfServiceLink = settings.termOfServiceLink,
        });
        Time.timeScale = 1f;
    }

    protected override void OnEnable()
    {
        if (!surplus) state.Register(this);
    }

    protected override void OnDisable() => state.Unregister(this);

    protected override void Start()
    {
        if (surplus) return;
        AskConsent();
        if (!advertsOn || sdk == null) return;
        Subscribe();
        sdk.Initialise();
        StartRoutine(BannerAfterDelay());
    }

    /// Shows the consent question while it has no answer; the menu asks each time it opens. A run
    /// without adverts has nothing to ask about, so it never asks.
    public void AskConsent()
    {
        if (advertsOn && settings.askConsent && !Preferences.HasKey(Constants.ConsentKey)) adsConcentPopup?.SetActive(true);
    }

    private void HideConsent(Scene unloading) => adsConcentPopup?.SetActive(false);

    protected override void OnDestroy()
    {
        if (scenes != null) scenes.sceneUnloading -= HideConsent;
        scenes = null;
        if (sdk == null || !subscribed) return;
        sdk.Initialised -= OnInitialised;
        sdk.RewardedOpened -= OnRewardedOpened;
        sdk.RewardedClosed -= OnRewardedClosed;
        sdk.RewardReceived -= OnRewardReceived;
        sdk.RewardedFailed -= OnRewardedFailed;
        sdk.InterstitialOpened -= OnInterstitialOpened;
        sdk.InterstitialClosed -= OnInterstitialClosed;
        sdk.InterstitialFailed -= OnInterstitialFailed;
        subscribed = false;
    }

    private void Subscribe()
    {
        if (sdk == null || subscribed) return;
        sdk.Initialised += OnInitialised;
        sdk.RewardedOpened += OnRewardedOpened;
        sdk.RewardedClosed += OnRewardedClosed;
        sdk.RewardReceived += OnRewardReceived;
        sdk.RewardedFailed += OnRewardedFailed;
        sdk.InterstitialOpened += OnInterstitialOpened;
        sdk.InterstitialClosed += OnInterstitialClosed;
        sdk.InterstitialFailed += OnInterstitialFailed;
        subscribed = true;
    }

    private System.Collections.IEnumerator BannerAfterDelay()
    {
        yield return Wait.RealSeconds(settings.bannerDelay);
        ShowBannerDelay();
    }

    /// The platform is there and adverts are switched on; otherwise every request is a quiet no-op.
    private bool Ready([System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        if (advertsOn && sdk != null) return true;
        Log.Info($"[Ads] {caller}: adverts are off");
        return false;
    }

    private bool Online(string advert)
    {
        if (sdk!.isOnline) return true;
        Log.Info(NoConnection);
        Record(advert, "offline");
        return false;
    }

    public void ShowBannerDelay()
    {
        if (!Ready()) return;
        if (sdk!.isOnline) ShowBanner();
        else Log.Info(NoConnection);
    }

    public void ShowBanner()
    {
        if (!Ready()) return;
        bannerAdView?.Destroy();
        bannerAdView = sdk!.CreateBanner(AdvertBannerPosition.Bottom);
        bannerAdView.Load();
    }

    public void HideBanner()
    {
        bannerAdView?.Destroy();
        bannerAdView = null;
        sdk?.DismissBanner();
    }

    /// An interstitial at a break point, if one can be had. The caller goes on at once: the
    /// death screen, for one, is already under the advert.
    public void ShowAdds()
    {
        if (!Ready() || !Online("interstitial")) return;
        if (sdk!.IsInterstitialLoaded())
        {
            sdk.ShowInterstitial();
            Record("interstitial", "shown");
        }
        else NotCached("interstitial");
    }

    public void ShowRewardedAd(string _rewardType, int _reward)
    {
        rewardType = _rewardType;
        reward = _reward;
        if (!Ready() || !Online("rewarded")) return;
        if (!sdk!.IsRewardedLoaded())
        {
            NotCached("rewarded");
            return;
        }
        sdk.ShowRewarded("");
        Record("rewarded", "shown");
        Time.timeScale = 0f;
    }

    public bool IsRewardedAdAvailable() => advertsOn && sdk != null && sdk.isOnline && sdk.IsRewardedLoaded();

    public void ShowInterstitial()
    {
        if (!Ready()) return;
        if (!sdk!.IsInterstitialLoaded())
        {
            NotCached("interstitial");
            return;
        }
        sdk.ShowInterstitial();
        Record("interstitial", "shown");
        Time.timeScale = 0f;
    }

    /// A rewarded advert with no reward on record.
    public bool RewardVideo()
    {
        if (!Ready()) return false;
        if (!sdk!.IsRewardedLoaded())
        {
            NotCached("rewarded");
            return false;
        }
        rewardType = "";
        reward = 0;
        sdk.ShowRewarded("");
        Record("rewarded", "shown");
        return true;
    }

    public void AcceptConsent() => Answer(true);

    public void RejectConsent() => Answer(false);

    private void Answer(bool yes)
    {
        sdk?.SetGdprConsent(yes);
        sdk?.SetCcpaOptOut(!yes);
        adsConcentPopup?.SetActive(false);
        Preferences.SetInt(Constants.ConsentKey, yes ? 1 : 0);
        if (!sceneObject.activeSelf) sceneObject.SetActive(true);
        Invoke(nameof(LoadNextScene), 1f);
        Log.Info("[Ads] consent " + (yes ? "given" : "refused"));
    }

    public void LoadNextScene()
    {
    }

    public void LogEvent(string Information) => Log.Info("[Ads] event");

    private void NotCached(string advert)
    {
        Log.Info($"[Ads] no {advert} advert is cached");
        Record(advert, "not loaded");
    }

    private void Record(string advert, string result)
    {
        lastAdvert = advert;
        lastResult = result;
    }

    // ---- the platform's events ----

    private void OnInitialised(bool success, string error)
    {
        isInitialized = success;
        if (success) Log.Info("[Ads] advertising initialised");
        else Log.Warning("[Ads] advertising failed to initialise: " + error);
    }

    private void OnInterstitialOpened() => Log.Info("[Ads] interstitial opened");

    private void OnInterstitialClosed()
    {
        Time.timeScale = 1f;
        Record("interstitial", "closed");
        Log.Info("[Ads] interstitial closed");
    }

    private void OnInterstitialFailed(string error)
    {
        Time.timeScale = 1f;
        Record("interstitial", "failed");
        Log.Warning("[Ads] interstitial failed: " + error);
    }

    private void OnRewardedOpened() => Log.Info("[Ads] rewarded opened");

    private void OnRewardedClosed()
    {
        Time.timeScale = 1f;
        // A closed advert that already granted its reward keeps that as its result.
        if (lastResult != "rewarded") Record("rewarded", "closed");
        Log.Info("[Ads] rewarded closed");
    }

    private void OnRewardReceived()
    {
        Log.Info($"[Ads] reward received: {reward} {rewardType}");
        Record("rewarded", "rewarded");
        rewardsGranted++;
        Constants.RewardedAd(rewardType ?? "", reward);
    }

    private void OnRewardedFailed(string error)
    {
        Time.timeScale = 1f;
        Record("rewarded", "failed");
        Log.Warning("[Ads] rewarded failed: " + error);
    }
}
