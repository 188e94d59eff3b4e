using Buildyard.Engine.Rendering;
using Buildyard.Engine.Timing;

namespace Buildyard.Engine.Net;

/// <summary>
/// One download. It runs in the background; everything read here changes only on the main loop, when the frame
/// hands the finished download over, so game code reads it like any other state.
/// </summary>
public sealed class WebDownload
{
    internal WebDownload(string url, DownloadKind kind)
    {
        Url = url;
        Kind = kind;
    }

    public string Url { get; }
    public DownloadKind Kind { get; }

    /// <summary>True once the download has ended, well or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Share of the body that arrived: exactly 1 when the whole body arrived (and, for a picture, decoded).</summary>
    public float Progress { get; private set; }

    /// <summary>Why the download failed; null when it did not (or has not ended yet).</summary>
    public string? Error { get; private set; }

    /// <summary>The body as UTF-8 text; empty until a successful end.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The decoded picture of a successful picture download.</summary>
    public ImageTexture? Texture { get; private set; }

    /// <summary>True when the address was one of the game's bundled files.</summary>
    public bool IsBundled { get; internal init; }

    /// <summary>For a timed sequence: waits until the download has ended.</summary>
    public Wait UntilDone => Wait.Until(() => IsDone);

    internal void Finish(DownloadResult result)
    {
        Progress = result.Progress;
        Error = result.Error;
        Text = result.Text ?? "";
        Texture = result.Texture;
        IsDone = true;
    }
}

/// <summary>What the background hands to the main loop.</summary>
internal sealed record DownloadResult(float Progress, string? Error, string? Text, ImageTexture? Texture)
{
    public static DownloadResult Failed(string error, float progress = 0f) => new(progress, error, null, null);
}
