using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 8: the drilling rig drives over the bridge to the plot and drills the pillar holes at the marked spots beside
/// the foundation (back the drill over a spot, press Drill), then drags the pillars onto their places on the slab.
/// </summary>
public static class Level8
{
    private const float SpotRadius = 1.8f;

    public static void Build(LevelKit k)
    {
        var w = k.World;
        var town = k.Town;
        var rig = k.Vehicle;
        // On the middle street before the bridge, facing east.
        k.StartAt(new Vector3(80f, 0.02f, 3f), -90f);
        k.Root.Add<LevelShowsOnStart>(s => s.Show = [town.HouseFoundation]);

        // After the holes, the pillar task: the pillars lie by the house's front, each goes onto its glowing place.
        var place = new PlacementKit(k, "Pillars task");
        var opener = w.Create("Pillars task opener", k.Root, active: false);
        opener.Add<LevelOpensTask>(o =>
        {
            o.Car = rig.Root;
            o.Task = place.Group;
            o.CarControls = k.Panels.CarControls;
            o.Map = k.Panels.Map;
        });
        PillarTask(k, place);
        // The holes in a row along the north side of the house.
        var house = town.Spot("House").Transform.Position;
        var spots = new SceneObject[3];
        for (int i = 0; i < spots.Length; i++)
        {
            var s = w.Create("Drill spot " + (i + 1), k.Root, active: false);
            s.Transform.Position = house + new Vector3(-8f + i * 8f, 0.04f, -9f);
            // The painted spot is exactly where the drill is taken: its middle anywhere on the paint.
            var marker = s.AddMeshChild("Marker", Vector3.Zero, Mesh.Cylinder(2f * SpotRadius, 0.05f), town.Palette.Marker);
            k.Box(marker, "Arrow", new Vector3(0f, 3.2f, 0f), new Vector3(0.5f, 1.2f, 0.5f), town.Palette.Marker);
            w.Create("Hole", s, active: false).AddMesh(Mesh.Cylinder(0.9f, 0.05f), town.Palette.Asphalt);
            s.Add<MinimapMarker>(m => m.Highlight = true);
            // The arrow leads the drill, behind the rig, onto the spot: from the rig's middle it said "back" with the
            // drill already over it.
            s.Add<WayFromTool>(f => f.Tool = rig.Tool.FindChild("Drill")!.Transform);
            spots[i] = s;
        }
        // At the plot's gate: how the drill is worked, and the first spot.
        k.Checkpoint("Checkpoint plot gate", k.Town.Spot("Plot gate").Transform.Position + new Vector3(-6f, 0f, 0f), 90f, 12f,
            "Back the drill over the yellow spot and press Drill!", spots[0], active: true);
        k.Root.Add<LevelDrillHoles>(d =>
        {
            d.Drill = rig.Root.Require<Drilling>();
            d.Bit = rig.Tool.FindChild("Drill")!.Transform;
            d.Spots = spots;
            d.Radius = SpotRadius;
            d.NextTarget = opener;
            d.RuntimeInst = k.RuntimeInst;
            d.Drilled = "Good hole! Now the next spot.";
            d.AllDrilled = "Holes done!";
        });
        k.RiverHazard();
    }

    /// <summary>
    /// The chain of pillar places where the house's pillars stand in the later levels, each shown by the one before,
    /// and the camera that moves on to each as the one before is filled.
    /// </summary>
    private static void PillarTask(LevelKit k, PlacementKit place)
    {
        var w = k.World;
        var town = k.Town;
        var task = place.Group;
        task.Add<StartMechanism>(s => s.RuntimeInst = k.RuntimeInst);
        var pile = town.Spot("House front").Transform.Position + new Vector3(3f, 0f, 0f);
        var targets = town.HousePillars.Transform.Children;
        var spots = new SceneObject[targets.Count];
        for (int i = 0; i < spots.Length; i++)
        {
            var t = targets[i];
            // The glow is the pillar's ghost; the trigger sits on the slab, under a pillar carried over it. A child lets go
            // over the ghost's middle, and from the task camera the ground under that lies a few metres beyond its foot:
            // the trigger reaches that far round it (short of the pile, where the loose pillars lie).
            spots[i] = place.Spot("Pillar place " + (i + 1), t.Position, t.Rotation, Mesh.Box(0.8f, 4.2f, 0.8f), new Vector3(6f, 0.8f, 6f),
                t.Position.Y - 0.3f, active: i == 0);
            place.Part("Loose pillar " + (i + 1), "Pillar", pile + new Vector3(0f, 0.25f, -5f + i * 2f), new Vector3(0f, 0f, 90f),
                new Vector3(0.5f, 4.2f, 0.5f), 2f, 150f, o => o.AddMesh(Mesh.Box(0.5f, 4.2f, 0.5f), town.Palette.Concrete));
        }
        // Pillars are taken from the pile's north end on: for place n, the ones left lie around the pile's n-th metre.
        Vector3 Left(int n) => pile + new Vector3(0f, 0f, n);
        var cam = place.Camera("Pillars camera", Frame(Left(0), spots[0]), Look(Left(0), spots[0]));
        for (int i = 0; i < spots.Length; i++)
        {
            bool last = i == spots.Length - 1;
            var next = last ? null : spots[i + 1];
            spots[i].Add<PillarDetector>(d =>
            {
                d.isLast = last;
                d.Next = next;
                d.Camera = cam;
                var to = next ?? spots[i];
                var rest = Left(last ? i : i + 1);
                d.CamPos = Frame(rest, to);
                d.CamRot = PlacementKit.LookEuler(d.CamPos, Look(rest, to));
            });
        }
        place.Counter("Pillars", spots, holdsTag: "Pillar");
    }

    // Halfway between the pile and the place, up its ghost, seen from the south-west; the farther the place from the
    // pile, the farther back, so both stay in the picture.
    private static Vector3 Look(Vector3 pile, SceneObject spot) => Vector3.Lerp(pile, spot.Transform.Position with { Y = 0f }, 0.5f) + new Vector3(0f, 1.2f, 0f);

    private static Vector3 Frame(Vector3 pile, SceneObject spot)
    {
        float apart = Vector2.Distance(new Vector2(pile.X, pile.Z), new Vector2(spot.Transform.Position.X, spot.Transform.Position.Z));
        return Look(pile, spot) + Vector3.Normalize(new Vector3(-7.5f, 11f, 10f)) * (12f + 0.8f * apart);
    }
}
