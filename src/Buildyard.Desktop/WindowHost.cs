using System.Runtime.InteropServices;
using Buildyard.Desktop.Drawing;
using Buildyard.Engine.Physics;
using Raylib_cs;

namespace Buildyard.Desktop;

/// <summary>
/// The game in a window: feeds input, runs the world's frame, draws its models, plays its sounds.
/// Esc is the game's pause key, never quit; closing the window quits through the game so progress is flushed.
/// </summary>
public static class WindowHost
{
    public const string Title = "Buildyard";

    public static int Run(HostOptions o)
    {
        using var setup = GameSetup.Create(o, window: true);
        if (setup == null)
        {
            return 1;
        }
        // Screenshots, frame counts and scripts run at a fixed 1/60 s per frame, as fast as the machine allows.
        bool fixedStep = o.Screenshot != null || o.Frames != null || o.Script != null;
        // The physics' first contact is compiled before the first frame rather than as a jolt at the first bump (some
        // 30-60 ms), and on a thread of its own while the window opens, when the main thread mostly waits on the
        // display. Done before any frame, so bodies are made in the same order as ever.
        var warmUp = new Thread(PhysicsWorld.WarmUp) { IsBackground = true, Name = "physics warm-up" };
        warmUp.Start();
        if (!OpenWindow(o, fixedStep, setup.World.Log))
        {
            return 2;
        }
        warmUp.Join();
        var session = new WindowSession(o, setup, fixedStep);
        // Ctrl+C or a polite kill ends the game the way closing the window does, so progress is flushed.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; session.RequestStop(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; session.RequestStop(); });
        int exit = session.Play();
        session.Close();
        return exit;
    }

    /// <summary>Opens the window (smooth edges where the renderer affords them); false, said on stderr, without a display.</summary>
    private static bool OpenWindow(HostOptions o, bool fixedStep, Engine.App.Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!fixedStep)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        // First without smooth edges: they cost a software renderer more than half its frame rate. Raylib only ever
        // adds config flags, so a window opened with them cannot be opened again without; hardware gets them on a
        // second opening instead.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.Width, o.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no display: the window could not be opened");
            return false;
        }
        // The screen's size is known only once a window is open.
        int monitor = Raylib.GetCurrentMonitor();
        var (width, height) = ScreenFit.Fit(o.Width, o.Height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if ((width, height) != (o.Width, o.Height))
        {
            log.Info($"window limited to the screen: {width}x{height} instead of {o.Width}x{o.Height}");
            Raylib.SetWindowSize(width, height);
        }
        var renderer = GlInfo.Renderer();
        if (!GlInfo.IsSoftware(renderer))
        {
            using (new DisplayHold())
            {
                Raylib.CloseWindow();
                Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
                Raylib.InitWindow(width, height, Title);
            }
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("no display: the window could not be opened");
                return false;
            }
        }
        GameIcon.SetOnWindow();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(fixedStep ? 0 : 60);
        if (o.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        int samples = GlInfo.Samples();
        log.Info($"window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {renderer ?? "OpenGL"}{(GlInfo.IsSoftware(renderer) ? " (software)" : "")}, {(samples > 1 ? $"{samples} samples per pixel" : "no multisampling")}");
        return true;
    }
}
