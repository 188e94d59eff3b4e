/*
 * Turns the argument array into a HostOptions and hands it to the caller's run function, whose
 * result becomes the exit code. Run is the way in: it has Build declare the options, parses the
 * arguments and stops at a parse error. Otherwise it invokes the parsed command, whose action
 * fills the HostOptions, checks it with Problem and then PromoProblem, and calls run only when
 * both return null. Failures of either kind end in Refuse, which gives exit code 1. A new option
 * has to be declared in Build, listed in the root command and copied into HostOptions, or it has
 * no effect.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Game.Content.Levels;

namespace Buildyard.Desktop;

/// <summary>
/// The host's options. Kept free of the window library so a headless run never loads it. A wrong option ends the
/// run before anything starts, with one line on standard error and a pointer to --help.
/// </summary>
public static class CommandLine
{
    /// <summary>The highest --level: the levels, then the free-drive test level.</summary>
    public static int HighestLevel => LevelDefinitions.Count + 1;

    /// <summary>Parses the arguments and runs the host with them; errors go to <paramref name="errors"/> (standard error when null).</summary>
    public static int Run(string[] args, Func<HostOptions, int> run, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        var parsed = Build(run, errors).Parse(args);
        // Invoking a result that holds errors would print the library's own error text and help,
        // so errors are answered here first. Only the first is shown, to keep to one line.
        if (parsed.Errors.Count > 0)
        {
            return Refuse(errors, parsed.Errors[0].Message);
        }
        return parsed.Invoke();
    }

    /// <summary>
    /// Only declares the command and its action; nothing is parsed or run yet. The action writes
    /// combination errors to the writer captured here, while parse errors are left for the caller
    /// to look at, as Run does.
    /// </summary>
    public static RootCommand Build(Func<HostOptions, int> run, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window (the default)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 or Alt+Enter toggles)" };
        // Whole returns null only after adding a parse error, and Run stops on that, so the 0
        // merely fills a type that cannot be null and does not open a window.
        var width = new Option<int>("--width") { Description = "Window width in pixels (at most the screen's)", DefaultValueFactory = _ => 1280, CustomParser = r => Whole(r) ?? 0 };
        var height = new Option<int>("--height") { Description = "Window height in pixels (at most the screen's)", DefaultValueFactory = _ => 720, CustomParser = r => Whole(r) ?? 0 };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for progress and the log (default: the user's data folder)" };
        // Without a default, leaving the option out gives null, which Problem lets through and
        // which stays distinct from any number typed.
        var level = new Option<int?>("--level") { Description = $"Start straight in level N (for development; {HighestLevel} is the free-drive test level)", CustomParser = Whole };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to FILE and quit (with --frames; needs the window)" };
        var frames = new Option<int?>("--frames") { Description = "Run N frames, then quit (default with --screenshot: 60; headless: 600)", CustomParser = Whole };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the machine allows" };
        var script = new Option<string?>("--script") { Description = "Play the steps of a script FILE, a text file of at most 1 MiB (wait, click, key, axis, pointer, until, expect, expect-scene, shot, quit)" };
        var frameStats = new Option<bool>("--frame-stats") { Description = "Print the median and 99th percentile frame time when the game ends" };
        var ads = new Option<string?>("--ads") { Description = "Simulated ad networks, e.g. all=never or admob=always,vidra=0.3,load=1 (fill: always, never, a rate)" };
        var promoServer = new Option<string?>("--promo-server") { Description = "Read the promo feeds and the ad switch from this http(s) server URL (default: the bundled samples)" };
        var appId = new Option<string?>("--app-id") { Description = "The app identifier the promo feed and the ad switch look for (default com.buildyard.game)" };
        var exportIcon = new Option<string?>("--export-icon") { Description = "Write the game's icon as a PNG to FILE and quit (for a desktop entry)" };
        var keepRunning = new Option<bool>("--keep-running-unfocused") { Description = "Do not pause and mute when the window loses focus" };

        var root = new RootCommand("Buildyard: a construction-vehicle game")
        {
            windowed, fullscreen, width, height, dataDir, level, screenshot, frames, headless, script, keepRunning, frameStats, ads,
            promoServer, appId, exportIcon,
        };
        // Runs on Invoke, and not for --help, which has an action of its own.
        root.SetAction(r =>
        {
            // The windowed flag has no property here: it is the default anyway and matters only to
            // Problem, as a clash with --fullscreen.
            var options = new HostOptions
            {
            Fullscreen = r.GetValue(fullscreen),
            Width = r.GetValue(width),
            Height = r.GetValue(height),
            DataDir = r.GetValue(dataDir),
            Level = r.GetValue(level),
            Screenshot = r.GetValue(screenshot),
            Frames = r.GetValue(frames),
            Headless = r.GetValue(headless),
            Script = r.GetValue(script),
            PauseOnFocusLoss = !r.GetValue(keepRunning),
            FrameStats = r.GetValue(frameStats),
            Ads = r.GetValue(ads),
            PromoServer = r.GetValue(promoServer),
            AppId = r.GetValue(appId),
            ExportIcon = r.GetValue(exportIcon),
            };
            // PromoProblem is asked only when Problem finds nothing, so one message at most comes
            // out, and run sees only options that passed both.
            return (Problem(options, r.GetValue(windowed)) ?? PromoProblem(options.PromoServer, options.AppId)) is { } problem
                ? Refuse(errors, problem)
                : run(options);
        });
        return root;
    }

    /// <summary>
    /// Null for either argument means the option was left out, which is fine.
    /// </summary>
    private static string? PromoProblem(string? server, string? appId)
    {
        // TryCreate alone is not enough, since an ftp or file address is absolute too; the scheme
        // check turns those away. It runs only after TryCreate succeeded, so uri is set by then.
        if (server != null && (!Uri.TryCreate(server, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)))
        {
            return "--promo-server must be an http or https address";
        }
        if (appId is { Length: 0 })
        {
            return "--app-id must not be empty";
        }
        return null;
    }

    /// <summary>What is wrong with the options taken together; null when the host can run with them.</summary>
    private static string? Problem(HostOptions o, bool windowed)
    {
        if (windowed && o.Fullscreen)
        {
            return "--windowed and --fullscreen exclude each other";
        }
        // Checked in every mode, full screen and headless included; the default 1280x720 passes.
        // Both ends are allowed: 320x180 is accepted, 319x180 is not.
        if (o.Width < 320 || o.Height < 180 || o.Width > 16384 || o.Height > 16384)
        {
            return "the window must be between 320x180 and 16384x16384";
        }
        if (o.Frames is < 1)
        {
            return "--frames must be at least 1";
        }
        // A null level fails both comparisons and so passes. If there were 10 levels, HighestLevel
        // would be 11: 11 is accepted as the test level, 0 and 12 are refused.
        if (o.Level is < 1 || o.Level > HighestLevel)
        {
            return $"--level must be between 1 and {HighestLevel} ({HighestLevel} is the free-drive test level)";
        }
        // DataFolder.Resolve treats a blank folder as none given, so a blank one is stopped here
        // instead of quietly becoming the default folder.
        if (o.DataDir is { } dir && string.IsNullOrWhiteSpace(dir))
        {
            return "--data-dir needs a folder";
        }
        if (o.Script is { } script && string.IsNullOrWhiteSpace(script))
        {
            return "--script needs a file";
        }
        if (o.Screenshot is { } shot && string.IsNullOrWhiteSpace(shot))
        {
            return "--screenshot needs a file";
        }
        if (o.ExportIcon is { } icon && string.IsNullOrWhiteSpace(icon))
        {
            return "--export-icon needs a file";
        }
        if (o.Headless && o.Screenshot != null)
        {
            return "--screenshot needs the window; it cannot be used with --headless";
        }
        // Parsed into a throwaway AdSettings just to learn whether the text is valid; the host
        // receives the raw text in options.Ads.
        if (o.Ads != null && !new AdSettings().TryApply(o.Ads, out var adsError))
        {
            return "--ads: " + adsError;
        }
        return null;
    }

    /// <summary>
    /// Line breaks in the problem, which may quote what the user typed, become spaces so the report
    /// stays on one line. The returned 1 is the process's failure code.
    /// </summary>
    private static int Refuse(TextWriter errors, string problem)
    {
        errors.WriteLine($"buildyard: {GameScript.Printable(problem.ReplaceLineEndings(" "), 200)} (see --help)");
        return 1;
    }

    // The framework's own message for a bad number names .NET types; this one names the option.
    private static int? Whole(ArgumentResult r)
    {
        string token = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // Only digits with an optional sign pass, whatever the user's locale: "-5" parses and is
        // left to the range checks, while "1,280", "1e3" and "3000000000" (too big for an int) are
        // refused here. A missing token counts as empty text and fails as well.
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            return v;
        }
        string name = r.Parent is OptionResult o ? o.Option.Name : "the option";
        r.AddError($"{name} takes a whole number, got {GameScript.Quote(token)}");
        return null;
    }
}
