using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Level;

/// <summary>
/// Points the way on the HUD: an arrow turned towards the destination the minimap highlights (as seen from the camera
/// looking over the vehicle), in the marker's colour, and the distance to it. With <see cref="Roads"/> it leads along
/// the streets: at the next corner to take, and the distance is the drive's. Shown only while a follow camera is in
/// use and there is somewhere to go.
/// </summary>
public sealed class WayArrow : Behaviour
{
    /// <summary>Beyond this the distance reads as this many metres and more.</summary>
    public const int MaxMetres = 999;

    [SceneRef] public SceneObject Panel = null!;
    [SceneRef] public UiRect Arrow = null!;
    [SceneRef] public Image ArrowImage = null!;
    [SceneRef] public Text Distance = null!;

    /// <summary>The box under the arrow that says which way the next corner turns, and its text; may be left out.</summary>
    public SceneObject? Turn;
    public Text? TurnText;

    /// <summary>The streets to lead along; null points straight at the destination.</summary>
    public RoadGraph? Roads;

    /// <summary>
    /// Standing, a corner nearer than this is being taken: the arrow leads on past it, into the turn. Moving, it is
    /// <see cref="CornerAheadPerSpeed"/> metres more for every m/s, up to <see cref="CornerAheadMost"/>: where a
    /// vehicle at that speed with the wheel full over comes round onto the new street's middle.
    /// </summary>
    public const float CornerAhead = 3f;

    public const float CornerAheadPerSpeed = 0.6f;

    /// <summary>The farthest a corner is taken; one being taken stays taken while the vehicle is this near it.</summary>
    public const float CornerAheadMost = 12f;

    // The corner being taken: slowing down in it, the arrow does not swing back to it.
    private Vector3 _taking;
    private bool _isTaking;

    /// <summary>Closer than this the arrow points straight at the destination, streets or not.</summary>
    public const float Near = 20f;

    /// <summary>Within this of a corner where the way turns (m), the box under the arrow says so, before the turn is at hand.</summary>
    public const float TurnHintFrom = 45f;

    /// <summary>A way that bends less than this at a corner (degrees) goes straight on there.</summary>
    public const float Bends = 35f;

    /// <summary>The corner ahead where the way turns: -1 left, 1 right, 0 none said.</summary>
    public int TurnSide { get; private set; }

    /// <summary>How far that corner is, in whole metres.</summary>
    public int TurnMetres { get; private set; }

    // One text per distance shown, made the first time: a steady frame makes no new string.
    private readonly string?[] _metres = new string?[MaxMetres + 1];
    private readonly string?[] _left = new string?[(int)TurnHintFrom + 1];
    private readonly string?[] _right = new string?[(int)TurnHintFrom + 1];

    /// <summary>Degrees clockwise from straight ahead on screen to the destination, as of the last frame.</summary>
    public float Bearing { get; private set; }

    /// <summary>Metres to the destination, as of the last frame.</summary>
    public int Metres { get; private set; }

