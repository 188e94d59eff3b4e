namespace Buildyard.Engine.Net;

/// <summary>
/// Bounds on every download: whatever a server answers, a download ends within these times and never holds
/// more than its kind's size in memory.
/// </summary>
public sealed record WebLimits
{
    /// <summary>Time allowed to open the connection.</summary>
    public TimeSpan Connect { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Time allowed for the whole download, from the request to the last byte of the body.</summary>
    public TimeSpan Whole { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Feeds and settings documents are a few kilobytes; this leaves ample room.</summary>
    public int MaxDocumentBytes { get; init; } = 256 * 1024;

    /// <summary>A promotion picture is a few hundred kilobytes at most.</summary>
    public int MaxPictureBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Redirects followed before the download gives up.</summary>
    public int MaxRedirects { get; init; } = 5;

    public int MaxBytes(DownloadKind kind) => kind == DownloadKind.Picture ? MaxPictureBytes : MaxDocumentBytes;
}
