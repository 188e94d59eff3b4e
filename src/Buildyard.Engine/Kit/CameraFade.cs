using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>
/// Something light the follow camera may pass close by or look at its vehicle through: a tree's crown, an arch's
/// banner. It has no collider, so the camera is never pulled in for it; instead it fades while the camera comes
/// near (gone altogether within <see cref="HideWithin"/>), turns see-through while it stands between the camera and
/// the vehicle, and comes back once the camera has moved on. Put it on the object with the renderer. That renderer is
/// drawn as a moving one, so fading it costs no rebuild of the merged town.
/// </summary>
public sealed class CameraFade : Behaviour
{
    private MeshRenderer? _renderer;
    private Material? _own;
    private Material? _faded;
    private Matrix4x4 _toLocal;
    private int _version = -1;
    private Vector3 _center;
    private float _radius;

    /// <summary>How far from its surface (m) the camera starts to fade it.</summary>
    public float FadeFrom { get; set; } = 3f;

    /// <summary>The camera this close to its surface, or in it, does not draw it at all.</summary>
    public float HideWithin { get; set; } = 0.8f;

    /// <summary>How much of it shows while it stands between the camera and the vehicle.</summary>
    public float InTheWay { get; set; } = 0.3f;

    /// <summary>How much of it shows now: 1 as built, 0 not drawn.</summary>
    public float Alpha { get; private set; } = 1f;

    // Out quickly, back slowly: a crown popping back while the camera still passes it flickers.
    private const float FadeOutRate = 6f;
    private const float FadeInRate = 2.5f;

    protected internal override void OnCreate()
    {
        _renderer = Object.Get<MeshRenderer>();
        if (_renderer == null)
        {
            return;
        }
        _renderer.IsStatic = false;
        _own = _renderer.Material;
        _faded = new Material(_own.Name + " faded", _own.MainColor) { Unlit = _own.Unlit, Glossiness = _own.Glossiness };
    }

    protected internal override void OnEnabled() => WorldRegistry<CameraFade>.For(World).Add(this);

    protected internal override void OnDisabled()
    {
        WorldRegistry<CameraFade>.For(World).Remove(this);
        Show(1f);
    }

    protected internal override void OnDestroyed() => WorldRegistry<CameraFade>.For(World).Remove(this);

    /// <summary>Fades towards what the camera at <paramref name="eye"/>, looking at its vehicle at <paramref name="vehicle"/>, calls for.</summary>
    internal void Follow(Vector3 eye, Vector3 vehicle, float dt)
    {
        if (_renderer == null)
        {
            return;
        }
        Measure();
        // Far from both the camera and the line to the vehicle: nothing to work out.
        float reach = _radius + FadeFrom;
        if (Alpha >= 1f && Vector3.DistanceSquared(eye, _center) > reach * reach && DistanceToSegment(_center, eye, vehicle) > _radius)
        {
            return;
        }
        var e = _renderer.Mesh.Extents;
        var from = Vector3.Transform(eye, _toLocal);
        var to = Vector3.Transform(vehicle, _toLocal);
        float near = Math.Clamp((Gap(from, e) - HideWithin) / MathF.Max(FadeFrom - HideWithin, 1e-3f), 0f, 1f);
        float wanted = Crosses(from, to, e) ? MathF.Min(near, InTheWay) : near;
        float alpha = wanted < Alpha ? MathF.Max(wanted, Alpha - FadeOutRate * dt) : MathF.Min(wanted, Alpha + FadeInRate * dt);
        // Nearness takes effect at once: it changes no faster than the camera moves, and a moment inside shows green.
        Show(MathF.Min(alpha, near));
    }

    /// <summary>Shown in full again: the camera that faded it went away.</summary>
    internal void Clear() => Show(1f);

    private void Show(float alpha)
    {
        if (_renderer == null || alpha == Alpha)
        {
            return;
        }
        Alpha = alpha;
        _renderer.Enabled = alpha > 0.02f;
        if (alpha >= 0.999f)
        {
            _renderer.Material = _own!;
        }
        else
        {
            var c = _own!.MainColor;
            _faded!.MainColor = c with { A = c.A * alpha };
            _renderer.Material = _faded;
        }
    }

    private void Measure()
    {
        var t = Object.Transform;
        if (t.Version == _version)
        {
            return;
        }
        _version = t.Version;
        var world = t.WorldMatrix;
        Matrix4x4.Invert(world, out _toLocal);
        _center = world.Translation;
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        _radius = _renderer!.Mesh.Extents.Length() * scale;
    }

    private bool IsRound => _renderer!.Mesh.Kind == PrimitiveKind.Sphere;

    /// <summary>How far a point (in the shape's own frame) is outside it; 0 inside.</summary>
    private float Gap(Vector3 p, Vector3 e)
    {
        if (IsRound && e.X > 0f && e.Y > 0f && e.Z > 0f)
        {
            // Outside a stretched sphere, measured along the way to its middle: close enough for a crown.
            return MathF.Max(0f, ((p / e).Length() - 1f) * MathF.Min(e.X, MathF.Min(e.Y, e.Z)));
        }
        return Vector3.Max(Vector3.Abs(p) - e, Vector3.Zero).Length();
    }

    /// <summary>Whether the line between two points (in the shape's own frame) passes through it.</summary>
    private bool Crosses(Vector3 a, Vector3 b, Vector3 e)
    {
        if (IsRound && e.X > 0f && e.Y > 0f && e.Z > 0f)
        {
            var sa = a / e;
            var sb = b / e;
            return DistanceToSegment(Vector3.Zero, sa, sb) < 1f;
        }
        // The slabs of a box.
        float enter = 0f, leave = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], v = d[i], h = e[i];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-h - o) / v, t2 = (h - o) / v;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 1e-9f ? Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
