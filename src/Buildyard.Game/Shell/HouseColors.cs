using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;
using Buildyard.Game.Content;

namespace Buildyard.Game.Shell;

/// <summary>
/// The colours the player painted the house in, kept once the last level is done so that the menu's town shows that
/// house from then on. A small JSON file beside the progress file, one "#RRGGBBAA" per part, replaced whole the same
/// safe way as the progress. A world whose progress lives in memory keeps the colours in memory too.
/// </summary>
public static class HouseColors
{
    public const string FileName = "house-colors.json";

    private const int MaxFileBytes = 16 * 1024;

    private static readonly WorldLocal<Color[]> InMemory = new();

    /// <summary>The file beside the world's progress file; null when the progress is in memory.</summary>
    public static string? PathOf(World world) =>
        world.Store.FilePath is { } progress ? Path.Combine(Path.GetDirectoryName(progress)!, FileName) : null;

    /// <summary>
    /// The painted house: null when the house was never finished; all white when its colours were kept but cannot be
    /// read (the damaged file is set aside and a white house kept in its place, with a line in the log). Never throws
    /// for what it finds on the disk.
    /// </summary>
    public static Color[]? Load(World world)
    {
        var path = PathOf(world);
        if (path == null)
        {
            return InMemory.Get(world) is { } kept ? [.. kept] : null;
        }
        var read = DataFile.Read(path, MaxFileBytes);
        if (read.Outcome == DataFile.ReadOutcome.Missing)
        {
            return null;
        }
        if (read.Outcome == DataFile.ReadOutcome.Read && Parse(read.Bytes!) is { } colors)
        {
            return colors;
        }
        string? aside = read.Outcome switch
        {
            DataFile.ReadOutcome.Unreadable => null,
            DataFile.ReadOutcome.NotRegular => DataFile.SetAside(path),
            _ => DataFile.KeepDamaged(path),
        };
        world.Log.Error(aside != null
            ? $"House colours could not be read; kept the file as {aside}, the house is white"
            : "House colours could not be read; the house is white");
        var white = White();
        if (aside != null)
        {
            // The house was finished: it stays, white, on the next starts too.
            Save(world, white);
        }
        return white;
    }

    /// <summary>Keeps the house's colours; a failure goes to the log and the game plays on.</summary>
    public static void Save(World world, IReadOnlyList<Color> colors)
    {
        var path = PathOf(world);
        if (path == null)
        {
            InMemory.Set(world, [.. colors]);
            return;
        }
        var json = new JsonObject();
        for (int i = 0; i < HousePaint.Count; i++)
        {
            var c = i < colors.Count ? colors[i] : Color.White;
            json[HousePaint.Parts[i]] = string.Create(CultureInfo.InvariantCulture, $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}");
        }
        var bytes = Encoding.UTF8.GetBytes(json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        try
        {
            DataFile.ReplaceWhole(path, bytes, line => world.Log.Error(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error("House colours not saved: " + e.Message);
        }
    }

    private static Color[] White() => [.. Enumerable.Repeat(Color.White, HousePaint.Count)];

    /// <summary>An object with every part's colour as "#RRGGBB" or "#RRGGBBAA"; anything else is damaged.</summary>
    private static Color[]? Parse(byte[] bytes)
    {
        try
        {
            if (JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 2 }) is not JsonObject obj)
            {
                return null;
            }
            var colors = new Color[HousePaint.Count];
            for (int i = 0; i < colors.Length; i++)
            {
                if (obj[HousePaint.Parts[i]] is not JsonValue v || !v.TryGetValue(out string? hex) || !IsHex(hex))
                {
                    return null;
                }
                colors[i] = Color.FromHex(hex);
            }
            return colors;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool IsHex(string s) =>
        s.Length is 7 or 9 && s[0] == '#' && s.AsSpan(1).ContainsAnyExcept("0123456789abcdefABCDEF") == false;
}
