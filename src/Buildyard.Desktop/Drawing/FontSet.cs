using Buildyard.Engine.App;
using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// The UI's fonts: a TTF family found on a search path (DejaVu Sans where the system ships it), rasterised
/// lazily at each whole pixel size in use, so letters are drawn texel for texel, sharp at any window size;
/// raylib's built-in font when nothing is found. The glyphs go into the 2D layer's atlas, from where lines of
/// text are composed into the page panels are drawn from.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly string[] RegularNames = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "segoeui.ttf", "Arial.ttf", "arial.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "segoeuib.ttf", "Arial Bold.ttf", "arialbd.ttf"];

    // Sizes pile up while a window is resized; past this many main pages' worth of atlas everything is rasterised afresh.
    private const int MaxPages = 4;
    private const int LargestSize = 400;

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Dictionary<int, Font> _regular = [];
    private readonly Dictionary<int, Font> _bold = [];
    private readonly int[] _codepoints = Codepoints();
    private readonly Dictionary<string, byte[]> _files = [];
    private readonly List<Font> _inAtlas = [];
    private readonly List<Font> _own = [];
    private readonly HashSet<nint> _composable = [];

    // Empty texels around each glyph: the window library's text drawing samples that far beyond it.
    private const int Padding = 1;

    public FontSet(Log log)
    {
        _regularPath = Find(RegularNames);
        _boldPath = Find(BoldNames) ?? _regularPath;
        log.Info(_regularPath != null ? "font: " + Path.GetFileName(_regularPath) : "font: none found, using the built-in font");
    }

    public bool HasTrueType => _regularPath != null;

    /// <summary>The texture pages glyphs and shapes are drawn from.</summary>
    public UiAtlas Atlas { get; } = new();

    /// <summary>Counts the times the atlas was emptied: fonts from before are gone.</summary>
    public int Generation { get; private set; }

    /// <summary>The whole pixel size text of <paramref name="pixels"/> is drawn at.</summary>
    public static float SizeFor(float pixels) => Math.Clamp(MathF.Round(pixels), 1f, LargestSize);

    /// <summary>
    /// Before anything of a frame is drawn: lets go of every size when the atlas has grown too big, or when a new
    /// screen in a window of this scale (to 1280x720) wants a bigger main page than the one there.
    /// </summary>
    public void BeginFrame(bool screenChanged, float scale = 1f)
    {
        bool grow = Atlas.Want(UiAtlas.MainRowsFor(scale)) && screenChanged;
        if (Atlas.PagesHeld > MaxPages || grow)
        {
            Release();
            Atlas.Dispose();
            Generation++;
        }
        Atlas.BeginFrame(screenChanged);
    }

    /// <summary>A font whose glyphs sit in the atlas with their bitmaps, so its lines can be composed into blocks.</summary>
    public unsafe bool Composable(Font font) => _composable.Contains((nint)font.Recs);

    /// <summary>The font to draw text of this many screen pixels with (at <see cref="SizeFor"/> of them).</summary>
    public Font Get(float pixels, bool bold)
    {
        var path = bold ? _boldPath : _regularPath;
        if (path == null)
        {
            return Raylib.GetFontDefault();
        }
        int size = (int)SizeFor(pixels);
        var cache = bold ? _bold : _regular;
        if (cache.TryGetValue(size, out var f))
        {
            return f;
        }
        var font = LoadIntoAtlas(path, size) ?? LoadOwn(path, size);
        cache[size] = font;
        return font;
    }

    // A size too big for a page: a texture of its own, filtered since it is not drawn texel for texel.
    private Font LoadOwn(string path, int size)
    {
        var font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _own.Add(font);
        return font;
    }

    /// <summary>
    /// Rasterises the font at this size with the library's own glyph rasteriser and packs the glyphs into the atlas,
    /// laid out as the library would use them (same bitmaps, same padding); null when they do not fit a page.
    /// Each glyph keeps its bitmap (one byte a texel) for <see cref="TextLayout"/> to compose lines from.
    /// </summary>
    private unsafe Font? LoadIntoAtlas(string path, int size)
    {
        if (!_files.TryGetValue(path, out var file))
        {
            try
            {
                file = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            _files[path] = file;
        }
        int count = _codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = _codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, count, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].Image.Data != null && glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale)
            {
                Raylib.UnloadFontData(glyphs, count);
                return null;
            }
        }

        // Tallest first, so rows fill evenly; a block as narrow as its area allows, so small sizes share rows.
        var order = new int[count];
        var tallness = new int[count];
        long area = 0;
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            tallness[i] = -glyphs[i].Image.Height;
            area += (long)(glyphs[i].Image.Width + 2 * Padding) * (glyphs[i].Image.Height + 2 * Padding);
        }
        Array.Sort(tallness, order);
        var cellX = new int[count];
        var cellY = new int[count];
        int width = 128;
        while (width < UiAtlas.PageSize && (long)width * width < area * 3 / 2)
        {
            width *= 2;
        }
        int height = 0;
        for (; width <= UiAtlas.PageSize; width *= 2)
        {
            var packer = new ShelfPacker(0, 0, width, UiAtlas.PageSize);
            bool placed = true;
            foreach (int g in order)
            {
                if (!packer.Reserve(glyphs[g].Image.Width + 2 * Padding, glyphs[g].Image.Height + 2 * Padding, out cellX[g], out cellY[g]))
                {
                    placed = false;
                    break;
                }
            }
            if (placed)
            {
                height = packer.UsedHeight;
                break;
            }
        }
        if (height == 0 || !Atlas.Reserve(width, height, out var page, out int ox, out int oy))
        {
            Raylib.UnloadFontData(glyphs, count);
            return null;
        }

        var alpha = new byte[width * height];
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int g = 0; g < count; g++)
        {
            ref var image = ref glyphs[g].Image;
            int x = cellX[g] + Padding;
            int y = cellY[g] + Padding;
            var src = (byte*)image.Data;
            if (src != null)
            {
                for (int row = 0; row < image.Height; row++)
                {
                    new ReadOnlySpan<byte>(src + row * image.Width, image.Width).CopyTo(alpha.AsSpan((y + row) * width + x));
                }
            }
            // The bitmap stays too: laid-out lines are put together from it.
            recs[g] = new Rectangle(ox + x, oy + y, image.Width, image.Height);
        }
        Atlas.Upload(page, ox, oy, width, height, alpha);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = page,
            Recs = recs,
            Glyphs = glyphs,
        };
        _inAtlas.Add(font);
        _composable.Add((nint)recs);
        return font;
    }

    public void Dispose()
    {
        Release();
        Atlas.Dispose();
    }

    private unsafe void Release()
    {
        foreach (var f in _own)
        {
            Raylib.UnloadFont(f);
        }
        foreach (var f in _inAtlas)
        {
            // The texture is the atlas's; the glyph table and rectangles are ours.
            Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
            Raylib.MemFree(f.Recs);
        }
        _own.Clear();
        _inAtlas.Clear();
        _composable.Clear();
        _regular.Clear();
        _bold.Clear();
    }

    /// <summary>Font folders of the usual desktops, then the user's own.</summary>
    private static IEnumerable<string> SearchPath()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome))
        {
            yield return Path.Combine(dataHome, "fonts");
        }
        yield return Path.Combine(home, ".local", "share", "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(win))
        {
            yield return win;
        }
    }

    private static string? Find(string[] names)
    {
        foreach (var name in names)
        {
            foreach (var dir in SearchPath())
            {
                if (!Directory.Exists(dir))
                {
                    continue;
                }
                try
                {
                    foreach (var file in Directory.EnumerateFiles(dir, name, new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true }))
                    {
                        return file;
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // An unreadable font folder is skipped.
                }
            }
        }
        return null;
    }

    // Latin-1 plus the typography a game's texts use (quotes, dashes, ellipsis, arrows, check, multiply).
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x00D7]);
        return [.. list];
    }
}
