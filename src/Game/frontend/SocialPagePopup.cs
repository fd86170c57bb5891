using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Frontend;

/// The maker's social page popup: yes opens the page, in the social network's app where it is
/// installed, else in the browser.
public sealed class SocialPagePopup : Behaviour
{
    public MenuLinks links = new();

    public void btnYes() => OpenSocialPage();

    public void btnNo() => sceneObject.SetActive(false);

    public void OpenSocialPage()
    {
        var opener = LinkOpener.Of(Host.Current);
        if (opener == null) return;
        if (links.socialAppPackage.Length > 0 && links.socialAppLink.Length > 0 && checkPackageAppIsPresent(links.socialAppPackage))
            opener.Open(links.socialAppLink);
        else
            opener.Open(links.socialPageUrl);
    }

    /// Whether the social network's app is installed. A desktop has no package list to ask,
    /// so the page always opens in the browser.
    public bool checkPackageAppIsPresent(string package) => false;
}
