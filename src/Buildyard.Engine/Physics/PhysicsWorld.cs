using System.Numerics;
using Buildyard.Engine.Rendering;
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
/// The step, the triggers, the queries and the registration of bodies and colliders each have a file of their own.
/// </summary>
public sealed partial class PhysicsWorld : IParticleCollisions
{
    private readonly World _world;
    private readonly JWorld _jw;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<IForceSource> _forceSources = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    // Bodies and colliders are numbered as they come into the simulation: triggers and overlaps report in that order.
    private long _order;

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

}
