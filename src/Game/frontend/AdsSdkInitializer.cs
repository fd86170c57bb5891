/*
 * Start on the copy that is kept across scenes subscribes to the platform, hands it the privacy
 * configuration and then initialises it. The outcome comes back through the platform's Initialised
 * event, which sets isInitialized and fires one of the two scene events. Awake decides whether
 * this copy is surplus, and a surplus one neither starts the platform nor unsubscribes.
 */
using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Frontend;

/// Starts the advertising platform with the scene's privacy dialog settings and tells the scene
/// whether that worked. Optional: the ads manager starts the platform itself where this is absent.
public sealed class AdsSdkInitializer : Vesk.Core.Singleton<AdsSdkInitializer>
{
    public IAdvertSdk? sdk;
    public bool privacyPopup = true;
    public string privacyPolicyLink = "";
    public string termOfServiceLink = "";
    public bool enabledCustomizeColors;
    public Color titleBackgroundColor = Color.black, titleTextColor = Color.white, contentBackgroundColor = Color.black,
        contentTextColor = Color.white, buttonBackgroundColor = Color.black, buttonTextColor = Color.white;
    public SceneEvent OnSDKIntialized = new();
    public SceneEvent OnSDKInitializationFailed = new();
    public bool isInitialized;

    public static AdsSdkInitializer? instance => Instance;

    private bool surplus;

    protected override void Awake() => surplus = !KeepAcrossScenes();

    protected override void Start()
    {
        if (surplus) return;
        // Without a platform neither scene event fires and isInitialized stays false; the log is
        // the only sign.
        if (sdk == null)
        {
            Log.Error("[Ads] the initialiser has no advertising platform");
            return;
        }
        // Subscribed ahead of Initialise, so an answer raised during that call still arrives.
        sdk.Initialised += OnInitialised;
        var config = new AdvertPrivacyConfig { privacyDialog = privacyPopup };
        // A null link is skipped as well, so the config keeps its own non-null default.
        if (!string.IsNullOrEmpty(privacyPolicyLink)) config.privacyPolicyLink = privacyPolicyLink;
        if (!string.IsNullOrEmpty(termOfServiceLink)) config.termOfServiceLink = termOfServiceLink;
        // With the switch off customColors stays false and the colours set on this component are
        // not passed on.
        if (enabledCustomizeColors)
        {
            config.customColors = true;
            config.titleBackgroundColor = titleBackgroundColor;
            config.titleTextColor = titleTextColor;
            config.contentBackgroundColor = contentBackgroundColor;
            config.contentTextColor = contentTextColor;
            config.buttonBackgroundColor = buttonBackgroundColor;
            config.buttonTextColor = buttonTextColor;
        }
        sdk.SetBuildConfiguration(config);
        sdk.Initialise();
    }

    protected override void OnDestroy()
    {
        if (sdk != null && !surplus) sdk.Initialised -= OnInitialised;
    }

    private void OnInitialised(bool success, string error)
    {
        Log.Info($"[Ads] platform initialised: {success} {error}");
        // Set before the events fire, so a listener that reads it sees this outcome.
        isInitialized = success;
        if (success)
        {
            Log.Info("[Ads] initialisation succeeded");
            OnSDKIntialized.Invoke();
        }
        else
        {
            Log.Warning("[Ads] initialisation failed");
            OnSDKInitializationFailed.Invoke();
        }
    }
}
