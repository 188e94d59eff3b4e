namespace Buildyard.Engine.Ads;

/// <summary>How a Vidra video ended.</summary>
public enum VidraShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
