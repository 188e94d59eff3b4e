using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;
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

    private const float DeckSize = 1.2f;
    private const float DeckUnderside = 0.37f;
    private const float FeetAt = 0.55f;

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
            z.Counting = "Pallets on the green";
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
            // Rough wood: it stands where it is set down.
            b.Friction = 1.2f;
        });
        // Feet at the corners only and a deck well above the forks' resting height: the forks at rest slide under it
        // from any side, and a hand's width off centre still finds the gap between the feet.
        foreach (float x in new[] { -FeetAt, FeetAt })
        {
            foreach (float z in new[] { -FeetAt, FeetAt })
            {
                Solid(k, o, "Foot", new Vector3(x, DeckUnderside * 0.5f, z), new Vector3(0.1f, DeckUnderside, 0.1f), p.Pallet);
            }
        }
        Solid(k, o, "Deck", new Vector3(0f, DeckUnderside + 0.025f, 0f), new Vector3(DeckSize, 0.05f, DeckSize), p.Pallet);
        Solid(k, o, "Bricks", new Vector3(0f, DeckUnderside + 0.45f, 0f), new Vector3(1.1f, 0.8f, 1.1f), p.Brick);
        o.Add<ForkLoad>(l =>
        {
            l.DeckUnderside = DeckUnderside;
            l.HalfSize = new Vector2(DeckSize * 0.5f, DeckSize * 0.5f);
        });
        // The way leads here until the pallet is carried (the loading area switches it on and off).
        o.Add<Engine.Kit.MinimapMarker>(m =>
        {
            m.Highlight = true;
            m.Enabled = false;
            m.Color = Theme.MapTarget;
        });
        return o;
    }

    private static void Solid(LevelKit k, SceneObject parent, string name, Vector3 at, Vector3 size, Material m) =>
        k.Box(parent, name, at, size, m).Add<BoxCollider>(c => c.Size = size);
}
