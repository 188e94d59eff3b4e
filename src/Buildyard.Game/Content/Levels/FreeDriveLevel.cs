using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// A test level outside the ten (started with <c>--level 11</c>): the whole town and all ten vehicles, any of them
/// driven and its tool worked, and one of each drive-and-park volume to try: a message checkpoint on the northern
/// street, the marked bay in the builders' yard, a finish behind the park, the river under the bridge as the hazard, and
/// the rods and concrete deliveries at the plot, which start when their vehicle is chosen.
/// </summary>
public static class FreeDriveLevel
{
    /// <summary>A level number beyond the ten that the desktop's <c>--level</c> maps to this scene.</summary>
    public static int LevelNumber => LevelDefinitions.Count + 1;

    public const string Briefing =
        "Free drive! Keys 1 to 0 or Tab change the vehicle, F5 starts again. Try the yard bay, the checkpoint, the bridge and the plot.";

    public static void Build(World w)
    {
        var play = GamePlayWorld.Build(w);
        var town = play.Town;
        var panels = play.Panels;
        var fleet = play.Fleet;
        var root = w.Create("Free drive");
        var volumes = w.Create("Volumes", root);

        // The checkpoint on the northern street, outside the yard gate: types its message and shows the bay.
        var bay = Volume(w, volumes, "Yard bay", town.Spot("Yard bay 1"), new Vector3(5f, 3f, 7f), town.Palette.Marker);
        bay.Add<L1Parking>();
        var flag = w.Create("Checkpoint flag", volumes, active: false);
        flag.Transform.Position = new Vector3(16f, TownPlan.SlabHeight, TownPlan.StreetsZ[0] - 7.5f);
        Box(flag, "Pole", new Vector3(0f, 2f, 0f), new Vector3(0.15f, 4f, 0.15f), town.Palette.LampPost);
        Box(flag, "Flag", new Vector3(0.7f, 3.5f, 0f), new Vector3(1.2f, 0.8f, 0.05f), town.Palette.MarkerGreen);
        // Across the northern street, just before the yard: a volume 11 m across the street and 4 m along it.
        var checkpoint = Volume(w, volumes, "Checkpoint", new Vector3(16f, 0f, TownPlan.StreetsZ[0]), 0f,
            new Vector3(4f, 3f, 11f), town.Palette.MarkerGreen);
        checkpoint.Add<MinimapMarker>(m => m.Highlight = true);
        checkpoint.Add<TextGenrator>(t =>
        {
            t.RuntimeInst = panels.RuntimeInst;
            t.RUnTImeOBJ = flag;
            t.nextTarget = bay;
            t.String = "Checkpoint! The yard's gate is just ahead.";
        });

        // The finish on the southern street behind the park, under an arch.
        var finish = Volume(w, volumes, "Finish", new Vector3(town.Spot("Park").Transform.Position.X, 0f, TownPlan.StreetsZ[2]), 0f,
            new Vector3(4f, 3f, 11f), town.Palette.Marker);
        finish.Add<LevlCompleteTriger>();
        var arch = w.Create("Finish arch", finish);
        Box(arch, "Post N", new Vector3(0f, 2.5f, -6.5f), new Vector3(0.4f, 5f, 0.4f), town.Palette.BridgeRail);
        Box(arch, "Post S", new Vector3(0f, 2.5f, 6.5f), new Vector3(0.4f, 5f, 0.4f), town.Palette.BridgeRail);
        Box(arch, "Banner", new Vector3(0f, 5f, 0f), new Vector3(0.3f, 1f, 13.4f), town.Palette.White);

        // The hazard: the river channel below the bridge deck.
        var river = w.Create("River", volumes);
        river.Transform.Position = town.Spot("River hazard").Transform.Position;
        river.Add<Engine.Physics.BoxCollider>(c =>
        {
            c.Size = TownPlan.RiverHazardSize;
            c.IsTrigger = true;
        });
        river.Add<WaterFallGO>();

        var tasks = new SceneObject?[fleet.Cars.Length];
        int rods = Array.IndexOf(fleet.Cars, fleet.Named("Rods loader"));
        int mixer = fleet.WithTool<MixtureUnloadingController>().Index;
        tasks[rods] = RodsDelivery(w, play, root, rods);
        tasks[mixer] = ConcreteDelivery(w, play, root, mixer);

        // The level-flow HUD on top: pause, complete and game-over panels, the briefing.
        var levels = new SceneObject[LevelDefinitions.Count];
        Array.Fill(levels, root);
        var levelManager = w.Create("LevelSetup").Add<LevelManager>(m =>
        {
            m.Levels = levels;
            m.playerSpawns = levels;
        });
        var gm = GamePlayHud.Build(w, levelManager);
        var mission = w.FindOfType<MissionUI>(includeInactive: true)!;
        mission.missions = [.. Enumerable.Repeat(Briefing, LevelDefinitions.Count)];

        var next = Widgets.Button(panels.CarControls, "NextVehicle", "Next vehicle", Anchor.BottomLeft, new Vector2(200f, 56f),
            new Vector2(370f, -62f), Theme.Yellow, Theme.Navy, 22f);
        var drive = root.Add<FreeDrive>(d =>
        {
            d.Cars = fleet.Cars;
            d.VehicleCams = fleet.VehicleCams;
            d.CarControls = panels.CarControls;
            d.ToolPanels = ToolPanels(fleet, panels);
            d.Map = panels.Map.Require<Minimap>();
            d.Tasks = tasks;
            d.SceneName = SceneNames.FreeDrive;
        });
        next.OnClick.Bind(drive, nameof(FreeDrive.NextVehicle));
        StaysInFreeDrive(gm, drive);
    }

