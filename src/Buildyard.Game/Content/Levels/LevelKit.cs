using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// What one level's builder works with: its (inactive) content root under the level manager, its vehicle, camera and
/// the shared controls, and the pieces every level is made of: a start on a street, message checkpoints, parking
/// and finish volumes with their markers, the river hazard and the countdown.
/// </summary>
public sealed class LevelKit(World world, GamePlayWorld play, SceneObject root, int number, SceneObject timer)
{
    public World World { get; } = world;
    public GamePlayWorld Play { get; } = play;
    public TownLayout Town => Play.Town;
    public VehiclePanels Panels => Play.Panels;

    /// <summary>The level's content root, switched on by the level manager.</summary>
    public SceneObject Root { get; } = root;

    public int Number { get; } = number;

    public LevelDefinition Definition => LevelDefinitions.Of(Number);

    /// <summary>The HUD's timer display, shown by a countdown.</summary>
    public SceneObject Timer { get; } = timer;

    /// <summary>The level's vehicle, <c>Cars[L - 1]</c>.</summary>
    public VehicleBuilder Vehicle => Play.Fleet.Vehicle(Number);

    /// <summary>The level's follow camera, child L - 1 of the vehicle cameras.</summary>
    public SceneObject Cam => Play.Fleet.VehicleCams.Transform.GetChild(Number - 1).Object;

    public Text RuntimeInst => Panels.RuntimeInst;

