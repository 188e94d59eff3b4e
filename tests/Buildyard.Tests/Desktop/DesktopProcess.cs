using System.Diagnostics;
using System.Reflection;

namespace Buildyard.Tests.Desktop;

/// <summary>Runs the built desktop host as a program, the way a player or CI would.</summary>
internal static class DesktopProcess
{
    public static string HostDll =>
        typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopHost").Value!;

    public static bool XvfbRunAvailable => FindOnPath("xvfb-run") != null;

    /// <summary>Runs <paramref name="program"/> with arguments; the environment edits apply to the child only.</summary>
    public static (int Exit, string Output) Run(string program, IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        if (env != null)
        {
            foreach (var (k, v) in env)
            {
                if (v == null)
                {
                    start.Environment.Remove(k);
                }
                else
                {
                    start.Environment[k] = v;
                }
            }
        }
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A guard against a hung child, not a speed check.
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Runs the desktop host through the dotnet launcher that runs these tests.</summary>
    public static (int Exit, string Output) Host(IEnumerable<string> args, IDictionary<string, string?>? env = null) =>
        Run(DotnetPath, [HostDll, .. args], env);

    public static string DotnetPath =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p ? p : "dotnet";

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(f))
            {
                return f;
            }
        }
        return null;
    }
}
