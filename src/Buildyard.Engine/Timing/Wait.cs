namespace Buildyard.Engine.Timing;

/// <summary>What a timed sequence waits for before its next step. A struct, so yielding it allocates nothing.</summary>
public readonly struct Wait
{
    internal enum Kind : byte
    {
        Frame,
        Seconds,
        UnscaledSeconds,
        Until,
    }

    internal readonly Kind What;
    internal readonly float Duration;
    internal readonly Func<bool>? Condition;

    private Wait(Kind what, float duration, Func<bool>? condition)
    {
        What = what;
        Duration = duration;
        Condition = condition;
    }

    /// <summary>Until the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>For this many seconds of game time; 0 or less waits one frame.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, null);

    /// <summary>For this many real seconds, ignoring the time scale.</summary>
    public static Wait UnscaledSeconds(float seconds) => new(Kind.UnscaledSeconds, seconds, null);

    /// <summary>Checked once a frame, from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0f, condition);
}
