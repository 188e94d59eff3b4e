using System.Runtime.InteropServices;
using Buildyard.Engine.Hosting;

namespace Buildyard.Desktop;

/// <summary>
/// The game on the headless host: fixed 1/60 s frames as fast as the machine allows, no window, no native library.
/// </summary>
public static class HeadlessRun
{
    public const int DefaultFrames = 600;

    public static int Run(HostOptions o)
    {
        using var setup = GameSetup.Create(o, window: false);
        if (setup == null)
        {
            return 1;
        }
        var world = setup.World;
        var script = setup.Script;
        var host = new HeadlessHost(world);
        if (script != null)
        {
            host.BeforeFrame = _ => script.BeforeFrame();
        }
        long limit = o.Frames ?? (script == null ? DefaultFrames : long.MaxValue);
        // Ctrl+C or a polite kill ends the run between frames, so the quit below still saves the progress.
        bool stop = false;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; Volatile.Write(ref stop, true); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; Volatile.Write(ref stop, true); });
        for (long i = 0; i < limit && !world.App.QuitRequested; i++)
        {
            if (Volatile.Read(ref stop))
            {
                world.Log.Info("stopped");
                break;
            }
            host.Frame();
            if (script is { IsFinished: true })
            {
                break;
            }
        }
        return Finish(world, script);
    }

    /// <summary>Exit code of a run: 1 with the failing line when a script step did not hold, else 0.</summary>
    public static int Finish(Buildyard.Engine.Scenes.World world, ScriptRunner? script)
    {
        if (script == null)
        {
            return 0;
        }
        if (!script.IsFinished)
        {
            script.Abort("the run ended before this step");
        }
        if (script.Failure != null)
        {
            world.Log.Error(script.Failure);
            return 1;
        }
        world.Log.Info("script passed");
        return 0;
    }
}
