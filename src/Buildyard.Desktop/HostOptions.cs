/*
 * Carries the command line's choices to HeadlessRun and GameSetup, where null in a nullable option
 * means it was not given.
 */
namespace Buildyard.Desktop;

/// <summary>What the command line asked of the host.</summary>
public sealed record HostOptions
{
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? DataDir { get; init; }
    public int? Level { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null gives a headless run 600 frames, or no frame limit when a script decides the end.
    /// </summary>
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public string? Script { get; init; }
    public bool PauseOnFocusLoss { get; init; } = true;
    public bool FrameStats { get; init; }
    public string? Ads { get; init; }
    public string? PromoServer { get; init; }
    public string? AppId { get; init; }
    public string? ExportIcon { get; init; }
}
