using System.Runtime.InteropServices;
using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// The textures the 2D layer draws from. The main page holds what a screen is drawn with: a white block for flat
/// shapes, anti-aliased quarter discs for rounded corners and circles, and in its transient band the screen's
/// lines of text and shape pictures, kept until the screen changes. Further pages hold the glyphs of every font
/// size in use. A software GL pays for each texture change in the 2D batch; drawing a whole HUD from the main page
/// keeps it to a few draw calls. Everything is drawn texel for texel, so it is sampled without filtering, which a
/// software GL does for far less per pixel.
/// </summary>
internal sealed partial class UiAtlas : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>
    /// Rows of the main page for a window up to 1280x720 (<see cref="MainRowsFor"/>): such a screen's lines and
    /// pictures fill under 400 of its band, and a software GL holds every texel of a page from the start (4 MB
    /// less than a square page). Bigger windows get a square one.
    /// </summary>
    public const int SmallMainRows = 1024;

    /// <summary>A font page, unless a block needs a whole one: a screen's few sizes fill a tenth of a big page.</summary>
    public const int FontPageSize = 1024;
    private const int MaskBand = 256;
    private const int FillRows = 64;        // rows of a new page filled by one upload        // rows at the bottom of the main page for the white block and corner masks
    public const int LargestCorner = MaskBand - 12;

    private readonly List<Page> _pages = [];
    private readonly Dictionary<int, Rectangle> _corners = [];
    private ShelfPacker? _masks;
    private ShelfPacker? _transient;
    private Rectangle _white;
    private byte[] _texels = [];
    private int _wantedRows = SmallMainRows;
    // Pages of one byte a texel, read as white with that alpha; grey and alpha (two bytes) where the GL cannot
    // be told so.
    private bool _twoBytes;

    private sealed class Page(Texture2D texture, ShelfPacker? packer)
    {
        public readonly Texture2D Texture = texture;
        public readonly ShelfPacker? Packer = packer;
    }

    public int PageCount => _pages.Count;

    /// <summary>Rows of the main page (the page to be made, before there is one).</summary>
    public int MainRows => _pages.Count > 0 ? _pages[0].Texture.Height : _wantedRows;

    /// <summary>Rows of main page a window of this scale (to 1280x720) wants.</summary>
    public static int MainRowsFor(float scale) => scale <= 1.0625f ? SmallMainRows : PageSize;

    /// <summary>
    /// Asks for a main page of at least these rows from now on; true when the one there is smaller and the atlas
    /// should be emptied (the caller lets go of what it made from it).
    /// </summary>
    public bool Want(int rows)
    {
        _wantedRows = Math.Max(_wantedRows, rows);
        return _pages.Count > 0 && _pages[0].Texture.Height < _wantedRows;
    }

    /// <summary>Texels in all pages, in units of a main page: what the atlas holds in memory.</summary>
    public double PagesHeld
    {
        get
        {
            long texels = 0;
            foreach (var p in _pages)
            {
                texels += (long)p.Texture.Width * p.Texture.Height;
            }
            return texels / ((double)PageSize * PageSize);
        }
    }

    /// <summary>Counts the times the transient band was emptied: blocks reserved before are gone.</summary>
    public int TransientGeneration { get; private set; }

    /// <summary>The main page: shapes, corner masks and the transient band.</summary>
    public Texture2D Main
    {
        get
        {
            EnsureMain();
            return _pages[0].Texture;
        }
    }

    /// <summary>Texels of the main page that are solid white, inside a larger white block.</summary>
    public Rectangle White
    {
        get
        {
            EnsureMain();
            return _white;
        }
    }

    /// <summary>
    /// The texels of a quarter disc of this radius, its round side towards the rect's top-left and full coverage at
    /// its bottom-right; false when there is no room (the caller draws the corner as geometry).
    /// </summary>
    public bool Corner(int radius, out Rectangle texels)
    {
        EnsureMain();
        if (_corners.TryGetValue(radius, out texels))
        {
            return true;
        }
        int side = radius + 2;
        if (radius < 1 || radius > LargestCorner || !_masks!.Reserve(side, side, out int x, out int y))
        {
            texels = default;
            return false;
        }
        Upload(_pages[0].Texture, x, y, side, side, CornerPixels(radius));
        texels = new Rectangle(x + 1, y + 1, radius, radius);
        _corners[radius] = texels;
        return true;
    }

    /// <summary>Room for a block of glyphs on a font page: the page and where; false for a block larger than a page.</summary>
    public bool Reserve(int width, int height, out Texture2D page, out int x, out int y)
    {
        EnsureMain();
        page = default;
        x = y = 0;
        if (width > PageSize || height > PageSize)
        {
            return false;
        }
        foreach (var p in _pages)
        {
            if (p.Packer != null && p.Packer.Reserve(width, height, out x, out y))
            {
                page = p.Texture;
                return true;
            }
        }
        int size = FontPageSizeFor(width, height);
        var added = NewPage(size, size, new ShelfPacker(0, 0, size, size));
        page = added.Texture;
        return added.Packer!.Reserve(width, height, out x, out y);
    }

    /// <summary>The side of a new font page for a block of this size (at most a main page's).</summary>
    public static int FontPageSizeFor(int width, int height) =>
        width <= FontPageSize && height <= FontPageSize ? FontPageSize : PageSize;

    /// <summary>
    /// Room in the main page for a block that lives while the screen does (a line of text, a shape's picture);
    /// false when the band is full: what finds no room is drawn as before until the next screen.
    /// </summary>
    public bool ReserveTransient(int width, int height, out int x, out int y)
    {
        EnsureMain();
        return _transient!.Reserve(width, height, out x, out y);
    }

    /// <summary>Empties the transient band when the screen changed; call before a frame's drawing.</summary>
    public void BeginFrame(bool screenChanged)
    {
        if (_pages.Count > 0 && screenChanged)
        {
            _transient = Transient(MainRows);
            TransientGeneration++;
        }
    }

    /// <summary>Writes white texels with the given coverage (one byte each, row after row) into a page.</summary>
    public unsafe void Upload(Texture2D page, int x, int y, int width, int height, ReadOnlySpan<byte> alpha)
    {
        int n = width * height;
        if (page.Format == PixelFormat.UncompressedGrayscale)
        {
            fixed (byte* a = alpha)
            {
                Raylib.UpdateTextureRec(page, new Rectangle(x, y, width, height), a);
            }
            return;
        }
        if (_texels.Length < n * 2)
        {
            _texels = new byte[Math.Max(n * 2, _texels.Length * 2)];
        }
        for (int i = 0; i < n; i++)
        {
            _texels[2 * i] = 255;
            _texels[2 * i + 1] = alpha[i];
        }
        fixed (byte* p = _texels)
        {
            Raylib.UpdateTextureRec(page, new Rectangle(x, y, width, height), p);
        }
    }

    /// <summary>
    /// Coverage of a quarter disc centred on the inner corner, 4x4 samples a texel, in a (radius+2)-square block:
    /// the outer row and column repeat the edge so filtering at a corner's outer edge matches the straight sides,
    /// and the inner ones are solid like the panel they join.
    /// </summary>
    public static byte[] CornerPixels(int radius)
    {
        int side = radius + 2;
        var a = new byte[side * side];
        for (int j = 0; j < side; j++)
        {
            for (int i = 0; i < side; i++)
            {
                // Texel (i, j) of the block is texel (ti, tj) of the disc quarter, clamped into it.
                int ti = Math.Clamp(i - 1, 0, radius - 1);
                int tj = Math.Clamp(j - 1, 0, radius - 1);
                int inside = 0;
                if (i > radius || j > radius)
                {
                    inside = 16;
                }
                else
                {
                    for (int s = 0; s < 16; s++)
                    {
                        float dx = radius - (ti + (s % 4 + 0.5f) / 4f);
                        float dy = radius - (tj + (s / 4 + 0.5f) / 4f);
                        if (dx * dx + dy * dy <= radius * radius)
                        {
                            inside++;
                        }
                    }
                }
                a[j * side + i] = (byte)((inside * 255 + 8) / 16);
            }
        }
        return a;
    }

    private void EnsureMain()
    {
        if (_pages.Count > 0)
        {
            return;
        }
        int rows = _wantedRows;
        var page = NewPage(PageSize, rows, null);
        _masks = new ShelfPacker(0, rows - MaskBand, PageSize, MaskBand);
        _transient = Transient(rows);
        _masks.Reserve(8, 8, out int x, out int y);
        var solid = new byte[64];
        Array.Fill(solid, (byte)255);
        Upload(page.Texture, x, y, 8, 8, solid);
        _white = new Rectangle(x + 2, y + 2, 4, 4);
    }

    private static ShelfPacker Transient(int rows) => new(0, 0, PageSize, rows - MaskBand);

    private unsafe Page NewPage(int size, int rows, ShelfPacker? packer)
    {
        // Every texel is white and only its coverage differs, so a page holds the coverage alone and the GL is
        // told to read it as white with that alpha: a quarter of the memory of colour texels (level 1 holds 3 MB
        // less), and a software GL keeps every page in memory.
        var format = _twoBytes ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedGrayscale;
        uint id = Rlgl.LoadTexture(null, size, rows, format, 1);
        if (!_twoBytes && !ReadAsWhiteAlpha(id))
        {
            Rlgl.UnloadTexture(id);
            _twoBytes = true;
            return NewPage(size, rows, packer);
        }
        var texture = new Texture2D { Id = id, Width = size, Height = rows, Mipmaps = 1, Format = format };
        // Transparent white, so filtering at the edge of any block never darkens it; filled a band at a time, as
        // one page-sized picture held in memory beside the page would stay in the process's heap.
        var band = new byte[size * FillRows * (_twoBytes ? 2 : 1)];
        for (int i = 0; _twoBytes && i < band.Length; i += 2)
        {
            band[i] = 255;
        }
        fixed (byte* p = band)
        {
            for (int y = 0; y < rows; y += FillRows)
            {
                Raylib.UpdateTextureRec(texture, new Rectangle(0, y, size, FillRows), p);
            }
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        var page = new Page(texture, packer);
        _pages.Add(page);
        return page;
    }

    private const int Texture2DTarget = 0x0DE1, SwizzleRgba = 0x8E46, Red = 0x1903, One = 1;

    // The one-byte page's texels are its red; read them as (1, 1, 1, red). False where the GL's entry points are
    // not to be had by name (the page is then made of two bytes a texel).
    private static unsafe bool ReadAsWhiteAlpha(uint id)
    {
        try
        {
            int* swizzle = stackalloc int[] { One, One, One, Red };
            if (OperatingSystem.IsWindows())
            {
                WindowsGl.BindTexture(Texture2DTarget, id);
                WindowsGl.TexParameteriv(Texture2DTarget, SwizzleRgba, swizzle);
                WindowsGl.BindTexture(Texture2DTarget, 0);
            }
            else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                UnixGl.BindTexture(Texture2DTarget, id);
                UnixGl.TexParameteriv(Texture2DTarget, SwizzleRgba, swizzle);
                UnixGl.BindTexture(Texture2DTarget, 0);
            }
            else
            {
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static unsafe partial class UnixGl
    {
        [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
        public static partial void BindTexture(int target, uint texture);

        [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
        public static partial void TexParameteriv(int target, int name, int* values);
    }

    private static unsafe partial class WindowsGl
    {
        [LibraryImport("opengl32.dll", EntryPoint = "glBindTexture")]
        public static partial void BindTexture(int target, uint texture);

        [LibraryImport("opengl32.dll", EntryPoint = "glTexParameteriv")]
        public static partial void TexParameteriv(int target, int name, int* values);
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            Raylib.UnloadTexture(page.Texture);
        }
        _pages.Clear();
        _corners.Clear();
        _masks = null;
        _transient = null;
        TransientGeneration++;
    }
}
