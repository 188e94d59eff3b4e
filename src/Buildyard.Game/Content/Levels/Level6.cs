using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 6: the bulldozer clears the plot around the new foundation: three dirt piles, each pushed into the green
/// gate behind it (north, east and south); with all three in, the finish opens and the bulldozer drives out.
/// </summary>
public static class Level6
{
    /// <summary>Wide enough that a pile pushed roughly towards its gate goes in: at 8 m play-testers slid piles past the posts.</summary>
    private const float GateWidth = 12f;

    public static void Build(LevelKit k)
    {
        var w = k.World;
        var town = k.Town;
        // On the road to the plot, facing east.
        k.StartAt(new Vector3(150f, 0.02f, 3f), -90f);
        k.Root.Add<LevelShowsOnStart>(s => s.Show = [town.HouseFoundation]);

        var finish = k.Finish("Finish", new Vector3(198f, 0.03f, 13f), 90f, 9f);
        finish.SetActive(false);

        // Each pile has its green gate behind it; any pile pushed into any gate counts.
        var piles = k.Group("Dirt piles");
        // Much darker than the plot's own dirt, so a pile stands out from the ground it lies on.
        var earth = new Material("Pile earth", Color.FromHex("#5A3819"));
        SceneObject[] heaps =
        [
            Pile(w, earth, piles, "Dirt pile 1", new Vector3(189f, 0.03f, -12f)),
            Pile(w, earth, piles, "Dirt pile 2", new Vector3(206f, 0.03f, -22f)),
            Pile(w, earth, piles, "Dirt pile 3", new Vector3(225f, 0.03f, -7f)),
        ];
        var count = piles.Add<LevelPileCount>(c =>
        {
            c.Piles = heaps;
            c.Finish = finish;
            c.RuntimeInst = k.RuntimeInst;
            c.PileMessage = "Pile in! Push the next one into its green gate.";
            c.DoneMessage = "All the piles are in! Now drive out through the finish.";
        });
        var gates = k.Group("Pile gates");
        var behind = new List<SceneObject>();
        foreach (var (name, at, yaw) in new[]
        {
            ("Gate north", new Vector3(189f, 0.03f, -26f), 0f),
            ("Gate east", new Vector3(215f, 0.03f, -22f), 90f),
            ("Gate south", new Vector3(225f, 0.03f, 1f), 0f),
        })
        {
            var gate = k.GoalGate(name, at, yaw, GateWidth, gates);
            // The whole floor of the gate glows green: a pile on the green is in, one beside a post is not.
            k.Box(gate, "Gate floor", new Vector3(0f, 0.025f, 0f), new Vector3(GateWidth, 0.02f, 4f), town.Palette.MarkerGreen);
            gate.Add<PileGate>(g =>
            {
                g.Count = count;
                g.Flag = gate.Transform.GetChild(1).Object;
            });
            behind.Add(gate);
        }
        // The way: behind the next pile, then on to its gate.
        var way = k.Group("Pile way", piles);
        var mark = way.Add<MinimapMarker>(m =>
        {
            m.Highlight = true;
            m.Enabled = false;
            m.Color = Theme.MapTarget;
        });
        piles.Add<LevelPileWay>(p =>
        {
            p.Count = count;
            p.Dozer = k.Vehicle.Root;
            p.Gates = [.. behind];
            p.Mark = mark;
        });
        k.RiverHazard();
    }

    /// <summary>A heap of earth the blade can push: a dynamic body on the plot, tagged for the gates.</summary>
    private static SceneObject Pile(World w, Material earth, SceneObject parent, string name, Vector3 at)
    {
        var o = w.Create(name, parent);
        o.Tag = PileGate.PileTag;
        o.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        o.Add<Rigidbody>(b =>
        {
            b.Mass = 250f;
            b.AngularDrag = 2f;
        });
        o.Add<BoxCollider>(c => c.Size = new Vector3(1.8f, 1f, 1.8f));
        o.Add<BladeLoad>(l => l.HalfDepth = 0.9f);
        var heap = new Mesh(PrimitiveKind.Sphere, new Vector3(2.3f, 1.3f, 2.3f));
        o.AddMeshChild("Heap", Vector3.Zero, heap, earth);
        return o;
    }
}
