namespace Buildyard.Engine.Timing;

/// <summary>
/// The one game clock. Time advances only when the host runs a frame, by the frame length it hands over,
/// never by reading the wall clock; so tests and headless runs go as fast as the machine allows.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Multiplies frame time for everything that counts game time; 0 freezes waits, tweens and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Scaled length of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real length of the current frame, in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the run started (double so long runs keep their precision).</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float StepLength { get; set; } = 0.02f;

    /// <summary>At most this many physics steps per frame, so a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    internal void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDelta;
    }
}