    /// <summary>When the level starts, puts the level's vehicle down at <paramref name="at"/> facing <paramref name="yaw"/> (0 is north, -90 east).</summary>
    public void StartAt(Vector3 at, float yaw)
    {
        var car = Vehicle.Root;
        Root.Add<LevelVehicleStart>(s =>
        {
            s.Car = car;
            s.Position = at;
            s.Rotation = Yaw(yaw);
        });
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public SceneObject Group(string name, SceneObject? parent = null, bool active = true) => World.Create(name, parent ?? Root, active);

    /// <summary>
    /// A destination volume standing on the ground at <paramref name="at"/>, facing <paramref name="yaw"/>: a vehicle
    /// parked by it lands on its wheels facing that way. Its marker (child 0) is a glowing plate with a floating arrow,
    /// and the minimap shows it highlighted.
    /// </summary>
    public SceneObject Volume(string name, Vector3 at, float yaw, Vector3 size, SceneObject? parent = null, bool active = true,
        bool onMap = true, Material? look = null, string tag = "Player")
    {
        var m = look ?? Town.Palette.Marker;
        var v = World.Create(name, parent ?? Root, active);
        v.Transform.Position = at;
        v.Transform.Rotation = Yaw(yaw);
        var marker = World.Create(name + " marker", v);
        Box(marker, "Plate", new Vector3(0f, 0.04f, 0f), new Vector3(size.X, 0.03f, size.Z), m);
        Box(marker, "Arrow", new Vector3(0f, 3.6f, 0f), new Vector3(0.6f, 1.4f, 0.6f), m);
        Box(marker, "Arrow tip", new Vector3(0f, 2.7f, 0f), new Vector3(0.3f, 0.4f, 0.3f), m);
        v.Add<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            c.IsTrigger = true;
        });
        v.Add<LevelOneShot>(o => o.VehicleTag = tag);
        if (onMap)
        {
            v.Add<MinimapMarker>(k => k.Highlight = true);
        }
        return v;
    }

    /// <summary>The parking place that ends the level 3 s after the vehicle drives in.</summary>
    public SceneObject Parking(string name, Vector3 at, float yaw, Vector3 size, SceneObject? parent = null, bool active = true)
    {
        var v = Volume(name, at, yaw, size, parent, active);
        v.Add<L1Parking>();
        return v;
    }

    /// <summary>A finish line across a street: driving through completes the level.</summary>
    public SceneObject Finish(string name, Vector3 at, float yaw, float width, SceneObject? parent = null, bool active = true)
    {
        var v = Gate(name, at, yaw, width, Town.Palette.Marker, parent, active);
        v.Add<LevlCompleteTriger>();
        return v;
    }

    /// <summary>
    /// A message checkpoint across the road: an arch over the street, a volume the width of the road. On contact it
    /// types <paramref name="message"/>, puts up its green flag and shows <paramref name="next"/> (the next checkpoint
    /// or the destination, hidden until then); then the arch sinks out of the camera's way. Inactive unless it is the first.
    /// </summary>
    public SceneObject Checkpoint(string name, Vector3 at, float yaw, float width, string message, SceneObject next,
        SceneObject? parent = null, bool active = false, bool completes = false)
    {
        var v = Gate(name, at, yaw, width, Town.Palette.MarkerGreen, parent, active);
        var flag = World.Create(name + " flag", v, active: false);
        Box(flag, "Pole", new Vector3(width * 0.5f + 1.2f, 2f, 0f), new Vector3(0.15f, 4f, 0.15f), Town.Palette.LampPost);
        Box(flag, "Flag", new Vector3(width * 0.5f + 1.9f, 3.5f, 0f), new Vector3(1.3f, 0.8f, 0.06f), Town.Palette.MarkerGreen);
        v.Add<TextGenrator>(t =>
        {
            t.RuntimeInst = RuntimeInst;
            t.RUnTImeOBJ = flag;
            t.nextTarget = next;
            t.String = message;
            t.boo = completes;
        });
        v.Add<PassedArch>(a =>
        {
            a.Arch = v.Transform.GetChild(0).Object;
            a.Flag = flag;
        });
        return v;
    }

    /// <summary>
    /// A green arch that something other than the vehicle is brought through (a pushed pile): no script of its own,
    /// and the vehicle passing under it does not switch it off. Its flag (child 1, hidden) goes up when the task says.
    /// </summary>
    public SceneObject GoalGate(string name, Vector3 at, float yaw, float width, SceneObject? parent = null)
    {
        // Shallow: a pile counts once it is on the gate's middle, not when its edge first touches the gate.
        var v = Gate(name, at, yaw, width, Town.Palette.MarkerGreen, parent, active: true, oneShot: false, depth: 1.5f);
        var flag = World.Create(name + " flag", v, active: false);
        Box(flag, "Pole", new Vector3(width * 0.5f + 1.2f, 2f, 0f), new Vector3(0.15f, 4f, 0.15f), Town.Palette.LampPost);
        Box(flag, "Flag", new Vector3(width * 0.5f + 1.9f, 3.5f, 0f), new Vector3(1.3f, 0.8f, 0.06f), Town.Palette.MarkerGreen);
        return v;
    }

    /// <summary>An arch across a road with a trigger volume under it, 4 m deep; the arch is child 0.</summary>
    private SceneObject Gate(string name, Vector3 at, float yaw, float width, Material look, SceneObject? parent, bool active, bool oneShot = true,
        float depth = 4f)
    {
        var v = World.Create(name, parent ?? Root, active);
        v.Transform.Position = at;
        v.Transform.Rotation = Yaw(yaw);
        var arch = World.Create(name + " arch", v);
        float half = width * 0.5f + 0.6f;
        // Posts and banner have no collider; the camera following the vehicle under them fades them instead.
        Box(arch, "Post L", new Vector3(-half, 2.5f, 0f), new Vector3(0.4f, 5f, 0.4f), Town.Palette.BridgeRail).Add<CameraFade>();
        Box(arch, "Post R", new Vector3(half, 2.5f, 0f), new Vector3(0.4f, 5f, 0.4f), Town.Palette.BridgeRail).Add<CameraFade>();
        Box(arch, "Banner", new Vector3(0f, 5f, 0f), new Vector3(half * 2f + 0.4f, 1f, 0.3f), look).Add<CameraFade>();
        Box(arch, "Line", new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.03f, 1.2f), look);
        v.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, 3f, depth);
            c.Center = new Vector3(0f, 1.5f, 0f);
            c.IsTrigger = true;
        });
        if (oneShot)
        {
            v.Add<LevelOneShot>();
        }
        v.Add<MinimapMarker>(k =>
        {
            k.Highlight = true;
            k.Color = Theme.MapTarget;
        });
        return v;
    }

    /// <summary>The river under the bridge: driving into the water loses the level.</summary>
    public SceneObject RiverHazard()
    {
        var river = World.Create("River", Root);
        river.Transform.Position = Town.Spot("River hazard").Transform.Position;
        river.Add<BoxCollider>(c =>
        {
            c.Size = TownPlan.RiverHazardSize;
            c.IsTrigger = true;
        });
        river.Add<WaterFallGO>();
        return river;
    }

    /// <summary>An unmarked volume across the road before the bridge that warns of the river once, for a level without a bridge checkpoint.</summary>
    public SceneObject BridgeWarning(string message = "The bridge is ahead: keep to the road, the river is deep!")
    {
        var v = World.Create("Bridge warning", Root);
        v.Transform.Position = Town.Spot("Bridge approach").Transform.Position;
        v.Transform.Rotation = Yaw(90f);
        v.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(TownPlan.RoadHalfWidth * 2f, 3f, 4f);
            c.Center = new Vector3(0f, 1.5f, 0f);
            c.IsTrigger = true;
        });
        v.Add<BridgeWarning>(b =>
        {
            b.RuntimeInst = RuntimeInst;
            b.Message = message;
        });
        return v;
    }

    /// <summary>The level's countdown (its definition's seconds) on <paramref name="holder"/>, running from the level's start.</summary>
    public CountDownTimer Countdown(SceneObject holder)
    {
        float seconds = Definition.Countdown ?? throw new InvalidOperationException($"Level {Number} has no countdown.");
        return holder.Add<CountDownTimer>(c =>
        {
            c.InitialTimeInSeconds = seconds;
            c.Timer = Timer;
        });
    }

    public SceneObject Box(SceneObject parent, string name, Vector3 at, Vector3 size, Material m) =>
        parent.AddMeshChild(name, at, Mesh.Box(size), m);
}
