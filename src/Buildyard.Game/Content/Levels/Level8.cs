using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 8: the drilling rig drives over the bridge to the plot and drills the pillar holes at the marked spots beside
/// the foundation (back the drill over a spot, press Drill), then parks by the house.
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

        // After the holes the rig parks by the house's front.
        var park = k.Parking("Rig parking", town.Spot("House front").Transform.Position + new Vector3(-2f, 0f, -14f), -90f,
            new Vector3(8f, 3f, 4f), active: false);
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
            d.NextTarget = park;
            d.RuntimeInst = k.RuntimeInst;
            d.Drilled = "Good hole! Now the next spot.";
            d.AllDrilled = "All holes drilled! Park by the house.";
        });
        k.RiverHazard();
    }
}
