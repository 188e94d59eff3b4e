namespace Buildyard.Engine.Ads;

/// <summary>Banner sizes. A smart banner spans the width of the screen.</summary>
public enum AdSize
{
    Banner,
    SmartBanner,
}
