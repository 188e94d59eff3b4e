using System.Numerics;
using Buildyard.Engine.Kit;

namespace Buildyard.Game.Content;

/// <summary>
/// The town's streets as centre lines, for putting a stuck vehicle back on its road and showing the way by road:
/// the grid of streets and the road over the bridge to the plot.
/// </summary>
public static class TownRoads
{
    /// <summary>Farther than this from every street (a yard, a warehouse floor, the plot) a vehicle has no road.</summary>
    public const float Reach = 12f;

    /// <summary>
    /// How far a road still reaches on the open greens either side of the river: no yard or task lies there, and a
    /// child who wandered out onto the grass wants the road back, not the spot on the grass where it last drove well.
    /// </summary>
    public const float GreenReach = 60f;

    private static readonly (Vector2 A, Vector2 B)[] Lines = Build();

    /// <summary>
    /// The fenced yards the way leads into through their gates: the builders' yard from the northern street, the
    /// warehouse's from the middle street.
    /// </summary>
    private static readonly RoadGraph.YardWay[] Yards =
    [
        new(new Vector2(TownYard.X0, TownYard.Z0), new Vector2(TownYard.X1, TownYard.Z1),
            new Vector2((TownYard.GateX0 + TownYard.GateX1) * 0.5f, TownPlan.StreetsZ[0]),
            new Vector2((TownYard.GateX0 + TownYard.GateX1) * 0.5f, TownYard.Z0 + 14f)),
        new(new Vector2(TownWarehouse.X0, TownWarehouse.Z0), new Vector2(TownWarehouse.X1, TownWarehouse.Z1),
            new Vector2((TownWarehouse.GateX0 + TownWarehouse.GateX1) * 0.5f, TownPlan.StreetsZ[1]),
            new Vector2((TownWarehouse.GateX0 + TownWarehouse.GateX1) * 0.5f, TownWarehouse.Z0 + 10f)),
    ];

    /// <summary>The streets joined where they cross, and the ways into the yards, for showing the way by road; one per user, it keeps scratch.</summary>
    public static RoadGraph NewGraph() => new(Lines, Reach, Yards);

    /// <summary>The nearest point of a street's centre line and the street's direction there, the way the vehicle faces.</summary>
    public static (Vector3 Point, Vector3 Along)? Nearest(Vector3 at, Vector3 facing)
    {
        var p = new Vector2(at.X, at.Z);
        float reach = OnRiversideGreen(p) ? GreenReach : Reach;
        float best = reach * reach;
        (Vector3, Vector3)? found = null;
        foreach (var (a, b) in Lines)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var q = a + ab * t;
            float d = Vector2.DistanceSquared(p, q);
            if (d < best)
            {
                best = d;
                var dir = Vector2.Normalize(ab);
                if (dir.X * facing.X + dir.Y * facing.Z < 0f)
                {
                    dir = -dir;
                }
                found = (new Vector3(q.X, at.Y, q.Y), new Vector3(dir.X, 0f, dir.Y));
            }
        }
        return found;
    }

    /// <summary>East of the last street and short of the plot, inside the town's north and south edges.</summary>
    private static bool OnRiversideGreen(Vector2 p) =>
        p.X > TownPlan.StreetsX[^1] + Reach && p.X < TownPlan.Plot.MinX && p.Y > TownPlan.TownNorth && p.Y < TownPlan.TownSouth;

    private static (Vector2, Vector2)[] Build()
    {
        var lines = new List<(Vector2, Vector2)>();
        float west = TownPlan.StreetsX[0], east = TownPlan.StreetsX[^1];
        float north = TownPlan.StreetsZ[0], south = TownPlan.StreetsZ[^1];
        foreach (float z in TownPlan.StreetsZ)
        {
            lines.Add((new Vector2(west, z), new Vector2(east, z)));
        }
        foreach (float x in TownPlan.StreetsX)
        {
            lines.Add((new Vector2(x, north), new Vector2(x, south)));
        }
        // On from the last crossing over the bridge to the plot's edge.
        lines.Add((new Vector2(east, 0f), new Vector2(TownPlan.Plot.MinX, 0f)));
        return [.. lines];
    }
}
