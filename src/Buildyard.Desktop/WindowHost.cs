using System.Runtime.InteropServices;
using Buildyard.Desktop.Drawing;
using Buildyard.Engine.Hosting;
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
        // Screenshots, frame counts and scripts run at a fixed 1/60 s per frame, as fast as the machine allows.
        bool fixedStep = o.Screenshot != null || o.Frames != null || o.Script != null;
        // Opening the window keeps the main thread busy for a good part of the start (the software GL sets itself
        // up). Meanwhile a thread of its own makes the game and runs its first frame, which builds the first
        // scene and needs no window: level 1 drawn some 70 ms sooner, the consent screen some 30.
        var ahead = new FirstFrameAhead(o, fixedStep);
        var lines = new List<string>();
        bool open = OpenWindow(o, fixedStep, lines);
        using var setup = ahead.Join();
        if (setup == null || !open)
        {
            if (open)
            {
                Raylib.CloseWindow();
            }
            return setup == null ? 1 : 2;
        }
        setup.World.MakeCurrent();
        foreach (var line in lines)
        {
            setup.World.Log.Info(line);
        }
        var session = new WindowSession(o, setup, fixedStep, ahead.FrameRun, ahead.PendingShot);
        // Ctrl+C or a polite kill ends the game the way closing the window does, so progress is flushed.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; session.RequestStop(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; session.RequestStop(); });
        int exit = session.Play();
        session.Close();
        return exit;
    }

    /// <summary>
    /// Opens the window (smooth edges where the renderer affords them); false, said on stderr, without a display.
    /// What the log should hear of it is added to <paramref name="log"/>: the game may not be made yet.
    /// </summary>
    private static bool OpenWindow(HostOptions o, bool fixedStep, List<string> log)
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
            log.Add($"window limited to the screen: {width}x{height} instead of {o.Width}x{o.Height}");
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
        log.Add($"window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {renderer ?? "OpenGL"}{(GlInfo.IsSoftware(renderer) ? " (software)" : "")}, {(samples > 1 ? $"{samples} samples per pixel" : "no multisampling")}");
        return true;
    }

    /// <summary>The game made, and its first frame run, on a thread of its own while the window opens.</summary>
    private sealed class FirstFrameAhead
    {
        private readonly Thread _thread;
        private GameSetup? _setup;
        private Exception? _failure;

        public FirstFrameAhead(HostOptions o, bool fixedStep)
        {
            _thread = new Thread(() => Run(o, fixedStep)) { IsBackground = true, Name = "first frame" };
            _thread.Start();
        }

        /// <summary>Whether the world ran its first frame (true) or its input stopped it (false); null when the game could not be made.</summary>
        public bool? FrameRun { get; private set; }

        /// <summary>A screenshot the script's first steps asked of the first drawn frame.</summary>
        public string? PendingShot { get; private set; }

        /// <summary>Waits for the thread; the game, or null when it could not be made (the reason printed).</summary>
        public GameSetup? Join()
        {
            _thread.Join();
            if (_failure != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(_failure);
            }
            return _setup;
        }

        private void Run(HostOptions o, bool fixedStep)
        {
            try
            {
                // The physics' first contact is compiled before the first frame rather than as a jolt at the first
                // bump (some 30-60 ms), beside the game's making and before its first body, so bodies are made in
                // the same order as ever.
                var warmUp = new Thread(PhysicsWorld.WarmUp) { IsBackground = true, Name = "physics warm-up" };
                warmUp.Start();
                _setup = GameSetup.Create(o, window: true);
                warmUp.Join();
                if (_setup == null)
                {
                    return;
                }
                var world = _setup.World;
                var script = _setup.Script;
                if (script != null)
                {
                    // As the window's session has it: ads watched to their end, screenshots taken of drawn frames.
                    world.Ads.Screen.AutoClose = true;
                    script.ShotTaker = f => PendingShot = f;
                }
                // The size asked for: the window corrects it on the next frame where the screen is smaller. There
                // are no devices yet; a script's first steps are played as on any frame.
                world.UI.SetScreenSize(o.Width, o.Height);
                var frame = new HostFrame(world)
                {
                    HandInput = _ =>
                    {
                        script?.BeforeFrame();
                        return script is not { IsFinished: true, Succeeded: false };
                    },
                };
                FrameRun = frame.Run(fixedStep ? 1f / 60f : 0f);
            }
            catch (Exception e)
            {
                _failure = e;
            }
        }
    }
}
