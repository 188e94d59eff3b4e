namespace Buildyard.Engine.Ads;

/// <summary>AdMob on the desktop: banners in the top strip, interstitials and the rewarded video as overlays.</summary>
public sealed class SimulatedAdMob : IAdMobClient
{
    private readonly AdService _ads;

    internal SimulatedAdMob(AdService ads)
    {
        _ads = ads;
        RewardedVideo = new SimulatedAdMobRewardedVideo(ads);
    }

    public IAdMobRewardedVideo RewardedVideo { get; }

    /// <summary>Interstitials made in this run, and the newest one.</summary>
    public int InterstitialsCreated { get; private set; }
    public IAdMobInterstitial? LastInterstitial { get; private set; }

    public IAdMobBanner CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
        new SimulatedAdMobBanner(_ads, adUnitId, size, position);

    public IAdMobInterstitial CreateInterstitial(string adUnitId)
    {
        InterstitialsCreated++;
        return LastInterstitial = new SimulatedAdMobInterstitial(_ads, adUnitId);
    }
}
