using Buildyard.Desktop.Drawing;
using Buildyard.Engine.App;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Raylib_cs;

namespace Buildyard.Desktop;

/// <summary>
/// The window's frame loop, once the window is open: each frame the window's keys and focus, the shared host
/// frame (<see cref="HostFrame"/>: the script's or the devices' input, then the world's frame), the sounds, the
/// drawing and any screenshot due.
/// </summary>
internal sealed class WindowSession
{
    private readonly HostOptions _options;
    private readonly World _world;
    private readonly Log _log;
    private readonly bool _fixedStep;
    private readonly Graphics _graphics;
    private readonly InputFeeder _input;
    private SoundPlayer? _sound;
    private readonly ScriptRunner? _script;
    private readonly HostFrame _frame;
    private readonly FrameTimes? _times;
    private string? _pendingShot;
    private bool _stopRequested;
    private bool _wasFocused = true;
    private bool _focusPaused;
    private int _collectedLoad;
    private int _timedLoad;
    private readonly bool? _firstFrame;

    /// <param name="firstFrame">Whether the world already ran its first frame (true) or its input stopped it there (false); null to run it here.</param>
    /// <param name="pendingShot">A screenshot asked of the first drawn frame.</param>
    public WindowSession(HostOptions o, GameSetup setup, bool fixedStep, bool? firstFrame = null, string? pendingShot = null)
    {
        _firstFrame = firstFrame;
        _pendingShot = pendingShot;
        _options = o;
        _world = setup.World;
        _log = _world.Log;
        _fixedStep = fixedStep;
        _graphics = new Graphics(_log) { Describe = o.FrameStats };
        _input = new InputFeeder(_world);
        GlfwButtons.Attach(_input.LeftButton, _log);
        X11WindowWatch.Attach(GlfwButtons.X11Window, _log.Info, () =>
        {
            _log.Error("the connection to the display broke: saving progress before the end");
            _world.App.Quit();
            _world.Store.Flush();
        });
        _script = setup.Script;
        if (_script != null)
        {
            _script.ShotTaker = f => _pendingShot = f;
            // No one sits at a scripted run to close ads: each one is watched to its end and closed at once.
            _world.Ads.Screen.AutoClose = true;
        }
        _frame = new HostFrame(_world) { HandInput = HandInput };
        _times = o.FrameStats ? new FrameTimes() : null;
    }

    /// <summary>Ends the run before the next frame, as closing the window does; safe from a signal handler.</summary>
    public void RequestStop() => Volatile.Write(ref _stopRequested, true);

    /// <summary>Runs frames until the window closes, the game quits, the frame count is reached or the script fails; the exit code.</summary>
    public int Play()
    {
        int frames = _options.Frames ?? (_options.Screenshot != null ? 60 : int.MaxValue);
        int exit = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            bool stopRequested = Volatile.Read(ref _stopRequested);
            if (Raylib.WindowShouldClose() || stopRequested || X11WindowWatch.WindowLost)
            {
                _log.Info(stopRequested ? "stopped" : X11WindowWatch.WindowLost ? "window destroyed from outside" : "window closed");
                break;
            }
            if (_world.App.QuitRequested)
            {
                break;
            }
            HandleFullscreenKeys();
            WatchFocus();

            _world.UI.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            float dt = _fixedStep ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            bool ran = frame == 0 && _firstFrame is { } ahead ? ahead : _frame.Run(dt, held: _focusPaused);
            if (!ran)
            {
                break;
            }
            _times?.Mark(FramePart.World);
            // The sound device opens once the first frame is drawn (some 10 ms sooner on the screen); what
            // that frame started is heard from the second on.
            if (frame > 0)
            {
                _sound ??= new SoundPlayer(_world);
                _sound.Update();
            }

            if (!Draw(last: frame == frames - 1))
            {
                exit = 1;
            }
            _times?.Mark(FramePart.Swap);
            CollectAfterLoad();
            _times?.Mark(FramePart.Collect);
            if (_times != null && _world.Scenes.LoadCount != _timedLoad)
            {
                _timedLoad = _world.Scenes.LoadCount;
                if (_times.SceneChanged(_world.Scenes.CurrentName) is { } before)
                {
                    _log.Info(before);
                }
            }
            if (_times?.Tick() is { } longFrame)
            {
                _log.Info(longFrame);
            }
            if (frame == 0 && _times != null)
            {
                _log.Info(FrameTimes.FirstFrame());
            }
        }
        if (_times != null)
        {
            _log.Info(_times.Summary(last: true));
        }

        if (_script != null && HeadlessRun.Finish(_world, _script) != 0)
        {
            exit = 1;
        }
        _world.App.Quit();
        return exit;
    }

    // Building a scene and its first frame (the merged town, the GPU copies) leaves garbage and a grown heap behind;
    // collected at once and handed back, rather than held through play with nothing allocating per frame.
    private void CollectAfterLoad()
    {
        int loads = _world.Scenes.LoadCount;
        if (loads != _collectedLoad)
        {
            _collectedLoad = loads;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>Lets go of the sounds and the graphics, then closes the window.</summary>
    public void Close()
    {
        _sound?.Dispose();
        _graphics.Dispose();
        Raylib.CloseWindow();
    }

    // A running script drives the game; once it has finished, or without one, the player's devices do. A failed
    // step ends the run before the world takes another frame.
    private bool HandInput(World world)
    {
        if (_script is { IsFinished: false })
        {
            _script.BeforeFrame();
            // Clicks made while the script drives are not played out once it has finished.
            _input.LeftButton.Forget();
        }
        else if (!_focusPaused)
        {
            _input.Feed();
        }
        return _script is not { IsFinished: true, Succeeded: false };
    }

    /// <summary>Draws the frame and saves the screenshots due with it; false when the closing screenshot could not be saved.</summary>
    private bool Draw(bool last)
    {
        bool saved = true;
        Raylib.BeginDrawing();
        _graphics.Draw(_world);
        _times?.Mark(FramePart.Drawing);
        if (_pendingShot != null)
        {
            Screenshot.Save(_pendingShot, _log.Info);
            _pendingShot = null;
        }
        if (last && _options.Screenshot != null && !Screenshot.Save(_options.Screenshot, _log.Info))
        {
            saved = false;
        }
        Raylib.EndDrawing();
        return saved;
    }

    // Focus: pause and mute on losing it (a setting), release held keys so nothing sticks.
    private void WatchFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _wasFocused)
        {
            return;
        }
        _wasFocused = focused;
        if (!focused)
        {
            _world.Input.ReleaseAll();
            _input.Forget();
        }
        // A script drives the game itself: it must not stall because someone clicked another window.
        _focusPaused = !focused && _options.PauseOnFocusLoss && _script is not { IsFinished: false };
        _world.Audio.Muted = _focusPaused;
        _log.Info(focused ? "window focused" : _focusPaused ? "window lost focus: paused and muted" : "window lost focus");
    }

    private void HandleFullscreenKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            _world.App.FullScreen = !now;
        }
        // The game's setting (or the key just pressed) says what the window should be.
        if (_world.App.FullScreen != now)
        {
            // Borderless full screen keeps the desktop's video mode, so switching is instant and safe.
            Raylib.ToggleBorderlessWindowed();
            _log.Info($"full screen {(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "on" : "off")}");
        }
    }
}
