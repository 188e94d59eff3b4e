using System.Diagnostics;
using System.Globalization;

namespace Buildyard.WholeRun;

/// <summary>Start time and resident memory at the first frame: the game's consent screen and level 1 against the bare window.</summary>
internal static class StartRun
{
    public static int Run(Runner runner, int runs)
    {
        var inv = CultureInfo.InvariantCulture;
        var bare = new List<(double, double)>();
        var consent = new List<(double, double)>();
        var level = new List<(double, double)>();
        // Interleaved, so all three see the same machine; the first round warms the disk cache and is left out.
        for (int i = 0; i <= runs; i++)
        {
            var b = Measure(runner, runner.BareWindow);
            var c = Game(runner);
            var l = Game(runner, "--level", "1");
            if (i > 0)
            {
                Add(bare, b);
                Add(consent, c);
                Add(level, l);
            }
        }
        double bs = Median(bare, 0), bm = Median(bare, 1);
        Console.WriteLine(string.Format(inv, "{0,-28} {1,10} {2,12}", "median of " + runs, "start ms", "resident MB"));
        Console.WriteLine(string.Format(inv, "{0,-28} {1,10:0} {2,12:0.0}", "bare raylib window", bs, bm));
        foreach (var (name, list) in new[] { ("consent screen", consent), ("level 1", level) })
        {
            double s = Median(list, 0), m = Median(list, 1);
            Console.WriteLine(string.Format(inv, "{0,-28} {1,10:0} {2,12:0.0}   start {3:0.00}x, memory {4:0.00}x", name, s, m, s / bs, m / bm));
        }
        Console.WriteLine($"machine load {Runner.Load()}");
        return 0;
    }

    private static void Add(List<(double, double)> list, (double, double)? v)
    {
        if (v is { } x)
        {
            list.Add(x);
        }
    }

    private static double Median(List<(double, double)> list, int item)
    {
        var sorted = list.Select(v => item == 0 ? v.Item1 : v.Item2).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private static (double, double)? Game(Runner runner, params string[] args)
    {
        var data = runner.TempData();
        try
        {
            return Measure(runner, runner.Game, [.. args, "--data-dir", data, "--frames", "1", "--frame-stats"]);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    // From just before the process was started (this side's stopwatch) to its first frame (its own, the same clock).
    private static (double StartMs, double ResidentMb)? Measure(Runner runner, string program, params string[] args)
    {
        var (output, started) = runner.Run(program, args);
        return Runner.FirstFrame(output) is { } f ? (Stopwatch.GetElapsedTime(started, f.Clock).TotalMilliseconds, f.ResidentMb) : null;
    }
}
