using System.Diagnostics;

namespace Buildyard.Bench;

/// <summary>
/// Whole-run measurement of the physics step: the recorded drive through the whole town, on a host whose frames are
/// exactly one step long, so each frame's time is one step's (plus a frame's small bookkeeping). Several runs.
/// </summary>
public static class PhysicsRun
{
    public static void Measure(int runs = 4)
    {
        var times = new List<double>();
        long allocated = 0;
        int colliders = 0;
        int bodies = 0;
        // As the game does before its first frame, so the first contact's compiling is not counted as a step.
        Buildyard.Engine.Physics.PhysicsWorld.WarmUp();
        for (int run = 0; run < runs; run++)
        {
            var host = TownDrive.NewHost(frameLength: 0.02f);
            colliders = host.World.Physics.ColliderCount;
            bodies = host.World.Physics.BodyCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            TownDrive.Play(host, frame =>
            {
                long start = Stopwatch.GetTimestamp();
                frame();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            });
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        times.Sort();
        int n = times.Count;
        Console.WriteLine($"physics step in the town: {colliders} colliders, {bodies} body, {n} steps over {runs} runs");
        Console.WriteLine($"  median {times[n / 2]:0} us, p90 {times[n * 9 / 10]:0} us, p99 {times[n * 99 / 100]:0} us, max {times[^1]:0} us");
        Console.WriteLine($"  allocated {allocated / (double)n:0} bytes per step");
    }
}
