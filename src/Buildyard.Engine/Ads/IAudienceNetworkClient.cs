namespace Buildyard.Engine.Ads;

/// <summary>The Facebook Audience Network client.</summary>
public interface IAudienceNetworkClient
{
    IAudienceNetworkInterstitial CreateInterstitial(string placementId);
}
