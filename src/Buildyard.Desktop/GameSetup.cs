using System.Diagnostics;
using Buildyard.Engine.App;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;
using Buildyard.Game.Content;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Shell;

namespace Buildyard.Desktop;

/// <summary>
/// Everything both hosts do the same way: make the world, attach the log, pick the first scene, read the script.
/// Free of the window library, so the headless path never loads it.
/// </summary>
public sealed class GameSetup : IDisposable
{
    private readonly LogSinks _sinks;

    private GameSetup(World world, LogSinks sinks, string dataFolder, ScriptRunner? script)
    {
        World = world;
        _sinks = sinks;
        DataFolder = dataFolder;
        Script = script;
    }

    /// <summary>Whether this host was built in the Debug configuration.</summary>
    public static bool BuiltForDebugging =>
#if DEBUG
        true;
#else
        false;
#endif

    public World World { get; }
    public string DataFolder { get; }
    public ScriptRunner? Script { get; }

    /// <summary>Builds the game; null (with the reason printed) when the script cannot be read.</summary>
    public static GameSetup? Create(HostOptions o, bool window)
    {
        var folder = Engine.App.DataFolder.Resolve(o.DataDir);
        string? scriptText = null;
        if (o.Script != null && !ScriptFile.TryRead(o.Script, out scriptText, out var scriptError))
        {
            Console.WriteLine($"error: cannot use the script {GameScript.Printable(o.Script, 200)}: {scriptError}");
            return null;
        }

        PreferenceStore store;
        try
        {
            store = PreferenceStore.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"error: cannot use the data folder {folder}: {e.Message}");
            return null;
        }
        var settings = new GameSettings();
        if (o.PromoServer != null)
        {
            settings = settings.WithPromoServer(o.PromoServer);
        }
        if (o.AppId != null)
        {
            settings = settings with { AppIdentifier = o.AppId };
        }
        // The settings file sits beside the progress and is opened the same way; it never stops the game.
        var world = BuildyardGame.Create(store, settings, SettingsFile.Open(folder));
        // The developer keys and test ad units come with a Debug build of the host, never with a Release one.
        world.App.IsDebugBuild = BuiltForDebugging;
        if (o.Fullscreen)
        {
            world.App.FullScreen = true;
        }
        if (o.Ads != null && !world.Ads.Settings.TryApply(o.Ads, out var adsError))
        {
            Console.WriteLine("error: --ads: " + adsError);
            return null;
        }
        GameScript? script = null;
        if (scriptText != null)
        {
            try
            {
                script = GameScript.Parse(scriptText, world.Input.IsKnownAxis);
            }
            catch (ScriptFormatException e)
            {
                Console.WriteLine($"script failed at {e.Message}");
                return null;
            }
        }
        world.Ads.UseDataFolder(folder);
        var sinks = new LogSinks(world.Log, folder);
        world.Log.Info($"Buildyard starting ({(window ? "window" : "headless")}), data folder {folder}");
        // A line per scene change, so scripts can wait for a screen: until "scene loaded: MainMenu".
        world.Scenes.Loaded += scene => world.Log.Info("scene loaded: " + scene.Name);
        if (window)
        {
            world.App.UrlOpener = uri => OpenInBrowser(uri, world);
        }
        if (o.Level > LevelDefinitions.Count)
        {
            // Beyond the ten: the free-drive test level, which leaves the stored progress alone.
            world.Scenes.Load(SceneNames.FreeDrive);
        }
        else if (o.Level is { } level)
        {
            // Development start: skip the menus and play the level straight away.
            Preferences.Instance.Level = level;
            world.Scenes.Load(SceneNames.GamePlay);
        }
        var runner = script == null ? null : new ScriptRunner(script, world);
        return new GameSetup(world, sinks, folder, runner);
    }

    /// <summary>
    /// Hands a checked http(s) link to the desktop's opener, with no shell in between. A missing opener throws here;
    /// one that finds no browser says so by its exit code a moment later, which the game hears about then.
    /// </summary>
    private static void OpenInBrowser(Uri uri, World world)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        var process = Process.Start(start) ?? throw new InvalidOperationException(opener + " did not start");
        // Explorer answers 1 even when it opened the page; only the other openers' codes mean anything.
        bool trustExitCode = !OperatingSystem.IsWindows();
        var app = world.App;
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            if (trustExitCode && process.ExitCode != 0)
            {
                app.ReportLinkFailed(uri.AbsoluteUri);
            }
            process.Dispose();
        };
    }

    /// <summary>Quits the world (stores flush) and closes the log.</summary>
    public void Dispose()
    {
        World.App.Quit();
        World.Store.Flush();
        _sinks.Dispose();
    }
}
