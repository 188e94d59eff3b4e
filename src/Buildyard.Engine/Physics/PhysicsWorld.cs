using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using World = Buildyard.Engine.Scenes.World;
using SolveMode = Jitter2.SolveMode;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Buildyard.Engine.Physics;

/// <summary>
/// The physics of one world, over Jitter2. The frame steps it at a fixed step of game time (none at time scale 0);
/// each step: game code's per-step callbacks, then here: transforms moved by game code go into the bodies, vehicle
/// forces are applied, the simulation steps (deterministically, on this thread), poses go back into the transforms;
/// then trigger entries are delivered. Queries (rays, swept spheres, overlaps) can be asked at any time.
/// </summary>
public sealed class PhysicsWorld : IParticleCollisions
{
    private readonly World _world;
    private readonly JWorld _jw;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<IForceSource> _forceSources = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<Collider> _entered = [];
    private readonly List<(Collider Trigger, Collider Other)> _deliveries = [];
    private HashSet<Collider> _scratch = [];
    private long _order;

    // Query state for the cached filter delegates (one thread, no allocation per query).
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.RayCastFilterPost _outsideOnly;
    private Rigidbody? _queryIgnore;
    private Collider? _queryIgnoreCollider;
    private bool _queryTriggers;
    private Func<Collider, bool>? _queryFilter;
    private readonly SphereShape _querySphere = new(1f);

    internal PhysicsWorld(World world)
    {
        _world = world;
        _jw = NewJitterWorld();
        _rayPre = RayPre;
        _sweepPre = SweepPre;
        _outsideOnly = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
    }

    /// <summary>
    /// Runs a few steps of a throwaway scene with every kind of shape touching the ground and each other. The first
    /// contact of a level otherwise compiles the whole contact path in the middle of play: about 18 ms, a visible
    /// jolt. Touches nothing shared with real worlds.
    /// </summary>
    public static void WarmUp()
    {
        using var jw = NewJitterWorld();
        var ground = jw.CreateRigidBody();
        ground.AddShape(new TransformedShape(new BoxShape(20f, 1f, 20f), JVector.Zero, JMatrix.Identity));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        RigidBodyShape[] shapes = [new BoxShape(1f), new SphereShape(0.5f), new CapsuleShape(0.3f, 0.6f), new CylinderShape(1f, 0.5f)];
        var bodies = new List<RigidBody>();
        for (int i = 0; i < shapes.Length; i++)
        {
            var body = jw.CreateRigidBody();
            body.AddShape(new TransformedShape(shapes[i], new JVector(0f, 0.1f, 0f), JMatrix.Identity));
            // Side by side and overlapping a little, so they meet the ground and one another at once.
            body.Position = new JVector(i * 0.9f, 0.45f, 0f);
            bodies.Add(body);
        }
        for (int step = 0; step < 20; step++)
        {
            jw.Step(0.02f, multiThread: false);
        }
        var a = bodies[0].Shapes[0];
        var b = bodies[1].Shapes[0];
        var oa = bodies[0].Orientation;
        var ob = bodies[1].Orientation;
        var pa = bodies[0].Position;
        var pb = bodies[1].Position;
        NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private static JWorld NewJitterWorld() => new()
    {
        SolveMode = SolveMode.Deterministic,
        // Two substeps of 10 ms keep stacks and vehicles steady at the 20 ms step.
        SubstepCount = 2,
        BroadPhaseFilter = new TriggerPairFilter(),
    };

    public World World => _world;

    /// <summary>Gravity in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _jw.Gravity.ToN();
        set => _jw.Gravity = value.ToJ();
    }

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    // ---- the step ------------------------------------------------------------------------------------

    /// <summary>Advances the simulation by one step; the frame then calls <see cref="DeliverTriggers"/>.</summary>
    internal void Step(float dt)
    {
        SyncIn(dt);
        for (int i = 0; i < _forceSources.Count; i++)
        {
            _forceSources[i].ApplyForces(dt);
        }
        FlushForces(dt);
        _jw.Step(dt, multiThread: false);
        SyncOut();
        StepCount++;
    }

