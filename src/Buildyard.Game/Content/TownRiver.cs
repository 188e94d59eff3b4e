using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using static Buildyard.Game.Content.TownPlan;

namespace Buildyard.Game.Content;

/// <summary>
/// The river east of town: a channel four metres deep, the waterfall upstream of the bridge, and the bridge that
/// carries the middle street across. Railings on kerbs line both banks all along the town and signs before the
/// bridge warn of it; the bridge itself is the way over, and the water beyond the railings still loses the level.
/// </summary>
public static class TownRiver
{
    public static void Build(TownKit kit, SceneObject town, TownLayout layout)
    {
        var p = kit.Palette;
        var g = kit.Group(town, "River", Vector3.Zero);
        // The bed is higher above the fall than below it.
        TownGround.Rect(kit, g, "Bed upstream", RiverWest, RiverEast, TownNorth, WaterfallZ, -6f, -1.6f, p.Rock, solid: true);
        TownGround.Rect(kit, g, "Bed", RiverWest, RiverEast, WaterfallZ, TownSouth, -6f, -4f, p.Rock, solid: true);
        TownGround.Rect(kit, g, "Water upstream", RiverWest, RiverEast, TownNorth, WaterfallZ, -1.6f, -0.5f, p.Water, false);
        TownGround.Rect(kit, g, "Water", RiverWest, RiverEast, WaterfallZ, TownSouth, -4f, -1.8f, p.Water, false);

        // The waterfall: a ledge of rocks, a sheet of falling water, foam and spray at its foot.
        var fall = kit.Group(g, "Waterfall", new Vector3((RiverWest + RiverEast) * 0.5f, 0f, WaterfallZ));
        kit.Box(fall, "Sheet", new Vector3(0f, -1.15f, 0.4f), new Vector3(RiverEast - RiverWest, 1.3f, 0.6f), p.Foam);
        kit.Box(fall, "Foam", new Vector3(0f, -1.75f, 2f), new Vector3(RiverEast - RiverWest, 0.15f, 3f), p.Foam);
        for (int i = 0; i < 7; i++)
        {
            float x = -9f + i * 3f;
            kit.Sphere(fall, "Rock " + i, new Vector3(x, -0.6f + (i % 2) * 0.3f, -0.3f), new Vector3(2.4f, 1.2f, 1.6f), p.Rock);
        }
        var spray = kit.Group(fall, "Spray", new Vector3(0f, -1.7f, 1.5f));
        spray.Add<ParticleSystem>(s =>
        {
            s.Rate = 60f;
            s.Lifetime = 1.4f;
            s.Speed = 2.5f;
            s.Spread = 40f;
            s.EmitRadius = 8f;
            s.Gravity = new Vector3(0f, -3f, 0f);
            s.StartSize = 0.5f;
            s.EndSize = 1.2f;
            s.StartColor = new Color(1f, 1f, 1f, 0.8f);
            s.EndColor = new Color(1f, 1f, 1f, 0f);
            s.Seed(7u);
        });

        // The bridge: a stone deck flush with the street, red railings over the water, piers in the river.
        var bridge = kit.Group(g, "Bridge", new Vector3((BridgeWest + BridgeEast) * 0.5f, 0f, 0f));
        float len = BridgeEast - BridgeWest;
        kit.Box(bridge, "Deck", new Vector3(0f, -0.3f, 0f), new Vector3(len, 0.64f, RoadHalfWidth * 2f + 1f), p.Stone, solid: true);
        kit.Box(bridge, "Road", new Vector3(0f, 0.025f, 0f), new Vector3(len, 0.02f, RoadHalfWidth * 2f), p.Asphalt);
        float railLen = RiverEast - RiverWest + 4f;
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * (RoadHalfWidth + 0.3f);
            kit.Box(bridge, "Rail", new Vector3(0f, 1f, z), new Vector3(railLen, 0.15f, 0.2f), p.BridgeRail, solid: true);
            kit.Box(bridge, "Rail low", new Vector3(0f, 0.5f, z), new Vector3(railLen, 0.1f, 0.15f), p.BridgeRail);
            for (int i = 0; i <= 8; i++)
            {
                kit.Box(bridge, "Baluster", new Vector3(-railLen * 0.5f + i * railLen / 8f, 0.5f, z), new Vector3(0.2f, 1f, 0.2f), p.BridgeRail);
            }
            kit.Wall(bridge, "Rail wall", new Vector3(0f, 0.75f, z), new Vector3(railLen, 1.5f, 0.3f));
        }
        foreach (float x in new[] { -5f, 5f })
        {
            kit.Cylinder(bridge, "Pier", new Vector3(x, -2.5f, 0f), 2f, 4f, p.Stone);
        }
        for (int i = 0; i < 5; i++)
        {
            float x = -len * 0.5f + 3f + i * (len - 6f) / 4f;
            kit.Box(bridge, "Dash", new Vector3(x, 0.04f, 0f), new Vector3(3f, 0.01f, 0.25f), p.RoadLine);
        }

