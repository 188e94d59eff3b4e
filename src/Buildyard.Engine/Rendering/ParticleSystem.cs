using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Rendering;

/// <summary>
/// A simple particle effect simulated by the engine in game time (so it stands still in a pause and tests see it):
/// particles leave the object's position in a cone around <see cref="Direction"/> (in the object's own axes),
/// fall with <see cref="Gravity"/>, fade from <see cref="StartColor"/> to <see cref="EndColor"/> and grow or shrink from
/// <see cref="StartSize"/> to <see cref="EndSize"/> over their life. It plays while enabled on an active object when
/// <see cref="PlayOnEnable"/> is set (showing the effect's object starts it). With <see cref="ReportHits"/> and the
/// physics' <see cref="RenderSettings.ParticleCollisions"/>, a particle that hits a collider dies and every behaviour on
/// this object hears <see cref="Behaviour.OnParticleHit"/> with the object hit.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private uint _seed = 0x9E3779B9u;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Start speed in units per second, and how much it varies either way (0–1 of it).</summary>
    public float Speed { get; set; } = 3f;

    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Emission direction in the object's own axes; up by default.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float Spread { get; set; } = 20f;

    /// <summary>Radius of the disc particles start from, around the object's position.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Velocity kept per second (1 keeps all; 0.5 halves it each second).</summary>
    public float Damping { get; set; } = 1f;

    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Drawn as little cubes instead of camera-facing squares.</summary>
    public bool Cubes { get; set; }

    public int MaxParticles { get; set; } = 500;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Ask the physics for hits and report them to this object's behaviours.</summary>
    public bool ReportHits { get; set; }

    /// <summary>Emitting new particles (live ones go on either way).</summary>
    public bool IsPlaying { get; private set; }

    public int Count => _count;

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life);

    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.Life;

    /// <summary>Fixes the random sequence, for repeatable effects.</summary>
    public void Seed(uint seed) => _seed = seed == 0 ? 1u : seed;

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles live out their life.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Emits this many particles now.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        var dir = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (int i = 0; i < count; i++)
        {
            if (_count >= MaxParticles)
            {
                return;
            }
            if (_count == _particles.Length)
            {
                Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(MaxParticles, 1)));
            }
            var local = ConeDirection(dir, Spread);
            float speed = Speed * (1f + SpeedVariation * (Random01() * 2f - 1f));
            var start = origin;
            if (EmitRadius > 0f)
            {
                float a = Random01() * MathF.Tau, r = EmitRadius * MathF.Sqrt(Random01());
                start += Vector3.Transform(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), rot);
            }
            _particles[_count++] = new Particle
            {
                Position = start,
                Velocity = Vector3.Transform(local, rot) * speed,
                Age = 0f,
                Lifetime = Lifetime,
            };
        }
    }

    /// <summary>Reports a hit to this object's behaviours (the physics may call it directly).</summary>
    public void ReportHit(SceneObject other)
    {
        var list = Object.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b != this && b.Enabled && !b.IsDestroyed)
            {
                World.DeliverParticleHit(b, other);
            }
        }
    }

    protected internal override void OnCreate() => World.Render.Add(this);

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            IsPlaying = true;
        }
    }

    protected internal override void OnDisabled()
    {
        // A hidden effect shows nothing when it comes back but starts anew.
        IsPlaying = false;
        _count = 0;
        _emitDebt = 0f;
    }

    protected internal override void OnDestroyed() => World.Render.Remove(this);

    protected internal override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        Simulate(dt);
        if (IsPlaying && Rate > 0f)
        {
            _emitDebt += Rate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
    }

    private void Simulate(float dt)
    {
        var collisions = ReportHits ? World.Render.ParticleCollisions : null;
        float keep = Damping >= 1f ? 1f : MathF.Pow(Math.Max(Damping, 0f), dt);
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var p = _particles[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            var next = p.Position + p.Velocity * dt;
            if (collisions != null && collisions.Cast(p.Position, next, out var hit, out _))
            {
                ReportHit(hit);
                continue;
            }
            p.Position = next;
            _particles[w++] = p;
        }
        _count = w;
    }

    private Vector3 ConeDirection(Vector3 axis, float spreadDegrees)
    {
        if (spreadDegrees <= 0f)
        {
            return axis;
        }
        float cosMax = MathF.Cos(Math.Min(spreadDegrees, 180f) * MathF.PI / 180f);
        float cos = 1f - Random01() * (1f - cosMax);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        float phi = Random01() * MathF.Tau;
        // Any two axes perpendicular to the emission axis.
        var t = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var b = Vector3.Cross(axis, t);
        return axis * cos + (t * MathF.Cos(phi) + b * MathF.Sin(phi)) * sin;
    }

    private float Random01()
    {
        // xorshift32: cheap and repeatable.
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed >> 8) * (1f / 16777216f);
    }
}
