namespace Vesk.Frontend;

/// The advertising platform the ads manager talks to: it loads and shows adverts and reports
/// what happened to them. Events are raised on the main thread, inside a frame.
public interface IAdvertSdk
{
    /// Whether adverts can be reached at all; the manager asks before every request.
    bool isOnline { get; }

    void SetBuildConfiguration(AdvertPrivacyConfig config);
    void Initialise();
    void SetGdprConsent(bool consent);
    void SetCcpaOptOut(bool optOut);

    /// A banner of the platform's standard size at `position`, horizontally centred; not shown until loaded.
    IAdvertBanner CreateBanner(AdvertBannerPosition position);
    void DismissBanner();

    bool IsInterstitialLoaded();
    void ShowInterstitial();
    bool IsRewardedLoaded();
    void ShowRewarded(string placement);

    /// Success flag and the error's text (empty on success).
    event Action<bool, string>? Initialised;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action<string>? InterstitialFailed;
    event Action? RewardedOpened;
    event Action? RewardedClosed;
    event Action? RewardReceived;
    event Action<string>? RewardedFailed;
}
