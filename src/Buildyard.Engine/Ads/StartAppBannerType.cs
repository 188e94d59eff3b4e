/*
 * Offers two banner types, with Automatic as the default value.
 */
namespace Buildyard.Engine.Ads;

public enum StartAppBannerType
{
    Automatic,
    Standard,
}
