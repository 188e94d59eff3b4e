/*
 * Separates full-screen ads with a video from still ones: FullScreenAd keeps a video length only
 * for Video and RewardedVideo.
 */
namespace Buildyard.Engine.Ads;

public enum AdKind
{
    Interstitial,
    Video,
    RewardedVideo,
    Splash,
}
