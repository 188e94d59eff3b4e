using System.Collections.Concurrent;

namespace Buildyard.Engine.App;

public enum RuntimePlatform
{
    Android,
    IPhone,
    Other,
}

/// <summary>
/// What the game asks of the machine it runs on: links, identity, quit, today's date.
/// The host fills in <see cref="UrlOpener"/>; without one, opened links are only recorded.
/// </summary>
public sealed class AppServices
{
    private readonly List<string> _openedUrls = [];
    private readonly ConcurrentQueue<string> _failedLinks = new();
    private readonly Log _log;

    internal AppServices(Log log) => _log = log;

    public string Identifier { get; set; } = "com.buildyard.game";
    public string ProductName { get; set; } = "Buildyard";
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Other;
    public bool IsDebugBuild { get; set; }

    /// <summary>Minutes before the screen may sleep; negative means never (the game keeps the screen on while playing).</summary>
    public int ScreenSleepTimeout { get; set; } = -1;

    /// <summary>Today's date as the game sees it; tests set it.</summary>
    public Func<DateOnly> Today { get; set; } = () => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>
    /// Opens a checked http(s) link in the user's browser. Set by the desktop host; it throws when nothing could be
    /// started, and reports a browser that failed later through <see cref="ReportLinkFailed"/>.
    /// </summary>
    public Action<Uri>? UrlOpener { get; set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>
    /// Asked before any link leaves the game (the grown-ups' check): given the checked link and the way to open it,
    /// it opens it later, once passed, or never. Null opens at once.
    /// </summary>
    public Action<Uri, Action>? LinkGate { get; set; }

    /// <summary>The window is full screen: the host follows it each frame and writes back the player's F11.</summary>
    public bool FullScreen { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when quit is first requested, before the host closes (stores flush here).</summary>
    public event Action? Quitting;

    /// <summary>
    /// Opens a link in the browser, through <see cref="LinkGate"/> when one is set. Only absolute http and https
    /// links are opened; anything else is logged and dropped (false).
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Info("Refused to open link: not an http(s) address");
            return false;
        }
        if (LinkGate is { } gate)
        {
            _log.Info("Link waits for the grown-ups' check");
            gate(uri, () => Open(uri));
            return true;
        }
        return Open(uri);
    }

    private bool Open(Uri uri)
    {
        _openedUrls.Add(uri.AbsoluteUri);
        _log.Info("Opening link: " + uri.AbsoluteUri);
        try
        {
            UrlOpener?.Invoke(uri);
        }
        catch (Exception e)
        {
            _log.Error("Could not open link: " + e.Message);
            _failedLinks.Enqueue(uri.AbsoluteUri);
            return false;
        }
        return true;
    }

    /// <summary>A link the browser did not open after all; safe from any thread (the opener's exit comes on its own).</summary>
    public void ReportLinkFailed(string url) => _failedLinks.Enqueue(url);

    /// <summary>The oldest link that failed to open and was not yet taken, for the game to say so on screen.</summary>
    public bool TryTakeFailedLink(out string url) => _failedLinks.TryDequeue(out url!);

    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        Quitting?.Invoke();
    }
}
