/*
 * Mirrors engine textures on the GPU through raylib, one entry per texture id, and hands back the
 * handle to draw with. Get sends a render texture to Target and an image to Picture; both fetch
 * their entry through EntryOf, which stamps it with the current frame. BeginFrame advances that
 * frame count and should run once a frame, as its sweep frees entries by the age of their stamp.
 * Loading, updating and unloading need the GL context, so Dispose must run while the window is
 * still open.
 */
using Buildyard.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Buildyard.Engine.Rendering.Texture;
using RenderTexture = Buildyard.Engine.Rendering.RenderTexture;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// GPU copies of the engine's textures, keyed by texture id: pictures uploaded again when their version changes,
/// render targets made at their size. Copies no one drew for a while are let go.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private const long IdleFrames = 600;

    private readonly Dictionary<int, Entry> _entries = [];
    private readonly List<int> _idle = [];
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
        public int Width;
        public int Height;
        public long LastUsed;
    }

    public void BeginFrame()
    {
        _frame++;
        // Sweeping on multiples of 120 frees an entry 601 to 720 frames after its last use: one
        // last used at frame 119 goes at 720 (601 > 600), one used at frame 120 stays until 840.
        if (_frame % 120 != 0)
        {
            return;
        }
        _idle.Clear();
        foreach (var (id, e) in _entries)
        {
            if (_frame - e.LastUsed > IdleFrames)
            {
                _idle.Add(id);
            }
        }
        foreach (var id in _idle)
        {
            Unload(_entries[id]);
            _entries.Remove(id);
        }
    }

    /// <summary>The GPU texture to draw; <paramref name="flipped"/> is set for render targets (stored upside down).</summary>
    public Texture2D Get(EngineTexture texture, out bool flipped)
    {
        flipped = texture is RenderTexture;
        return texture is RenderTexture rt ? Target(rt).Texture : Picture((ImageTexture)texture);
    }

    /// <summary>A target of this texture's size exists already (so it holds a picture).</summary>
    public bool HasTarget(RenderTexture texture) =>
        _entries.TryGetValue(texture.Id, out var e) && e.IsTarget && e.Width == texture.Width && e.Height == texture.Height;

    /// <summary>The render target a camera draws into, made or remade at the texture's size.</summary>
    public RenderTexture2D Target(RenderTexture texture)
    {
        var e = EntryOf(texture.Id);
        if (!e.IsTarget || e.Width != texture.Width || e.Height != texture.Height)
        {
            // The entry may hold a target of the old size or a plain picture under the same id;
            // either is freed before its handle is overwritten.
            Unload(e);
            e.Target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
            e.IsTarget = true;
            e.Width = texture.Width;
            e.Height = texture.Height;
        }
        // This is the target's own colour texture under a second name, not a separate GPU object.
        e.Texture = e.Target.Texture;
        return e.Target;
    }

    private unsafe Texture2D Picture(ImageTexture texture)
    {
        var e = EntryOf(texture.Id);
        if (e.Version == texture.Version && e.Texture.Id != 0)
        {
            return e.Texture;
        }
        // At an unchanged size the pixels are overwritten in place, which keeps the GPU id; a new
        // size or a former target needs a new texture.
        if (e.Texture.Id != 0 && !e.IsTarget && e.Width == texture.Width && e.Height == texture.Height)
        {
            Raylib.UpdateTexture(e.Texture, texture.Pixels);
        }
        else
        {
            Unload(e);
            // Pinned so the collector cannot move the array while raylib reads it. The image only
            // borrows the pointer, so it must not be unloaded through raylib.
            fixed (byte* p = texture.Pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                e.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
            e.Width = texture.Width;
            e.Height = texture.Height;
        }
        e.Version = texture.Version;
        return e.Texture;
    }

    private Entry EntryOf(int id)
    {
        if (!_entries.TryGetValue(id, out var e))
        {
            e = new Entry();
            _entries[id] = e;
        }
        e.LastUsed = _frame;
        return e;
    }

    private static void Unload(Entry e)
    {
        // Unloading a target frees its colour texture too, so the second branch must not run for
        // it.
        if (e.IsTarget)
        {
            Raylib.UnloadRenderTexture(e.Target);
        }
        else if (e.Texture.Id != 0)
        {
            Raylib.UnloadTexture(e.Texture);
        }
        e.Texture = default;
        e.Target = default;
        e.IsTarget = false;
        e.Version = -1;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Unload(e);
        }
        _entries.Clear();
    }
}
