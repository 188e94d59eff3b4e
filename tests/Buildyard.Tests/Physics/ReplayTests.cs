/*
 * Checks that the recorded drive is deterministic by comparing the text of its final pose from two
 * fresh processes and from this one. Exact string equality leaves no tolerance for rounding.
 */
using System.Diagnostics;
using Buildyard.Bench;

namespace Buildyard.Tests.Physics;

public sealed class ReplayTests
{
    [Fact]
    public void A_recorded_drive_ends_in_the_same_pose_bit_for_bit_in_two_processes()
    {
        string first = RunReplayProcess();
        string second = RunReplayProcess();
        Assert.Equal(first, second);
        Assert.Equal(first, TownDrive.Replay());
    }

    private static string RunReplayProcess()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Buildyard.Bench.dll");
        // Reuses the dotnet host running the tests if there is one; otherwise dotnet is looked up
        // on the path.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("replay");
        using var process = Process.Start(start)!;
        // Read before waiting, because a child blocked on a full pipe would never exit.
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
        return output.Trim();
    }
}
