namespace Buildyard.Engine.Ads;

public sealed class SimulatedAudienceNetwork : IAudienceNetworkClient
{
    private readonly AdService _ads;

    internal SimulatedAudienceNetwork(AdService ads) => _ads = ads;

    /// <summary>The interstitial made last (tests reach its life cycle through it).</summary>
    public SimulatedAudienceNetworkInterstitial? Last { get; private set; }

    public IAudienceNetworkInterstitial CreateInterstitial(string placementId) =>
        Last = new SimulatedAudienceNetworkInterstitial(_ads, placementId);
}
