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
        var world = setup.World;
        var log = world.Log;
        bool fixedStep = o.Screenshot != null || o.Frames != null || o.Script != null;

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
            return 2;
        }
        var renderer = GlInfo.Renderer();
        if (!GlInfo.IsSoftware(renderer))
        {
            using (new DisplayHold())
            {
                Raylib.CloseWindow();
                Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
                Raylib.InitWindow(o.Width, o.Height, Title);
            }
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("no display: the window could not be opened");
                return 2;
            }
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(fixedStep ? 0 : 60);
        if (o.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        int samples = GlInfo.Samples();
        log.Info($"window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {renderer ?? "OpenGL"}{(GlInfo.IsSoftware(renderer) ? " (software)" : "")}, {(samples > 1 ? $"{samples} samples per pixel" : "no multisampling")}");

        var graphics = new Graphics(log) { Describe = o.FrameStats };
        // Before the first frame: about 60 ms here, better spent now than as a jolt at the first bump.
        PhysicsWorld.WarmUp();
        var input = new InputFeeder(world);
        var sound = new SoundPlayer(world);
        var script = setup.Script;
        string? pendingShot = null;
        if (script != null)
        {
            script.ShotTaker = f => pendingShot = f;
            // No one sits at a scripted run to close ads: each one is watched to its end and closed at once.
            world.Ads.Screen.AutoClose = true;
        }

        var times = o.FrameStats ? new FrameTimes() : null;
        // Ctrl+C or a polite kill ends the game the way closing the window does, so progress is flushed.
        bool stopRequested = false;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stopRequested = true; });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stopRequested = true; });
        int frames = o.Frames ?? (o.Screenshot != null ? 60 : int.MaxValue);
        bool wasFocused = true;
        bool focusPaused = false;
        int exit = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            if (Raylib.WindowShouldClose() || Volatile.Read(ref stopRequested))
            {
                log.Info(stopRequested ? "stopped" : "window closed");
                break;
            }
            if (world.App.QuitRequested)
            {
                break;
            }
            HandleFullscreenKeys(log);

            // Focus: pause and mute on losing it (a setting), release held keys so nothing sticks.
            bool focused = Raylib.IsWindowFocused();
            if (focused != wasFocused)
            {
                wasFocused = focused;
                if (!focused)
                {
                    world.Input.ReleaseAll();
                    input.Forget();
                }
                // A script drives the game itself: it must not stall because someone clicked another window.
                focusPaused = !focused && o.PauseOnFocusLoss && script is not { IsFinished: false };
                world.Audio.Muted = focusPaused;
                log.Info(focused ? "window focused" : focusPaused ? "window lost focus: paused and muted" : "window lost focus");
            }

            world.UI.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            float dt = fixedStep ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            world.Input.BeginFrame();
            if (script is { IsFinished: false })
            {
                script.BeforeFrame();
            }
            else if (!focusPaused)
            {
                input.Feed();
            }
            if (script is { IsFinished: true, Succeeded: false })
            {
                break;
            }
            if (!focusPaused)
            {
                world.Frame(dt);
            }
            sound.Update();

            Raylib.BeginDrawing();
            graphics.Draw(world);
            bool last = frame == frames - 1;
            if (pendingShot != null)
            {
                Screenshot.Save(pendingShot, log.Info);
                pendingShot = null;
            }
            if (last && o.Screenshot != null && !Screenshot.Save(o.Screenshot, log.Info))
            {
                exit = 1;
            }
            Raylib.EndDrawing();
            times?.Tick();
        }
        if (times != null)
        {
            log.Info(times.Summary());
        }

        if (script != null && HeadlessRun.Finish(world, script) != 0)
        {
            exit = 1;
        }
        world.App.Quit();
        sound.Dispose();
        graphics.Dispose();
        Raylib.CloseWindow();
        return exit;
    }

    private static void HandleFullscreenKeys(Engine.App.Log log)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            // Borderless full screen keeps the desktop's video mode, so switching is instant and safe.
            Raylib.ToggleBorderlessWindowed();
            log.Info($"full screen {(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "on" : "off")}");
        }
    }
}
