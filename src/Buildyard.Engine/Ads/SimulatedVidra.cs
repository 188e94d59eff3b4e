/*
 * Each placement moves from Idle to Loading, then to Ready on a fill or back to Idle without one.
 * Initialize starts the first loads, Show spends a ready placement, and closing the ad starts the
 * next load. IsReady also drives retries, so a placement that got no fill stays empty until
 * somebody asks about it.
 */
namespace Buildyard.Engine.Ads;

/// <summary>
/// The Vidra video network on the desktop, with the placements "video" (skippable) and "rewardedVideo".
/// Placements load after initialisation and again after each show; one that had nothing tries again later.
/// </summary>
public sealed class SimulatedVidra : IVidraClient
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    private readonly AdService _ads;
    private readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal)
    {
        [VideoPlacement] = new(),
        [RewardedPlacement] = new(),
    };

    internal SimulatedVidra(AdService ads) => _ads = ads;

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public void Initialize(string gameId)
    {
        // The first game id stays; later calls neither replace it nor start loads.
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        GameId = gameId;
        foreach (var p in _placements.Values)
        {
            StartLoad(p);
        }
    }

    public bool IsReady(string placementId)
    {
        if (!IsInitialized || !_placements.TryGetValue(placementId, out var p))
        {
            return false;
        }
        // No timer retries. With RetrySeconds at 30, a load that fails at time 100 is tried again
        // by the first call from 130 on, and that call still returns false.
        if (p.State == PlacementState.Idle && _ads.Time >= p.NextTryAt)
        {
            StartLoad(p);
        }
        return p.State == PlacementState.Ready && !_ads.HoldingBack;
    }

    public void Show(string placementId) => Show(placementId, new VidraShowOptions());

    public void Show(string placementId, VidraShowOptions options)
    {
        // Failure is reported before Show returns, whereas the other results come when the ad
        // closes.
        if (!IsReady(placementId))
        {
            options.ResultCallback?.Invoke(VidraShowResult.Failed);
            return;
        }
        var p = _placements[placementId];
        // Idle lets the next load start. If an IsReady call during the ad has already started it,
        // the StartLoad at closing does nothing.
        p.State = PlacementState.Idle;
        var kind = placementId == RewardedPlacement ? AdKind.RewardedVideo : AdKind.Video;
        var s = _ads.Settings;
        _ads.Show(new FullScreenAd("Vidra", kind, _ads.PickCreative(), s.CloseAfterSeconds, s.VideoSeconds, null,
            closed: ad =>
            {
                p.NextTryAt = _ads.Time;
                StartLoad(p);
                options.ResultCallback?.Invoke(ad.IsWatched ? VidraShowResult.Finished : VidraShowResult.Skipped);
            },
            clicked: null));
    }

    private void StartLoad(Placement p)
    {
        // Keeps a placement to one load at a time and a ready ad from being loaded over.
        if (p.State != PlacementState.Idle)
        {
            return;
        }
        p.State = PlacementState.Loading;
        bool fills = _ads.Settings.Vidra.Fills();
        _ads.After(_ads.Settings.LoadSeconds, () =>
        {
            p.State = fills ? PlacementState.Ready : PlacementState.Idle;
            if (!fills)
            {
                p.NextTryAt = _ads.Time + _ads.Settings.RetrySeconds;
            }
        });
    }

    private enum PlacementState
    {
        Idle,
        Loading,
        Ready,
    }

    private sealed class Placement
    {
        public PlacementState State;
        public double NextTryAt;
    }
}
