using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 3: the loader carries the rods from the yard down the centre street, over the bridge to the site; parked, the
/// rod task opens in the dark of a fade: the player drags each rod from the load onto its glowing spot.
/// </summary>
public static class Level3
{
    public const int RodCount = 5;

    public static void Build(LevelKit k)
    {
        var w = k.World;
        var palette = k.Town.Palette;
        var loader = k.Vehicle;
        // On the centre street north of the middle one, facing south.
        k.StartAt(new Vector3(3f, 0.02f, -40f), 180f);

        // The rod task: the loader stands at the site's gate with its load; each rod goes from the load onto its
        // glowing spot beside the gate, seen from a camera above the plot.
        var place = new PlacementKit(k, "Rods task");
        var task = place.Group;
        var spotsAt = TownPlan.HouseOnPlot + new Vector3(-17f, 0f, 0f);
        // From behind the loader's shoulder: the load in the near half, the row of spots across the far half.
        place.Camera("Rods camera", spotsAt + new Vector3(-14f, 10f, 6f), spotsAt + new Vector3(-3.5f, 0f, 0f), 50f);
        var placed = new SceneObject[RodCount];
        var rods = new SceneObject[RodCount];
        for (int i = 0; i < RodCount; i++)
        {
            var spot = place.Spot("Rod spot " + (i + 1), spotsAt + new Vector3(0f, 0.06f, -6f + i * 3f), Quaternion.Identity,
                Mesh.Cylinder(1.6f, 0.06f), new Vector3(2.4f, 0.8f, 2.4f), 0.06f);
            // Where the rod stands once placed, hidden until then.
            placed[i] = w.Create("Placed rod " + (i + 1), spot, active: false);
            placed[i].AddMeshChild("Rod", new Vector3(0f, 1.6f, 0f), Mesh.Cylinder(0.14f, 3.2f), palette.LampPost);
            spot.Add<ROdDetector>(r => r.PlaceRod = placed[i]);
            // A rod of the load: thin to look at, easier to catch with the pointer than it looks.
            rods[i] = place.Part("Loose rod " + (i + 1), "Rod", spotsAt, Vector3.Zero, new Vector3(0.36f, 3.2f, 0.36f), 1.4f, 30f,
                o => o.AddMesh(Mesh.Cylinder(0.14f, 3.2f), palette.LampPost), kinematic: true);
        }
        // The arm's panel goes with the task, and with it the right stick's hold on the arm: the stick moves the pointer now.
        task.Add<LevelHidesOnStart>(h => h.Hide = [k.Panels.ExcavatorControls]);
        task.Add<LevelTakesLoad>(t =>
        {
            t.Load = loader.Tool.FindChild("Rods")!;
            t.Parts = rods;
        });
        place.Counter("Rods", placed);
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
