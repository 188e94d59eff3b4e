using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// What the placement tasks are built from: a task group (hidden until the task opens) with its pointer, the blob
/// shadow and the glowing look of its spots; parts the player carries over the plot; spots that glow where a part goes.
/// </summary>
public sealed class PlacementKit
{
    private readonly LevelKit _k;

    public PlacementKit(LevelKit k, string name)
    {
        _k = k;
        Group = k.Group(name, active: false);
        Group.Add<Missions.LevelClosesBriefing>();
        Glow = new Material(name + " glow", Color.FromHex("#FFD23F").WithAlpha(0.55f)) { Unlit = true };
        HoverLook = new Material(name + " hover", Color.FromHex("#FFF1A8")) { Unlit = true };
        Shadow = k.World.Create(name + " shadow", Group, active: false);
        Shadow.AddMesh(Mesh.Cylinder(1.6f, 0.02f), new Material("Blob shadow", new Color(0f, 0f, 0f, 0.35f)) { Unlit = true });
        var canvas = Widgets.Canvas(k.World, name + " pointer", 30, Group);
        Canvas = canvas;
        var cursor = Widgets.Element(canvas, "Pad pointer", Anchor.TopLeft, new Vector2(34f, 34f), default, Anchor.Center, active: false);
        cursor.Add<Image>(i =>
        {
            i.Sprite = Sprites.Ring;
            i.Color = Theme.Yellow;
            i.HitTarget = false;
        });
        Pointer = Group.Add<PartPointer>(p =>
        {
            p.Cursor = cursor.Require<UiRect>();
            p.SpotGlow = Glow;
        });
    }

    public SceneObject Group { get; }

    /// <summary>The task's own canvas: its counter, its buttons, the gamepad's pointer.</summary>
    public SceneObject Canvas { get; }
    public Material Glow { get; }
    public Material HoverLook { get; }
    public SceneObject Shadow { get; }
    public PartPointer Pointer { get; }

    /// <summary>The plot, where a dropped part may stay; anywhere else it goes back.</summary>
    public static readonly Vector2 PlotMin = new(TownPlan.Plot.MinX, TownPlan.Plot.MinZ);
    public static readonly Vector2 PlotMax = new(TownPlan.Plot.MaxX, TownPlan.Plot.MaxZ);

    /// <summary>
    /// A part the player carries: a box collider of <paramref name="size"/> tagged <paramref name="tag"/>, a rigid
    /// body, the drag utility held <paramref name="lift"/> over the ground, and its look built by <paramref name="look"/>.
    /// </summary>
    public SceneObject Part(string name, string tag, Vector3 at, Vector3 euler, Vector3 size, float lift, float mass,
        Action<SceneObject> look, SceneObject? parent = null, bool kinematic = false)
    {
        var o = _k.World.Create(name, parent ?? Group);
        o.Tag = tag;
        o.Transform.Position = at;
        o.Transform.Rotation = Euler.ToQuaternion(euler);
        look(o);
        o.Add<BoxCollider>(c => c.Size = size);
        o.Add<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.AngularDrag = 2f;
            b.Friction = 1f;
            b.IsKinematic = kinematic;
        });
        o.Add<drag>(d =>
        {
            d.OverGround = true;
            d.Lift = lift;
        });
        o.Add<PartCarry>(c =>
        {
            c.Shadow = Shadow;
            c.AreaMin = PlotMin;
            c.AreaMax = PlotMax;
            c.HoverLook = HoverLook;
        });
        return o;
    }

    /// <summary>
    /// A spot: a trigger of <paramref name="size"/> whose bottom sits <paramref name="bottom"/> below the spot's
    /// origin, and its glowing highlight <paramref name="mark"/> drawn at the origin.
    /// </summary>
    public SceneObject Spot(string name, Vector3 at, Quaternion rotation, Mesh mark, Vector3 size, float bottom, SceneObject? parent = null,
        bool active = true)
    {
        var s = _k.World.Create(name, parent ?? Group, active);
        s.Transform.Position = at;
        s.Transform.Rotation = rotation;
        s.AddMesh(mark, Glow).CastShadows = false;
        s.Add<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = new Vector3(0f, size.Y * 0.5f - bottom, 0f);
            c.IsTrigger = true;
        });
        return s;
    }

    /// <summary>The count of parts in place, on a plate beside the info button, clear of the message panel.</summary>
    public void Counter(string what, SceneObject[] parts, string? holdsTag = null)
    {
        var plate = Widgets.Image(Canvas, "Count plate", Anchor.TopLeft, new Vector2(300f, 52f), new Vector2(116f, 34f), Theme.ControlPlate, Sprites.Pill);
        plate.HitTarget = false;
        var label = Widgets.FillLabel(plate.Object, "Count", what, 28f, Theme.OnDark, TextAlign.Center, 4f);
        label.Bold = true;
        label.HitTarget = false;
        Group.Add<Missions.LevelPartsCount>(c =>
        {
            c.Label = label;
            c.Parts = parts;
            c.What = what;
            c.HoldsTag = holdsTag;
        });
    }

    /// <summary>A task camera at <paramref name="at"/> looking at <paramref name="look"/>.</summary>
    public SceneObject Camera(string name, Vector3 at, Vector3 look, float fov = 55f)
    {
        var cam = _k.World.Create(name, Group);
        cam.Transform.Position = at;
        cam.Transform.LookAt(look);
        cam.Add<Camera>(c =>
        {
            c.Priority = 20;
            c.FieldOfView = fov;
            c.FarClip = 400f;
        });
        return cam;
    }

    /// <summary>The local pose of a camera at <paramref name="at"/> looking at <paramref name="look"/>, as Euler angles.</summary>
    public static Vector3 LookEuler(Vector3 at, Vector3 look) => Euler.ToEuler(Transform.LookRotation(look - at, Vector3.UnitY));
}
