using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Missions;

namespace Buildyard.Tests.Missions;

/// <summary>
/// A small level for the drive-and-park scripts: the level controller with its panels, the fader, the message
/// panel, a follow camera, driving controls, the minimap panel, the loader (tagged "Player") and the mixer truck
/// (tagged "Mixture"), each with its collider two levels below its root. The test adds its volume.
/// </summary>
public sealed class MissionScene
{
    public MissionScene(Action<World, MissionScene> addVolume)
    {
        F = new Fixture(w =>
        {
            var gm = w.Create("GameManager");
            var panels = w.Create("Panels");
            gm.Add<GameManager>(g =>
            {
                g.pnLevelComplete = w.Create("pnLevelComplete", panels, active: false);
                g.pnGamePlay = w.Create("pnGamePlay", panels);
                g.pnGameOver = w.Create("pnGameOver", panels, active: false);
                g.pnPause = w.Create("pnPause", panels, active: false);
                g.nextButton = w.Create("nextButton", g.pnLevelComplete);
                g.pnPleaseWait = w.Create("pnPleaseWait", panels, active: false);
            });
            FaderScreen.Build(w);
            var hud = Widgets.Canvas(w, "Hud");
            RuntimeInst = MessagePanel.Build(hud, letterSound: false).Require<Text>();
            CarCam = w.Create("CarCam", active: false);
            CarCam.Add<Camera>();
            CarCam.Add<CameraRig>();
            CarControls = w.Create("CarControls", hud, active: false);
            MapPanel = w.Create("MapPanel", hud, active: false);
            Map = w.Create("Map", MapPanel);
            Map.Add<Minimap>();
            Loader = Vehicle(w, "Loader", "Player", new Vector3(0f, 1f, 20f));
            Mixer = Vehicle(w, "Mixer", "Mixture", new Vector3(10f, 1f, 20f));
            addVolume(w, this);
        });
    }

    public Fixture F { get; }
    public World World => F.World;
    public Text RuntimeInst { get; private set; } = null!;
    public SceneObject CarCam { get; private set; } = null!;
    public SceneObject CarControls { get; private set; } = null!;
    public SceneObject MapPanel { get; private set; } = null!;
    public SceneObject Map { get; private set; } = null!;
    public SceneObject Loader { get; private set; } = null!;
    public SceneObject Mixer { get; private set; } = null!;
    public GameManager Manager => GameManager.Instance!;

    public string Typed => RuntimeInst.Object.Require<AutoType2>().message;

    /// <summary>A volume at a place and heading, with its marker as child 0.</summary>
    public static SceneObject Volume(World w, string name, Vector3 at, float yawDegrees)
    {
        var v = w.Create(name);
        v.Transform.Position = at;
        v.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        w.Create(name + " marker", v);
        v.Add<BoxCollider>(c => { c.Size = new Vector3(4f, 3f, 6f); c.IsTrigger = true; });
        return v;
    }

    /// <summary>A collider of that vehicle entering the volume, as the physics reports it.</summary>
    public void Enter(SceneObject volume, SceneObject vehicle)
    {
        var collider = vehicle.FindChild("Body/Hull")!.Require<Collider>();
        foreach (var b in volume.Behaviours)
        {
            World.DeliverTrigger(b, collider);
        }
    }

    private static SceneObject Vehicle(World w, string name, string tag, Vector3 at)
    {
        var root = w.Create(name);
        root.Transform.Position = at;
        root.Add<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeAll);
        root.Add<VehicleController>();
        var body = w.Create("Body", root);
        var hull = w.Create("Hull", body);
        hull.Tag = tag;
        hull.Add<BoxCollider>(c => c.Size = new Vector3(2f, 1.5f, 4f));
        return root;
    }
}
