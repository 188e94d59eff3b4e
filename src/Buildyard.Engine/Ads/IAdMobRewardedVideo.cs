/*
 * The rewarded video a client shares between its callers, so the ad unit comes with each load
 * instead of at creation. Handlers stay attached from one load to the next; adding them again for
 * each load would run them twice.
 */
namespace Buildyard.Engine.Ads;

public interface IAdMobRewardedVideo
{
    /// <summary>The ad unit of the last load.</summary>
    string AdUnitId { get; }

    bool IsLoaded { get; }

    event EventHandler? Loaded;
    event EventHandler<AdFailedEventArgs>? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Started;
    event EventHandler<AdRewardEventArgs>? Rewarded;
    event EventHandler? Closed;
    event EventHandler? LeftApplication;

    void Load(AdRequest request, string adUnitId);

    void Show();
}
