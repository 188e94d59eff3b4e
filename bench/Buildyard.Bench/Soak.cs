using System.Diagnostics;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;

namespace Buildyard.Bench;

/// <summary>
/// A long headless play in one world, as a player who never quits: each level driven for a while, completed, and the
/// next one loaded through the loading screen, round and round the levels, with the simulated ads on. The managed
/// heap (after a full collection), the process's working set and the log's kept lines are sampled after each level;
/// the growth per level is the slope over the second half of the run, after the first rounds have warmed the caches.
/// </summary>
public static class Soak
{
    public static void Run(int levels = 60, float secondsPerLevel = 20f)
    {
        var world = BuildyardGame.Create();
        var host = new HeadlessHost(world);
        world.Store.SetInt("level", 1);
        world.Store.SetInt("levelUnlock", LevelDefinitions.Count);
        world.Scenes.Load(SceneNames.GamePlay);
        var samples = new List<(int Level, long Heap, long WorkingSet, int LogLines)>();
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"soak: {levels} levels of {secondsPerLevel:0} s game time each, {LevelDefinitions.Count} levels round and round");
        Console.WriteLine("  played  level   heap MB   working set MB   log lines");
        for (int played = 1; played <= levels; played++)
        {
            int level = (played - 1) % LevelDefinitions.Count + 1;
            if (!host.RunUntil(() => world.Scenes.CurrentName == SceneNames.GamePlay && GameManager.Instance != null, 30f))
            {
                Console.WriteLine($"  level {level} never started; stopping");
                break;
            }
            // Full throttle with a little steering: the physics, the mission volumes and the camera all work.
            world.Input.SetAxisSource("Vertical", 1f);
            world.Input.SetAxisSource("Horizontal", played % 2 == 0 ? 0.3f : -0.3f);
            host.RunFor(secondsPerLevel);
            world.Input.SetAxisSource("Vertical", 0f);
            world.Input.SetAxisSource("Horizontal", 0f);
            GameManager.Instance!.LevelComplete();
            host.RunFor(3f);
            world.Store.SetInt("level", level % LevelDefinitions.Count + 1);
            world.Scenes.Load(SceneNames.LoadingScene);
            host.RunFor(0.5f);

            long heap = GC.GetTotalMemory(forceFullCollection: true);
            using var self = Process.GetCurrentProcess();
            samples.Add((level, heap, self.WorkingSet64, world.Log.Lines.Count));
            Console.WriteLine($"  {played,6}  {level,5}   {heap / 1e6,7:0.0}   {self.WorkingSet64 / 1e6,14:0.0}   {world.Log.Lines.Count,9}");
        }
        if (samples.Count < 4)
        {
            return;
        }
        var late = samples.Skip(samples.Count / 2).ToList();
        Console.WriteLine($"growth per level played (last {late.Count} levels): heap {Slope(late, s => s.Heap) / 1024:0.0} KB, "
            + $"working set {Slope(late, s => s.WorkingSet) / 1024:0.0} KB, log {Slope(late, s => s.LogLines):0.0} lines");
        Console.WriteLine($"  {samples.Count} levels in {clock.Elapsed.TotalSeconds:0} s");
    }

    // Least-squares slope of a sample against its index.
    private static double Slope<T>(IReadOnlyList<T> samples, Func<T, double> value)
    {
        int n = samples.Count;
        double meanX = (n - 1) / 2.0, meanY = samples.Average(value), num = 0, den = 0;
        for (int i = 0; i < n; i++)
        {
            num += (i - meanX) * (value(samples[i]) - meanY);
            den += (i - meanX) * (i - meanX);
        }
        return num / den;
    }
}
