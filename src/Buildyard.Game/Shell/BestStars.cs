using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;

namespace Buildyard.Game.Shell;

/// <summary>
/// The best stars earned on each level, in <see cref="FileName"/> beside the progress file: a JSON object of level
/// number to stars (1 to 3). Written whole at once, as safely as the progress. A damaged file is kept aside as
/// <c>stars.json.bad</c> and counts as no stars; a file the game may not read is left alone and not overwritten. A
/// world whose progress lives in memory keeps its stars in memory too. One per world.
/// </summary>
public sealed class BestStars
{
    public const string FileName = "stars.json";
    public const int Most = 3;

    private const int MaxFileBytes = 16 * 1024;
    private static readonly WorldLocal<BestStars> Current = new();

    private readonly SortedDictionary<int, int> _best = [];
    private readonly World _world;
    private readonly string? _path;
    private bool _readOnly;

    private BestStars(World world, string? path)
    {
        _world = world;
        _path = path;
        if (path != null)
        {
            Load(path);
        }
    }

    /// <summary>The world's stars, read from beside its progress file on first use.</summary>
    public static BestStars For(World world)
    {
        var s = Current.Get(world);
        if (s == null)
        {
            var folder = world.Store.FilePath is { } progress ? Path.GetDirectoryName(progress) : null;
            s = new BestStars(world, folder != null ? Path.Combine(folder, FileName) : null);
            Current.Set(world, s);
        }
        return s;
    }

    /// <summary>Stars for finishing in <paramref name="seconds"/> against <paramref name="par"/>: three within par, two within half as long again, else one.</summary>
    public static int Earned(double seconds, float par) => seconds <= par ? 3 : seconds <= par * 1.5 ? 2 : 1;

    /// <summary>The best stars kept for <paramref name="level"/>; 0 when it was never finished.</summary>
    public int Of(int level) => _best.GetValueOrDefault(level);

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="level"/> if they beat the best, and writes the file then.</summary>
    public void Offer(int level, int stars)
    {
        stars = Math.Clamp(stars, 1, Most);
        if (Of(level) >= stars)
        {
            return;
        }
        _best[level] = stars;
        Save();
    }

    private void Save()
    {
        if (_path == null || _readOnly)
        {
            return;
        }
        var json = new JsonObject();
        foreach (var (level, stars) in _best)
        {
            json[level.ToString(CultureInfo.InvariantCulture)] = stars;
        }
        var bytes = Encoding.UTF8.GetBytes(json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        try
        {
            DataFile.ReplaceWhole(_path, bytes, line => _world.Log.Error(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error("Stars not saved: " + e.Message);
        }
    }

    private void Load(string path)
    {
        var read = DataFile.Read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case DataFile.ReadOutcome.Missing:
                return;
            case DataFile.ReadOutcome.Unreadable:
                _readOnly = true;
                _world.Log.Error($"Stars file could not be read ({read.Problem}); no stars shown, the file is left as it is");
                return;
            case DataFile.ReadOutcome.Read when TryParse(read.Bytes!):
                return;
        }
        _best.Clear();
        string? aside = read.Outcome == DataFile.ReadOutcome.NotRegular ? DataFile.SetAside(path) : DataFile.KeepDamaged(path);
        _world.Log.Error(aside != null
            ? $"Stars file was damaged; kept it as {aside} and started without stars"
            : "Stars file was damaged and could not be moved aside; no stars kept this time");
        _readOnly = aside == null;
    }

    /// <summary>One JSON object of level numbers to whole stars 1 to 3; anything else is a damaged file.</summary>
    private bool TryParse(byte[] bytes)
    {
        try
        {
            if (JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 2 }) is not JsonObject obj)
            {
                return false;
            }
            foreach (var (key, value) in obj)
            {
                if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1
                    || value is not JsonValue v || !v.TryGetValue(out int stars) || stars < 1 || stars > Most)
                {
                    return false;
                }
                _best[level] = stars;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
