/*
 * Starts the built host through DesktopProcess and checks its exit code, its output, its
 * screenshots and its saved progress. Window tests run it under xvfb-run on a 1280x720 virtual
 * screen; those that need outside input wrap it in a bash script that drives xdotool. Other tests
 * run it without display variables, either headless with a script or to see it refuse to start.
 * Each host run gets a temporary data folder, so it begins at the consent scene unless an earlier
 * run in the same folder saved progress. The size limit is also checked directly, without a
 * process.
 */
using StbImageSharp;

namespace Buildyard.Tests.Desktop;

/// <summary>The desktop host run as a program: the real window under a virtual display, and its headless mode.</summary>
public sealed class DesktopHostTests
{
    [WindowFact]
    public void The_window_opens_and_draws_the_first_screen()
    {
        using var dir = new TempFolder();
        var png = dir.File("shot.png");
        // Start the search for a free display number at a random one, so runs side by side do not race for :99.
        string first = Random.Shared.Next(200, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (exit, output) = DesktopProcess.Run("xvfb-run",
            ["-a", "-n", first, "-s", "-screen 0 1280x720x24", DesktopProcess.DotnetPath, DesktopProcess.HostDll,
             "--screenshot", png, "--frames", "20", "--data-dir", dir.Path]);

        Assert.True(exit == 0, $"the host exited with {exit}:\n{output}");
        Assert.Contains("window open: 1280x720", output);
        // Smooth edges would cost the virtual display's software renderer most of its frame rate.
        if (output.Contains("(software)", StringComparison.Ordinal))
        {
            Assert.Contains("no multisampling", output);
        }
        Assert.True(File.Exists(png), "no screenshot was written:\n" + output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A blank picture (one colour everywhere, or nearly) means nothing was drawn.
        var counts = new Dictionary<int, int>();
        // Three bytes a pixel, because the image was decoded as RGB; the step must match that
        // format.
        for (int i = 0; i < image.Data.Length; i += 3)
        {
            // Packs a pixel into one key: red 1, green 2, blue 3 becomes 0x010203, so two colours
            // never share a count.
            int c = image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2];
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        // The cast keeps the division from being done in integers. Of 921600 pixels, one colour
        // may cover just under 912384 before the picture counts as blank.
        double top = counts.Values.Max() / (double)(image.Width * image.Height);
        Assert.True(top < 0.99, $"the picture is blank: one colour covers {top:P1} of it");
        Assert.True(File.Exists(Path.Combine(dir.Path, "buildyard.log")), "no log file in the data folder");
    }

    // The game's first frame runs while the window opens: a script's steps on it still count as on any frame.
    [WindowFact]
    public void A_script_acts_on_the_first_frame_made_before_the_window_opened()
    {
        using var dir = new TempFolder();
        var png = dir.File("first.png");
        foreach (var (script, exit, said) in new[]
        {
            ($"shot {png}\nquit\n", 0, "screenshot saved"),
            ("expect \"no such line\"\nquit\n", 1, "script failed at line 1"),
        })
        {
            var file = dir.File("first.txt");
            File.WriteAllText(file, script);
            string first = Random.Shared.Next(200, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var (code, output) = DesktopProcess.Run("xvfb-run",
                ["-a", "-n", first, "-s", "-screen 0 1280x720x24", DesktopProcess.DotnetPath, DesktopProcess.HostDll,
                 "--script", file, "--data-dir", dir.Path]);
            Assert.True(code == exit, $"the host exited with {code}:\n{output}");
            Assert.Contains(said, output);
        }
        // Checked after the loop, but written by the first script; the second takes no screenshot.
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }

    [WindowFact]
    public void A_window_larger_than_the_screen_is_limited_to_it()
    {
        using var dir = new TempFolder();
        var png = dir.File("shot.png");
        string first = Random.Shared.Next(200, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (exit, output) = DesktopProcess.Run("xvfb-run",
            ["-a", "-n", first, "-s", "-screen 0 1280x720x24", DesktopProcess.DotnetPath, DesktopProcess.HostDll,
             "--width", "16384", "--height", "16384", "--screenshot", png, "--frames", "3", "--data-dir", dir.Path]);
        Assert.True(exit == 0, $"the host exited with {exit}:\n{output}");
        // The message alone would not prove the limit, so the picture's size is compared as well.
        Assert.Contains("window limited to the screen: 1280x720", output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }

    [WindowFact]
    public void A_click_shorter_than_a_frame_presses_the_button_under_it()
    {
        if (!File.Exists("/usr/bin/xdotool"))
        {
            return; // nothing here can click into the virtual display
        }
        using var dir = new TempFolder();
        // The host's output goes to this file because the shell script polls it: up to 100 tries
        // 0.2 s apart, about 20 s, for the consent scene. One more second passes before the click.
        var log = dir.File("out.txt");
        // xdotool's click sends the press and the release back to back: they always land between two frames.
        string play = $"\"{DesktopProcess.DotnetPath}\" \"{DesktopProcess.HostDll}\" --data-dir \"{dir.Path}\" --keep-running-unfocused > \"{log}\" 2>&1 & p=$!; "
            + $"for i in $(seq 1 100); do grep -q 'scene loaded: Consent' \"{log}\" && break; sleep 0.2; done; sleep 1; "
            + "xdotool mousemove 770 517 click 1; sleep 2; kill $p; wait $p";
        string first = Random.Shared.Next(200, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The exit code is ignored, since the script ends by killing the host and returns the
        // status of that.
        var (_, output) = DesktopProcess.Run("xvfb-run", ["-a", "-n", first, "-s", "-screen 0 1280x720x24", "bash", "-c", play]);
        // The captured output is the fallback when the shell never got as far as creating the log,
        // so the failure message still says something.
        var text = File.Exists(log) ? File.ReadAllText(log) : output;
        Assert.Contains("scene loaded: Consent", text);
        // Continue on the consent screen, at (770, 517) in a 1280x720 window, leads to the splash screen.
        Assert.Contains("scene loaded: Splash", text);
    }

    /// <summary>
    /// Another program destroys the game's window (windowclose) or cuts the game's connection to the display
    /// (windowkill) on the splash screen, right after Continue set the consent flag, which only a later flush saves.
    /// </summary>
    [WindowFact]
    public void A_window_destroyed_or_cut_off_from_outside_ends_with_the_final_save()
    {
        if (!File.Exists("/usr/bin/xdotool"))
        {
            return; // nothing here can reach the virtual display's windows
        }
        foreach (var (how, cleanExit, line) in new[]
        {
            ("windowclose", true, "window destroyed from outside"),
            ("windowkill", false, "the connection to the display broke: saving progress before the end"),
        })
        {
            // A new folder for each pass: with the first pass's saved consent, the second could
            // neither start at the consent screen nor prove a save of its own.
            using var dir = new TempFolder();
            var log = dir.File("out.txt");
            // After the click and the xdotool command, the script gives the host up to 50 tries
            // 0.2 s apart, about 10 s, to end by itself. Only then does it send a kill, and
            // finally it prints the host's exit status.
            string play = $"\"{DesktopProcess.DotnetPath}\" \"{DesktopProcess.HostDll}\" --data-dir \"{dir.Path}\" --keep-running-unfocused > \"{log}\" 2>&1 & p=$!; "
                + $"for i in $(seq 1 100); do grep -q 'scene loaded: Consent' \"{log}\" && break; sleep 0.2; done; sleep 1; "
                + "xdotool mousemove 770 517 click 1; sleep 1; "
                + $"xdotool search --name Buildyard {how}; "
                + "for i in $(seq 1 50); do kill -0 $p 2>/dev/null || break; sleep 0.2; done; kill $p 2>/dev/null; wait $p; echo \"exit $?\"";
            string first = Random.Shared.Next(200, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var (_, output) = DesktopProcess.Run("xvfb-run", ["-a", "-n", first, "-s", "-screen 0 1280x720x24", "bash", "-c", play]);
            var text = File.Exists(log) ? File.ReadAllText(log) : output;
            Assert.Contains("scene loaded: Splash", text);
            Assert.Contains(line, text);
            Assert.DoesNotContain("X Error of failed request", text);
            // Only the destroyed window has to end with code 0; after a broken connection the exit
            // code is left open and the save is what counts.
            if (cleanExit)
            {
                // Looked for in the captured output, not in the log: the script's echo is outside
                // the host's redirection.
                Assert.Contains("exit 0", output);
            }
            // Read as raw text after the host has ended, so it shows what reached the disk.
            var saved = File.ReadAllText(Path.Combine(dir.Path, "preferences.json"));
            Assert.Matches("\"PolicyAgreed\": 1", saved);
        }
    }

    /// <summary>
    /// Width and height are limited separately, without keeping the proportions: 1280x2000 on a
    /// 1920x1080 screen becomes 1280x1080. A screen reported as 0x0 sets no limit, so 4000x3000
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1920, 1080, 1920, 1080)]
    [InlineData(1280, 2000, 1920, 1080, 1280, 1080)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(4000, 3000, 0, 0, 4000, 3000)]
    public void The_window_size_is_limited_to_the_screen_side_by_side(int w, int h, int screenW, int screenH, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), Buildyard.Desktop.ScreenFit.Fit(w, h, screenW, screenH));

    [Fact]
    public void Without_a_display_the_host_says_so_in_one_line_and_fails()
    {
        // An empty folder and no --headless: removing both display variables is what makes the
        // start fail.
        using var dir = new TempFolder();
        var (exit, output) = DesktopProcess.Host(["--data-dir", dir.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, exit);
        Assert.StartsWith("no display: ", output.Trim());
        // A stack trace or a second message would add lines and fail here.
        Assert.Single(output.Trim().Split('\n'));
    }

    /// <summary>
    /// Line numbers in messages count from 1 and include blank lines: in the second script the
    /// failing expectation is the third line, after an empty one. The third script holds an unknown
    /// command and must also exit with 1.
    /// </summary>
    [Theory]
    [InlineData("wait 0.5\nexpect-scene Consent\nquit\n", 0, null)]
    [InlineData("wait 0.1\n\nexpect-scene Splash\nquit\n", 1, "script failed at line 3")]
    [InlineData("wait 0.1\nfly away\n", 1, "line 2")]
    public void A_headless_script_exits_with_the_failing_line(string script, int expectedExit, string? expectedText)
    {
        using var dir = new TempFolder();
        var file = dir.File("play.txt");
        File.WriteAllText(file, script);
        var (exit, output) = DesktopProcess.Host(["--headless", "--script", file, "--data-dir", dir.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(exit == expectedExit, $"exit {exit}:\n{output}");
        // A null text means that only the exit code is checked.
        if (expectedText != null)
        {
            Assert.Contains(expectedText, output);
        }
    }
}
