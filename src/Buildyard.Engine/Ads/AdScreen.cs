using System.Drawing;
using Buildyard.Engine.Input;

namespace Buildyard.Engine.Ads;

/// <summary>
/// What the ad layer puts above every canvas: the banner strip at the top, and the full-screen ad on show
/// (with the ones waiting behind it). Laid out in reference pixels over the whole canvas (1280×720, or wider or
/// taller as the window is). The host draws it; the world routes this frame's pointer and keys to it while an ad
/// covers the screen.
/// </summary>
public sealed class AdScreen
{
    public const float BannerHeight = 56f;

    private readonly Queue<FullScreenAd> _waiting = new();
    private readonly List<FullScreenAd> _history = [];

    internal AdScreen()
    {
    }

    /// <summary>The canvas the overlay covers, in reference pixels (kept in step with the UI's).</summary>
    public SizeF CanvasSize { get; internal set; } = new(1280, 720);

    public RectangleF BannerRect => new(0, 0, CanvasSize.Width, BannerHeight);

    public RectangleF CloseButtonRect => new(CanvasSize.Width - 100, 20, 80, 80);

    /// <summary>The made-up advertisement's own button ("Install", "Play now").</summary>
    public RectangleF ActionButtonRect => new(CanvasSize.Width / 2 - 150, CanvasSize.Height * 0.65f, 300, 80);

    /// <summary>The full-screen ad on show, or null.</summary>
    public FullScreenAd? Current { get; private set; }

    /// <summary>An ad is up or waiting: the game's frames are suspended.</summary>
    public bool IsCovering => Current != null || _waiting.Count > 0;

    /// <summary>The banner the last banner request made, or null.</summary>
    public BannerStrip? Banner { get; internal set; }

    /// <summary>Every full-screen ad shown in this run, oldest first (the last 100).</summary>
    public IReadOnlyList<FullScreenAd> History => _history;

    /// <summary>How many full-screen ads were shown in this run.</summary>
    public int ShownCount { get; private set; }

    /// <summary>
    /// Nobody is there to close ads (headless runs): each ad is watched to its end and closed on its first
    /// frame, so it costs one suspended frame.
    /// </summary>
    public bool AutoClose { get; set; }

    /// <summary>Real time at which the last ad closed; networks have nothing ready for a while after it.</summary>
    internal double LastClosedAt { get; private set; } = double.NegativeInfinity;

    internal void Enqueue(FullScreenAd ad)
    {
        _waiting.Enqueue(ad);
        ShownCount++;
        if (_history.Count >= 100)
        {
            _history.RemoveAt(0);
        }
        _history.Add(ad);
    }

    /// <summary>Closes the ad on show (its close button, whether or not it is showing yet).</summary>
    public void Close() => Current?.Close();

    /// <summary>One frame of the ad layer; true while an ad covers the screen and the game must not run.</summary>
    internal bool Update(float seconds, InputState input, double now)
    {
        if (Current is { IsClosed: true })
        {
            Current = null;
            LastClosedAt = now;
        }
        if (Current == null && _waiting.Count > 0)
        {
            Current = _waiting.Dequeue();
            Current.Opened?.Invoke();
            // The frame that opens the ad shows it as it starts.
            seconds = 0f;
        }
        var ad = Current;
        if (ad == null)
        {
            return false;
        }
        ad.Advance(seconds);
        if (AutoClose)
        {
            ad.WatchToEnd();
            ad.Close();
        }
        else
        {
            Route(ad, input);
        }
        if (ad.IsClosed)
        {
            Current = null;
            LastClosedAt = now;
        }
        return true;
    }

    private void Route(FullScreenAd ad, InputState input)
    {
        if (input.PointerPressed)
        {
            var p = input.PointerPosition;
            if (ad.CanClose && CloseButtonRect.Contains(p.X, p.Y))
            {
                ad.Close();
                return;
            }
            if (ActionButtonRect.Contains(p.X, p.Y))
            {
                ad.Click();
            }
        }
        if (ad.CanClose && (input.WasPressed(Key.Escape) || input.WasPressed(Key.Enter) || input.WasPressed(Key.Backspace)))
        {
            ad.Close();
        }
    }
}
