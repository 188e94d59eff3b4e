using System.Runtime.InteropServices;
using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// The 3D view at low detail: drawn into a target half the window's width and height and copied up to fill it,
/// before the UI is drawn at full size on top. A software renderer's frame follows the pixels it fills, so this is
/// where a slow machine gains most. The copy is the driver's framebuffer blit with whole pixels doubled: under
/// llvmpipe a textured quad over the window (smoothed or not), or a target of two thirds, cost about what the
/// smaller view saved. The target follows the window's size; nothing is allocated in a steady frame.
/// </summary>
internal sealed partial class LowDetailView(bool blit) : IDisposable
{
    /// <summary>Share of the window's width and height the 3D view is drawn at.</summary>
    public const float Scale = 0.5f;

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000, Nearest = 0x2600;

    private RenderTexture2D _target;
    // A blit cannot write into a multisampled window: there the textured quad does it.
    private bool _noBlit = !blit || (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD());

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>Starts drawing into the target sized for a window of the given size.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        int w = Math.Max(1, (int)MathF.Round(screenWidth * Scale));
        int h = Math.Max(1, (int)MathF.Round(screenHeight * Scale));
        if (_target.Id == 0 || w != _target.Texture.Width || h != _target.Texture.Height)
        {
            Unload();
            _target = Raylib.LoadRenderTexture(w, h);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the target and copies it over the whole window.</summary>
    public void End(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        Rlgl.DrawRenderBatchActive();
        if (!_noBlit)
        {
            try
            {
                Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
                Rlgl.BindFramebuffer(DrawFramebuffer, 0);
                GlBlitFramebuffer(0, 0, _target.Texture.Width, _target.Texture.Height, 0, 0, screenWidth, screenHeight, ColorBufferBit, Nearest);
                Rlgl.BindFramebuffer(Framebuffer, 0);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Rlgl.BindFramebuffer(Framebuffer, 0);
                _noBlit = true;
            }
        }
        // The picture is opaque whatever its alpha says (see-through things leave less than full alpha behind them).
        Rlgl.DisableColorBlend();
        // A target's rows run bottom up.
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), default, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void GlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    private void Unload()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    public void Dispose() => Unload();
}
