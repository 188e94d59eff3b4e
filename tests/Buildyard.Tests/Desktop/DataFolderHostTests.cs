/*
 * Runs the host headless as a child process on a temporary data folder prepared with links, a
 * FIFO, an unreadable file or a run cut short by a signal. Each test sets up the folder first,
 * lets the child finish, then judges it by its exit code, its output and what is left on disk.
 * Saved progress is mostly read back through PreferenceStore, the engine's own reader, rather than
 * by parsing the file. The temporary folder and the hostile entries belong to the test instance
 * and are disposed with it.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Buildyard.Engine.Storage;
using Buildyard.Tests.Engine;

namespace Buildyard.Tests.Desktop;

/// <summary>The desktop host run as a program on data folders a user or another program has meddled with.</summary>
public sealed class DataFolderHostTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly HostileEntries _hostile = new();

    public void Dispose()
    {
        _dir.Dispose();
        _hostile.Dispose();
    }

    /// <summary>
    /// A null value makes DesktopProcess.Run remove the variable from the child's environment, so
    /// these runs cannot lean on a display the test machine happens to have.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData(HostileEntries.LinkOutside, "a symbolic link")]
    [InlineData(HostileEntries.Dangling, "a symbolic link")]
    [InlineData(HostileEntries.Fifo, "a special file (FIFO or device)")]
    public void The_log_is_never_written_through_a_link_nor_into_a_fifo(string what, string described)
    {
        var log = _dir.File("buildyard.log");
        // The entry has to be in place before the host starts, because the host opens its log
        // under this very name.
        _hostile.Make(what, log);
        var (exit, output) = DesktopProcess.Host(["--headless", "--frames", "5", "--data-dir", _dir.Path], NoDisplay);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains($"buildyard.log was {described}, not a file; set it aside as buildyard.log.aside", output);
        // Both halves matter: the name must now hold a regular file, and the log text must have
        // landed in it rather than in whatever the entry led to.
        Assert.Equal(EntryKind.RegularFile, DataFile.KindOf(log));
        Assert.Contains("Buildyard starting (headless)", File.ReadAllText(log));
        // For a link, writing through it would have changed the target outside the data folder.
        _hostile.AssertOutsideUntouched();
    }

    [Fact]
    public void A_progress_file_linked_to_dev_zero_neither_hangs_nor_fills_the_memory()
    {
        // /dev/zero never reaches an end, so a plain read of the whole file would go on until
        // memory ran out.
        File.CreateSymbolicLink(_dir.File(PreferenceStore.FileName), "/dev/zero");
        var (exit, output) = DesktopProcess.Host(["--headless", "--level", "2", "--frames", "5", "--data-dir", _dir.Path], NoDisplay);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains("Preferences file was a symbolic link, not a file; set it aside as preferences.json.aside", output);
        // The level from the command line was saved, which shows that a usable preferences file
        // took the link's place.
        Assert.Equal(2, PreferenceStore.Open(_dir.Path).GetInt("level"));
    }

    [SetprivFact]
    [UnsupportedOSPlatform("windows")]
    public void A_progress_file_the_player_may_not_read_is_never_replaced()
    {
        // As after one run with sudo: the file belongs to root, mode 0600, and the game runs as someone else.
        const string progress = "{\"PolicyAgreed\": 1, \"levelUnlock\": 7}";
        var main = _dir.File(PreferenceStore.FileName);
        File.WriteAllText(main, progress);
        // Only the owner, root here, may read the file; the child runs as uid 65534 and is
        // refused.
        File.SetUnixFileMode(main, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // 0x1FF is octal 0777. The child may create, rename and delete entries in the folder, so
        // file permissions alone would not stop it from replacing the progress file; only the
        // host's own restraint does.
        File.SetUnixFileMode(_dir.Path, (UnixFileMode)0x1FF);

        var (exit, output) = DesktopProcess.Run("setpriv",
            ["--reuid=65534", "--regid=65534", "--clear-groups", DesktopProcess.DotnetPath, DesktopProcess.HostDll,
             "--headless", "--level", "2", "--frames", "30", "--data-dir", _dir.Path], NoDisplay);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains("Preferences file could not be read", output);
        Assert.Contains("playing from defaults without saving, the file is left as it is", output);
        Assert.Equal(progress, File.ReadAllText(main));
        // Sorted and then reversed, the names come out as preferences.json, buildyard.log. An
        // extra entry, such as a set-aside copy or a leftover temporary file, would fail the
        // comparison.
        Assert.Equal([PreferenceStore.FileName, "buildyard.log"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order().Reverse());
    }

    [Fact]
    public async Task A_polite_kill_of_a_headless_run_still_saves_what_was_not_saved_yet()
    {
        var script = _dir.File("play.txt");
        // Clicking Continue sets the consent flag, and the very long last wait keeps the host
        // running until the signal arrives.
        File.WriteAllText(script, "until \"scene loaded: Consent\" 5\nclick Continue\nuntil \"scene loaded: Splash\" 5\nwait 100000\n");
        var start = new ProcessStartInfo(DesktopProcess.DotnetPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { DesktopProcess.HostDll, "--headless", "--script", script, "--data-dir", _dir.Path })
        {
            start.ArgumentList.Add(a);
        }
        using var p = Process.Start(start)!;
        // Read in the background while the loop below reads standard output; otherwise a full
        // error pipe could block the child and the test with it.
        var stderr = p.StandardError.ReadToEndAsync();
        var seen = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            seen.Add(line);
            // The splash scene comes after the consent click, so the signal is sent once there is
            // something to save.
            if (line == "scene loaded: Splash")
            {
                // Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the kill
                // command is used to send SIGTERM.
                using var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
                break;
            }
        }
        // Collects what the host prints between the signal and its end, including the "stopped"
        // line checked below.
        seen.AddRange(p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // A guard against a hung child, not a speed check.
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the host did not stop on SIGTERM");
        }

        var output = string.Join('\n', seen) + await stderr;
        Assert.Contains("stopped", seen);
        // The script did not get to its end, which is what a stop means; the progress was saved all the same.
        Assert.Equal(1, p.ExitCode);
        // The flag is read from disk after the child has ended, so it must have been written on
        // the way out.
        Assert.Equal(1, PreferenceStore.Open(_dir.Path).GetInt("PolicyAgreed"));
        Assert.DoesNotContain("Unhandled", output);
    }
}
