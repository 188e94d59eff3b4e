namespace Buildyard.Engine.Ads;

/// <summary>What a banner, interstitial or rewarded-video load asks for. The game sends empty requests.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
