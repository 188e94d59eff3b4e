/*
 * Load draws the fill result at once and reports it after the delay through Loaded or
 * FailedToLoad. Show spends the loaded flag and passes the service a full-screen ad whose
 * callbacks become this class's events. A further ad needs another Load, since closing does not
 * start one.
 */
namespace Buildyard.Engine.Ads;

/// <summary>The AdMob client's one rewarded video: a reward of 10 coins when watched to the end.</summary>
public sealed class SimulatedAdMobRewardedVideo : IAdMobRewardedVideo
{
    private readonly AdService _ads;
    private bool _loaded;
    private int _loadToken;

    internal SimulatedAdMobRewardedVideo(AdService ads) => _ads = ads;

    public string AdUnitId { get; private set; } = "";

    public bool IsLoaded => _loaded && !_ads.HoldingBack;

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Started;
    public event EventHandler<AdRewardEventArgs>? Rewarded;
    public event EventHandler? Closed;
    public event EventHandler? LeftApplication;

    public void Load(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId;
        // With an ad already in hand the call changes AdUnitId but starts no load and raises no
        // event.
        if (_loaded)
        {
            return;
        }
        int token = ++_loadToken;
        bool fills = _ads.Settings.AdMobRewarded.Fills();
        _ads.After(_ads.Settings.LoadSeconds, () =>
        {
            // A newer Load outdates this one. Two calls within the delay take tokens 1 and 2, so
            // the first callback sees 1 against 2 and leaves, and one result is reported.
            if (token != _loadToken)
            {
                return;
            }
            if (fills)
            {
                _loaded = true;
                Loaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                FailedToLoad?.Invoke(this, new AdFailedEventArgs("No fill"));
            }
        });
    }

    public void Show()
    {
        if (!IsLoaded)
        {
            return;
        }
        _loaded = false;
        var s = _ads.Settings;
        _ads.Show(new FullScreenAd("AdMob", AdKind.RewardedVideo, _ads.PickCreative(), s.CloseAfterSeconds, s.VideoSeconds,
            opened: () =>
            {
                Opening?.Invoke(this, EventArgs.Empty);
                Started?.Invoke(this, EventArgs.Empty);
            },
            closed: ad =>
            {
                // The reward comes before Closed and is skipped when the video was not watched.
                if (ad.IsWatched)
                {
                    Rewarded?.Invoke(this, new AdRewardEventArgs("coins", 10));
                }
                Closed?.Invoke(this, EventArgs.Empty);
            },
            clicked: () => LeftApplication?.Invoke(this, EventArgs.Empty)));
    }
}
