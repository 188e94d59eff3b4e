using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Drives a kinematic vehicle along a route of ground points at a pace a beginner can keep up with, turning smoothly
/// into each leg, and waits on the road whenever the vehicle it leads falls far behind. Stops for good at the last point.
/// </summary>
public sealed class RouteDriver : Behaviour
{
    /// <summary>The points to drive through, in order (the vehicle's ground height is kept).</summary>
    public Vector3[] Route = [];

    /// <summary>Cruising speed, metres per second.</summary>
    public float Speed = 5f;

    /// <summary>Turn rate, degrees per second; the vehicle slows in sharp turns.</summary>
    public float TurnRate = 70f;

    /// <summary>The vehicle being led; the driver waits while it is farther than <see cref="WaitDistance"/>.</summary>
    public Transform? Follower;

    public float WaitDistance = 28f;

    /// <summary>The spinning wheels, turned while driving.</summary>
    public WheelMover[] Wheels = [];

    private int _next;
    private float _speed;
    private Quaternion? _rotation;

    /// <summary>The index of the route point being driven to; the route's length once arrived.</summary>
    public int Next => _next;

    public bool Arrived => _next >= Route.Length;

    /// <summary>Waiting for the follower to catch up.</summary>
    public bool Waiting { get; private set; }

    protected override void OnPhysicsStep()
    {
        float dt = Clock.StepLength;
        var pos = Transform.Position;
        while (_next < Route.Length && Flat(Route[_next] - pos).Length() < 1.5f)
        {
            _next++;
        }
        Waiting = Follower != null && Flat(Follower.Position - pos).Length() > WaitDistance;
        float goal = Arrived || Waiting ? 0f : Speed;
        var rotation = _rotation ??= Transform.Rotation;
        var heading = Flat(Vector3.Transform(-Vector3.UnitZ, rotation));
        if (!Arrived)
        {
            var to = Vector3.Normalize(Flat(Route[_next] - pos));
            float angle = MathF.Atan2(Vector3.Cross(heading, to).Y, Vector3.Dot(heading, to)) * 180f / MathF.PI;
            // Slow into a sharp bend, as a driver would.
            goal *= Math.Clamp(1f - MathF.Abs(angle) / 120f, 0.35f, 1f);
            if (_speed > 0.1f)
            {
                float turn = Math.Clamp(angle, -TurnRate * dt, TurnRate * dt);
                rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f) * rotation);
                _rotation = rotation;
                heading = Flat(Vector3.Transform(-Vector3.UnitZ, rotation));
            }
        }
        _speed = MoveToward(_speed, goal, 3f * dt);
        var at = pos + Vector3.Normalize(heading) * (_speed * dt);
        if (Object.Get<Rigidbody>() is { IsInSimulation: true } body)
        {
            body.MovePosition(at);
            body.MoveRotation(rotation);
        }
        else
        {
            Transform.Position = at;
            Transform.Rotation = rotation;
        }
        foreach (var w in Wheels)
        {
            w.Enabled = _speed > 0.1f;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float MoveToward(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
