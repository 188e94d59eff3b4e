namespace Buildyard.Engine.Ads;

/// <summary>The AdMob client: banners and interstitials made per ad unit, and one shared rewarded video.</summary>
public interface IAdMobClient
{
    IAdMobBanner CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IAdMobInterstitial CreateInterstitial(string adUnitId);

    /// <summary>The client's one rewarded-video object; every request gets the same one.</summary>
    IAdMobRewardedVideo RewardedVideo { get; }
}
