using System.CommandLine;

namespace Buildyard.Desktop;

/// <summary>The host's options. Kept free of the window library so a headless run never loads it.</summary>
public static class CommandLine
{
    public static RootCommand Build(Func<HostOptions, int> run)
    {
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window (the default)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 or Alt+Enter toggles)" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720 };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for progress and the log (default: the user's data folder)" };
        var level = new Option<int?>("--level") { Description = "Start straight in level N (for development; 11 is the free-drive test level)" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to FILE and quit (with --frames)" };
        var frames = new Option<int?>("--frames") { Description = "Run N frames, then quit (default with --screenshot: 60; headless: 600)" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the machine allows" };
        var script = new Option<string?>("--script") { Description = "Play the steps of a script FILE (wait, click, key, axis, pointer, until, expect, expect-scene, shot, quit)" };
        var frameStats = new Option<bool>("--frame-stats") { Description = "Print the median and 99th percentile frame time when the game ends" };
        var ads = new Option<string?>("--ads") { Description = "Simulated ad networks, e.g. all=never or admob=always,vidra=0.3,load=1 (fill: always, never, a rate)" };
        var promoServer = new Option<string?>("--promo-server") { Description = "Read the promo feeds and the ad switch from this http(s) server URL (default: the bundled samples)" };
        var appId = new Option<string?>("--app-id") { Description = "The app identifier the promo feed and the ad switch look for (default com.buildyard.game)" };
        var keepRunning = new Option<bool>("--keep-running-unfocused") { Description = "Do not pause and mute when the window loses focus" };

        var root = new RootCommand("Buildyard: a construction-vehicle game")
        {
            windowed, fullscreen, width, height, dataDir, level, screenshot, frames, headless, script, keepRunning, frameStats, ads,
            promoServer, appId,
        };
        root.SetAction(r =>
        {
            if ((Problem(r.GetValue(windowed), r.GetValue(fullscreen), r.GetValue(width), r.GetValue(height), r.GetValue(frames), r.GetValue(level))
                ?? PromoProblem(r.GetValue(promoServer), r.GetValue(appId))) is { } problem)
            {
                Console.Error.WriteLine("buildyard: " + problem);
                return 1;
            }
            return run(new HostOptions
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
            });
        });
        return root;
    }

    private static string? PromoProblem(string? server, string? appId)
    {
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

    private static string? Problem(bool windowed, bool fullscreen, int width, int height, int? frames, int? level)
    {
        if (windowed && fullscreen)
        {
            return "--windowed and --fullscreen exclude each other";
        }
        if (width < 320 || height < 180 || width > 16384 || height > 16384)
        {
            return "the window must be between 320x180 and 16384x16384";
        }
        if (frames is < 1)
        {
            return "--frames must be at least 1";
        }
        if (level is < 1)
        {
            return "--level must be at least 1";
        }
        return null;
    }
}
