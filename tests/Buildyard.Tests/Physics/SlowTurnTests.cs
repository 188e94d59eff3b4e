/*
 * Plays levels from a standstill and measures how far the machine turns and how far it strays from
 * its starting place. Each test skips the story and lets the vehicle settle for a second before
 * taking its position and heading.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Tests.Content;

namespace Buildyard.Tests.Physics;

/// <summary>Slow machines come round where they stand or at a crawl instead of circling the target.</summary>
public sealed class SlowTurnTests
{
    /// <summary>
    /// Degrees with -Z as 0 and +X as 90, so a right turn raises the value until it wraps at 180.
    /// </summary>
    private static float Heading(GamePlayRun g)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, g.Car.Transform.Rotation);
        return MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Shortest angle between two headings, without its direction. From 170 to -170: -340 + 540 =
    /// 200, less 180 gives 20. It can't exceed 180, so a turn of 200 reads as 160.
    /// </summary>
    private static float Turned(float from, float to) => MathF.Abs(((to - from) % 360f + 540f) % 360f - 180f);

    [Theory]
    [InlineData(1, false)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(9, false)]
    public void Tracks_and_the_pallet_jack_turn_on_the_spot_and_wheeled_vehicles_stand_still_when_only_steered(int level, bool onTheSpot)
    {
        var g = new GamePlayRun(level);
        g.SkipStory();
        g.Host.RunFor(1f);
        var at = g.Car.Transform.Position;
        float from = Heading(g);
        // Steering alone, with no drive key held.
        g.Hold(Key.D, 2f);
        float turned = Turned(from, Heading(g));
        Assert.True(onTheSpot ? turned > 60f : turned < 1f, $"level {level}: turned {turned}°");
        Assert.True(Vector3.Distance(at, g.Car.Transform.Position) < 0.5f, $"level {level}: moved to {g.Car.Transform.Position} from {at}");
        Assert.True(g.Car.Transform.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    public void From_a_standstill_full_steering_turns_every_vehicle_well_round_within_a_few_metres(int level)
    {
        var g = new GamePlayRun(level);
        g.SkipStory();
        g.Host.RunFor(1f);
        var at = g.Car.Transform.Position;
        float from = Heading(g);
        // Pressed and released by hand around Hold, so that steering and driving overlap for the
        // whole 1.5 seconds.
        g.World.Input.SetKey(Key.A, true);
        g.Hold(Key.W, 1.5f);
        g.World.Input.SetKey(Key.A, false);
        float turned = Turned(from, Heading(g));
        Assert.True(turned > 33f, $"level {level}: turned {turned}° in {Vector3.Distance(at, g.Car.Transform.Position)} m");
        Assert.True(Vector3.Distance(at, g.Car.Transform.Position) < 6f);
        Assert.True(g.Car.Transform.Up.Y > 0.98f);
    }
}
