using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Content;

/// <summary>
/// Builds one vehicle from primitives in the layout every script expects: a root with the rigid body (held still
/// until a level hands the vehicle over) and the driving controller; "Body" below it with the colliders (so a
/// collider's parent's parent is the root) and the look; "Wheels" with the wheel models the controller turns;
/// "Tool" with the working parts. The look goes on "Body" unless a part names its parent.
/// </summary>
public sealed class VehicleBuilder
{
    /// <summary>
    /// The vehicle <paramref name="name"/> standing at <paramref name="spot"/>, with its driving: top speeds in m/s,
    /// acceleration in m/s², steering lock in degrees; what is not given keeps the controller's default.
    /// </summary>
    public VehicleBuilder(World world, VehiclePalette palette, SceneObject parent, string name, SceneObject spot,
        float maxSpeed, string tag = "Player", float mass = 1500f, float? maxReverseSpeed = null, float? acceleration = null,
        float? maxSteerAngle = null, float? highSpeedSteerAngle = null)
    {
        World = world;
        Palette = palette;
        Tag = tag;
        Root = world.Create(name, parent);
        Root.Transform.Position = spot.Transform.Position;
        Root.Transform.Rotation = spot.Transform.Rotation;
        Rigidbody = Root.Add<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.Constraints = RigidbodyConstraints.FreezeAll;
        });
        // Lifting off the pedal slows the machine down soon, a crawl with the wheel full over comes round, and the
        // machine gets going from a standstill at once: forgiving for small drivers.
        Controller = Root.Add<VehicleController>(c =>
        {
            c.CoastDeceleration = 3.5f;
            c.CrawlTurnRate = 25f;
            c.StartBoost = 0.5f;
            c.RoadGuide = TownRoads.Nearest;
            c.MaxSpeed = maxSpeed;
            c.MaxReverseSpeed = maxReverseSpeed ?? c.MaxReverseSpeed;
            c.Acceleration = acceleration ?? c.Acceleration;
            c.MaxSteerAngle = maxSteerAngle ?? c.MaxSteerAngle;
            c.HighSpeedSteerAngle = highSpeedSteerAngle ?? c.HighSpeedSteerAngle;
        });
        Controller.EngineSound = Root.Add<AudioSource>(a =>
        {
            a.Clip = SoundBank.EngineHum;
            a.Loop = true;
        });
        Body = world.Create("Body", Root);
        Wheels = world.Create("Wheels", Root);
        Tool = world.Create("Tool", Root);
    }

    /// <summary>Sideways pull of the tightest turn at each speed, m/s²: firm, but well inside the tyres' grip.</summary>
    public const float StreetTurnPull = 8f;

    /// <summary>Top speed with the wheel full over, m/s: a town corner's pace.</summary>
    public const float StreetTurnSpeed = 7f;

    /// <summary>
    /// Steering for a wheeled vehicle on the town's streets: <paramref name="lockAngle"/> degrees of lock at a crawl,
    /// then as much as a turn of <see cref="StreetTurnPull"/> allows, and the vehicle eases down to
    /// <see cref="StreetTurnSpeed"/> with the wheel full over, so a 90° corner is one sweep from the crossing's edge.
    /// </summary>
    public VehicleBuilder StreetSteering(float lockAngle)
    {
        Controller.MaxSteerAngle = lockAngle;
        Controller.TurnAcceleration = StreetTurnPull;
        Controller.TurnSpeed = StreetTurnSpeed;
        return this;
    }

    public World World { get; }
    public VehiclePalette Palette { get; }
    public string Tag { get; }
    public SceneObject Root { get; }
    public Rigidbody Rigidbody { get; }
    public VehicleController Controller { get; }
    public SceneObject Body { get; }
    public SceneObject Wheels { get; }
    public SceneObject Tool { get; }

    /// <summary>A moving part: a renderer that is never merged into the town.</summary>
    public SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, Material m, Vector3? euler = null) =>
        parent.AddMeshChild(name, center, Mesh.Box(size), m, euler);

    public SceneObject Box(string name, Vector3 center, Vector3 size, Material m, Vector3? euler = null) =>
        Box(Body, name, center, size, m, euler);

    public SceneObject Cylinder(SceneObject parent, string name, Vector3 center, float diameter, float height, Material m,
        Vector3? euler = null) =>
        parent.AddMeshChild(name, center, Mesh.Cylinder(diameter, height), m, euler);

    public SceneObject Cylinder(string name, Vector3 center, float diameter, float height, Material m, Vector3? euler = null) =>
        Cylinder(Body, name, center, diameter, height, m, euler);

    /// <summary>A collider of the vehicle, directly under "Body" and tagged as the vehicle.</summary>
    public SceneObject Collider(string name, Vector3 center, Vector3 size)
    {
        var o = World.Create(name, Body);
        o.Tag = Tag;
        o.Transform.LocalPosition = center;
        o.Add<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>A wheel: its model (tyre and hub, axle along X) under "Wheels", and its place in the controller.</summary>
    public SceneObject Wheel(string name, Vector3 at, float radius, float width, bool steers, bool driven = true,
        Material? hub = null, bool visible = true)
    {
        var w = World.Create(name, Wheels);
        w.Transform.LocalPosition = at;
        if (visible)
        {
            var axle = new Vector3(0f, 0f, 90f);
            Cylinder(w, "Tyre", Vector3.Zero, radius * 2f, width, Palette.Tyre, axle);
            float side = at.X >= 0f ? 1f : -1f;
            Cylinder(w, "Hub", new Vector3(side * 0.02f, 0f, 0f), radius * 1.1f, width + 0.02f, hub ?? Palette.Hub, axle);
            // A cross of spokes, so the turning shows.
            Box(w, "Spoke", new Vector3(side * (width * 0.5f + 0.02f), 0f, 0f), new Vector3(0.04f, radius * 1.5f, 0.12f), Palette.Dark);
            Box(w, "Spoke 2", new Vector3(side * (width * 0.5f + 0.02f), 0f, 0f), new Vector3(0.04f, 0.12f, radius * 1.5f), Palette.Dark);
        }
        Controller.AddWheel(at, radius, steers, driven, w);
        return w;
    }

    /// <summary>
    /// Two wheels on the ground <paramref name="x"/> either side of the middle at <paramref name="z"/>: the left one
    /// named <paramref name="name"/> + "L", then the right one + "R".
    /// </summary>
    public void Axle(string name, float x, float z, float radius, float width, bool steers, bool driven = true,
        Material? hub = null, bool visible = true)
    {
        Wheel(name + "L", new Vector3(-x, radius, z), radius, width, steers, driven, hub, visible);
        Wheel(name + "R", new Vector3(x, radius, z), radius, width, steers, driven, hub, visible);
    }

    /// <summary>Windows round a cab: a glass box a little larger than the cab frame, inside its roof and pillars.</summary>
    public void Cab(Vector3 center, Vector3 size, Material frame)
    {
        Box("Cab glass", center, size, Palette.Glass);
        Box("Cab roof", center + new Vector3(0f, size.Y * 0.5f + 0.06f, 0f), new Vector3(size.X + 0.12f, 0.12f, size.Z + 0.12f), frame);
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sz in new[] { -1f, 1f })
            {
                Box("Cab pillar", center + new Vector3(sx * (size.X * 0.5f), 0f, sz * (size.Z * 0.5f)), new Vector3(0.1f, size.Y, 0.1f), frame);
            }
        }
        Box("Cab base", center - new Vector3(0f, size.Y * 0.5f - 0.2f, 0f), new Vector3(size.X + 0.04f, 0.4f, size.Z + 0.04f), frame);
    }

    public void Headlights(float x, float y, float z)
    {
        Box("Headlight L", new Vector3(-x, y, z), new Vector3(0.3f, 0.2f, 0.06f), Palette.Light);
        Box("Headlight R", new Vector3(x, y, z), new Vector3(0.3f, 0.2f, 0.06f), Palette.Light);
    }

    /// <summary>Red lamps at the back, seen from the follow camera.</summary>
    public void TailLights(float x, float y, float z)
    {
        Box("Tail light L", new Vector3(-x, y, z), new Vector3(0.24f, 0.16f, 0.06f), Palette.TailLight);
        Box("Tail light R", new Vector3(x, y, z), new Vector3(0.24f, 0.16f, 0.06f), Palette.TailLight);
    }

    /// <summary>The orange lamp works vehicles carry on the roof.</summary>
    public void Beacon(Vector3 at)
    {
        Cylinder("Beacon base", at, 0.26f, 0.06f, Palette.Dark);
        Cylinder("Beacon", at + new Vector3(0f, 0.12f, 0f), 0.2f, 0.18f, Palette.Beacon);
    }

    /// <summary>The follow camera for this vehicle: behind and above, a little farther for the big machines.</summary>
    public SceneObject FollowCamera(SceneObject parent, string name, Levels.FollowView view)
    {
        var cam = World.Create(name, parent, active: false);
        cam.Add<Camera>(c =>
        {
            c.Priority = 10;
            c.FieldOfView = 55f;
            c.FarClip = 600f;
        });
        cam.Add<CameraRig>(r =>
        {
            r.Distance = view.Distance;
            r.Height = view.Height;
            r.LookHeight = Levels.FollowView.LookHeight;
            r.LookAhead = view.LookAhead;
            r.Side = view.Side;
            r.MoreViews = [view.Tool, Levels.FollowView.Overview];
            r.Anchor = Root.Transform;
        });
        return cam;
    }
}
