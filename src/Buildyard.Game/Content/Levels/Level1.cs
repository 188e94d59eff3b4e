using System.Numerics;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 1: from the family's home the backhoe drives to the builders' yard against the countdown, through three
/// message checkpoints (east along the middle street, north up the centre street, east to the yard's gate), and parks
/// on the marked bay.
/// </summary>
public static class Level1
{
    public static void Build(LevelKit k)
    {
        // On the middle street just past the home and the family car, facing east.
        k.StartAt(new Vector3(-88f, 0.02f, 3f), -90f);
        // "Story" carries the countdown, which runs from the level's start.
        var story = k.Group("Story");
        var parking = k.Parking("ParkingPoint", k.Town.Spot("Yard bay 1").Transform.Position, 0f, new Vector3(5f, 3f, 7f));
        // On the northern street, in front of the yard's gate.
        var gateAt = new Vector3(k.Town.Spot("Yard gate").Transform.Position.X, 0f, TownPlan.StreetsZ[0]);
        var gate = k.Checkpoint("Checkpoint yard gate", gateAt, 90f, 12f,
            "The builders' yard! Drive in and park on the marked spot.", parking);
        var north = k.Checkpoint("Checkpoint centre street", new Vector3(0f, 0f, -30f), 0f, 12f,
            "Well done! At the end of the street turn right.", gate);
        k.Checkpoint("Checkpoint park", new Vector3(-70f, 0f, 0f), 90f, 12f,
            "Good driving! Past the shops, turn left.", north, active: true);
        k.Countdown(story);
    }
}
