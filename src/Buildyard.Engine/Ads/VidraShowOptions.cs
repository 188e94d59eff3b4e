namespace Buildyard.Engine.Ads;

public sealed class VidraShowOptions
{
    /// <summary>Called once when the video has ended (or could not be shown).</summary>
    public Action<VidraShowResult>? ResultCallback { get; init; }
}
