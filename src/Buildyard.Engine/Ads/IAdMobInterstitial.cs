/*
 * One interstitial of one ad unit, loaded ahead and shown later; it has no events, so callers poll
 * IsLoaded.
 */
namespace Buildyard.Engine.Ads;

public interface IAdMobInterstitial
{
    string AdUnitId { get; }

    bool IsLoaded { get; }

    void Load(AdRequest request);

    void Show();
}
