namespace Vesk.Frontend;

/// One of the studio's own adverts: our next game, a piece of news.
public sealed class HouseAdvert
{
    public string heading = "";
    public string body = "";
}