    /// <summary>
    /// Before a step's callbacks: bodies showing a blended pose show the simulated one again, so code run in the step
    /// (a kinematic body moved from where it is) reads where the body really is.
    /// </summary>
    internal void BeginStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.ShowsBlend && rb.Transform.Version == rb.SyncedVersion)
            {
                WritePose(rb, rb.CurrentPosition, rb.CurrentRotation);
            }
            rb.ShowsBlend = false;
        }
    }

    /// <summary>After the frame's steps: interpolated bodies show the pose blended between the last two steps.</summary>
    internal void Interpolate(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Interpolate || rb.Body == null)
            {
                continue;
            }
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion)
            {
                Teleport(rb);
                continue;
            }
            if (rb.PreviousPosition == rb.CurrentPosition && rb.PreviousRotation == rb.CurrentRotation)
            {
                continue;
            }
            t.Position = Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha);
            t.Rotation = Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha);
            rb.SyncedVersion = t.Version;
            rb.ShowsBlend = true;
        }
    }

    private void SyncIn(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.Transform.Version != rb.SyncedVersion)
            {
                Teleport(rb);
            }
            if (rb.HasMoveTarget || rb.HasTurnTarget)
            {
                MoveToTarget(rb, body, dt);
            }
            if (rb.MassDirty)
            {
                UpdateMass(rb);
            }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Host == null || c.Transform.Version == c.SyncedVersion)
            {
                continue;
            }
            c.SyncedVersion = c.Transform.Version;
            var (pos, rot, scale) = WorldPose(c);
            if (!Near(scale, c.ShapeScale))
            {
                Rebuild(c);
                continue;
            }
            if (c.AttachedBody is { } rb)
            {
                var (rp, rr) = Relative(rb, pos, rot);
                if (!Near(rp, c.RelativePosition) || !Near(rr, c.RelativeRotation))
                {
                    // A jointed part (an arm, a blade) moved on its body: put its shape where it is now.
                    Rebuild(c);
                }
            }
            else
            {
                c.Host.Position = pos.ToJ();
                c.Host.Orientation = rot.ToJ();
            }
        }
    }

    private static void MoveToTarget(Rigidbody rb, RigidBody body, float dt)
    {
        var t = rb.Transform;
        var com = Vector3.Transform(rb.CenterOfMass, rb.HasTurnTarget ? rb.TurnTarget : t.Rotation);
        if (body.MotionType != MotionType.Kinematic)
        {
            // A dynamic body is simply put there.
            if (rb.HasMoveTarget)
            {
                body.Position = (rb.MoveTarget + com).ToJ();
            }
            if (rb.HasTurnTarget)
            {
                body.Orientation = rb.TurnTarget.ToJ();
            }
        }
        else
        {
            if (rb.HasMoveTarget)
            {
                body.Velocity = ((rb.MoveTarget + com - body.Position.ToN()) / dt).ToJ();
            }
            if (rb.HasTurnTarget)
            {
                var delta = rb.TurnTarget * Quaternion.Inverse(body.Orientation.ToN());
                if (delta.W < 0f)
                {
                    delta = -delta;
                }
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                float sin = axis.Length();
                var omega = sin > 1e-7f ? axis / sin * (2f * MathF.Atan2(sin, delta.W) / dt) : Vector3.Zero;
                body.AngularVelocity = omega.ToJ();
            }
            rb.MovedByTarget = true;
        }
        rb.HasMoveTarget = false;
        rb.HasTurnTarget = false;
    }

    private void FlushForces(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.PendingForce == Vector3.Zero && rb.PendingTorque == Vector3.Zero)
            {
                continue;
            }
            var body = rb.Body!;
            if (body.MotionType == MotionType.Dynamic && rb.Constraints != RigidbodyConstraints.FreezeAll)
            {
                // Applied as impulses now: the library's own force accumulator would act one step late.
                var j = (rb.PendingForce * dt).ToJ();
                body.ApplyImpulse(in j, true);
                if (rb.PendingTorque != Vector3.Zero)
                {
                    var l = (rb.PendingTorque * dt).ToJ();
                    var dw = JVector.Transform(in l, in body.Data.InverseInertiaWorld);
                    body.AngularVelocity += dw;
                    body.SetActivationState(true);
                }
            }
            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
        }
    }

    private void SyncOut()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.MovedByTarget)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.MovedByTarget = false;
            }
            var rot = body.Orientation.ToN();
            var pos = body.Position.ToN() - Vector3.Transform(rb.CenterOfMass, rot);
            var t = rb.Transform;
            if (pos == rb.CurrentPosition && rot == rb.CurrentRotation)
            {
                if (rb.PreviousPosition != pos || rb.PreviousRotation != rot || t.Version != rb.SyncedVersion)
                {
                    rb.PreviousPosition = pos;
                    rb.PreviousRotation = rot;
                    WritePose(rb, pos, rot);
                }
                continue;
            }
            rb.PreviousPosition = rb.CurrentPosition;
            rb.PreviousRotation = rb.CurrentRotation;
            rb.CurrentPosition = pos;
            rb.CurrentRotation = rot;
            WritePose(rb, pos, rot);
        }
    }

    private static void WritePose(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var t = rb.Transform;
        t.Rotation = rot;
        t.Position = pos;
        rb.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Game code moved the body's transform (a vehicle snapped onto its parking spot, a part dragged by the pointer):
    /// the body goes there and stands, rather than sliding off the spot with the speed it came in with.
    /// </summary>
    private static void Teleport(Rigidbody rb)
    {
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var body = rb.Body!;
        body.Position = (pos + Vector3.Transform(rb.CenterOfMass, rot)).ToJ();
        body.Orientation = rot.ToJ();
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.SyncedVersion = t.Version;
    }

    // ---- triggers ------------------------------------------------------------------------------------

    /// <summary>
    /// Finds the colliders that entered each trigger volume since the last step and tells every behaviour on the
    /// trigger's object, once per entry, in the order the triggers and colliders came into the simulation.
    /// </summary>
    internal void DeliverTriggers()
    {
        if (_triggers.Count == 0)
        {
            return;
        }
        _deliveries.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Shape == null || trigger.Host == null)
            {
                continue;
            }
            var inside = trigger.Inside ??= [];
            var now = _scratch;
            now.Clear();
            _candidates.Clear();
            var box = trigger.Shape.WorldBoundingBox;
            _jw.DynamicTree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is ColliderShape cs && cs.Owner != trigger && CanMeet(trigger, cs.Owner) && Overlaps(trigger, cs.Owner))
                {
                    now.Add(cs.Owner);
                }
            }
            _entered.Clear();
            foreach (var other in now)
            {
                if (!inside.Contains(other))
                {
                    _entered.Add(other);
                }
            }
            trigger.Inside = now;
            _scratch = inside;
            if (_entered.Count > 1)
            {
                _entered.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            }
            foreach (var other in _entered)
            {
                _deliveries.Add((trigger, other));
            }
        }
        foreach (var (trigger, other) in _deliveries)
        {
            if (!trigger.Registered || !trigger.Object.ActiveInHierarchy)
            {
                continue;
            }
            var list = trigger.Object.Behaviours;
            for (int i = 0; i < list.Count; i++)
            {
                _world.DeliverTrigger(list[i], other);
            }
        }
    }

    // Static pairs count too: a part dragged by the pointer onto a spot is a static collider moved by game code.
    private static bool CanMeet(Collider trigger, Collider other) =>
        trigger.AttachedBody == null || trigger.AttachedBody != other.AttachedBody;

    private static bool Overlaps(Collider a, Collider b)
    {
        RigidBodyShape sa = a.Shape!;
        RigidBodyShape sb = b.Shape!;
        var oa = a.Host!.Orientation;
        var ob = b.Host!.Orientation;
        var pa = a.Host.Position;
        var pb = b.Host.Position;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    // ---- queries ------------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along a ray. Triggers are skipped unless <paramref name="includeTriggers"/>; the colliders of
    /// <paramref name="ignore"/> (say, the vehicle casting the ray) are skipped; <paramref name="filter"/> can skip more.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        Rigidbody? ignore = null, bool includeTriggers = false, Func<Collider, bool>? filter = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !float.IsFinite(len) || !(maxDistance > 0f))
        {
            return false;
        }
        var dir = direction / len;
        SetQuery(ignore, null, includeTriggers, filter);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _jw.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, null, out var proxy, out var normal, out float lambda)
            : _jw.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        SetQuery(null, null, false, null);
        if (!found || proxy is not ColliderShape cs)
        {
            return false;
        }
        hit = new RaycastHit(origin + dir * lambda, normal.ToN(), lambda, cs.Owner);
        return true;
    }

    /// <summary>Sweeps a sphere along a direction; the first collider it would touch (camera pull-in, wide probes).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        Rigidbody? ignore = null, bool includeTriggers = false, Func<Collider, bool>? filter = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !float.IsFinite(len) || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }
        var dir = direction / len;
        var o = origin.ToJ();
        var d = dir.ToJ();
        SetQuery(ignore, null, includeTriggers, filter);
        bool found = _jw.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        SetQuery(null, null, false, null);
        if (!found || proxy is not ColliderShape cs)
        {
            return false;
        }
        hit = new RaycastHit(pointB.ToN(), -normal.ToN(), lambda, cs.Owner);
        return true;
    }

    /// <summary>Every collider touching a sphere, in the order they came into the simulation; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false)
    {
        if (!(radius > 0f))
        {
            return 0;
        }
        _querySphere.Radius = radius;
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius, radius, radius), c + new JVector(radius, radius, radius));
        _candidates.Clear();
        _jw.DynamicTree.Query(_candidates, in box);
        int start = results.Count;
        RigidBodyShape sphere = _querySphere;
        var identity = JQuaternion.Identity;
        foreach (var p in _candidates)
        {
            if (p is not ColliderShape cs || (cs.IsTrigger && !includeTriggers))
            {
                continue;
            }
            RigidBodyShape s = cs;
            var ob = cs.Owner.Host!.Orientation;
            var pb = cs.Owner.Host.Position;
            if (NarrowPhase.Overlap(in sphere, in s, in identity, in ob, in c, in pb))
            {
                results.Add(cs.Owner);
            }
        }
        results.Sort(start, results.Count - start, ColliderOrder.Instance);
        return results.Count - start;
    }

    /// <summary>
    /// Particle paths: the first solid collider the segment runs into. Shapes the segment starts inside (the emitter's
    /// own vehicle) do not stop it; trigger volumes do not either.
    /// </summary>
    bool IParticleCollisions.Cast(Vector3 from, Vector3 to, out SceneObject hit, out Vector3 point)
    {
        hit = null!;
        point = to;
        var d = to - from;
        float len = d.Length();
        if (!(len > 1e-7f) || !float.IsFinite(len))
        {
            return false;
        }
        var dir = d / len;
        SetQuery(null, null, false, null);
        if (!_jw.DynamicTree.RayCast(from.ToJ(), dir.ToJ(), len, _rayPre, _outsideOnly, out var proxy, out _, out float lambda)
            || proxy is not ColliderShape cs)
        {
            return false;
        }
        hit = cs.Owner.Object;
        point = from + dir * lambda;
        return true;
    }

    internal bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 motion, Collider ignore,
        out Vector3 normal, out float fraction, out Collider? hitCollider)
    {
        var o = position.ToJ();
        var d = motion.ToJ();
        var q = JQuaternion.Identity;
        SetQuery(null, ignore, false, null);
        bool found = _jw.DynamicTree.SweepCastCapsule(radius, halfLength, in q, in o, in d, 1f, _sweepPre, null,
            out var proxy, out _, out _, out var n, out fraction);
        SetQuery(null, null, false, null);
        normal = -n.ToN();
        hitCollider = (proxy as ColliderShape)?.Owner;
        return found && hitCollider != null;
    }

    private void SetQuery(Rigidbody? ignore, Collider? ignoreCollider, bool triggers, Func<Collider, bool>? filter)
    {
        _queryIgnore = ignore;
        _queryIgnoreCollider = ignoreCollider;
        _queryTriggers = triggers;
        _queryFilter = filter;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape cs)
        {
            return false;
        }
        if (cs.IsTrigger && !_queryTriggers)
        {
            return false;
        }
        var owner = cs.Owner;
        if (owner == _queryIgnoreCollider || (_queryIgnore != null && owner.AttachedBody == _queryIgnore))
        {
            return false;
        }
        return _queryFilter == null || _queryFilter(owner);
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accept(proxy);

    private bool SweepPre(IDynamicTreeProxy proxy) => Accept(proxy);

    // ---- bodies and colliders coming and going ---------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.Body != null)
        {
            return;
        }
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var body = _jw.CreateRigidBody();
        body.Position = (pos + Vector3.Transform(rb.CenterOfMass, rot)).ToJ();
        body.Orientation = rot.ToJ();
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.Friction = rb.Friction;
        body.Restitution = rb.Restitution;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        rb.Body = body;
        rb.ApplyDamping();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        rb.Order = _order++;
        _bodies.Add(rb);
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.SyncedVersion = t.Version;
        Claim(rb, rb.Object);
        UpdateMass(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body == null)
        {
            return;
        }
        var cols = rb.ColliderList.ToArray();
        foreach (var c in cols)
        {
            Detach(c);
        }
        rb.ForgetVelocity();
        _jw.Remove(rb.Body);
        rb.Body = null;
        _bodies.Remove(rb);
        rb.PendingForce = Vector3.Zero;
        rb.PendingTorque = Vector3.Zero;
        foreach (var c in cols)
        {
            if (c.Registered && IsLive(c))
            {
                Attach(c, FindOwner(c));
            }
        }
    }

    /// <summary>The centre of mass moved: every shape is placed anew about it.</summary>
    internal void Rebuild(Rigidbody rb)
    {
        if (rb.Body == null)
        {
            return;
        }
        Teleport(rb);
        foreach (var c in rb.ColliderList.ToArray())
        {
            Detach(c);
            Attach(c, rb);
        }
        UpdateMass(rb);
    }

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }
        c.Registered = true;
        c.Order = _order++;
        _colliders.Add(c);
        if (c.IsTrigger)
        {
            AddTrigger(c);
        }
        Attach(c, FindOwner(c));
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }
        c.Registered = false;
        Detach(c);
        _colliders.Remove(c);
        if (_triggers.Remove(c))
        {
            c.Inside?.Clear();
        }
        // Leaving the simulation is leaving every volume: coming back is a new entry.
        foreach (var t in _triggers)
        {
            t.Inside?.Remove(c);
        }
    }

    /// <summary>A collider's size or kind changed, or its part moved on its body: its shape is made anew.</summary>
    internal void Rebuild(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }
        Detach(c);
        bool listed = _triggers.Contains(c);
        if (c.IsTrigger && !listed)
        {
            AddTrigger(c);
        }
        else if (!c.IsTrigger && listed)
        {
            _triggers.Remove(c);
            c.Inside?.Clear();
        }
        Attach(c, FindOwner(c));
    }

    internal void AddForceSource(IForceSource source)
    {
        if (!_forceSources.Contains(source))
        {
            _forceSources.Add(source);
        }
    }

    internal void RemoveForceSource(IForceSource source) => _forceSources.Remove(source);

    private void AddTrigger(Collider c)
    {
        int i = _triggers.Count;
        while (i > 0 && _triggers[i - 1].Order > c.Order)
        {
            i--;
        }
        _triggers.Insert(i, c);
    }

    private void Claim(Rigidbody rb, SceneObject o)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider { Registered: true } c && !c.OwnsBody && c.AttachedBody != rb)
            {
                Detach(c);
                Attach(c, rb);
            }
        }
        foreach (var child in o.Transform.Children)
        {
            if (child.Object.Get<Rigidbody>() is { Body: not null })
            {
                continue;
            }
            Claim(rb, child.Object);
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        if (c.OwnsBody)
        {
            return null;
        }
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var rb = o.Get<Rigidbody>();
            if (rb is { Body: not null })
            {
                return rb;
            }
        }
        return null;
    }

    private static bool IsLive(Collider c)
    {
        if (!c.Enabled || c.IsDestroyed)
        {
            return false;
        }
        for (var o = c.Object; o != null; o = o.Parent)
        {
            if (!o.ActiveSelf || o.IsDestroyed)
            {
                return false;
            }
        }
        return true;
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        var (pos, rot, scale) = WorldPose(c);
        var shapeBase = c.CreateShape(scale);
        ColliderShape shape;
        if (rb != null)
        {
            var (rp, rr) = Relative(rb, pos, rot);
            shape = new ColliderShape(c, shapeBase, rp.ToJ(), JMatrix.CreateFromQuaternion(rr.ToJ()));
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.ColliderList.Add(c);
            rb.MassDirty |= !c.IsTrigger;
            c.Host = rb.Body;
            c.RelativePosition = rp;
            c.RelativeRotation = rr;
        }
        else
        {
            var host = _jw.CreateRigidBody();
            host.Position = pos.ToJ();
            host.Orientation = rot.ToJ();
            host.MotionType = c.OwnsBody ? MotionType.Kinematic : MotionType.Static;
            host.AffectedByGravity = false;
            host.Friction = 0.6f;
            host.Tag = c;
            shape = new ColliderShape(c, shapeBase, JVector.Zero, JMatrix.Identity);
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Host = host;
            c.RelativePosition = Vector3.Zero;
            c.RelativeRotation = Quaternion.Identity;
        }
        c.AttachedBody = rb;
        c.Shape = shape;
        c.ShapeScale = scale;
        c.SyncedVersion = c.Transform.Version;
    }

    private void Detach(Collider c)
    {
        if (c.Host == null)
        {
            return;
        }
        if (c.AttachedBody is { } rb)
        {
            if (rb.Body != null && c.Shape != null)
            {
                rb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            rb.ColliderList.Remove(c);
            rb.MassDirty |= !c.IsTrigger;
        }
        else
        {
            _jw.Remove(c.Host);
        }
        c.Host = null;
        c.Shape = null;
        c.AttachedBody = null;
    }

    private static void UpdateMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body!;
        var sum = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var c in rb.ColliderList)
        {
            if (c.IsTrigger || c.Shape == null)
            {
                continue;
            }
            c.Shape.CalculateMassInertia(out var inertia, out _, out float m);
            sum.M11 += inertia.M11;
            sum.M12 += inertia.M12;
            sum.M13 += inertia.M13;
            sum.M22 += inertia.M22;
            sum.M23 += inertia.M23;
            sum.M33 += inertia.M33;
            total += m;
        }
        float mass = rb.Mass;
        JSymmetricMatrix scaled;
        if (total <= 1e-9f)
        {
            // No solid shape: spin like a small ball.
            float i = 0.1f * mass;
            scaled = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
        }
        else
        {
            float k = mass / total;
            scaled = new JSymmetricMatrix(sum.M11 * k, sum.M12 * k, sum.M13 * k, sum.M22 * k, sum.M23 * k, sum.M33 * k);
        }
        body.SetMassInertia(in scaled, mass, false);
    }

    /// <summary>World centre, rotation and scale of a collider's shape.</summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) WorldPose(Collider c)
    {
        var t = c.Transform;
        var m = t.WorldMatrix;
        var scale = new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
        var pos = c.Center == Vector3.Zero ? t.Position : Vector3.Transform(c.Center, m);
        return (pos, t.Rotation, scale);
    }

    /// <summary>A world pose in the frame of a body's centre of mass (from its transform, which the shapes follow).</summary>
    private static (Vector3 Position, Quaternion Rotation) Relative(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var t = rb.Transform;
        var bodyRot = t.Rotation;
        var inv = Quaternion.Inverse(bodyRot);
        var origin = t.Position + Vector3.Transform(rb.CenterOfMass, bodyRot);
        return (Vector3.Transform(pos - origin, inv), Quaternion.Normalize(inv * rot));
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    /// <summary>Everything goes (the world is being thrown away).</summary>
    internal void Clear()
    {
        foreach (var c in _colliders.ToArray())
        {
            Unregister(c);
        }
        foreach (var rb in _bodies.ToArray())
        {
            Unregister(rb);
        }
        _jw.Clear();
    }

    private sealed class ColliderOrder : IComparer<Collider>
    {
        public static readonly ColliderOrder Instance = new();

        public int Compare(Collider? x, Collider? y) => x!.Order.CompareTo(y!.Order);
    }
}
