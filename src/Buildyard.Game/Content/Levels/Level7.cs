using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 7: in the warehouse the pallet jack lifts two pallets of bricks (dynamic bodies with room for the forks),
/// sets them down in the loading area beside the lorry, then parks at the lorry's bay.
/// </summary>
public static class Level7
{
    public static readonly Vector3[] PalletsAt = [new(29f, TownPlan.SlabHeight + 0.02f, 41.5f), new(21f, TownPlan.SlabHeight + 0.02f, 41.5f)];

    /// <summary>The loading area on the warehouse yard, just north of the lorry.</summary>
    public static readonly Vector3 LoadingAt = new(51f, TownPlan.SlabHeight + 0.02f, 16.5f);

    public static void Build(LevelKit k)
    {
        var w = k.World;
        var town = k.Town;
        // Inside the warehouse (the little jack never leaves its floor), facing the pallets.
        k.StartAt(town.Spot("Pallet jack start").Transform.Position, 180f);

        var bay = k.Parking("Lorry bay", town.Spot("Lorry bay").Transform.Position, -90f, new Vector3(3f, 2.5f, 3f), active: false);
        var pallets = new SceneObject[PalletsAt.Length];
        for (int i = 0; i < pallets.Length; i++)
        {
            pallets[i] = Pallet(k, "Pallet of bricks " + (i + 1), PalletsAt[i]);
        }
        var zone = k.Group("Loading area");
        zone.Transform.Position = LoadingAt;
        k.Box(zone, "Area", new Vector3(0f, 0.02f, 0f), new Vector3(5f, 0.02f, 6f), town.Palette.MarkerGreen);
        zone.Add<Engine.Kit.MinimapMarker>(m =>
        {
            m.Highlight = true;
            m.Color = new Color(0.3f, 0.85f, 0.35f);
        });
        zone.Add<LevelDeliveryZone>(z =>
        {
            z.loads = pallets;
            z.nextTarget = bay;
            z.RuntimeInst = k.RuntimeInst;
            z.size = new Vector2(5f, 6f);
            z.oneDelivered = "One pallet in! Now bring the other one.";
            z.message = "All loaded! Park the jack at the lorry.";
        });
    }

    /// <summary>
    /// A wooden pallet with bricks: three runners under a deck, the gaps between them wide enough for the forks,
    /// so lowered forks slide in and lift it by the deck.
    /// </summary>
    private static SceneObject Pallet(LevelKit k, string name, Vector3 at)
    {
        var w = k.World;
        var p = k.Town.Palette;
        var o = w.Create(name, k.Root);
        o.Transform.Position = at;
        o.Add<Rigidbody>(b =>
        {
            b.Mass = 120f;
            b.AngularDrag = 1f;
        });
        foreach (float x in new[] { -0.52f, 0f, 0.52f })
        {
            Solid(w, o, "Runner", new Vector3(x, 0.055f, 0f), new Vector3(0.12f, 0.11f, 1.0f), p.Pallet);
        }
        Solid(w, o, "Deck", new Vector3(0f, 0.135f, 0f), new Vector3(1.2f, 0.05f, 1.0f), p.Pallet);
        Solid(w, o, "Bricks", new Vector3(0f, 0.56f, 0f), new Vector3(1.1f, 0.8f, 0.9f), p.Brick);
        return o;
    }

    private static void Solid(World w, SceneObject parent, string name, Vector3 at, Vector3 size, Material m)
    {
        var o = w.Create(name, parent);
        o.Transform.LocalPosition = at;
        o.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box(size);
            r.Material = m;
        });
        o.Add<BoxCollider>(c => c.Size = size);
    }
}
