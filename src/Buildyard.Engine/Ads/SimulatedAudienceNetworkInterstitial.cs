using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Ads;

/// <summary>
/// A Facebook interstitial on the desktop. Its callbacks arrive on the main loop; none after it is disposed or
/// its receiving object is gone. Closing the overlay calls "closed", then "activity destroyed".
/// </summary>
public sealed class SimulatedAudienceNetworkInterstitial : IAudienceNetworkInterstitial
{
    private readonly AdService _ads;
    private SceneObject? _receiver;
    private bool _loaded;
    private FullScreenAd? _onScreen;
    private bool _activityGone;

    internal SimulatedAudienceNetworkInterstitial(AdService ads, string placementId)
    {
        _ads = ads;
        PlacementId = placementId;
    }

    public string PlacementId { get; }
    public bool IsDisposed { get; private set; }
    public bool IsOnScreen => _onScreen is { IsClosed: false };

    public Action? OnLoaded { get; set; }
    public Action<string>? OnFailedToLoad { get; set; }
    public Action? OnImpressionLogged { get; set; }
    public Action? OnClicked { get; set; }
    public Action? OnClosed { get; set; }
    public Action? OnActivityDestroyed { get; set; }

    private bool Live => !IsDisposed && _receiver is not { IsDestroyed: true };

    public void Register(SceneObject receiver) => _receiver = receiver;

    public void Load()
    {
        bool fills = _ads.Settings.AudienceNetwork.Fills();
        _ads.After(_ads.Settings.LoadSeconds, () => Complete(fills));
    }

    private void Complete(bool fills)
    {
        if (!Live)
        {
            return;
        }
        if (!fills)
        {
            OnFailedToLoad?.Invoke("No fill");
            return;
        }
        if (_ads.HoldingBack)
        {
            // Another ad is up or just went: this one arrives a little later.
            _ads.After(Math.Max(1f, _ads.Settings.PauseBetweenAdsSeconds / 2f), () => Complete(true));
            return;
        }
        _loaded = true;
        OnLoaded?.Invoke();
    }

    public bool Show()
    {
        if (!_loaded || !Live || _onScreen != null)
        {
            return false;
        }
        _loaded = false;
        _onScreen = new FullScreenAd("Facebook Audience Network", AdKind.Interstitial, _ads.PickCreative(), _ads.Settings.CloseAfterSeconds, 0f,
            opened: () => Call(OnImpressionLogged),
            closed: _ =>
            {
                if (_activityGone)
                {
                    return;
                }
                Call(OnClosed);
                _activityGone = true;
                Call(OnActivityDestroyed);
            },
            clicked: () => Call(OnClicked));
        _ads.Show(_onScreen);
        return true;
    }

    /// <summary>The ad's screen goes away without its close button (the system took it down).</summary>
    public void DestroyActivity()
    {
        if (_onScreen == null || _activityGone)
        {
            return;
        }
        _activityGone = true;
        _onScreen.Close();
        Call(OnActivityDestroyed);
    }

    public void Dispose()
    {
        IsDisposed = true;
        _loaded = false;
    }

    private void Call(Action? callback)
    {
        if (Live)
        {
            callback?.Invoke();
        }
    }
}
