/*
 * Records each command as a line of text in `calls` and leaves the events to the test. No command
 * raises an event by itself: after the code under test shows an advert, the test calls the Open,
 * Close, Grant or Fail method in the order it wants to try. The loaded and online queries answer
 * from public flags and are not recorded. Banners write to the same list, so it gives the order of
 * commands across the platform and its banners.
 */
using Vesk.Frontend;

namespace Vesk.Game.Tests.Frontend;

/// An advertising platform for tests: it shows nothing, writes down every
/// call, and raises the events a test asks it to.
public sealed class RecordingAdvertSdk : IAdvertSdk
{
    /// <summary>
    /// Tests compare exact text; a bool is written the .NET way, as in "gdpr True".
    /// </summary>
    public readonly List<string> calls = new();
    public bool online = true;
    public bool interstitialLoaded = true;
    public bool rewardedLoaded = true;
    public bool bannerShown { get; private set; }

    public bool isOnline => online;

    public event Action<bool, string>? Initialised;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialFailed;
    public event Action? RewardedOpened;
    public event Action? RewardedClosed;
    public event Action? RewardReceived;
    public event Action<string>? RewardedFailed;

    public void SetBuildConfiguration(AdvertPrivacyConfig config) => calls.Add("configure privacyDialog=" + config.privacyDialog);
    public void Initialise() => calls.Add("initialise");
    public void SetGdprConsent(bool consent) => calls.Add("gdpr " + consent);
    public void SetCcpaOptOut(bool optOut) => calls.Add("ccpa " + optOut);

    public IAdvertBanner CreateBanner(AdvertBannerPosition position)
    {
        calls.Add("banner create " + position);
        return new Banner(this);
    }

    /// <summary>
    /// Only recorded: bannerShown keeps its value, since just a banner's Load and Destroy change
    /// it.
    /// </summary>
    public void DismissBanner() => calls.Add("banner dismiss");
    public bool IsInterstitialLoaded() => interstitialLoaded;
    public void ShowInterstitial() => calls.Add("interstitial show");
    public bool IsRewardedLoaded() => rewardedLoaded;
    public void ShowRewarded(string placement) => calls.Add("rewarded show " + placement);

    /// <summary>
    /// Without a subscriber this and the raisers below do nothing.
    /// </summary>
    public void RaiseInitialised(bool success, string error = "") => Initialised?.Invoke(success, error);
    public void OpenInterstitial() => InterstitialOpened?.Invoke();
    public void CloseInterstitial() => InterstitialClosed?.Invoke();
    public void FailInterstitial(string error) => InterstitialFailed?.Invoke(error);
    public void OpenRewarded() => RewardedOpened?.Invoke();
    public void GrantReward() => RewardReceived?.Invoke();
    public void CloseRewarded() => RewardedClosed?.Invoke();
    public void FailRewarded(string error) => RewardedFailed?.Invoke(error);

    /// <summary>
    /// Nested so that it can reach the private setter of bannerShown.
    /// </summary>
    private sealed class Banner(RecordingAdvertSdk owner) : IAdvertBanner
    {
        public bool isLoaded { get; private set; }

        public void Load()
        {
            owner.calls.Add("banner load");
            // Loading succeeds at once and counts as showing.
            owner.bannerShown = isLoaded = true;
        }

        public void Destroy()
        {
            owner.calls.Add("banner destroy");
            // Destroying a banner that was never loaded is recorded but must not clear the shown
            // flag.
            if (isLoaded) owner.bannerShown = false;
            isLoaded = false;
        }
    }
}
