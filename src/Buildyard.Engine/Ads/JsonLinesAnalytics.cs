using System.Globalization;
using System.Text;
using System.Text.Json;
using Buildyard.Engine.Storage;

namespace Buildyard.Engine.Ads;

/// <summary>
/// The analytics service on the desktop: each event is one JSON object on its own line, appended to a file in
/// the data folder once the host names it (kept in memory until then, and always for tests).
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsClient
{
    private readonly AdService _ads;
    private readonly List<string> _lines = [];
    private bool _failed;

    internal JsonLinesAnalytics(AdService ads) => _ads = ads;

    /// <summary>The file the events go to; null keeps them in memory only.</summary>
    public string? FilePath { get; set; }

    /// <summary>The lines written in this run (the last 1000).</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void CustomEvent(string name) => Write("custom", "name", name);

    public void SetUserGender(AnalyticsGender gender) => Write("gender", "value", gender.ToString());

    public void SetUserBirthYear(int year) => Write("birthYear", "value", year);

    private void Write<T>(string kind, string field, T value)
    {
        var record = new Dictionary<string, object?>
        {
            ["date"] = _ads.World.App.Today().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            ["runSeconds"] = Math.Round(_ads.Time, 3),
            ["event"] = kind,
            [field] = value,
        };
        string line = JsonSerializer.Serialize(record);
        if (_lines.Count >= 1000)
        {
            _lines.RemoveAt(0);
        }
        _lines.Add(line);
        if (FilePath == null || _failed)
        {
            return;
        }
        try
        {
            // Only ever a regular file in the data folder: a link or FIFO in its place is set aside, never followed.
            DataFile.Append(FilePath, Encoding.UTF8.GetBytes(line + "\n"), _ads.World.Log.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line, then keep the events in memory: analytics must never stop the game.
            _failed = true;
            _ads.World.Log.Error("Analytics file could not be written: " + e.Message);
        }
    }
}
