using System.Globalization;

namespace Buildyard.WholeRun;

/// <summary>Every level standing at its start and during the recorded drives, and the main menu, beside the bare loop.</summary>
internal static class Levels
{
    public static int Run(Runner runner, int frames, string[]? only)
    {
        var inv = CultureInfo.InvariantCulture;
        var cases = new List<(string Name, Func<string> Run)>();
        string f = frames.ToString(inv);
        cases.Add(("bare DrawMesh loop", () => runner.Run(runner.RenderBench, "bare", f).Output));
        // The menu's run opens on the splash screen, whose frames are told apart: the menu's own figures begin
        // with the frame that builds it and leave out its first second, as a level's do.
        string? menuRun = null;
        cases.Add(("splash screen", () => menuRun = MainMenu(runner, f)));
        cases.Add(("main menu", () => menuRun ?? MainMenu(runner, f)));
        for (int level = 1; level <= 10; level++)
        {
            string l = level.ToString(inv);
            cases.Add(($"level {level} standing", () => Game(runner, "--level", l, "--frames", f)));
        }
        foreach (var drive in Directory.GetFiles(Path.Combine(runner.Root, "bench"), "drive-level*.txt").Order())
        {
            string l = Path.GetFileNameWithoutExtension(drive)["drive-level".Length..];
            cases.Add(($"level {l} drive", () => Game(runner, "--level", l, "--script", drive)));
        }
        cases.Add(("bare DrawMesh loop, again", () => runner.Run(runner.RenderBench, "bare", f).Output));

        Console.WriteLine($"{"",-28} {"median",8} {"p99",8} {"worst",8}   load");
        bool allMet = true;
        double bareP99 = double.MaxValue;
        foreach (var (name, run) in cases)
        {
            if (only != null && !only.Any(o => name.Contains(o, StringComparison.OrdinalIgnoreCase)) && !name.StartsWith("bare", StringComparison.Ordinal))
            {
                continue;
            }
            var t = name == "splash screen" ? Runner.FrameTimes(run(), "Splash") : Runner.FrameTimes(run());
            if (t is not { } s)
            {
                Console.WriteLine($"{name,-28} no frame times");
                allMet = false;
                continue;
            }
            bool bare = name.StartsWith("bare", StringComparison.Ordinal);
            if (bare)
            {
                bareP99 = Math.Min(bareP99, s.P99);
            }
            // Two or more cores: a 60 Hz frame at p99 and no frame over two of them; one core: a 30 Hz frame at p99.
            double p99Limit = runner.CoreCount >= 2 ? 1000.0 / 60.0 : 1000.0 / 30.0;
            bool met = bare || (s.P99 <= p99Limit && (runner.CoreCount < 2 || s.Worst <= 1000.0 / 30.0));
            allMet &= met;
            Console.WriteLine(string.Format(inv, "{0,-28} {1,8:0.00} {2,8:0.00} {3,8:0.00}   {4}{5}", name, s.Median, s.P99, s.Worst, Runner.Load(), bare ? "" : met ? "" : "   over"));
        }
        Console.WriteLine(allMet ? "every case within its frame" : "some cases over their frame");
        return 0;
    }

    private static string Game(Runner runner, params string[] args)
    {
        var data = runner.TempData();
        try
        {
            return runner.Run(runner.Game, [.. args, "--data-dir", data, "--frame-stats"]).Output;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    // Consent is given in a first run; the measured run then opens on the main menu and stands there.
    private static string MainMenu(Runner runner, string frames)
    {
        var data = runner.TempData();
        var script = Path.Combine(data, "..", Path.GetFileName(data) + ".txt");
        try
        {
            File.WriteAllText(script, "until \"scene loaded: Consent\" 5\nclick Continue\nuntil \"scene loaded: MainMenu\" 10\nquit\n");
            runner.Run(runner.Game, "--data-dir", data, "--script", script);
            return runner.Run(runner.Game, "--data-dir", data, "--frames", frames, "--frame-stats").Output;
        }
        finally
        {
            File.Delete(script);
            Directory.Delete(data, true);
        }
    }
}
