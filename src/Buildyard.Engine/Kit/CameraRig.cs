using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Jitter2.LinearMath;

namespace Buildyard.Engine.Kit;

/// <summary>
/// The follow camera: keeps behind and above its anchor, turning with the anchor's heading, smoothly. A swept sphere
/// from over the anchor to the camera pulls the camera in front of walls, buildings and solid blocks so it never looks
/// through them; posts, panels, fences and kerbs are passed by unless the camera would stand in or right against one. The view key (<see cref="ViewAction"/>)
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
    private Func<Collider, bool>? _blocks;
    private readonly List<Collider> _near = [];
    private Vector3 _lastForward;
    private Vector3 _lastTarget;
    private float _raise;
    private Camera? _camera;
    // How far each try turns the camera's line from behind towards straight up; the last one is all but overhead, for a
    // vehicle backed against a wall under a roof.
    private static readonly float[] RaiseSteps = [0.3f, 0.6f, 0.85f, 0.97f];
    // Slower than the follow: the camera swings down through a wide arc.
    private const float DescentSharpness = 2f;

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

    /// <summary>
    /// How far to the right of the anchor's line the chase view stands (negative: to the left), still looking at the
    /// road ahead on that line: past a mast or a boom that stands up in the middle of the vehicle.
    /// </summary>
    public float Side { get; set; }

    /// <summary>The views after the chase view, in the order the view key steps through them.</summary>
    public CameraView[] MoreViews { get; set; } = [];

    /// <summary>The view in use: 0 is the chase view, 1 the first of <see cref="MoreViews"/>, and so on.</summary>
    public int ViewIndex { get; private set; }

    /// <summary>The view in use, in the anchor's frame.</summary>
    public CameraView View =>
        ViewIndex == 0 || ViewIndex > MoreViews.Length ? CameraView.Behind(Distance, Height, LookHeight, LookAhead, Side) : MoreViews[ViewIndex - 1];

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
    /// Obstacles at least this big in two directions of their own pull the camera in: walls, roofs, lorries. Posts, trunks,
    /// sign panels, fences and kerbs are big in one direction at most; pulling in for them made the camera twitch as
    /// the vehicle drove past, or put it right against the vehicle.
    /// </summary>
    public float MinObstacleSize { get; set; } = 2f;

    /// <summary>
    /// Things at least this big in all three directions are solid blocks and pull the camera in too: stacked pallets,
    /// crates. A tree trunk or a bollard is thinner.
    /// </summary>
    public float MinBlockSize { get; set; } = 0.75f;

    /// <summary>Anything, however thin, this close to where the camera would stand pulls it in before it.</summary>
    public float Clearance { get; set; } = 1.2f;

    /// <summary>
    /// Pulled in closer to the point over the anchor than this, the camera looks from higher up instead, over the
    /// thing behind; it never stands beyond a wall.
    /// </summary>
    public float MinDistance { get; set; } = 1.5f;

    /// <summary>Below this speed (m/s) the anchor counts as standing, and the camera turns with it at once.</summary>
    public float StandingSpeed { get; set; } = 1.5f;

    /// <summary>The fastest turn of a standing anchor (degrees per second) that the camera takes over at once.</summary>
    public float MaxCarriedTurnRate { get; set; } = 180f;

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
                _heading = Swing(_heading, fwd, target, dt);
            }
            _lastForward = fwd;
        }
        _lastTarget = target;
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
        var ignore = anchor.Object.GetInParent<Rigidbody>();
        _anchorObject = anchor.Object;
        _blocks ??= Blocks;
        float allowed = Room(pivot, dir, wanted, ignore);
        // Too close to the anchor to show it: look from higher up instead, over the top of whatever stands behind. The
        // camera rises at once and comes down again smoothly, as far as there is room.
        float raise = 0f;
        if (allowed < MinDistance)
        {
            // The lowest that has room, unless the camera would stand right against the vehicle's own mast or cab
            // there, which would fill the view; failing all, the one with most room.
            float bestRoom = allowed;
            for (int i = 0; i < RaiseSteps.Length; i++)
            {
                float t = RaiseSteps[i];
                var up = Raised(dir, t);
                float room = Room(pivot, up, wanted, ignore);
                if (room >= MinDistance && !AgainstAnchor(pivot + up * room))
                {
                    raise = t;
                    break;
                }
                if (room > bestRoom)
                {
                    raise = t;
                    bestRoom = room;
                }
            }
        }
        if (_snap || raise >= _raise)
        {
            _raise = raise;
        }
        else
        {
            // Down only where that keeps the room it has: coming down onto the top of a fence would cut it in.
            float lower = _raise + (raise - _raise) * (1f - MathF.Exp(-DescentSharpness * dt));
            if (Room(pivot, Raised(dir, lower), wanted, ignore) >= MathF.Min(_distance, wanted) - 0.05f)
            {
                _raise = lower < 1e-3f ? 0f : lower;
            }
        }
        if (_raise > 1e-3f)
        {
            dir = Raised(dir, _raise);
            allowed = Room(pivot, dir, wanted, ignore);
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
        // Raised, it looks down at the vehicle itself rather than at the road ahead, which would leave it under the
        // bottom edge.
        Transform.LookAt(Vector3.Lerp(look, target, _raise));
        Fade(pivotNow, dt);
    }

    protected internal override void OnDisabled()
    {
        foreach (var f in WorldRegistry<CameraFade>.For(World))
        {
            f.Clear();
        }
    }

    /// <summary>Crowns and banners the camera stands in, near, or looks through at the vehicle fade; the rest come back.</summary>
    private void Fade(Vector3 vehicle, float dt)
    {
        _camera ??= Object.Get<Camera>();
        if (_camera != null && World.Render.ActiveCamera != _camera)
        {
            return;
        }
        var eye = Transform.Position;
        foreach (var f in WorldRegistry<CameraFade>.For(World))
        {
            f.Follow(eye, vehicle, dt);
        }
    }

    private static Vector3 Raised(Vector3 dir, float t) => Vector3.Normalize(Vector3.Lerp(dir, Vector3.UnitY, t));

    private Vector3 InFrame(Vector3 v, Vector3 right) => right * v.X + Vector3.UnitY * v.Y + _heading * v.Z;

    /// <summary>How far out from <paramref name="pivot"/> the camera may stand along <paramref name="dir"/>.</summary>
    private float Room(Vector3 pivot, Vector3 dir, float wanted, Rigidbody? ignore)
    {
        // Whatever the camera would stand in or right against counts, however thin: it would fill the view.
        _near.Clear();
        World.Physics.OverlapSphere(pivot + dir * wanted, Clearance, _near);
        if (World.Physics.SphereCast(pivot, CollisionRadius, dir, out var hit, wanted, ignore, filter: _blocks))
        {
            return MathF.Max(0.2f, hit.Distance - 0.05f);
        }
        return wanted;
    }

    private bool AgainstAnchor(Vector3 at)
    {
        _near.Clear();
        World.Physics.OverlapSphere(at, Clearance, _near);
        foreach (var c in _near)
        {
            if (IsPartOf(c.Object, _anchorObject!))
            {
                return true;
            }
        }
        return false;
    }

    private bool Blocks(Collider c) => !IsPartOf(c.Object, _anchorObject!) && (IsSolid(c) || _near.Contains(c));

    /// <summary>
    /// Big in two directions (a wall, a roof, a lorry) or a block (a pallet stack, a crate), measured along the shape's
    /// own axes: a panel standing across the street diagonally is as thin as one standing straight.
    /// </summary>
    private bool IsSolid(Collider c)
    {
        if (c.Shape is not { } shape)
        {
            return false;
        }
        var q = JQuaternion.Identity;
        var o = JVector.Zero;
        shape.OriginalShape.CalculateBoundingBox(in q, in o, out var box);
        var e = (box.Max - box.Min).ToN();
        float small = MathF.Min(e.X, MathF.Min(e.Y, e.Z));
        float middle = MathF.Max(MathF.Min(e.X, e.Y), MathF.Min(MathF.Max(e.X, e.Y), e.Z));
        return middle >= MinObstacleSize || small >= MinBlockSize;
    }

    /// <summary>
    /// Turns the chase heading towards the anchor's. Standing, the anchor's own turn is taken over at once (up to a
    /// brisk rate): a vehicle turning on the spot would otherwise be seen from the side all through its turn.
    /// </summary>
    private Vector3 Swing(Vector3 heading, Vector3 fwd, Vector3 target, float dt)
    {
        if (dt > 0f && _lastForward.LengthSquared() > 0.5f)
        {
            var moved = target - _lastTarget;
            moved.Y = 0f;
            float standing = 1f - Math.Clamp(moved.Length() / dt / StandingSpeed, 0f, 1f);
            float turn = MathF.Atan2(Vector3.Cross(_lastForward, fwd).Y, Vector3.Dot(_lastForward, fwd));
            float most = MaxCarriedTurnRate * MathF.PI / 180f * dt;
            turn = Math.Clamp(turn, -most, most) * standing;
            if (turn != 0f)
            {
                heading = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
            }
        }
        var h = Vector3.Lerp(heading, fwd, 1f - MathF.Exp(-TurnSharpness * dt));
        return h.LengthSquared() > 1e-6f ? Vector3.Normalize(h) : heading;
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
