using System.Numerics;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 2: the builder's loader takes the marked route from the yard to the building plot against the countdown:
/// east along the northern street, south by the river, over the bridge, and parks on the plot.
/// </summary>
public static class Level2
{
    public static void Build(LevelKit k)
    {
        // On the northern street outside the yard's gate, facing east.
        k.StartAt(new Vector3(40f, 0.02f, -57f), -90f);
        // "Story" carries the countdown, which runs from the level's start.
        var story = k.Group("Story");
        var plot = k.Parking("ParkingPoint", k.Town.Spot("Plot parking").Transform.Position, -90f, new Vector3(7f, 3f, 6f));
        var bridge = k.Checkpoint("Checkpoint bridge", k.Town.Spot("Bridge approach").Transform.Position, 90f, 12f,
            "Over the bridge, slowly! The plot is on the other side.", plot);
        var river = k.Checkpoint("Checkpoint riverside", new Vector3(70f, 0f, -28f), 0f, 12f,
            "Nearly there! Turn left at the next corner.", bridge);
        k.Checkpoint("Checkpoint corner", new Vector3(62f, 0f, -60f), 90f, 12f,
            "Turn right here and follow the street.", river, active: true);
        k.RiverHazard();
        k.Countdown(story);
    }
}
