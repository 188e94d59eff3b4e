/*
 * Pairs an action with its due time and owner for a scheduler to run. Cancelling only raises a
 * flag, so whatever holds the call must test it before running the action.
 */
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Timing;

/// <summary>A pending delayed call; <see cref="Cancel"/> stops it (and its repeats).</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Behaviour owner, string name, Action action, double dueAt, float interval, long order)
    {
        Owner = owner;
        Name = name;
        Action = action;
        DueAt = dueAt;
        Interval = interval;
        Order = order;
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsCancelled { get; private set; }
    /// <summary>
    /// Zero, a negative interval or NaN gives a one-shot call; 0.5 repeats.
    /// </summary>
    public bool IsRepeating => Interval > 0f;

    internal Action Action { get; }
    internal double DueAt { get; set; }
    internal float Interval { get; }
    internal long Order { get; set; }
    internal long QueuedFrame { get; set; }

    public void Cancel() => IsCancelled = true;
}