    /// <summary>
    /// Replay on the pause, complete and game-over panels starts free drive again, as F5 does (the loading screen
    /// would bring the stored level instead); a finish here is no level won: no next level to go on to, nothing unlocked,
    /// no stars.
    /// </summary>
    private static void StaysInFreeDrive(GameManager gm, FreeDrive drive)
    {
        SceneObject[] panels = [gm.pnPause, gm.pnLevelComplete, gm.pnGameOver];
        foreach (var b in gm.World.FindAllOfType<Button>(includeInactive: true))
        {
            var panel = b.Object.Parent?.Parent;
            if (b.Object.Name == "Replay" && panels.Contains(panel))
            {
                b.OnClick.Clear();
                b.OnClick.Bind(drive, nameof(FreeDrive.Restart));
            }
            // Without Next, the two buttons left on the complete panel stand in its middle.
            if (panel == gm.pnLevelComplete && b.Object.Name is "Replay" or "MainMenu" && b.Object.Get<UiRect>() is { } rect)
            {
                rect.Offset = new Vector2(b.Object.Name == "Replay" ? 150f : -150f, rect.Offset.Y);
            }
        }
        gm.InLevelRow = false;
    }

    /// <summary>Each vehicle's panel as its level brings it; the mixer, whose level opens its chute at the site, has its
    /// unload buttons at hand here.</summary>
    private static SceneObject?[] ToolPanels(VehiclesFleet fleet, VehiclePanels panels)
    {
        var tools = new SceneObject?[fleet.Cars.Length];
        for (int i = 0; i < tools.Length; i++)
        {
            tools[i] = panels.Of(LevelDefinitions.Of(i + 1).Panel);
        }
        tools[fleet.WithTool<MixtureUnloadingController>().Index] = panels.UnloadBtn;
        return tools;
    }

