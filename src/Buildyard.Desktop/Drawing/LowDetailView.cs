using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// The 3D view at low detail: drawn into a target smaller than the window and scaled up to fill it, before the UI
/// is drawn at full size on top. A software renderer's frame follows the pixels it fills, so this is where a slow
/// machine gains most. The target follows the window's size; nothing is allocated in a steady frame.
/// </summary>
internal sealed class LowDetailView : IDisposable
{
    /// <summary>Share of the window's width and height the 3D view is drawn at.</summary>
    public const float Scale = 2f / 3f;

    private RenderTexture2D _target;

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
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the target and draws it over the whole window.</summary>
    public void End(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        // The picture is opaque whatever its alpha says (see-through things leave less than full alpha behind them).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A target's rows run bottom up.
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), default, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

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
