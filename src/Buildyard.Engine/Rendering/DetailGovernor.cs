namespace Buildyard.Engine.Rendering;

/// <summary>
/// Picks the drawn detail for <see cref="DetailLevel.Auto"/> from the frame times the host measures: it starts at
/// High, steps down to Low when the 90th percentile of a 2-second window is over a 60 Hz frame, and tries High again
/// after a run of comfortable frames at Low. A try that fails doubles the wait before the next one, so a machine
/// that cannot hold High is not made to stutter every few seconds. The first seconds after a scene load (the load's
/// own hitches) and after a change of detail are not counted. Nothing here allocates after construction.
/// </summary>
public sealed class DetailGovernor
{
    /// <summary>Frames at the target rate measure a little over 1/60 s (the timer's own slack): a frame counts as long above this.</summary>
    public const double LongFrame = 1.0 / 60.0 + 0.0015;

    public const double Window = 2.0, Settle = 2.0;
    public const double FirstRetry = 8.0, LastRetry = 120.0;

    // Longer than this is not drawing (a dragged window, a debugger); it would only mislead.
    private const double Ignored = 0.25;

    private readonly double[] _frames = new double[1024];
    private int _count;
    private double _windowTime;
    private double _settle = Settle;
    private double _comfortable;
    private double _retry = FirstRetry;
    private bool _trying;
    private int _loadCount = -1;

    /// <summary>What Auto draws now: High or Low.</summary>
    public DetailLevel Current { get; private set; } = DetailLevel.High;

    /// <summary>The drawn detail for the player's choice after a frame of <paramref name="seconds"/> in a world at <paramref name="loadCount"/> scene loads.</summary>
    public DetailLevel Update(DetailLevel chosen, double seconds, int loadCount)
    {
        if (chosen != DetailLevel.Auto)
        {
            return chosen;
        }
        if (loadCount != _loadCount)
        {
            _loadCount = loadCount;
            _settle = Settle;
            StartWindow();
        }
        if (_settle > 0)
        {
            _settle -= seconds;
            return Current;
        }
        if (seconds > Ignored)
        {
            return Current;
        }
        if (_count < _frames.Length)
        {
            _frames[_count++] = seconds;
        }
        _windowTime += seconds;
        if (_windowTime >= Window)
        {
            Judge(Percentile90() > LongFrame);
            StartWindow();
        }
        return Current;
    }

    private void Judge(bool slow)
    {
        if (Current == DetailLevel.High)
        {
            if (slow)
            {
                Current = DetailLevel.Low;
                _comfortable = 0;
                if (_trying)
                {
                    _retry = Math.Min(_retry * 2, LastRetry);
                }
            }
            else if (_trying)
            {
                // High held through a whole window: the machine has room again.
                _trying = false;
                _retry = FirstRetry;
            }
            return;
        }
        _comfortable = slow ? 0 : _comfortable + Window;
        if (_comfortable >= _retry)
        {
            Current = DetailLevel.High;
            _trying = true;
            _settle = Settle;
        }
    }

    private void StartWindow()
    {
        _count = 0;
        _windowTime = 0;
    }

    private double Percentile90()
    {
        var span = _frames.AsSpan(0, _count);
        span.Sort();
        return span.Length == 0 ? 0 : span[Math.Min(span.Length - 1, (int)(span.Length * 0.9))];
    }
}
