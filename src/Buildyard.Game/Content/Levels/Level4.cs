using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 4: the road cleaner sweeps the middle street to the site: rubbish bags and dust on the way, checkpoints at
/// the crossings, the bridge over the river (the waterfall's water loses the level), the finish at the plot's gate.
/// </summary>
public static class Level4
{
    public static void Build(LevelKit k)
    {
        var w = k.World;
        var palette = k.Town.Palette;
        // On the middle street by the shops, facing east in the lane nearer them.
        k.StartAt(new Vector3(-40f, 0.02f, -3f), -90f);

        // The finish waits in a holder that opens once most of the rubbish is swept, whatever the checkpoints saw:
        // a missed checkpoint never leaves the cleaner without a way to end, and driving past with the brush off never wins.
        var opens = k.Group("Finish once swept", active: false);
        var finish = k.Finish("Finish", k.Town.Spot("Plot gate").Transform.Position, 90f, 12f, opens);
        var bridge = k.Checkpoint("Checkpoint bridge", k.Town.Spot("Bridge approach").Transform.Position, 90f, 12f,
            "The bridge! Stay on the road, the river is deep.", finish);
        var warehouse = k.Checkpoint("Checkpoint warehouse", new Vector3(45f, 0f, 0f), 90f, 12f,
            "Clean work! Keep sweeping to the bridge.", bridge);
        k.Checkpoint("Checkpoint crossing", new Vector3(-8f, 0f, 0f), 90f, 12f,
            "Keep the brush on: only a turning brush picks the rubbish up.", warehouse, active: true);

        // Rubbish and dust along the lane the cleaner starts in, where its brush passes.
        var litter = k.Group("Litter");
        var bag = new Material("RubbishBag", Color.FromHex("#3E7A3A"));
        var dust = new Material("RoadDust", Color.FromHex("#B49A74"));
        int n = 0;
        for (float x = -30f; x <= 160f; x += 9f)
        {
            if (x > TownPlan.BridgeWest - 2f && x < TownPlan.BridgeEast + 2f)
            {
                continue;
            }
            float z = -3f + ((n * 7) % 5 - 2) * 0.5f;
            if (n % 2 == 0)
            {
                Piece(w, litter, "Garbage", "Rubbish " + n, new Vector3(x, 0.25f, z), Mesh.Box(0.6f, 0.5f, 0.5f), bag);
            }
            else
            {
                Piece(w, litter, "Dust", "Dust " + n, new Vector3(x, 0.05f, z), Mesh.Cylinder(1.6f, 0.06f), dust);
            }
            n++;
        }
        var cleaner = k.Vehicle;
        k.Root.Add<LevelSweep>(s =>
        {
            s.Litter = litter;
            s.Brush = cleaner.Root.Require<Cleaning>();
            s.Sweeper = cleaner.Body.FindChild("Sweeper") ?? throw new InvalidOperationException("The road cleaner has no sweeper.");
            s.Finish = opens;
            s.RuntimeInst = k.RuntimeInst;
            s.Message = "The road is clean! Drive on to the finish at the building site.";
            s.OnColor = Theme.MapTarget;
            s.OffColor = Theme.Menu.Red;
        });
        k.RiverHazard();
    }

    /// <summary>A piece the sweeper picks up: a small trigger volume tagged for it, destroyed when swept.</summary>
    private static void Piece(World w, SceneObject parent, string tag, string name, Vector3 at, Mesh mesh, Material m)
    {
        var o = w.Create(name, parent);
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddMesh(mesh, m);
        o.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.8f, 0.5f, 0.8f);
            c.IsTrigger = true;
        });
    }
}
