namespace Buildyard.Engine.Ads;

/// <summary>AppLovin on the desktop: one interstitial of the default zone preloaded at a time.</summary>
public sealed class SimulatedAppLovin : IAppLovinClient
{
    private readonly AdService _ads;
    private bool _preloaded;
    private bool _loading;

    internal SimulatedAppLovin(AdService ads) => _ads = ads;

    public string SdkKey { get; private set; } = "";

    /// <summary>How often the SDK was initialised (the game does it again for every sequence naming it).</summary>
    public int Initializations { get; private set; }

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void InitializeSdk() => Initializations++;

    public void PreloadInterstitial()
    {
        if (_preloaded || _loading)
        {
            return;
        }
        _loading = true;
        bool fills = _ads.Settings.AppLovin.Fills();
        _ads.After(_ads.Settings.LoadSeconds, () =>
        {
            _loading = false;
            _preloaded = fills;
        });
    }

    public bool HasPreloadedInterstitial() => _preloaded && !_ads.HoldingBack;

    public void ShowInterstitial()
    {
        if (!HasPreloadedInterstitial())
        {
            return;
        }
        _preloaded = false;
        _ads.Show(new FullScreenAd("AppLovin", AdKind.Interstitial, _ads.PickCreative(), _ads.Settings.CloseAfterSeconds, 0f, null, null, null));
    }
}
