namespace Buildyard.Engine.Ads;

/// <summary>The Vidra video-ad network: placements by name ("video", "rewardedVideo").</summary>
public interface IVidraClient
{
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId);

    bool IsReady(string placementId);

    void Show(string placementId);

    void Show(string placementId, VidraShowOptions options);
}
