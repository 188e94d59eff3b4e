/*
 * Runs iterators of waits in step with the game clock. Starting a sequence runs its first step at
 * once, then the per-frame update steps each one whose current wait is over. Stopping only clears
 * a flag on the sequence; the list is left alone until the compacting pass ends the update, so
 * sequences may start or stop one another while the list is being walked. The clock has to advance
 * before the update, because its frame count decides whether a sequence has already stepped.
 */
using System.Reflection;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Timing;

/// <summary>Resumes the timed sequences of every behaviour once a frame.</summary>
public sealed class SequenceRunner
{
    /// <summary>
    /// Absorbs rounding in the summed clock: a wait ending at 2.0 counts as over at 1.9999995
    /// instead of costing one more frame.
    /// </summary>
    private const double Epsilon = 1e-6;
    /// <summary>
    /// Shared by all worlds, hence the lock in Resolve. Only methods that passed the check are
    /// stored, so a bad name is looked up again and throws each time.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo> Methods = [];
    private readonly List<Sequence> _running = [];
    private readonly World _world;

    internal SequenceRunner(World world) => _world = world;

    public int Count => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> routine, string name)
    {
        var seq = new Sequence(owner, routine, name);
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            // An inactive object cannot run sequences; the request is dropped, as the object's own would be.
            _world.Log.Error($"Sequence '{name}' not started: '{owner.Object.Name}' is inactive");
            // The caller still gets a Sequence, but with IsRunning false and not in the list.
            seq.Stop();
            return seq;
        }
        // Added before the first step, so code in that step can already find and stop this
        // sequence by name or owner.
        _running.Add(seq);
        Step(seq);
        return seq;
    }

    internal Sequence StartByName(Behaviour owner, string methodName)
    {
        var method = Resolve(owner.GetType(), methodName);
        var routine = (IEnumerator<Wait>)method.Invoke(owner, null)!;
        return Start(owner, routine, methodName);
    }

    internal void StopByName(Behaviour owner, string name)
    {
        // Only flags are set here; removing entries would break an Update loop that is further up
        // the call stack. Every running sequence with this name and owner stops, not just the
        // first.
        foreach (var s in _running)
        {
            if (s.Owner == owner && s.Name == name)
            {
                s.Stop();
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    internal void StopAll(SceneObject obj)
    {
        foreach (var s in _running)
        {
            if (s.Owner.Object == obj)
            {
                s.Stop();
            }
        }
    }

    internal void Update()
    {
        var clock = _world.Clock;
        // Sequences started during this pass wait for the next frame: only the ones present now are looked at.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            // Due comes last because it may call a user condition, which must not run for a
            // sequence that is stopped or has already stepped this frame.
            if (!s.IsRunning || s.LastStepFrame == clock.FrameCount || !Due(s, clock))
            {
                continue;
            }
            Step(s);
        }
        Compact();
    }

    /// <summary>Drops stopped sequences in place (no allocation) and disposes their iterators.</summary>
    internal void Compact()
    {
        // The write index never passes the read index, so only slots already read are overwritten.
        // With B stopped, A B C becomes A C C, w ends at 2 and the last slot is cut off.
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var s = _running[r];
            if (s.IsRunning)
            {
                _running[w++] = s;
            }
            else
            {
                s.Routine.Dispose();
            }
        }
        if (w < _running.Count)
        {
            _running.RemoveRange(w, _running.Count - w);
        }
    }

    private static bool Due(Sequence s, GameClock clock) => s.Current.What switch
    {
        Wait.Kind.Frame => true,
        Wait.Kind.Seconds => clock.Time + Epsilon >= s.WakeAt,
        Wait.Kind.UnscaledSeconds => clock.UnscaledTime + Epsilon >= s.WakeAt,
        _ => s.Current.Condition!(),
    };

    private void Step(Sequence s)
    {
        var clock = _world.Clock;
        // Marks the frame so that a sequence started before Update in frame 10 takes its second
        // step in frame 11 at the earliest, even after a zero-length wait.
        s.LastStepFrame = clock.FrameCount;
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _world.ReportException(s.Owner, "sequence " + s.Name, e);
            more = false;
        }
        // The iterator may have stopped its own sequence while running; the wait it then yields is
        // ignored.
        if (!more || !s.IsRunning)
        {
            s.Stop();
            return;
        }
        s.Current = s.Routine.Current;
        // Counted from the current clock time, not from the previous wake time, so lateness
        // carries over: a 1 second wait yielded at 5.03 ends at 6.03.
        s.WakeAt = s.Current.What switch
        {
            Wait.Kind.Seconds => clock.Time + s.Current.Duration,
            Wait.Kind.UnscaledSeconds => clock.UnscaledTime + s.Current.Duration,
            _ => 0,
        };
    }

    private static MethodInfo Resolve(Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var m))
            {
                return m;
            }
            // With these flags reflection does not return private methods declared on a base
            // class, so such a sequence must be at least protected to be started by name on a
            // derived type.
            m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m == null || !typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType))
            {
                throw new ArgumentException($"{type.Name} has no sequence method '{name}()' returning IEnumerator<Wait>.");
            }
            Methods[(type, name)] = m;
            return m;
        }
    }
}
