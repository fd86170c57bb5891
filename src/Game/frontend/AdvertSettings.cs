namespace Vesk.Frontend;

/// The build's advertising settings. A desktop copy ships with adverts off: the consent is
/// still asked once, so the answer is there should a build switch them on.
public sealed class AdvertSettings
{
    /// Banner, interstitial and rewarded adverts; off means the manager shows nothing at all.
    public bool adverts;
    /// Ask for the advertising consent the first time the menu opens.
    public bool askConsent = true;
    public float bannerDelay = 5f;
    /// How long a house advert stays up before its close button works.
    public float closeAfterSeconds = 3f;
    /// How long a rewarded house advert runs before it grants its reward.
    public float rewardedSeconds = 6f;
    public string privacyPolicyLink = "";
    public string termOfServiceLink = "";
    public string bannerText = "";
    /// The studio's own adverts, shown in turn: a heading and a line of text each.
    public List<HouseAdvert> houseAdverts = new();
}
