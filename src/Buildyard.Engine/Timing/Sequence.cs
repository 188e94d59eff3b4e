using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Timing;

/// <summary>A running timed sequence: an iterator of waits owned by one behaviour.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine, string name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<Wait> Routine { get; }
    internal Wait Current;
    internal double WakeAt;
    internal long LastStepFrame;

    /// <summary>Stops for good where it stands.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        // Disposed by the runner once it is out of the iterator: a sequence may stop itself mid-step.
        IsRunning = false;
    }
}