    protected override void OnLateFrame()
    {
        var cam = World.Render.ActiveCamera;
        var from = cam?.Object.Get<CameraRig>()?.Anchor;
        var goal = Minimap.Destination(World);
        bool show = cam != null && from != null && goal != null;
        if (Panel.ActiveSelf != show)
        {
            Panel.SetActive(show);
        }
        if (!show)
        {
            return;
        }
        var way = goal!.Transform.Position - WayFrom(goal, from!.Position);
        way.Y = 0f;
        float length = way.Length();
        int side = 0, turnMetres = 0;
        if (Roads != null && length > Near && Roads.Way(from.Position, goal.Transform.Position, 0f, out var aim, out float drive))
        {
            var corner = aim;
            aim = PastCornerBeingTaken(from, goal.Transform.Position, aim);
            if (!_isTaking)
            {
                side = TurnAt(from, goal.Transform.Position, corner, out turnMetres);
            }
            way = aim - from.Position;
            way.Y = 0f;
            length = drive;
        }
        else
        {
            _isTaking = false;
        }
        ShowTurn(side, turnMetres);
        var ahead = cam!.Transform.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-6f)
        {
            ahead = from.Forward;
            ahead.Y = 0f;
        }
        var right = Vector3.Cross(ahead, Vector3.UnitY);
        Bearing = MathF.Atan2(Vector3.Dot(way, right), Vector3.Dot(way, ahead)) * 180f / MathF.PI;
        Arrow.Rotation = Bearing;
        if (ArrowImage.Color != goal.Color)
        {
            ArrowImage.Color = goal.Color;
        }
        int m = Math.Min((int)MathF.Round(length), MaxMetres);
        if (m != Metres || Distance.Value.Length == 0)
        {
            Metres = m;
            Distance.Value = _metres[m] ??= m == MaxMetres ? $"{m}+ m" : $"{m} m";
        }
    }

    /// <summary>Which way the way bends at the corner ahead, when that corner is near enough to say so; 0 otherwise.</summary>
    private int TurnAt(Transform vehicle, Vector3 goal, Vector3 corner, out int metres)
    {
        metres = 0;
        var from = vehicle.Position;
        var toCorner = new Vector2(corner.X - from.X, corner.Z - from.Z);
        float d = toCorner.Length();
        // Only of a corner ahead: driving away from it, "left in 20 m" would say the wrong thing.
        var fwd = vehicle.Forward;
        if (d > TurnHintFrom || d < 0.5f || fwd.X * toCorner.X + fwd.Z * toCorner.Y < 0.7f * d * new Vector2(fwd.X, fwd.Z).Length()
            || !Roads!.Way(from, goal, d + 0.01f, out var past, out _))
        {
            return 0;
        }
        var onward = new Vector2(past.X - corner.X, past.Z - corner.Z);
        if (onward.LengthSquared() < 0.25f)
        {
            return 0;
        }
        // Across the way in (x, z): positive is to the right of a vehicle driving along it.
        float cross = toCorner.Y * onward.X - toCorner.X * onward.Y;
        float angle = MathF.Atan2(MathF.Abs(cross), Vector2.Dot(toCorner, onward)) * 180f / MathF.PI;
        if (angle < Bends)
        {
            return 0;
        }
        metres = Math.Min((int)MathF.Round(d), (int)TurnHintFrom);
        return cross < 0f ? 1 : -1;
    }

    private void ShowTurn(int side, int metres)
    {
        if (Turn == null || TurnText == null)
        {
            return;
        }
        bool show = side != 0;
        if (Turn.ActiveSelf != show)
        {
            Turn.SetActive(show);
        }
        bool changed = side != TurnSide || metres != TurnMetres || TurnText.Value.Length == 0;
        TurnSide = side;
        TurnMetres = metres;
        if (show && changed)
        {
            var said = side < 0 ? _left : _right;
            TurnText.Value = said[metres] ??= $"{(side < 0 ? "Left" : "Right")} in\n{metres} m";
        }
    }

    /// <summary>How far short of a crossing's middle the arrow turns into the new street, at a speed in m/s.</summary>
    public static float TurnDistance(float speed) => MathF.Min(CornerAhead + CornerAheadPerSpeed * MathF.Abs(speed), CornerAheadMost);

    /// <summary>
    /// The next corner, or, once the vehicle is close enough to turn there at its speed, the point after it: the arrow
    /// turns into a street when the turn is at hand, not while the crossing is still ahead.
    /// </summary>
    private Vector3 PastCornerBeingTaken(Transform from, Vector3 goal, Vector3 corner)
    {
        float turnAt = TurnDistance(from.Object.Get<VehicleController>()?.Speed ?? 0f);
        var toCorner = corner - from.Position;
        toCorner.Y = 0f;
        float d = toCorner.Length();
        bool same = _isTaking && Vector2.Distance(new Vector2(corner.X, corner.Z), new Vector2(_taking.X, _taking.Z)) < 0.5f;
        if (d >= turnAt && !(same && d < CornerAheadMost))
        {
            _isTaking = false;
            return corner;
        }
        _taking = corner;
        _isTaking = true;
        return Roads!.Way(from.Position, goal, d + 0.01f, out var past, out _) ? past : corner;
    }

    // Where the way is measured from: the vehicle, or the tool the destination is for.
    private static Vector3 WayFrom(MinimapMarker goal, Vector3 vehicle) =>
        goal.Object.Get<WayFromTool>() is { Tool: { } tool } ? tool.Position : vehicle;
}
