using Buildyard.Engine.App;
using Buildyard.Engine.Scenes;
using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>Everything the host draws with, and the order of a frame's drawing: 3D scene, then the UI.</summary>
internal sealed class Graphics : IDisposable
{
    private readonly Log _log;

    public Graphics(Log log)
    {
        _log = log;
        Fonts = new FontSet(log);
        Shader = new LitShader();
        if (!Shader.Valid)
        {
            log.Error("the lit shader did not compile; drawing unlit");
        }
        Layout = UiLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public FontSet Fonts { get; }
    public LitShader Shader { get; }
    public UiLayout Layout { get; private set; }

    public void Draw(World world)
    {
        Layout = UiLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ClearBackground(new Color(156, 200, 235, 255));
        _ = world;
        _ = _log;
    }

    public void Dispose()
    {
        Fonts.Dispose();
        Shader.Dispose();
    }
}
