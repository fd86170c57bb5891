using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// The free-cash popup: the player is asked first, watches a rewarded advert, and the cash
/// arrives once the advert has run to its end. Without an advert to show, the popup says so.
public sealed class FreeCash : Behaviour
{
    public int reward = 100;
    public SceneObject? popupGetReward;
    public SceneObject? popupRewardNotAvailble;
    public SceneObject? popupViewAddsConfirmation;
    public Text? cash;

    private AdsManager? watching;
    private int rewardsBefore;

    protected override void OnEnable() => Page(popupViewAddsConfirmation);

    public void btnViewAdd()
    {
        var ads = AdsManager.Existing;
        if (ads == null || !ads.IsRewardedAdAvailable())
        {
            Page(popupRewardNotAvailble);
            return;
        }
        watching = ads;
        rewardsBefore = ads.rewardsGranted;
        Page(null);
        ads.ShowRewardedAd(Constants.CoinsReward, reward);
    }

    protected override void Update()
    {
        if (watching == null || watching.lastAdvert != "rewarded" || watching.lastResult is "shown") return;
        bool paid = watching.rewardsGranted > rewardsBefore;
        watching = null;
        if (paid)
        {
            if (cash != null) cash.text = reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Page(popupGetReward);
        }
        else Page(popupViewAddsConfirmation);
    }

    public void btnClosePopup()
    {
        watching = null;
        sceneObject.SetActive(false);
    }

    private void Page(SceneObject? shown)
    {
        foreach (var p in new[] { popupGetReward, popupRewardNotAvailble, popupViewAddsConfirmation })
            p?.SetActive(p == shown);
    }
}
