using System.Diagnostics;
using Buildyard.Engine.Input;

namespace Buildyard.Bench;

/// <summary>Whole-run measurement of the physics step: median and 99th percentile over thousands of steps.</summary>
public static class PhysicsRun
{
    public static void Measure(int steps = 5000)
    {
        var host = TownDrive.NewHost(frameLength: 0.02f);
        var input = host.World.Input;
        input.SetKey(Key.W, true);
        host.RunFrames(300);
        var times = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            // Turns now and then so the vehicle keeps meeting new parts of the town.
            input.SetKey(Key.D, i % 400 < 120);
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(times);
        var physics = host.World.Physics;
        Console.WriteLine($"physics step, {physics.ColliderCount} colliders ({TownDrive.StaticColliders} static), {physics.BodyCount} body, {steps} steps:");
        Console.WriteLine($"  median {times[steps / 2]:0} us, p90 {times[steps * 9 / 10]:0} us, p99 {times[steps * 99 / 100]:0} us, max {times[^1]:0} us");
    }
}
