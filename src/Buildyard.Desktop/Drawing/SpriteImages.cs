using Buildyard.Engine.UI;
using Raylib_cs;
using Rect = Buildyard.Engine.UI.Rect;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// One-colour shape sprites (panels, buttons, icons) drawn once into the atlas's transient band at the size and
/// sub-pixel place they are shown, then drawn as a single quad: a rounded panel is seven quads of geometry and an
/// icon a dozen, and a software GL pays for every triangle it sets up. Only a sprite shown at the same size for two
/// frames is drawn into the atlas, so a growing or shrinking one stays geometry while it moves.
/// </summary>
internal sealed class SpriteImages(UiAtlas atlas)
{
    private const int Largest = 512;          // a side beyond this stays geometry
    private const int BudgetPerFrame = 160_000; // pixels drawn into the atlas in one frame, at most
    private const int MaxEntries = 2048;

    private readonly record struct Key(Sprite Sprite, int Width4, int Height4, int Phase, int Corner4);

    private sealed class Entry
    {
        public long LastFrame;
        public int Frames;
        public int Generation = -1;
        public int NoRoom = -1;
        public Rectangle Texels;
        public int OffsetX;
        public int OffsetY;
    }

    private readonly Dictionary<Key, Entry> _entries = [];
    private readonly Dictionary<Sprite, bool> _oneColour = [];
    private ushort[] _masks = [];
    private byte[] _coverage = [];
    private byte[] _trimmed = [];
    private long _frame;
    private int _budget;

    public void BeginFrame(bool screenChanged)
    {
        _frame++;
        _budget = BudgetPerFrame;
        if (screenChanged)
        {
            _entries.Clear();
        }
        else if (_entries.Count > MaxEntries)
        {
            // Sizes seen while something grew or shrank: the ones that got a picture stay.
            foreach (var (key, e) in _entries)
            {
                if (e.Generation != atlas.TransientGeneration)
                {
                    _entries.Remove(key);
                }
            }
        }
    }

    /// <summary>Notes the sprite shown in <paramref name="r"/> (screen pixels) and draws it into the atlas once it held still.</summary>
    public void Prepare(Sprite sprite, Rect r, float k)
    {
        if (!Eligible(sprite, r))
        {
            return;
        }
        var key = KeyOf(sprite, r, k);
        if (!_entries.TryGetValue(key, out var e))
        {
            e = new Entry();
            _entries[key] = e;
        }
        if (e.LastFrame != _frame)
        {
            e.Frames = e.LastFrame == _frame - 1 ? e.Frames + 1 : 1;
            e.LastFrame = _frame;
        }
        if (e.Frames < 2 || e.Generation == atlas.TransientGeneration || e.NoRoom == atlas.TransientGeneration)
        {
            return;
        }
        Quantize(r, out int w4, out int h4, out int px4, out int py4, out _, out _);
        int width = (px4 + w4 + 3) / 4, height = (py4 + h4 + 3) / 4;
        int n = width * height;
        if (n > _budget)
        {
            return;
        }
        _budget -= n;
        if (_masks.Length < n)
        {
            _masks = new ushort[Math.Max(n, _masks.Length * 2)];
            _coverage = new byte[_masks.Length];
            _trimmed = new byte[_masks.Length];
        }
        SpriteRaster.Draw(sprite, w4 / 4f, h4 / 4f, px4 / 4f, py4 / 4f, Corner4(sprite, k) / 4f, width, height, _masks, _coverage);

        // Only the texels something covers are kept and drawn: an icon leaves much of its box empty.
        var all = _coverage.AsSpan(0, n);
        int left = width, top = height, right = 0, bottom = 0;
        for (int row = 0; row < height; row++)
        {
            var line = all.Slice(row * width, width);
            int first = line.IndexOfAnyExcept((byte)0);
            if (first < 0)
            {
                continue;
            }
            left = Math.Min(left, first);
            right = Math.Max(right, line.LastIndexOfAnyExcept((byte)0) + 1);
            top = Math.Min(top, row);
            bottom = row + 1;
        }
        if (right <= left)
        {
            e.Texels = default;
            e.Generation = atlas.TransientGeneration;
            return;
        }
        int tw = right - left, th = bottom - top;
        if (!atlas.ReserveTransient(tw, th, out int x, out int y))
        {
            // Geometry until the band is emptied, rather than drawing it again every frame.
            e.NoRoom = atlas.TransientGeneration;
            return;
        }
        for (int row = 0; row < th; row++)
        {
            all.Slice((top + row) * width + left, tw).CopyTo(_trimmed.AsSpan(row * tw));
        }
        atlas.Upload(atlas.Main, x, y, tw, th, _trimmed.AsSpan(0, tw * th));
        e.Texels = new Rectangle(x, y, tw, th);
        e.OffsetX = left;
        e.OffsetY = top;
        e.Generation = atlas.TransientGeneration;
    }

    /// <summary>
    /// The sprite's picture for <paramref name="r"/> and the whole pixel its top-left goes to; false when it has none
    /// yet. An empty picture has no texels: nothing to draw.
    /// </summary>
    public bool TryGet(Sprite sprite, Rect r, float k, out Rectangle texels, out float x, out float y)
    {
        texels = default;
        Quantize(r, out _, out _, out _, out _, out x, out y);
        if (!Eligible(sprite, r) || !_entries.TryGetValue(KeyOf(sprite, r, k), out var e) || e.Generation != atlas.TransientGeneration)
        {
            return false;
        }
        texels = e.Texels;
        x += e.OffsetX;
        y += e.OffsetY;
        return true;
    }

    private bool Eligible(Sprite sprite, Rect r)
    {
        if (sprite.Texture != null || r.Width < 1f || r.Height < 1f || r.Width > Largest || r.Height > Largest)
        {
            return false;
        }
        if (!_oneColour.TryGetValue(sprite, out bool one))
        {
            one = true;
            foreach (var s in sprite.Shapes)
            {
                one &= s.Color == Engine.Rendering.Color.White;
            }
            _oneColour[sprite] = one;
        }
        return one;
    }

    private static Key KeyOf(Sprite sprite, Rect r, float k)
    {
        Quantize(r, out int w4, out int h4, out int px4, out int py4, out _, out _);
        return new Key(sprite, w4, h4, px4 + 4 * py4, Corner4(sprite, k));
    }

    private static int Corner4(Sprite sprite, float k) => sprite.CornerPixels > 0f ? (int)MathF.Round(sprite.CornerPixels * k * 4f) : 0;

    // Sizes and places in quarter pixels (finer would not show, and more sizes would fill the atlas): the whole
    // pixel the picture's top-left goes to, and how far into it the rect begins.
    private static void Quantize(Rect r, out int w4, out int h4, out int px4, out int py4, out float x, out float y)
    {
        w4 = (int)MathF.Round(r.Width * 4f);
        h4 = (int)MathF.Round(r.Height * 4f);
        float qx = MathF.Round(r.X * 4f), qy = MathF.Round(r.Y * 4f);
        x = MathF.Floor(qx / 4f);
        y = MathF.Floor(qy / 4f);
        px4 = (int)(qx - x * 4f);
        py4 = (int)(qy - y * 4f);
    }
}
