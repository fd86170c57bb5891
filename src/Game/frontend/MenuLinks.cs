namespace Vesk.Frontend;

/// The addresses the main menu's popups open, settings of the build: the game's store page,
/// the maker's page of games, the privacy policy and the maker's social page.
public sealed class MenuLinks
{
    public string rateUrl = "";
    public string moreGamesUrl = "";
    public string privacyPolicyUrl = "";
    public string socialPageUrl = "";

    /// The social network's own app, opened instead of the web page where it is installed.
    public string socialAppLink = "";
    public string socialAppPackage = "";
}
