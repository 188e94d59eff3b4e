/*
 * Offers two banner positions, with Top as the default value.
 */
namespace Buildyard.Engine.Ads;

public enum StartAppBannerPosition
{
    Top,
    Bottom,
}
