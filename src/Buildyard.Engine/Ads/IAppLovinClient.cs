namespace Buildyard.Engine.Ads;

/// <summary>The AppLovin client: interstitials of the default zone, preloaded ahead of showing.</summary>
public interface IAppLovinClient
{
    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void PreloadInterstitial();

    bool HasPreloadedInterstitial();

    void ShowInterstitial();
}
