using Vesk.Engine;

namespace Vesk.Frontend;

/// What the advertising platform's privacy dialog shows: whether it is shown at all, the two
/// addresses it links to and, optionally, its colours.
public sealed class AdvertPrivacyConfig
{
    public bool privacyDialog;
    public string privacyPolicyLink = "";
    public string termOfServiceLink = "";
    public bool customColors;
    public Color titleBackgroundColor, titleTextColor, contentBackgroundColor, contentTextColor, buttonBackgroundColor, buttonTextColor;
}
