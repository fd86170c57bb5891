/*
 * The edge passed to IAdvertSdk.CreateBanner; HouseAdverts makes its strip without reading it.
 */
namespace Vesk.Frontend;

public enum AdvertBannerPosition
{
    Top,
    Bottom,
}