        BankRailings(kit, g);
        BridgeSigns(kit, g);

        layout.AddSpot("Bridge", new Vector3((BridgeWest + BridgeEast) * 0.5f, 0.05f, 0f), -90f);
        layout.AddSpot("River hazard", RiverHazardCenter, 0f);
        layout.AddSpot("Waterfall", new Vector3((RiverWest + RiverEast) * 0.5f, 0f, WaterfallZ), 0f);
        layout.AddSpot("Bridge approach", new Vector3(90f, 0.05f, 0f), -90f);
    }

    /// <summary>Between two posts of a bank railing, at most.</summary>
    public const float BankPostSpacing = 4.5f;

    /// <summary>
    /// Railings on a kerb along both banks, north and south of the bridge to the town's edges, joined to its own
    /// railings: the streets and lawns run up to the water on both sides, so a vehicle heading for it from anywhere
    /// stops against them.
    /// </summary>
    private static void BankRailings(TownKit kit, SceneObject river)
    {
        var p = kit.Palette;
        float from = RoadHalfWidth + 0.3f;
        foreach (float x in new[] { RiverWest - 0.4f, RiverEast + 0.4f })
        {
            foreach (var (side, edge) in new[] { (-1f, -TownNorth), (1f, TownSouth) })
            {
                float length = edge - from;
                float mid = side * (from + length * 0.5f);
                int gaps = (int)MathF.Ceiling(length / BankPostSpacing);
                var rail = kit.Group(river, "Bank railing", new Vector3(x, 0f, mid));
                kit.Box(rail, "Kerb", new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.3f, length), p.Stone);
                kit.Box(rail, "Rail", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 0.15f, length), p.BridgeRail);
                kit.Box(rail, "Rail low", new Vector3(0f, 0.6f, 0f), new Vector3(0.15f, 0.1f, length), p.BridgeRail);
                for (int i = 0; i <= gaps; i++)
                {
                    kit.Box(rail, "Post", new Vector3(0f, 0.55f, -length * 0.5f + i * length / gaps), new Vector3(0.2f, 1.1f, 0.2f),
                        p.BridgeRail);
                }
                kit.Wall(rail, "Rail wall", new Vector3(0f, 0.75f, 0f), new Vector3(0.4f, 1.5f, length));
            }
        }
    }

    /// <summary>A yellow warning board with a black "!" beside each road onto the bridge, facing the traffic coming.</summary>
    private static void BridgeSigns(TownKit kit, SceneObject river)
    {
        var p = kit.Palette;
        foreach (var (x, z, yaw) in new[] { (BridgeWest - 12f, RoadHalfWidth + 4f, 0f), (BridgeEast + 12f, -(RoadHalfWidth + 4f), 180f) })
        {
            var sign = kit.Group(river, "Bridge sign", new Vector3(x, 0f, z), yaw);
            kit.Cylinder(sign, "Post", new Vector3(0f, 1.2f, 0f), 0.15f, 2.4f, p.LampPost, solid: true);
            // The board turned on its corner, as a warning sign stands; the mark on its face towards the traffic.
            kit.Box(sign, "Board", new Vector3(0f, 2.9f, 0f), new Vector3(0.08f, 1.4f, 1.4f), p.Yellow, euler: new Vector3(45f, 0f, 0f));
            kit.Box(sign, "Mark", new Vector3(-0.06f, 3.05f, 0f), new Vector3(0.04f, 0.75f, 0.2f), p.Stripe);
            kit.Box(sign, "Mark dot", new Vector3(-0.06f, 2.5f, 0f), new Vector3(0.04f, 0.2f, 0.2f), p.Stripe);
        }
    }
}
