using System.Diagnostics;
using Buildyard.Engine.App;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>Everything the host draws with, and the order of a frame's drawing: render textures, the scene, the UI.</summary>
internal sealed class Graphics : IDisposable
{
    public Graphics(Log log)
    {
        Fonts = new FontSet(log);
        Shader = new LitShader();
        if (!Shader.Valid)
        {
            log.Error("the lit shader did not compile; drawing unlit");
        }
        Textures = new GpuTextures();
        Scene = new SceneRenderer(Shader) { FlushAfterTown = GlInfo.IsSoftware(GlInfo.Renderer()) };
        Painter = new UiPainter(Fonts.Atlas);
        Ui = new UiRenderer(Fonts, Textures, Painter);
        Ads = new AdOverlayRenderer(Fonts, Painter);
    }

    private readonly LowDetailView _low = new(blit: GlInfo.Samples() <= 1);
    private readonly DetailGovernor _governor = new();
    private long _lastDraw;
    private DetailLevel _drawn = DetailLevel.High;
    private int _framesBeforeWarm = 2;
    private long _frame;
    private int _describedScene = -1;
    private long _describeAt;

    /// <summary>Logs a line about what is drawn, a second after each scene load (for --frame-stats).</summary>
    public bool Describe { get; set; }

    public FontSet Fonts { get; }
    public LitShader Shader { get; }
    public GpuTextures Textures { get; }
    public SceneRenderer Scene { get; }
    public UiPainter Painter { get; }
    public UiRenderer Ui { get; }
    public AdOverlayRenderer Ads { get; }

    /// <summary>Draws one frame of the world into the window (between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world)
    {
        Textures.BeginFrame();
        var render = world.Render;

        // Cameras that draw into textures first (the minimap), so the UI shows a fresh picture. A map needs no
        // more than 30 pictures a second: targets are redrawn every other frame (and on their first).
        _frame++;
        var cameras = render.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.Target is { } target && cam.IsActiveAndEnabled && (_frame % 2 == 0 || !Textures.HasTarget(target)))
            {
                Scene.PrepareMap(world, cam);
                var rt = Textures.Target(target);
                Raylib.BeginTextureMode(rt);
                Scene.Draw(world, cam, target.Width, target.Height);
                Raylib.EndTextureMode();
            }
        }

        var detail = Detail(world);
        if (render.ActiveCamera is { } main)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            bool low = detail == DetailLevel.Low;
            if (!low && render.Detail == DetailLevel.Auto && _framesBeforeWarm >= 0 && --_framesBeforeWarm < 0)
            {
                WarmLow(world, main, width, height);
            }
            if (low)
            {
                _low.Begin(width, height);
            }
            if (main.Clear == Engine.Rendering.CameraClear.None)
            {
                // Nothing was drawn before it this frame: start from the sky rather than last frame's leftovers.
                Raylib.ClearBackground(SceneRenderer.ToRaylib(render.SkyColor));
            }
            Scene.Draw(world, main, low ? _low.Width : width, low ? _low.Height : height);
            if (low)
            {
                // Covers the whole window: nothing of it needs clearing first.
                _low.End(width, height);
            }
            if (Describe && world.Scenes.LoadCount != _describedScene)
            {
                _describedScene = world.Scenes.LoadCount;
                _describeAt = _frame + 60;
            }
            if (Describe && _frame == _describeAt)
            {
                world.Log.Info(Scene.Describe(world));
            }
        }
        else
        {
            Raylib.ClearBackground(SceneRenderer.ToRaylib(render.SkyColor));
        }
        Ui.Draw(world);
        // The ad layer is above every canvas.
        Ads.Draw(world);
    }

    // A software renderer compiles its pixel code anew for a target of another kind: the first frame Auto drew at
    // Low took 90 ms. Drawn once early (the second frame with a camera, not the first the start-up time counts), and
    // wholly covered by the full-size view drawn next.
    private void WarmLow(World world, Engine.Rendering.Camera main, int width, int height)
    {
        _low.Begin(width, height);
        Raylib.ClearBackground(SceneRenderer.ToRaylib(world.Render.SkyColor));
        Scene.Draw(world, main, _low.Width, _low.Height);
        _low.End(width, height);
    }

    // The time since the last frame's drawing is the whole frame: what Auto judges the machine by.
    private DetailLevel Detail(World world)
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = _lastDraw == 0 ? 0 : Stopwatch.GetElapsedTime(_lastDraw, now).TotalSeconds;
        _lastDraw = now;
        var detail = _governor.Update(world.Render.Detail, seconds, world.Scenes.LoadCount);
        if (detail != _drawn)
        {
            _drawn = detail;
            world.Log.Info(world.Render.Detail == DetailLevel.Auto
                ? $"detail: {(detail == DetailLevel.Low ? "low, frames ran long" : "high again")}"
                : $"detail: {detail.ToString().ToLowerInvariant()}");
        }
        return detail;
    }

    public void Dispose()
    {
        _low.Dispose();
        Scene.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
        Shader.Dispose();
    }
}
