using Buildyard.Engine.App;
using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// The UI's fonts: a TTF family found on a search path (DejaVu Sans where the system ships it), rasterised
/// lazily at the sizes in use so text stays sharp at any window size; raylib's built-in font when nothing is found.
/// </summary>
internal sealed class FontSet : IDisposable
{
    // Close steps, so a text is drawn at most a little smaller than its atlas: plain bilinear filtering then stays
    // sharp, and it costs a software renderer far less than mipmapped (trilinear) sampling.
    private static readonly int[] Sizes = [14, 18, 22, 26, 30, 36, 42, 50, 60, 72, 88, 108, 132];

    private static readonly string[] RegularNames = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "segoeui.ttf", "Arial.ttf", "arial.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "segoeuib.ttf", "Arial Bold.ttf", "arialbd.ttf"];

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Font?[] _regular = new Font?[Sizes.Length];
    private readonly Font?[] _bold = new Font?[Sizes.Length];
    private readonly int[] _codepoints = Codepoints();

    public FontSet(Log log)
    {
        _regularPath = Find(RegularNames);
        _boldPath = Find(BoldNames) ?? _regularPath;
        log.Info(_regularPath != null ? "font: " + Path.GetFileName(_regularPath) : "font: none found, using the built-in font");
    }

    public bool HasTrueType => _regularPath != null;

    /// <summary>The font to draw text of this many screen pixels with.</summary>
    public Font Get(float pixels, bool bold)
    {
        var path = bold ? _boldPath : _regularPath;
        if (path == null)
        {
            return Raylib.GetFontDefault();
        }
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixels * 0.98f)
        {
            i++;
        }
        var cache = bold ? _bold : _regular;
        if (cache[i] is { } f)
        {
            return f;
        }
        var font = Raylib.LoadFontEx(path, Sizes[i], _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        cache[i] = font;
        return font;
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault();
        foreach (var cache in new[] { _regular, _bold })
        {
            for (int i = 0; i < cache.Length; i++)
            {
                if (cache[i] is { } f && f.Texture.Id != def.Texture.Id)
                {
                    Raylib.UnloadFont(f);
                }
                cache[i] = null;
            }
        }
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
