/*
 * Load settles at once whether an ad will come, then sets the loaded flag after the configured
 * delay. Show spends that flag and hands the service one full-screen ad.
 */
namespace Buildyard.Engine.Ads;

/// <summary>One AdMob interstitial: loads once, shows once.</summary>
public sealed class SimulatedAdMobInterstitial : IAdMobInterstitial
{
    private readonly AdService _ads;
    private bool _loaded;

    internal SimulatedAdMobInterstitial(AdService ads, string adUnitId)
    {
        _ads = ads;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    /// <summary>
    /// A loaded ad reads as not loaded while the service holds ads back, without losing its load.
    /// </summary>
    public bool IsLoaded => _loaded && !_ads.HoldingBack;

    public void Load(AdRequest request)
    {
        bool fills = _ads.Settings.AdMobInterstitial.Fills();
        _ads.After(_ads.Settings.LoadSeconds, () => _loaded = fills);
    }

    public void Show()
    {
        if (!IsLoaded)
        {
            return;
        }
        _loaded = false;
        var s = _ads.Settings;
        _ads.Show(new FullScreenAd("AdMob", AdKind.Interstitial, _ads.PickCreative(), s.CloseAfterSeconds, 0f, null, null, null));
    }
}
