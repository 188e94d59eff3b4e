using Buildyard.Engine.Ads;
using Buildyard.Engine.App;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Input;
using Buildyard.Engine.Net;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Storage;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Engine.Scenes;

/// <summary>
/// The running game: every scene object, the clock, input, physics, the scene list and the services,
/// and the one place where the frame's order is fixed (<see cref="Frame"/>).
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Behaviour> _frameList = [];
    private readonly List<Behaviour> _stepList = [];
    private readonly List<Behaviour> _lateList = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Behaviour> _destroyBehaviours = [];
    private readonly List<Behaviour> _held = [];
    private bool _isBuilding;
    private long _serial;
    private float _stepAccumulator;

    public World(PreferenceStore? store = null)
    {
        Log = new Log();
        App = new AppServices(Log);
        Clock = new GameClock();
        Input = new InputState();
        Scenes = new SceneList(this);
        Sequences = new SequenceRunner(this);
        Calls = new CallScheduler(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        UI = new UiSystem(this);
        Render = new RenderSettings();
        Render.ParticleCollisions = Physics;
        Store = store ?? new PreferenceStore();
        // Problems found when the store was opened go to this log; writes still pending are flushed on quit.
        Store.Attach(Log, App);
        Ads = new AdService(this);
        Web = new WebDownloads();
        MakeCurrent();
    }

    // Per thread, not per async flow: a world runs its frames on one thread and the game starts no tasks, and a
    // thread that never made or ran a world (a download's, say) answers null rather than touching one of them.
    [ThreadStatic]
    private static World? _current;

    /// <summary>
    /// The world this thread made or ran last. Only for the few class-wide accessors that have no object to ask
    /// (the game's <c>Instance</c>s, the progress store's accessor; see <see cref="WorldLocal{T}"/>); everything else
    /// reaches its world through its scene object. Worlds run side by side on other threads never see this one.
    /// </summary>
    public static World? Current => _current;

    /// <summary>Makes this the thread's <see cref="Current"/> world; a world does so when made and when it runs a frame, a host before each frame.</summary>
    public void MakeCurrent() => _current = this;

    public Log Log { get; }
    public AppServices App { get; }
    public GameClock Clock { get; }
    public InputState Input { get; }
    public SceneList Scenes { get; }
    public SequenceRunner Sequences { get; }
    public CallScheduler Calls { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public UiSystem UI { get; }
    public RenderSettings Render { get; }
    public PreferenceStore Store { get; }

    /// <summary>The ad networks, the analytics service and the ad overlay (simulated on the desktop).</summary>
    public AdService Ads { get; }

    /// <summary>Downloads of feeds and pictures, handed to the main loop at the start of a frame.</summary>
    public WebDownloads Web { get; }

    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>The values of every <see cref="WorldLocal{T}"/> in this world, keyed by the local.</summary>
    internal Dictionary<object, object?> Locals { get; } = [];

    /// <summary>
    /// One frame, in this order:
    /// 1. input was handed over by the host (into <see cref="Input"/>); the clock advances; finished downloads are
    ///    handed over; pointer events reach the UI;
    /// 2. a scene load asked for during the previous frame takes effect (old objects destroyed, keep-alive ones kept);
    /// 3. first-frame callbacks for behaviours that have not had one (creation callbacks ran at creation);
    /// 4. physics steps of fixed length from the scaled-time accumulator (none at time scale 0; capped per frame),
    ///    each: per-step callbacks, the physics world's step, then trigger-enter callbacks;
    /// 5. per-frame callbacks;
    /// 6. timed sequences resume, due delayed calls run, tweens advance (all in scaled game time); sounds move on (real time);
    /// 7. late per-frame callbacks (camera rigs, minimap);
    /// 8. objects destroyed during the frame go away.
    /// The host then draws.
    /// Before all of it the ad layer advances in real time; while a full-screen ad covers the screen the frame
    /// stops there: the game is suspended (its clock, input, callbacks), as a phone suspends an app under an ad,
    /// and this frame's pointer and keys go to the ad.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        // A host has made it current before handing over the input; this is for callers that run frames by hand.
        MakeCurrent();
        if (Ads.Update(unscaledDelta))
        {
            UI.NoteCoveredFrame();
            return;
        }
        // 1
        Clock.Advance(unscaledDelta);
        Web.DeliverFinished();
        UI.DispatchPointer();
        // 2
        LoadPendingScene();
        // 3
        RunFirstFrames();
        // 4
        RunPhysics();
        // 5
        RunList(_frameList, CallbackMask.Frame);
        // 6
        Sequences.Update();
        Calls.Update();
        Tweens.Update();
        Audio.Update(Clock.UnscaledDeltaTime);
        // 7
        RunList(_lateList, CallbackMask.LateFrame);
        // 8
        FlushDestroyed();
    }

    // ---- objects -------------------------------------------------------------------------------------

    /// <summary>Creates a scene object; it belongs to the current scene unless kept alive.</summary>
    public SceneObject Create(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(this, name) { Serial = _serial++ };
        if (!active)
        {
            o.SetActive(false);
        }
        _objects.Add(o);
        o.RefreshActive();
        if (parent != null)
        {
            o.Transform.SetParent(parent.Transform);
        }
        return o;
    }

    /// <summary>Keeps the object's root (and so the object) alive across scene loads.</summary>
    public void KeepAlive(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        root.KeepAlive = true;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending)
        {
            return;
        }
        obj.DestroyPending = true;
        _destroyObjects.Add(obj);
    }

    /// <summary>Removes one behaviour from its object at the end of the frame.</summary>
    public void Destroy(Behaviour behaviour)
    {
        if (!behaviour.IsDestroyed)
        {
            _destroyBehaviours.Add(behaviour);
        }
    }

    /// <summary>The first active object of that name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The first object of that name, active or not.</summary>
    public SceneObject? FindAny(string name)
    {
        foreach (var o in _objects)
        {
            if (o.Name == name && !o.IsDestroyed)
            {
                return o;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed)
            {
                return o;
            }
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed)
            {
                list.Add(o);
            }
        }
        return list;
    }

    /// <summary>The first behaviour of that type on an active object (or on any object).</summary>
    public T? FindOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if ((includeInactive || o.ActiveInHierarchy) && !o.IsDestroyed)
            {
                var t = o.Get<T>();
                if (t != null)
                {
                    return t;
                }
            }
        }
        return null;
    }

    public List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if ((includeInactive || o.ActiveInHierarchy) && !o.IsDestroyed)
            {
                o.GetAll(list);
            }
        }
        return list;
    }

    // ---- scene building ------------------------------------------------------------------------------

    /// <summary>
    /// Builds objects with their callbacks held back until the build ends, so fields set right after
    /// <c>Add</c> are in place before any creation callback runs. Scene loads use this; so can spawners.
    /// </summary>
    public void Build(Action<World> build)
    {
        bool outer = !_isBuilding;
        _isBuilding = true;
        try
        {
            build(this);
        }
        finally
        {
            if (outer)
            {
                _isBuilding = false;
                // In the order they were attached; one may hide or destroy another's object meanwhile.
                var held = _held.ToArray();
                _held.Clear();
                foreach (var b in held)
                {
                    b.Held = false;
                }
                foreach (var b in held)
                {
                    if (!b.Created && !b.IsDestroyed && !b.Object.IsDestroyed && b.Object.ActiveInHierarchy)
                    {
                        Create(b);
                    }
                }
            }
        }
    }

    private void LoadPendingScene()
    {
        if (!Scenes.TakePending(out var scene))
        {
            return;
        }
        foreach (var o in _objects.ToArray())
        {
            if (!Root(o).KeepAlive)
            {
                DestroyNow(o);
            }
        }
        _objects.RemoveAll(static o => o.IsDestroyed);
        CompactLists();
        Sequences.Compact();
        Render.ResetLook();
        Build(scene.Build);
        Scenes.RaiseLoaded(scene);
    }

    private static SceneObject Root(SceneObject o)
    {
        while (o.Parent != null)
        {
            o = o.Parent;
        }
        return o;
    }

    // ---- callbacks -----------------------------------------------------------------------------------

    internal void OnAttached(Behaviour b)
    {
        b.Callbacks = CallbackMaskOf.Get(b.GetType());
        if ((b.Callbacks & CallbackMask.Frame) != 0) _frameList.Add(b);
        if ((b.Callbacks & CallbackMask.PhysicsStep) != 0) _stepList.Add(b);
        if ((b.Callbacks & CallbackMask.LateFrame) != 0) _lateList.Add(b);
        if (_isBuilding)
        {
            // Created when the build ends, so the builder's settings are in place first.
            b.Held = true;
            _held.Add(b);
        }
        else if (b.Object.ActiveInHierarchy)
        {
            Create(b);
        }
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        if (active)
        {
            Activate(o);
            return;
        }
        // Hidden: its sequences stop for good; delayed calls live on until the object is destroyed.
        Sequences.StopAll(o);
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Created && b.Enabled && !b.IsDestroyed)
            {
                Invoke(b, static x => x.OnDisabled(), "disable");
            }
        }
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (!b.Created || b.IsDestroyed || !b.Object.ActiveInHierarchy)
        {
            return;
        }
        if (b.Enabled)
        {
            Invoke(b, static x => x.OnEnabled(), "enable");
            QueueStart(b);
        }
        else
        {
            Invoke(b, static x => x.OnDisabled(), "disable");
        }
    }

    private void Activate(SceneObject o)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed || b.Held)
            {
                continue;
            }
            if (!b.Created)
            {
                Create(b);
            }
            else if (b.Enabled)
            {
                Invoke(b, static x => x.OnEnabled(), "enable");
                QueueStart(b);
            }
            if (!o.ActiveInHierarchy)
            {
                // A creation callback hid the object again.
                return;
            }
        }
    }

    private void Create(Behaviour b)
    {
        b.Created = true;
        Invoke(b, static x => x.OnCreate(), "create");
        if (b.Enabled && !b.IsDestroyed && b.Object.ActiveInHierarchy)
        {
            Invoke(b, static x => x.OnEnabled(), "enable");
        }
        QueueStart(b);
    }

    private void QueueStart(Behaviour b)
    {
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    private void RunFirstFrames()
    {
        // Behaviours queued by first-frame callbacks of this pass get theirs in the same pass. One that is
        // disabled or hidden by now is dropped: enabling or showing it queues it again.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (b.IsDestroyed || b.Started || !b.Enabled || !b.Object.ActiveInHierarchy)
            {
                continue;
            }
            b.Started = true;
            Invoke(b, static x => x.OnFirstFrame(), "first frame");
        }
        _startQueue.Clear();
    }

    private void RunPhysics()
    {
        float step = Clock.StepLength;
        if (Clock.TimeScale <= 0f || step <= 0f)
        {
            return;
        }
        _stepAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (_stepAccumulator >= step - 1e-6f && steps < Clock.MaxStepsPerFrame)
        {
            _stepAccumulator -= step;
            steps++;
            Physics.BeginStep();
            RunList(_stepList, CallbackMask.PhysicsStep);
            Physics.Step(step);
            Physics.DeliverTriggers();
        }
        if (steps == Clock.MaxStepsPerFrame && _stepAccumulator > step)
        {
            // Too far behind: drop the backlog rather than spiral.
            _stepAccumulator = 0f;
        }
        Physics.Interpolate(_stepAccumulator / step);
    }

    private void RunList(List<Behaviour> list, CallbackMask which)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.Enabled || b.IsDestroyed || !b.Object.ActiveInHierarchy)
            {
                continue;
            }
            try
            {
                switch (which)
                {
                    case CallbackMask.Frame: b.OnFrame(); break;
                    case CallbackMask.PhysicsStep: b.OnPhysicsStep(); break;
                    default: b.OnLateFrame(); break;
                }
            }
            catch (Exception e)
            {
                ReportException(b, which.ToString(), e);
            }
        }
    }

    internal void DeliverTrigger(Behaviour b, Collider other)
    {
        if (b.IsDestroyed || !b.Created)
        {
            return;
        }
        try
        {
            b.OnTriggerEnter(other);
        }
        catch (Exception e)
        {
            ReportException(b, "trigger enter", e);
        }
    }

    internal void DeliverParticleHit(Behaviour b, SceneObject other)
    {
        try
        {
            b.OnParticleHit(other);
        }
        catch (Exception e)
        {
            ReportException(b, "particle hit", e);
        }
    }

    private void Invoke(Behaviour b, Action<Behaviour> callback, string what)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            ReportException(b, what, e);
        }
    }

    /// <summary>A behaviour's callback threw: log it with the object's name and go on with the frame.</summary>
    internal void ReportException(Behaviour b, string where, Exception e)
    {
        string at = e.StackTrace?.Split('\n', 2)[0].Trim() ?? "";
        Log.Error($"{e.GetType().Name} in {b.GetType().Name}.{where} on '{b.Object?.Name}': {e.Message} {at}");
    }

    // ---- destruction ---------------------------------------------------------------------------------

    private void FlushDestroyed()
    {
        if (_destroyObjects.Count == 0 && _destroyBehaviours.Count == 0)
        {
            return;
        }
        // Destroying may queue more destruction; take what is queued now and loop.
        while (_destroyObjects.Count > 0 || _destroyBehaviours.Count > 0)
        {
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs)
            {
                DestroyNow(o);
            }
            var bs = _destroyBehaviours.ToArray();
            _destroyBehaviours.Clear();
            foreach (var b in bs)
            {
                DestroyBehaviourNow(b);
                b.Object.Remove(b);
            }
        }
        _objects.RemoveAll(static o => o.IsDestroyed);
        CompactLists();
        Sequences.Compact();
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        // Behaviours told of their disabling below can tell it from a plain hide.
        o.DestroyPending = true;
        foreach (var c in o.Transform.Children.ToArray())
        {
            DestroyNow(c.Object);
        }
        Sequences.StopAll(o);
        Calls.CancelAll(o);
        bool wasActive = o.ActiveInHierarchy;
        foreach (var b in o.Behaviours.ToArray())
        {
            if (wasActive && b.Created && b.Enabled && !b.IsDestroyed)
            {
                Invoke(b, static x => x.OnDisabled(), "disable");
            }
            DestroyBehaviourNow(b);
        }
        o.IsDestroyed = true;
        if (o.Parent != null && !o.Parent.IsDestroyed)
        {
            o.Transform.SetParent(null);
        }
    }

    private void DestroyBehaviourNow(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        Sequences.StopAll(b);
        Calls.Cancel(b, null);
        if (b.Created)
        {
            Invoke(b, static x => x.OnDestroyed(), "destroy");
        }
        b.IsDestroyed = true;
    }

    private void CompactLists()
    {
        _frameList.RemoveAll(static b => b.IsDestroyed);
        _stepList.RemoveAll(static b => b.IsDestroyed);
        _lateList.RemoveAll(static b => b.IsDestroyed);
    }
}
