using System.Numerics;

namespace Buildyard.Game.Content;

/// <summary>
/// Where things are in the town (metres; X east, Y up, Z south, so north is -Z). Streets form a grid west of the
/// river; the middle east-west street crosses the river on the bridge to the construction plot.
/// </summary>
public static class TownPlan
{
    public const float RoadHalfWidth = 6f;
    public const float PavementWidth = 3f;
    public const float SlabHeight = 0.12f;

    /// <summary>East-west streets (their Z).</summary>
    public static readonly float[] StreetsZ = [-60f, 0f, 60f];

    /// <summary>North-south streets (their X).</summary>
    public static readonly float[] StreetsX = [-140f, -70f, 0f, 70f];

    public const float TownWest = -180f;
    public const float TownNorth = -110f;
    public const float TownSouth = 110f;
    public const float RiverWest = 110f;
    public const float RiverEast = 130f;
    public const float TownEast = 250f;
    public const float BridgeWest = 104f;
    public const float BridgeEast = 136f;
    public const float WaterfallZ = -70f;

    /// <summary>The construction plot at the edge of town, across the river.</summary>
    public static readonly (float MinX, float MaxX, float MinZ, float MaxZ) Plot = (175f, 235f, -35f, 35f);

    public static readonly Vector3 HouseOnPlot = new(212f, 0f, 0f);

    /// <summary>The hazard: the river channel below the bridge deck.</summary>
    public static readonly Vector3 RiverHazardCenter = new(120f, -3.5f, 0f);
    public static readonly Vector3 RiverHazardSize = new(20f, 5f, 220f);

    /// <summary>Openings from a street into a yard or a drive, kept clear of lamps and trees.</summary>
    public static readonly (float MinX, float MaxX, float MinZ, float MaxZ)[] Gateways =
    [
        (24f, 48f, -70f, -48f),     // builders' yard gate, from the northern street
        (-132f, -120f, -2f, 12f),   // the home's driveway
        (16f, 40f, -2f, 12f),       // warehouse gate, from the middle street
        (RiverWest - 40f, Plot.MinX + 2f, -9f, 9f), // the approach, the bridge and the road to the plot
    ];

    public static bool InGateway(Vector3 p)
    {
        foreach (var g in Gateways)
        {
            if (p.X >= g.MinX && p.X <= g.MaxX && p.Z >= g.MinZ && p.Z <= g.MaxZ)
            {
                return true;
            }
        }
        return false;
    }
}
