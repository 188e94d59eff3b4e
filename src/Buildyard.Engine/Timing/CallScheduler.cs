/*
 * Keeps delayed and repeating calls in one list sorted by due time and runs those that are due
 * when Update is called. Both outer Schedule overloads end in the private one, which stamps the
 * call with its due time, an order number and the current frame, then places it through Insert.
 * Cancelling only flags a call; Update drops flagged calls once they come due. While a call runs
 * it sits in _running instead of the list, and a repeating one is inserted again afterwards.
 */
using System.Reflection;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Timing;

/// <summary>
/// Delayed calls by method name, in game time. Due calls run in order of time, then of scheduling;
/// a call scheduled while the queue is being run waits at least until the next frame.
/// </summary>
public sealed class CallScheduler
{
    /// <summary>
    /// Slack for rounding, so a call due a hair after the clock's time still runs this frame.
    /// </summary>
    private const double Epsilon = 1e-6;
    /// <summary>
    /// Static, so schedulers of different worlds share it; Resolve locks it for that reason.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo> Methods = [];
    private readonly List<ScheduledCall> _queue = [];
    private readonly World _world;
    private long _order;
    // The call being run is out of the queue: a cancel from inside it (a repeating call stopping itself) must reach it too.
    private ScheduledCall? _running;

    internal CallScheduler(World world) => _world = world;

    /// <summary>
    /// Cancelled calls still count until Update removes them.
    /// </summary>
    public int Count => _queue.Count;

    internal ScheduledCall Schedule(Behaviour owner, string methodName, float delay, float interval)
    {
        var method = Resolve(owner.GetType(), methodName);
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        return Schedule(owner, methodName, action, delay, interval);
    }

    /// <summary>
    /// The delegate's method name becomes the call's name, which is what Cancel and IsPending match
    /// on.
    /// </summary>
    internal ScheduledCall Schedule(Behaviour owner, Action action, float delay, float interval) =>
        Schedule(owner, action.Method.Name, action, delay, interval);

    private ScheduledCall Schedule(Behaviour owner, string name, Action action, float delay, float interval)
    {
        // A negative delay counts as zero, yet even then the frame stamp holds the call back if
        // Update meets it in the same frame.
        var call = new ScheduledCall(owner, name, action, _world.Clock.Time + Math.Max(0f, delay), interval, _order++)
        {
            QueuedFrame = _world.Clock.FrameCount,
        };
        Insert(call);
        return call;
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        if (_running != null && _running.Owner == owner && (name == null || _running.Name == name))
        {
            _running.Cancel();
        }
        foreach (var c in _queue)
        {
            if (c.Owner == owner && (name == null || c.Name == name))
            {
                // Flagging leaves the list intact, so this is possible even while Update is
                // walking it.
                c.Cancel();
            }
        }
    }

    internal void CancelAll(SceneObject obj)
    {
        if (_running != null && _running.Owner.Object == obj)
        {
            _running.Cancel();
        }
        foreach (var c in _queue)
        {
            if (c.Owner.Object == obj)
            {
                c.Cancel();
            }
        }
    }

    /// <summary>
    /// The running call is out of the list, so it does not see itself as pending.
    /// </summary>
    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var c in _queue)
        {
            if (c.Owner == owner && c.Name == name && !c.IsCancelled)
            {
                return true;
            }
        }
        return false;
    }

    internal void Update()
    {
        var clock = _world.Clock;
        double now = clock.Time + Epsilon;
        int i = 0;
        while (i < _queue.Count)
        {
            var c = _queue[i];
            if (c.DueAt > now)
            {
                // The list is sorted, so nothing further on is due either.
                break;
            }
            if (c.IsCancelled || c.Owner.IsDestroyed)
            {
                _queue.RemoveAt(i);
                continue;
            }
            if (c.QueuedFrame == clock.FrameCount)
            {
                // Queued during this frame's pass: waits for the next frame.
                i++;
                continue;
            }
            _queue.RemoveAt(i);
            _running = c;
            try
            {
                c.Action();
            }
            catch (Exception e)
            {
                _world.ReportException(c.Owner, "delayed call " + c.Name, e);
            }
            finally
            {
                _running = null;
            }
            if (c.IsRepeating && !c.IsCancelled && !c.Owner.IsDestroyed)
            {
                // Counts from the old due time, not from now, so lateness does not add up: due at
                // 1.0 with interval 0.5 and run at 1.2, it is next due at 1.5. The new frame stamp
                // limits it to one run per frame.
                c.DueAt += c.Interval;
                c.Order = _order++;
                c.QueuedFrame = clock.FrameCount;
                Insert(c);
            }
            // Restart from the front: a call above may have cancelled or scheduled others.
            i = 0;
        }
    }

    private void Insert(ScheduledCall call)
    {
        // Binary search for the first entry that sorts after the call; with equal due times the
        // lower order number stays in front.
        int lo = 0, hi = _queue.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _queue[mid];
            if (m.DueAt < call.DueAt || (m.DueAt == call.DueAt && m.Order < call.Order))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        _queue.Insert(lo, call);
    }

    private static MethodInfo Resolve(Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var m))
            {
                return m;
            }
            // Private methods declared in a base class are not found by this lookup, only those of
            // the type itself.
            m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m == null || m.ReturnType != typeof(void))
            {
                throw new ArgumentException($"{type.Name} has no parameterless method '{name}' to call later.");
            }
            Methods[(type, name)] = m;
            return m;
        }
    }
}
