using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 7: in the warehouse the pallet jack lifts two pallets of bricks (dynamic bodies with room for the forks),
/// sets them down in the loading area beside the lorry, then parks at the lorry's bay.
/// </summary>
public static class Level7
{
    public static readonly Vector3[] PalletsAt = [new(29f, TownPlan.SlabHeight + 0.02f, 41.5f), new(37f, TownPlan.SlabHeight + 0.02f, 41.5f)];

    /// <summary>The loading area on the warehouse yard, just north of the lorry.</summary>
    public static readonly Vector3 LoadingAt = new(52f, TownPlan.SlabHeight + 0.02f, 16f);

    public static void Build(LevelKit k)
    {
        var w = k.World;
        var town = k.Town;
        // Inside the warehouse (the little jack never leaves its floor), facing the pallets.
        k.StartAt(town.Spot("Pallet jack start").Transform.Position, 180f);

        var bay = k.Parking("Lorry bay parking", town.Spot("Lorry bay").Transform.Position, -90f, new Vector3(3.5f, 2.5f, 5f), active: false);
        var pallets = new SceneObject[PalletsAt.Length];
        for (int i = 0; i < pallets.Length; i++)
        {
            pallets[i] = Pallet(k, "Pallet of bricks " + (i + 1), PalletsAt[i]);
        }
        var zone = k.Group("Loading area");
        zone.Transform.Position = LoadingAt;
        k.Box(zone, "Area", new Vector3(0f, 0.02f, 0f), new Vector3(8f, 0.02f, 8f), town.Palette.MarkerGreen);
        zone.Add<Engine.Kit.MinimapMarker>(m =>
        {
            m.Highlight = true;
            m.Color = Theme.MapTarget;
        });
        zone.Add<LevelDeliveryZone>(z =>
        {
            z.Loads = pallets;
            z.NextTarget = bay;
            z.RuntimeInst = k.RuntimeInst;
            z.Size = new Vector2(8f, 8f);
            z.OneDelivered = "One pallet in! Now bring the other one.";
            z.Message = "All loaded! Park the jack at the lorry.";
        });
    }

    /// <summary>
    /// A pallet of bricks standing on corner feet: the forks at their resting height pass under its deck, and lifting
    /// the forks lifts it by the deck.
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
            // Rough wood: the load rides on the forks instead of sliding off them.
            b.Friction = 1.2f;
        });
        // Feet at the corners, low enough that the jack's wheels (which feel the ground from 0.3 m up) never start inside
        // one, and a deck above that height: the forks at rest slide under it whichever way the jack comes in.
        foreach (float x in new[] { -0.54f, 0.54f })
        {
            foreach (float z in new[] { -0.44f, 0.44f })
            {
                Solid(k, o, "Foot", new Vector3(x, 0.125f, z), new Vector3(0.12f, 0.25f, 0.12f), p.Pallet);
                k.Box(o, "Post", new Vector3(x, 0.285f, z), new Vector3(0.1f, 0.07f, 0.1f), p.Pallet);
            }
        }
        Solid(k, o, "Deck", new Vector3(0f, 0.345f, 0f), new Vector3(1.2f, 0.05f, 1.0f), p.Pallet);
        Solid(k, o, "Bricks", new Vector3(0f, 0.77f, 0f), new Vector3(1.1f, 0.8f, 0.9f), p.Brick);
        return o;
    }

    private static void Solid(LevelKit k, SceneObject parent, string name, Vector3 at, Vector3 size, Material m) =>
        k.Box(parent, name, at, size, m).Add<BoxCollider>(c => c.Size = size);
}
