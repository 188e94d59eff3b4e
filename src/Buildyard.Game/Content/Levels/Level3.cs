using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 3: the loader carries the rods from the yard down the centre street, over the bridge to the site; parked, the
/// rod task opens in the dark of a fade with its own camera over the highlighted spots.
/// </summary>
public static class Level3
{
    public const int RodCount = 3;

    public static void Build(LevelKit k)
    {
        var w = k.World;
        var palette = k.Town.Palette;
        var loader = k.Vehicle;
        // On the centre street north of the middle one, facing south.
        k.StartAt(new Vector3(3f, 0.02f, -40f), 180f);

        // The rod task: a camera over three glowing spots beside the site's gate, the rods lying ready.
        var task = k.Group("Rods task", active: false);
        var spotsAt = TownPlan.HouseOnPlot + new Vector3(-16f, 0f, -8f);
        var cam = w.Create("Rods camera", task);
        cam.Transform.Position = spotsAt + new Vector3(-7f, 9f, 9f);
        cam.Transform.LookAt(spotsAt);
        cam.Add<Camera>(c =>
        {
            c.Priority = 20;
            c.FieldOfView = 55f;
            c.FarClip = 400f;
        });
        var placed = new SceneObject[RodCount];
        for (int i = 0; i < RodCount; i++)
        {
            var spot = w.Create("Rod spot " + (i + 1), task);
            spot.Transform.Position = spotsAt + new Vector3(-3f + i * 3f, 0.06f, 0f);
            spot.AddMesh(Mesh.Cylinder(1.4f, 0.06f), palette.Marker);
            // Where the rod stands once placed, hidden until then.
            placed[i] = w.Create("Placed rod " + (i + 1), spot, active: false);
            k.Box(placed[i], "Rod", new Vector3(0f, 1.6f, 0f), new Vector3(0.16f, 3.2f, 0.16f), palette.LampPost);
            k.Box(task, "Rod lying " + (i + 1), spotsAt + new Vector3(-3f + i * 1.1f, 0.1f, 4f), new Vector3(0.16f, 0.16f, 3.2f), palette.LampPost);
        }
        // Once the task opens, the rods go onto their spots by themselves, one after the other.
        task.Add<LevelStandInPlacer>(s => s.Placed = placed);
        task.Add<LevelPartsWatcher>(p => p.Parts = placed);

        var site = k.Volume("Construction site", k.Town.Spot("Plot gate").Transform.Position + new Vector3(6f, 0f, 0f), -90f,
            new Vector3(6f, 3f, 8f), active: false);
        site.Add<ConstrSitePlace>(c =>
        {
            c.CarCam = k.Cam;
            c.Task2 = task;
            c.CarControls = k.Panels.CarControls;
            c.Map = k.Panels.Map;
            c.RuntimeInst = k.RuntimeInst;
        });
        k.Root.Add<Level3Mechanism>(l =>
        {
            l.Loader = loader.Root;
            l.Rods = loader.Tool.FindChild("Rods")!;
            l.Cam = k.Cam;
            l.CarControlls = k.Panels.CarControls;
            l.Map = k.Panels.Map;
            l.ParkingPoint = site;
        });
        k.BridgeWarning();
        k.RiverHazard();
    }
}
