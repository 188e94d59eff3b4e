namespace Buildyard.Engine.Ads;

/// <summary>
/// One full-screen ad as the host draws it: whose it is, the made-up advertisement, how long it has been up,
/// and when its close button shows. A video counts down; a rewarded video closed before the end is skipped.
/// </summary>
public sealed class FullScreenAd
{
    /// <summary>The longest an ad keeps its close button away, whatever the settings say: an ad must always end.</summary>
    public const float MaxCloseAfter = 5f;

    private readonly Action<FullScreenAd>? _closed;
    private readonly Action? _clicked;

    internal FullScreenAd(string network, AdKind kind, MadeUpAd creative, float closeAfter, float videoLength,
        Action? opened, Action<FullScreenAd>? closed, Action? clicked)
    {
        Network = network;
        Kind = kind;
        Creative = creative;
        CloseAfter = float.IsNaN(closeAfter) ? MaxCloseAfter : Math.Clamp(closeAfter, 0f, MaxCloseAfter);
        VideoLength = kind is AdKind.Video or AdKind.RewardedVideo ? Math.Max(0f, videoLength) : 0f;
        Opened = opened;
        _closed = closed;
        _clicked = clicked;
    }

    /// <summary>The network's name as shown on the ad ("AdMob", "Vidra", ...).</summary>
    public string Network { get; }

    public AdKind Kind { get; }

    public MadeUpAd Creative { get; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float Elapsed { get; private set; }

    public float CloseAfter { get; }

    /// <summary>Seconds of video to watch; 0 for a still ad.</summary>
    public float VideoLength { get; }

    public bool CanClose => Elapsed >= CloseAfter;

    /// <summary>The video has played to its end (always true for a still ad).</summary>
    public bool IsWatched => Elapsed >= VideoLength;

    /// <summary>Whole seconds of video left, counting down to 0.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0f, VideoLength - Elapsed) - 1e-4);

    /// <summary>The line under the video: "Reward in 5" while a rewarded video plays, "Reward earned" after it.</summary>
    public string CountdownText => Kind switch
    {
        AdKind.RewardedVideo => IsWatched ? "Reward earned" : "Reward in " + SecondsLeft,
        AdKind.Video => IsWatched ? "" : "Video ends in " + SecondsLeft,
        _ => "",
    };

    public bool IsClosed { get; private set; }

    /// <summary>How many times the advertisement itself was clicked.</summary>
    public int Clicks { get; private set; }

    internal Action? Opened { get; }

    internal void Advance(float seconds)
    {
        if (!IsClosed && float.IsFinite(seconds) && seconds > 0f)
        {
            Elapsed += seconds;
        }
    }

    /// <summary>Plays the rest of the video at once (tests and scripted runs).</summary>
    public void WatchToEnd() => Elapsed = Math.Max(Elapsed, Math.Max(VideoLength, CloseAfter));

    /// <summary>The advertisement's own button was clicked: the network hears of it; the ad stays.</summary>
    public void Click()
    {
        if (IsClosed)
        {
            return;
        }
        Clicks++;
        _clicked?.Invoke();
    }

    /// <summary>Closes the ad (the close button). Closing before a video has ended counts as skipping it.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }
        IsClosed = true;
        _closed?.Invoke(this);
    }
}
