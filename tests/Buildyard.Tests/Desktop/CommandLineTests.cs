/*
 * Runs the host's real command line code with a callback that only keeps the options it is handed.
 * Parse is the shared path: it returns the exit code, the text written to the error writer and the
 * captured options, where null options mean the host would not have been started. Refused input
 * must give a nonzero exit, null options and a telling message; accepted input is judged by the
 * values that reach the callback.
 */
using Buildyard.Desktop;
using HostCommandLine = Buildyard.Desktop.CommandLine;
using Buildyard.Game.Content.Levels;

namespace Buildyard.Tests.Desktop;

public sealed class CommandLineTests
{
    private static (int Exit, string Errors, HostOptions? Options) Parse(params string[] args)
    {
        HostOptions? seen = null;
        using var errors = new StringWriter();
        // The callback stands where the host would start and returns 0, so a nonzero exit can only
        // come from the command line code itself.
        int exit = HostCommandLine.Run(args, o =>
        {
            seen = o;
            return 0;
        }, errors);
        return (exit, errors.ToString(), seen);
    }

    [Theory]
    [InlineData("--frames abc", "--frames takes a whole number")]
    [InlineData("--width 12x", "--width takes a whole number")]
    [InlineData("--level 1.5", "--level takes a whole number")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--level 0", "--level must be between 1 and")]
    [InlineData("--level -3", "--level must be between 1 and")]
    [InlineData("--windowed --fullscreen", "exclude each other")]
    [InlineData("--width 100", "the window must be between")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    [InlineData("--ads all=NaN", "--ads")]
    [InlineData("--ads sometimes", "--ads")]
    public void A_wrong_option_is_one_line_with_a_pointer_to_help_and_nothing_runs(string args, string expected)
    {
        // Splitting at spaces makes "--frames abc" two arguments and "--frames" one with its value
        // missing, so no single argument in these rows may contain a space.
        var (exit, errors, options) = Parse(args.Split(' '));
        Assert.NotEqual(0, exit);
        Assert.Null(options);
        Assert.Contains(expected, errors);
        // The final newline is trimmed first, or it would count as a second line.
        Assert.Single(errors.TrimEnd().Split('\n'));
        Assert.Contains("--help", errors);
        // An exception's full type name in the message would show up as "System.".
        Assert.DoesNotContain("System.", errors);
    }

    [Theory]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--script", "--script needs a file")]
    [InlineData("--screenshot", "--screenshot needs a file")]
    [InlineData("--export-icon", "--export-icon needs a file")]
    [InlineData("--ads", "no ad settings")]
    public void An_empty_value_is_refused(string option, string expected)
    {
        // The value is passed as its own argument, since splitting a joined string could not carry
        // a lone space.
        foreach (var empty in new[] { "", " " })
        {
            var (exit, errors, options) = Parse(option, empty);
            Assert.NotEqual(0, exit);
            Assert.Null(options);
            Assert.Contains(expected, errors);
        }
    }

    [Fact]
    public void The_level_above_the_last_is_free_drive_and_the_one_above_that_is_refused()
    {
        int last = LevelDefinitions.Count;
        // Tied to the level table, so adding levels needs no edit here: with 10 levels, 11 is
        // accepted and 12 refused.
        Assert.Equal(last + 1, HostCommandLine.HighestLevel);
        Assert.Equal(last + 1, Parse("--level", $"{last + 1}").Options?.Level);
        Assert.Equal(1, Parse("--level", "1").Options?.Level);
        var (exit, errors, options) = Parse("--level", $"{last + 2}");
        Assert.NotEqual(0, exit);
        Assert.Null(options);
        Assert.Contains($"between 1 and {last + 1}", errors);
    }

    [Fact]
    public void Good_options_reach_the_host()
    {
        var (exit, errors, o) = Parse("--headless", "--frames", "30", "--data-dir", "d", "--width", "800", "--height", "600", "--ads", "all=never");
        Assert.True(exit == 0, errors);
        Assert.Equal((true, 30, "d", 800, 600, "all=never"), (o!.Headless, o.Frames, o.DataDir, o.Width, o.Height, o.Ads));
    }
}
