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

    /// <summary>How far behind a pile the bulldozer lines up to push it.</summary>
    private const float LineUp = 5f;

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
        // Chevrons on the ground from each pile to its gate: which way to push it.
        var guides = new SceneObject[heaps.Length];
        for (int i = 0; i < heaps.Length; i++)
        {
            guides[i] = Guide(k, piles, $"Pile {i + 1} way", heaps[i].Transform.Position, behind[i].Transform.Position, LineUp);
        }
        count.Guides = guides;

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
            p.Behind = LineUp;
        });
        k.RiverHazard();
    }

    /// <summary>
    /// Green chevrons on the ground pointing at the gate: one where the bulldozer lines up behind the pile (where the
    /// way leads first), three between the pile and its gate.
    /// </summary>
    private static SceneObject Guide(LevelKit k, SceneObject parent, string name, Vector3 pile, Vector3 gate, float behind)
    {
        var g = k.Group(name, parent);
        var d = new Vector3(gate.X - pile.X, 0f, gate.Z - pile.Z);
        float yaw = MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
        var green = k.Town.Palette.MarkerGreen;
        var dir = Vector3.Normalize(d);
        foreach (var at in new[] { pile - dir * behind, pile + d * 0.32f, pile + d * 0.5f, pile + d * 0.68f })
        {
            var chevron = k.Group("Chevron", g);
            chevron.Transform.Position = new Vector3(at.X, 0.04f, at.Z);
            chevron.Transform.Rotation = LevelKit.Yaw(yaw);
            foreach (float side in new[] { -1f, 1f })
            {
                var arm = k.Box(chevron, "Arm", new Vector3(0.75f * side, 0f, 0f), new Vector3(0.5f, 0.02f, 2.3f), green);
                arm.Transform.LocalRotation = LevelKit.Yaw(40f * side);
            }
        }
        return g;
    }

    /// <summary>A heap of earth the blade can push: a dynamic body on the plot, tagged for the gates.</summary>
    private static SceneObject Pile(World w, Material earth, SceneObject parent, string name, Vector3 at)
    {
        var o = w.Create(name, parent);
        o.Tag = PileGate.PileTag;
        o.Transform.Position = at + new Vector3(0f, 0.55f, 0f);
        o.Add<Rigidbody>(b =>
        {
            b.Mass = 250f;
            b.AngularDrag = 2f;
        });
        o.Add<BoxCollider>(c => c.Size = new Vector3(2f, 1.1f, 2f));
        o.Add<BladeLoad>(l => l.HalfDepth = 1f);
        var heap = new Mesh(PrimitiveKind.Sphere, new Vector3(2.6f, 1.5f, 2.6f));
        o.AddMeshChild("Heap", Vector3.Zero, heap, earth);
        return o;
    }
}
