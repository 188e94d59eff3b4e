using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Buildyard.WholeRun;

/// <summary>One measured run: a fresh process on the chosen cores; what it printed and when it started.</summary>
internal sealed partial class Runner(string root, string? cores, string? game)
{
    public string Root { get; } = root;
    public string Game { get; } = game ?? Repo.Program(root, "src/Buildyard.Desktop", "buildyard");
    public string RenderBench { get; } = Repo.Program(root, "bench/Buildyard.RenderBench", "Buildyard.RenderBench");
    public string BareWindow { get; } = Repo.Program(root, "bench/Buildyard.BareWindow", "Buildyard.BareWindow");

    public int CoreCount { get; } = cores == null ? Environment.ProcessorCount : Count(cores);

    public static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "?";

    /// <summary>Runs the program to its end; its output and the stopwatch reading just before it was started.</summary>
    public (string Output, long Started) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(cores == null ? program : "taskset") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (cores != null)
        {
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(cores);
            psi.ArgumentList.Add(program);
        }
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["LP_NUM_THREADS"] = CoreCount.ToString(CultureInfo.InvariantCulture);
        long started = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.WriteLine($"  ({Path.GetFileName(program)} {string.Join(' ', args)} exited {p.ExitCode}: {err.Result.Trim()})");
        }
        return (output, started);
    }

    /// <summary>A fresh data folder, removed at the end of the run.</summary>
    /// <summary>The detail setting every run of the game starts with; the game's default when null.</summary>
    public string? Detail { get; set; }

    /// <summary>A fresh data folder, with the detail setting in its settings file when one is asked for.</summary>
    public string TempData()
    {
        var data = Directory.CreateTempSubdirectory("buildyard-wholerun").FullName;
        if (Detail != null)
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), $"{{\"detail\":\"{Detail}\"}}");
        }
        return data;
    }

    /// <summary>The figures of the run's last scene, or of the named scene before it (the game prints a line per scene).</summary>
    public static (double Median, double P99, double Worst)? FrameTimes(string output, string? scene = null)
    {
        var m = scene == null ? FrameTimesLine().Match(output) : Regex.Match(output, $@"frame times of {Regex.Escape(scene)} over \d+ frames: median ([\d.]+) ms, p99 ([\d.]+) ms, worst ([\d.]+) ms");
        return m.Success ? (D(m.Groups[1].Value), D(m.Groups[2].Value), D(m.Groups[3].Value)) : null;
    }

    public static (double StartMs, double ResidentMb, long Clock)? FirstFrame(string output)
    {
        var m = FirstFrameLine().Match(output);
        return m.Success ? (D(m.Groups[1].Value), D(m.Groups[2].Value), long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)) : null;
    }

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static int Count(string list)
    {
        int n = 0;
        foreach (var part in list.Split(','))
        {
            var ends = part.Split('-');
            n += ends.Length == 2 ? int.Parse(ends[1], CultureInfo.InvariantCulture) - int.Parse(ends[0], CultureInfo.InvariantCulture) + 1 : 1;
        }
        return n;
    }

    [GeneratedRegex(@"frame times over \d+ frames: median ([\d.]+) ms, p99 ([\d.]+) ms, worst ([\d.]+) ms")]
    private static partial Regex FrameTimesLine();

    [GeneratedRegex(@"first frame drawn ([\d.]+) ms after the process started, ([\d.]+) MB resident \(clock (\d+)\)")]
    private static partial Regex FirstFrameLine();
}
