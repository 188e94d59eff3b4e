using System.Numerics;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 10: the family drives the pickup from home to the finished house on the plot: along the middle street,
/// past the checkpoints and over the bridge, and parks at the house's front.
/// </summary>
public static class Level10
{
    public static void Build(LevelKit k)
    {
        var town = k.Town;
        // At the kerb in front of the home, facing east.
        k.StartAt(new Vector3(-98f, 0.02f, 3f), -90f);
        k.Root.Add<LevelShowsOnStart>(s => s.Show = [town.HouseFoundation, town.HousePillars, town.HouseWalls, town.HouseRoof]);

        // Parked at the house's front, the level is done.
        var park = k.Parking("ParkingPoint", town.Spot("House front").Transform.Position, -90f, new Vector3(6f, 3f, 5f));
        var bridge = k.Checkpoint("Checkpoint bridge", town.Spot("Bridge approach").Transform.Position, 90f, 12f,
            "Look, the house is ready! Over the bridge.", park);
        var warehouse = k.Checkpoint("Checkpoint warehouse", new Vector3(40f, 0f, 0f), 90f, 12f,
            "Nearly there! Follow the arrow to the bridge.", bridge);
        k.Checkpoint("Checkpoint park", new Vector3(-40f, 0f, 0f), 90f, 12f,
            "Off we go to see our new house!", warehouse, active: true);
        k.RiverHazard();
    }
}
