using Buildyard.Engine.App;
using Buildyard.Engine.Input;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Timing;

namespace Buildyard.Engine.Scenes;

/// <summary>
/// Everything attached to a scene object derives from this: the game's scripts and the engine's own parts
/// (texts, renderers, bodies). Override only the callbacks you need; the world calls only those that are overridden.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    /// <summary>The object this is attached to. Set by <see cref="SceneObject.Add{T}"/>.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public World World => Object.World;
    public Transform Transform => Object.Transform;
    public GameClock Clock => Object.World.Clock;
    public InputState Input => Object.World.Input;
    public Log Log => Object.World.Log;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Object?.World.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Object is { ActiveInHierarchy: true, IsDestroyed: false };

    public bool IsDestroyed { get; internal set; }
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    /// <summary>Attached during a build; its creation waits for the build to end.</summary>
    internal bool Held { get; set; }
    internal CallbackMask Callbacks { get; set; }

    /// <summary>Once, when the object is first active in the hierarchy (at scene load, or when created active).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Once, before the first per-frame callback.</summary>
    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    /// <summary>Every physics step of fixed length (<see cref="GameClock.StepLength"/>), before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>After sequences, delayed calls and tweens of the frame: camera rigs and other followers.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>When the behaviour becomes enabled on an active object (also right after creation).</summary>
    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>A collider entered a trigger volume on this object (once per entry).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A particle of a system on this object hit another object.</summary>
    protected internal virtual void OnParticleHit(SceneObject other) { }

    // ---- timed sequences -------------------------------------------------------------------------------

    /// <summary>Starts a timed sequence owned by this behaviour; its first step runs now.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine, routine.GetType().Name);

    /// <summary>Starts the sequence returned by the parameterless method of that name.</summary>
    public Sequence StartSequence(string methodName) => World.Sequences.StartByName(this, methodName);

    /// <summary>Stops every sequence this behaviour started by that method name.</summary>
    public void StopSequence(string methodName) => World.Sequences.StopByName(this, methodName);

    public void StopAllSequences() => World.Sequences.StopAll(this);

    // ---- delayed calls ---------------------------------------------------------------------------------

    /// <summary>Calls the parameterless method of that name on this behaviour after a delay in game seconds.</summary>
    public ScheduledCall CallLater(string methodName, float delay) => World.Calls.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="interval"/> game seconds until cancelled.</summary>
    public ScheduledCall CallRepeating(string methodName, float delay, float interval) =>
        World.Calls.Schedule(this, methodName, delay, interval > 0f ? interval : throw new ArgumentOutOfRangeException(nameof(interval)));

    public ScheduledCall CallLater(Action action, float delay) => World.Calls.Schedule(this, action, delay, 0f);

    /// <summary>Cancels this behaviour's pending calls of that method name.</summary>
    public void CancelCall(string methodName) => World.Calls.Cancel(this, methodName);

    public void CancelAllCalls() => World.Calls.Cancel(this, null);

    public bool IsCallPending(string methodName) => World.Calls.IsPending(this, methodName);

    public override string ToString() => $"{GetType().Name} on '{Object?.Name}'";
}

[Flags]
internal enum CallbackMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    LateFrame = 4,
}

internal static class CallbackMaskOf
{
    private static readonly Dictionary<Type, CallbackMask> Cache = [];

    public static CallbackMask Get(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var mask))
            {
                return mask;
            }
            mask = CallbackMask.None;
            if (Overrides(type, nameof(Behaviour.OnFrame))) mask |= CallbackMask.Frame;
            if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) mask |= CallbackMask.PhysicsStep;
            if (Overrides(type, nameof(Behaviour.OnLateFrame))) mask |= CallbackMask.LateFrame;
            Cache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
