using Buildyard.Engine.App;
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

        if (render.ActiveCamera is { } main)
        {
            if (main.Clear == Engine.Rendering.CameraClear.None)
            {
                // Nothing was drawn before it this frame: start from the sky rather than last frame's leftovers.
                Raylib.ClearBackground(SceneRenderer.ToRaylib(render.SkyColor));
            }
            Scene.Draw(world, main, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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

    public void Dispose()
    {
        Scene.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
        Shader.Dispose();
    }
}
