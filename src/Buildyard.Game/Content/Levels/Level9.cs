using System.Numerics;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 9: the crane truck comes from the warehouse street over the bridge to the site and parks beside the house,
/// ready to lift its walls and roof.
/// </summary>
public static class Level9
{
    public static void Build(LevelKit k)
    {
        var town = k.Town;
        // On the middle street outside the warehouse, facing east.
        k.StartAt(new Vector3(20f, 0.02f, 3f), -90f);
        k.Root.Add<LevelShowsOnStart>(s => s.Show = [town.HouseFoundation, town.HousePillars]);

        // Parked beside the house, the level is done.
        var park = k.Parking("ParkingPoint", town.Spot("House front").Transform.Position + new Vector3(-2f, 0f, -9f), -90f,
            new Vector3(9f, 3f, 5f));
        k.Checkpoint("Checkpoint bridge", town.Spot("Bridge approach").Transform.Position, 90f, 12f,
            "Careful over the bridge with the crane!", park, active: true);
        k.RiverHazard();
    }
}
