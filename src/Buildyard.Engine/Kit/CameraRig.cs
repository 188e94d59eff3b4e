using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>
/// The follow camera: keeps behind and above its anchor, turning with the anchor's heading, smoothly. A swept sphere
/// from over the anchor to the camera pulls the camera in front of walls and buildings so it never looks through them;
/// posts, panels, fences and kerbs are too small to matter and are passed by. The view key (<see cref="ViewAction"/>)
/// steps from the chase view through <see cref="MoreViews"/>. Put it on the camera's object; it runs in the late
/// frame, after everything has moved.
/// </summary>
public sealed class CameraRig : Behaviour
{
    private Transform? _anchor;
    private bool _snap = true;
    private Vector3 _heading = -Vector3.UnitZ;
    private float _distance;
    private Vector3 _pivot;
    private SceneObject? _anchorObject;
    private Func<Collider, bool>? _notAnchor;

    /// <summary>The key that steps to the next view (C unless the player picked another).</summary>
    public static readonly KeyAction ViewAction = new("ChangeView", "Change view", Key.C);

    /// <summary>The transform followed; null leaves the camera where it is. Setting it jumps the camera behind the new anchor.</summary>
    public Transform? Anchor
    {
        get => _anchor;
        set
        {
            if (_anchor != value)
            {
                _anchor = value;
                _snap = true;
            }
        }
    }

    /// <summary>Distance behind the anchor, world units.</summary>
    public float Distance { get; set; } = 8f;

    /// <summary>Height above the anchor.</summary>
    public float Height { get; set; } = 3.5f;

    /// <summary>Height above the anchor of the point looked at.</summary>
    public float LookHeight { get; set; } = 1.2f;

    /// <summary>How far ahead of the anchor the chase view looks: the road in front, not the roof.</summary>
    public float LookAhead { get; set; }

    /// <summary>The views after the chase view, in the order the view key steps through them.</summary>
    public CameraView[] MoreViews { get; set; } = [];

    /// <summary>The view in use: 0 is the chase view, 1 the first of <see cref="MoreViews"/>, and so on.</summary>
    public int ViewIndex { get; private set; }

    /// <summary>The view in use, in the anchor's frame.</summary>
    public CameraView View =>
        ViewIndex == 0 || ViewIndex > MoreViews.Length ? CameraView.Behind(Distance, Height, LookHeight, LookAhead) : MoreViews[ViewIndex - 1];

    /// <summary>How quickly the camera closes on its place (per second); higher is stiffer.</summary>
    public float FollowSharpness { get; set; } = 6f;

    /// <summary>
    /// How quickly it swings round behind a turning anchor (per second): quick, so that the view soon agrees again
    /// with the minimap, which turns with the vehicle at once.
    /// </summary>
    public float TurnSharpness { get; set; } = 7f;

    /// <summary>Radius of the sphere swept to keep the camera out of walls.</summary>
    public float CollisionRadius { get; set; } = 0.35f;

    /// <summary>
    /// Only obstacles at least this big in two directions pull the camera in: walls, roofs, lorries. Posts, trunks,
    /// sign panels, fences and kerbs are big in one direction at most; pulling in for them made the camera twitch as
    /// the vehicle drove past, or put it right against the vehicle.
    /// </summary>
    public float MinObstacleSize { get; set; } = 2f;

    /// <summary>The camera comes no closer to the point over the anchor than this.</summary>
    public float MinDistance { get; set; } = 1.5f;

    /// <summary>The player's camera distance: scales every view's distance from its look point (1 as tuned).</summary>
    public float DistanceScale { get; set; } = 1f;

    /// <summary>Jump to the place behind the anchor on the next late frame instead of gliding there.</summary>
    public void Snap() => _snap = true;

    /// <summary>Steps to the next view, after the last back to the chase view; the camera cuts to it.</summary>
    public void NextView()
    {
        ViewIndex = (ViewIndex + 1) % (MoreViews.Length + 1);
        _snap = true;
    }

    protected internal override void OnLateFrame()
    {
        var anchor = _anchor;
        if (anchor == null || anchor.Object.IsDestroyed)
        {
            return;
        }
        if (Input.WasActionPressed(ViewAction.Name))
        {
            NextView();
        }
        float dt = Clock.DeltaTime;
        var target = anchor.Position;
        var fwd = anchor.Forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() > 1e-6f)
        {
            fwd = Vector3.Normalize(fwd);
            if (_snap)
            {
                _heading = fwd;
            }
            else
            {
                var h = Vector3.Lerp(_heading, fwd, 1f - MathF.Exp(-TurnSharpness * dt));
                if (h.LengthSquared() > 1e-6f)
                {
                    _heading = Vector3.Normalize(h);
                }
            }
        }
        // The camera rides on a point that trails the anchor smoothly; the turn is smoothed by the heading alone, so
        // the camera swings round on its circle instead of cutting across it and lagging further.
        var pivotNow = target + Vector3.UnitY * LookHeight;
        _pivot = _snap ? pivotNow : Vector3.Lerp(_pivot, pivotNow, 1f - MathF.Exp(-FollowSharpness * dt));
        var pivot = _pivot;
        var view = View;
        var right = Vector3.Cross(_heading, Vector3.UnitY);
        var look = pivot - Vector3.UnitY * LookHeight + InFrame(view.Look, right);
        float k = Math.Clamp(DistanceScale, 0.5f, 2f);
        var offset = look + InFrame(view.Eye - view.Look, right) * k - pivot;
        float wanted = MathF.Max(offset.Length(), 1e-3f);
        var dir = offset / wanted;
        float allowed = wanted;
        var ignore = anchor.Object.GetInParent<Rigidbody>();
        _anchorObject = anchor.Object;
        _notAnchor ??= c => !IsPartOf(c.Object, _anchorObject!) && IsWide(c);
        // The sweep starts over the anchor, not at the look point: a point ahead may lie inside the wall in front, one
        // on the ground in the ground.
        if (World.Physics.SphereCast(pivot, CollisionRadius, dir, out var hit, wanted, ignore, filter: _notAnchor))
        {
            allowed = MathF.Max(MinDistance, hit.Distance - 0.05f);
        }
        // Glide outwards, but come in at once: a wall must never be between the camera and the vehicle.
        if (_snap || allowed < _distance)
        {
            _distance = allowed;
        }
        else
        {
            _distance += (allowed - _distance) * (1f - MathF.Exp(-FollowSharpness * dt));
        }
        _snap = false;
        Transform.Position = pivot + dir * _distance;
        Transform.LookAt(look);
    }

    private Vector3 InFrame(Vector3 v, Vector3 right) => right * v.X + Vector3.UnitY * v.Y + _heading * v.Z;

    private bool IsWide(Collider c)
    {
        var (min, max) = c.WorldBounds;
        var e = max - min;
        // The middle one of the three extents: big in two directions.
        float middle = MathF.Max(MathF.Min(e.X, e.Y), MathF.Min(MathF.Max(e.X, e.Y), e.Z));
        return middle >= MinObstacleSize;
    }

    private static bool IsPartOf(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }
}
