/*
 * Puts a snapshot of the manager's advert fields into the given JSON object under "ads", reading
 * them without changing any.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Storage;

namespace Vesk.Frontend;

// What a tester sees of the adverts in the state file.
public sealed partial class AdsManager
{
    public void Contribute(JsonObject s)
    {
        // Consent has three values: null while no answer is stored, true for a stored 1, false for
        // any other number. "showing" can be true only when the platform is a HouseAdverts.
        s["ads"] = new JsonObject
        {
            ["on"] = advertsOn,
            ["initialised"] = isInitialized,
            ["consent"] = Preferences.HasKey(Constants.ConsentKey) ? Preferences.GetInt(Constants.ConsentKey, 0) == 1 : null,
            ["consentPopup"] = adsConcentPopup != null && adsConcentPopup.activeInHierarchy,
            ["banner"] = bannerAdView != null && bannerAdView.isLoaded,
            ["lastAdvert"] = lastAdvert,
            ["lastResult"] = lastResult,
            ["showing"] = sdk is HouseAdverts house && house.isShowing,
            ["rewardsGranted"] = rewardsGranted,
            ["rewardType"] = rewardType ?? "",
            ["reward"] = reward,
        };
    }
}