    /// <summary>The rods delivery: chosen, the rods loader carries the rods; its parking point opens at the plot after 1 s.</summary>
    private static SceneObject RodsDelivery(World w, GamePlayWorld play, SceneObject root, int car)
    {
        var town = play.Town;
        var loader = play.Fleet.Vehicle(car + 1);
        var task = w.Create("Rods delivery", root, active: false);
        var rodSpots = w.Create("Rod spots", task, active: false);
        for (int i = 0; i < 3; i++)
        {
            var spot = w.Create("Rod spot " + i, rodSpots);
            spot.Transform.Position = TownPlan.HouseOnPlot + new Vector3(-4f + i * 4f, 0.05f, -7f);
            spot.AddMesh(Mesh.Cylinder(1.6f, 0.06f), town.Palette.Marker);
        }
        var site = Volume(w, task, "Construction site", town.Spot("Plot north"), new Vector3(5f, 3f, 8f), town.Palette.Marker);
        site.Transform.Position += new Vector3(6f, 0f, 4f);
        site.SetActive(false);
        site.Add<ConstrSitePlace>(c =>
        {
            c.CarCam = play.Fleet.VehicleCams.Transform.GetChild(car).Object;
            c.Task2 = rodSpots;
            c.CarControls = play.Panels.CarControls;
            c.Map = play.Panels.Map;
            c.RuntimeInst = play.Panels.RuntimeInst;
            // The other vehicles carry the player's tag too: one driven in must not be parked and taken away.
            c.Vehicle = loader.Root;
        });
        task.Add<Level3Mechanism>(l =>
        {
            l.Loader = loader.Root;
            l.Rods = loader.Tool.FindChild("Rods")!;
            l.Cam = play.Fleet.VehicleCams.Transform.GetChild(car).Object;
            l.CarControlls = play.Panels.CarControls;
            l.Map = play.Panels.Map;
            l.ParkingPoint = site;
        });
        return task;
    }

    /// <summary>The concrete delivery: chosen, the mixer is handed over; parked at the plot, it pours into the foundation places.</summary>
    private static SceneObject ConcreteDelivery(World w, GamePlayWorld play, SceneObject root, int car)
    {
        var town = play.Town;
        var task = w.Create("Concrete delivery", root, active: false);
        var places = town.HouseFoundationPlaces;
        var highlight = w.Create("Base highlighter", task);
        highlight.Transform.Position = TownPlan.HouseOnPlot + new Vector3(0f, 0.08f, 0f);
        highlight.AddMesh(Mesh.Box(10f, 0.04f, 13f), town.Palette.MarkerGreen);
        // Facing north beside the house, the chute at the back pours over the nearest places.
        var park = w.Create("Unload place", task);
        park.Transform.Position = TownPlan.HouseOnPlot + new Vector3(-2.25f, 0.05f, -9.5f);
        var volume = Volume(w, task, "Unloading parking", park, new Vector3(4f, 3f, 8f), town.Palette.Marker);
        volume.AddMesh(Mesh.Box(4f, 0.05f, 8f), town.Palette.Marker);
        volume.Add<MinimapMarker>(m =>
        {
            m.Highlight = true;
            m.Enabled = false;
        });
        volume.Add<UnloadParking>(u =>
        {
            u.CarCam = play.Fleet.VehicleCams.Transform.GetChild(car).Object;
            u.Task2 = places;
            u.Mixture = play.Fleet.Cars[car];
            u.BaseHighlighter = highlight;
            u.UnloadBtn = play.Panels.UnloadBtn;
            u.CarControls = play.Panels.CarControls;
            u.Map = play.Panels.Map;
            u.RuntimeInst = play.Panels.RuntimeInst;
        });
        return task;
    }

    private static SceneObject Volume(World w, SceneObject parent, string name, SceneObject spot, Vector3 size, Material marker) =>
        Volume(w, parent, name, spot.Transform.Position, Euler.Signed(spot.Transform.EulerAngles.Y), size, marker);

    /// <summary>
    /// A destination volume standing on the ground at <paramref name="at"/>, facing <paramref name="yaw"/>: a vehicle parked
    /// by it lands with its wheels on the ground. Its marker (child 0) is a glowing plate with an arrow.
    /// </summary>
    private static SceneObject Volume(World w, SceneObject parent, string name, Vector3 at, float yaw, Vector3 size, Material marker)
    {
        var v = w.Create(name, parent);
        v.Transform.Position = at;
        v.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var m = w.Create(name + " marker", v);
        Box(m, "Plate", new Vector3(0f, 0.04f, 0f), new Vector3(size.X, 0.03f, size.Z), marker);
        Box(m, "Arrow", new Vector3(0f, 3.2f, 0f), new Vector3(0.5f, 1.2f, 0.5f), marker);
        v.Add<Engine.Physics.BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            c.IsTrigger = true;
        });
        return v;
    }

    private static void Box(SceneObject parent, string name, Vector3 at, Vector3 size, Material m) =>
        parent.AddMeshChild(name, at, Mesh.Box(size), m);
}
