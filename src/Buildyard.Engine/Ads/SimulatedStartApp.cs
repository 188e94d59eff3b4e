/*
 * Shows a splash ad straight away, without a load step, if the settings grant a fill and the
 * service is not holding back.
 */
namespace Buildyard.Engine.Ads;

public sealed class SimulatedStartApp : IStartAppClient
{
    private readonly AdService _ads;

    internal SimulatedStartApp(AdService ads) => _ads = ads;

    public void ShowSplash()
    {
        if (_ads.Settings.StartApp.Fills() && !_ads.HoldingBack)
        {
            _ads.Show(new FullScreenAd("StartApp", AdKind.Splash, _ads.PickCreative(), _ads.Settings.CloseAfterSeconds, 0f, null, null, null));
        }
    }
}
