using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;

namespace Vesk.Frontend;

/// The rate-the-game reminder: lives across scene changes and comes up on every
/// (`displayPopupAfter` + 1)-th check until the player has rated the game.
public sealed class RateUS_Popup : Vesk.Core.Singleton<RateUS_Popup>
{
    public const string RatedKey = "isRated";

    public int displayPopupAfter = 3;
    public SceneObject? popUp;
    public int rateUScount;
    public MenuLinks links = new();

    protected override void Awake() => KeepAcrossScenes();

    public bool CheckRateUS()
    {
        if (Preferences.GetInt(RatedKey, 0) != 0) return false;
        rateUScount++;
        if (rateUScount <= displayPopupAfter) return false;
        rateUScount = 0;
        popUp?.SetActive(true);
        return true;
    }

    public void SetGameAsRated() => Preferences.SetInt(RatedKey, 1);

    public void btnRateClick()
    {
        LinkOpener.Of(Host.Current)?.Open(links.rateUrl);
        SetGameAsRated();
        popUp?.SetActive(false);
    }

    public void btnNoClick() => popUp?.SetActive(false);
}
