using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// The desktop's advertising platform: the studio's own adverts, drawn by the game's UI and
/// fetched from nowhere. An interstitial is a full-screen panel whose close button works after
/// a few seconds; a rewarded one runs its bar to the end before it grants the reward (closing
/// it earlier forfeits it); the banner is a thin strip. Time is real time, as the adverts
/// show while game time is stopped.
public sealed class HouseAdverts : Behaviour, IAdvertSdk
{
    public AdvertSettings settings = new();
    public SceneObject? panel;
    public Text? heading;
    public Text? body;
    public Button? closeButton;
    public Text? closeCaption;
    /// The rewarded advert's bar, filled as it runs; hidden for interstitials.
    public SceneObject? progressBar;
    public Image? progress;
    public SceneObject? banner;
    public Text? bannerText;

    public bool isShowing { get; private set; }
    public bool isRewarded { get; private set; }
    public bool rewardGranted { get; private set; }
    public float shownFor { get; private set; }
    public bool initialised { get; private set; }
    public bool gdprConsent { get; private set; }
    public bool ccpaOptOut { get; private set; }
    public AdvertPrivacyConfig? configuration { get; private set; }

    private SceneObject? selectedBefore;
    private int next;
    private int shownSecond = -1;
    private bool cursorTaken;
    private CursorLockMode cursorLock;
    private bool cursorVisible;

    public bool isOnline => true;

    public event Action<bool, string>? Initialised;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialFailed;
    public event Action? RewardedOpened;
    public event Action? RewardedClosed;
    public event Action? RewardReceived;
    public event Action<string>? RewardedFailed;

    public void SetBuildConfiguration(AdvertPrivacyConfig config) => configuration = config;

    public void Initialise()
    {
        initialised = true;
        if (panel == null) Log.Error("[Ads] the house adverts have no panel to show");
        Initialised?.Invoke(panel != null, panel != null ? "" : "no advert panel");
    }

    public void SetGdprConsent(bool consent) => gdprConsent = consent;

    public void SetCcpaOptOut(bool optOut) => ccpaOptOut = optOut;

    public IAdvertBanner CreateBanner(AdvertBannerPosition position) => new Strip(this);

    public void DismissBanner() => banner?.SetActive(false);

    public bool IsInterstitialLoaded() => Ready();

    public bool IsRewardedLoaded() => Ready();

    private bool Ready() => panel != null && !isShowing && settings.houseAdverts.Count > 0;

    public void ShowInterstitial() => Show(rewarded: false);

    public void ShowRewarded(string placement) => Show(rewarded: true);

    private void Show(bool rewarded)
    {
        if (!Ready())
        {
            if (rewarded) RewardedFailed?.Invoke("no house advert ready");
            else InterstitialFailed?.Invoke("no house advert ready");
            return;
        }
        var advert = settings.houseAdverts[next];
        next = (next + 1) % settings.houseAdverts.Count;
        if (heading != null) heading.text = advert.heading;
        if (body != null) body.text = advert.body;
        isShowing = true;
        isRewarded = rewarded;
        rewardGranted = false;
        shownFor = 0f;
        shownSecond = -1;
        progressBar?.SetActive(rewarded);
        if (progress != null) progress.fillAmount = 0f;
        Refresh();
        panel!.SetActive(true);
        // Keys and a gamepad reach the advert's button, not the menu under it.
        if (Host.Current?.GetSystem<UISystem>() is { } ui && closeButton != null)
        {
            selectedBefore = ui.selected;
            ui.SetSelected(closeButton.sceneObject);
        }
        if (rewarded) RewardedOpened?.Invoke();
        else InterstitialOpened?.Invoke();
    }

    protected override void Update()
    {
        if (!isShowing) return;
        // The advert needs the pointer, and gives the cursor back as the game last wanted it:
        // read a frame late, so a screen opened with the advert (the level's end) has freed it
        // first, and again whenever the game locks it meanwhile (a level coming in under it).
        if (!cursorTaken || Cursor.lockState != CursorLockMode.None || !Cursor.visible)
        {
            cursorTaken = true;
            cursorLock = Cursor.lockState;
            cursorVisible = Cursor.visible;
        }
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        shownFor += Time.unscaledDeltaTime;
        if (isRewarded && !rewardGranted)
        {
            float length = Math.Max(settings.rewardedSeconds, 0.01f);
            if (progress != null) progress.fillAmount = Math.Min(shownFor / length, 1f);
            if (shownFor >= length)
            {
                rewardGranted = true;
                RewardReceived?.Invoke();
            }
        }
        Refresh();
    }

    /// The close button's caption counts down whole seconds; it is only rewritten when it changes.
    private void Refresh()
    {
        bool canClose = shownFor >= settings.closeAfterSeconds;
        if (closeButton != null) closeButton.interactable = canClose;
        int second = canClose ? (isRewarded && !rewardGranted ? -2 : -3) : (int)Math.Ceiling(settings.closeAfterSeconds - shownFor);
        if (second == shownSecond || closeCaption == null) return;
        shownSecond = second;
        closeCaption.text = second switch
        {
            -2 => "Skip (no reward)",
            -3 => "Close",
            _ => "Close in " + second,
        };
    }

    /// The close button: the advert goes, and with a rewarded one the reward stays as it was.
    public void OnClose()
    {
        if (!isShowing || shownFor < settings.closeAfterSeconds) return;
        isShowing = false;
        panel?.SetActive(false);
        if (Host.Current?.GetSystem<UISystem>() is { } ui && ui.selected == closeButton?.sceneObject)
            ui.SetSelected(selectedBefore != null && selectedBefore.activeInHierarchy ? selectedBefore : null);
        selectedBefore = null;
        if (cursorTaken)
        {
            Cursor.lockState = cursorLock;
            Cursor.visible = cursorVisible;
            cursorTaken = false;
        }
        if (isRewarded) RewardedClosed?.Invoke();
        else InterstitialClosed?.Invoke();
    }

    private sealed class Strip(HouseAdverts owner) : IAdvertBanner
    {
        public bool isLoaded { get; private set; }

        public void Load()
        {
            if (owner.banner == null) return;
            if (owner.bannerText != null) owner.bannerText.text = owner.settings.bannerText;
            owner.banner.SetActive(true);
            isLoaded = true;
        }

        public void Destroy()
        {
            if (isLoaded) owner.banner?.SetActive(false);
            isLoaded = false;
        }
    }
}
