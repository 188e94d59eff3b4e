using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Buildyard.Engine.App;

namespace Buildyard.Engine.Storage;

/// <summary>
/// The player's settings: a small JSON object of numbers, true/false and short texts in <see cref="FileName"/>,
/// apart from the progress file. Read once when opened; <see cref="Save"/> writes it whole at once, the same safe way
/// as the progress (<see cref="DataFile.ReplaceWhole"/>). A damaged file is kept aside as <c>settings.json.bad</c> and
/// the game starts from the defaults, with one log line; a file the game may not read is left alone and not
/// overwritten. Values are checked where they are read: out of range or of the wrong kind means the default.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private const int MaxFileBytes = 64 * 1024;
    private const int MaxTextLength = 200;

    private readonly SortedDictionary<string, JsonNode> _values = new(StringComparer.Ordinal);
    private bool _readOnly;

    private SettingsFile(string? path) => FilePath = path;

    /// <summary>Settings that live in memory only (tests, a run without a data folder).</summary>
    public static SettingsFile InMemory() => new(null);

    public string? FilePath { get; }

    /// <summary>What went wrong while reading, as one line for the log; null when the file was fine or missing.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Reads the settings in <paramref name="folder"/> (created if missing); never throws for what it finds there.</summary>
    public static SettingsFile Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var file = new SettingsFile(Path.Combine(Path.GetFullPath(folder), FileName));
        file.Load();
        return file;
    }

    public double GetNumber(string key, double defaultValue, double min, double max) =>
        _values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && d >= min && d <= max
            ? d
            : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        _values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out bool b) ? b : defaultValue;

    public string? GetText(string key) =>
        _values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out string? s) && s.Length <= MaxTextLength ? s : null;

    public void SetNumber(string key, double value) => _values[key] = JsonValue.Create(Math.Round(value, 4));

    public void SetBool(string key, bool value) => _values[key] = JsonValue.Create(value);

    public void SetText(string key, string value) => _values[key] = JsonValue.Create(value);

    public void Remove(string key) => _values.Remove(key);

    /// <summary>Writes the whole file now; a failure goes to <paramref name="log"/> and the game plays on.</summary>
    public void Save(Log? log)
    {
        if (FilePath == null || _readOnly)
        {
            return;
        }
        var json = new JsonObject();
        foreach (var (key, value) in _values)
        {
            json[key] = value.DeepClone();
        }
        var bytes = Encoding.UTF8.GetBytes(json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        try
        {
            DataFile.ReplaceWhole(FilePath, bytes, line => log?.Error(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error("Settings not saved: " + e.Message);
        }
    }

    private void Load()
    {
        var path = FilePath!;
        var read = DataFile.Read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case DataFile.ReadOutcome.Missing:
                return;
            case DataFile.ReadOutcome.Unreadable:
                _readOnly = true;
                LoadProblem = $"Settings file could not be read ({read.Problem}); using the defaults, the file is left as it is";
                return;
            case DataFile.ReadOutcome.Read when TryParse(read.Bytes!):
                return;
        }
        _values.Clear();
        string? aside = read.Outcome == DataFile.ReadOutcome.NotRegular ? DataFile.SetAside(path) : DataFile.KeepDamaged(path);
        string what = read.Outcome == DataFile.ReadOutcome.NotRegular ? $"was {DataFile.Describe(read.Kind)}, not a file" : "was damaged";
        LoadProblem = aside != null
            ? $"Settings file {what}; kept it as {aside} and started from the default settings"
            : $"Settings file {what} and could not be moved aside; using the default settings";
    }

    /// <summary>Exactly one JSON object whose values are numbers, true/false or texts; anything else is a damaged file.</summary>
    private bool TryParse(byte[] bytes)
    {
        var json = bytes.AsSpan();
        if (json.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }
        try
        {
            if (JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 2 }) is not JsonObject obj)
            {
                return false;
            }
            foreach (var (key, value) in obj)
            {
                if (value is not JsonValue v || v.GetValueKind() is not (JsonValueKind.Number or JsonValueKind.String or JsonValueKind.True or JsonValueKind.False))
                {
                    return false;
                }
                _values[key] = v.DeepClone();
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
