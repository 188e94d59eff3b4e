namespace Buildyard.Game.Ads;

/// <summary>The ad kinds an ad sequence can name.</summary>
public enum AdNetwork
{
    VidraInterstitial = 0,
    RewardedVideo = 1,
    AdmobInterstitial = 2,
    ApplovinInterstitial = 3,
    FacebookInterstitial = 4,
}
