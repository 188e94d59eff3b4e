using System.Diagnostics;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;
using Buildyard.Game.Content;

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

    public World World { get; }
    public string DataFolder { get; }
    public ScriptRunner? Script { get; }

    /// <summary>Builds the game; null (with the reason printed) when the script cannot be read.</summary>
    public static GameSetup? Create(HostOptions o, bool window)
    {
        var folder = Desktop.DataFolder.Resolve(o.DataDir);
        GameScript? script = null;
        if (o.Script != null)
        {
            try
            {
                script = GameScript.Parse(File.ReadAllText(o.Script));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.WriteLine($"error: cannot read the script {o.Script}: {e.Message}");
                return null;
            }
            catch (ScriptFormatException e)
            {
                Console.WriteLine($"script failed at {e.Message}");
                return null;
            }
        }

        var world = BuildyardGame.Create(new PreferenceStore());
        var sinks = new LogSinks(world.Log, folder);
        world.Log.Info($"Buildyard starting ({(window ? "window" : "headless")}), data folder {folder}");
        if (window)
        {
            world.App.UrlOpener = OpenInBrowser;
        }
        if (o.Level is { } level)
        {
            // Development start: skip the menus and play the level straight away.
            world.Store.SetInt("level", level);
            world.Scenes.Load("GamePlay");
        }
        else
        {
            world.Scenes.Load(0);
        }
        var runner = script == null ? null : new ScriptRunner(script, world);
        return new GameSetup(world, sinks, folder, runner);
    }

    /// <summary>Hands a checked http(s) link to the desktop's opener, with no shell in between.</summary>
    private static void OpenInBrowser(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var _ = Process.Start(start);
    }

    /// <summary>Quits the world (stores flush) and closes the log.</summary>
    public void Dispose()
    {
        World.App.Quit();
        World.Store.Flush();
        _sinks.Dispose();
    }
}
