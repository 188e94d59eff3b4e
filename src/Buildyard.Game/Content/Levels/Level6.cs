using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 6: the bulldozer clears the plot around the new foundation: three dirt piles, each pushed through the
/// checkpoint behind it (north, then east, then south), then out through the finish.
/// </summary>
public static class Level6
{
    public static void Build(LevelKit k)
    {
        var w = k.World;
        var town = k.Town;
        // On the road to the plot, facing east.
        k.StartAt(new Vector3(150f, 0.02f, 3f), -90f);
        k.Root.Add<LevelShowsOnStart>(s => s.Show = [town.HouseFoundation]);

        var finish = k.Finish("Finish", new Vector3(198f, 0.03f, 13f), 90f, 9f);
        finish.SetActive(false);
        var south = k.Checkpoint("Checkpoint south", new Vector3(225f, 0.03f, 9f), 0f, 8f,
            "Super! Now drive out through the finish.", finish);
        var east = k.Checkpoint("Checkpoint east", new Vector3(221f, 0.03f, -22f), 90f, 8f,
            "Great pushing! Follow the arrow to the last pile.", south);
        k.Checkpoint("Checkpoint north", new Vector3(189f, 0.03f, -26f), 0f, 8f,
            "Well pushed! Follow the arrow to the next pile.", east, active: true);

        var piles = k.Group("Dirt piles");
        Pile(w, town, piles, "Dirt pile 1", new Vector3(189f, 0.03f, -12f));
        Pile(w, town, piles, "Dirt pile 2", new Vector3(206f, 0.03f, -22f));
        Pile(w, town, piles, "Dirt pile 3", new Vector3(225f, 0.03f, -7f));
        k.RiverHazard();
    }

    /// <summary>A heap of earth the blade can push: a dynamic body on the plot.</summary>
    private static void Pile(World w, TownLayout town, SceneObject parent, string name, Vector3 at)
    {
        var o = w.Create(name, parent);
        o.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        o.Add<Rigidbody>(b =>
        {
            b.Mass = 250f;
            b.AngularDrag = 2f;
        });
        o.Add<BoxCollider>(c => c.Size = new Vector3(1.8f, 1f, 1.8f));
        var heap = new Mesh(PrimitiveKind.Sphere, new Vector3(2.3f, 1.3f, 2.3f));
        o.AddMeshChild("Heap", Vector3.Zero, heap, town.Palette.DirtDark);
    }
}
