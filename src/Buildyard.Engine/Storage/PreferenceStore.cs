using System.Buffers;
using System.Text.Json;
using Buildyard.Engine.App;

namespace Buildyard.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers under string keys. Writes stay in memory until
/// <see cref="Flush"/>; a world built with the store flushes what is left when the game quits.
/// Made with <c>new()</c> it lives in memory only; <see cref="Open"/> backs it with a JSON file.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    // The file is ours, but it sits on the user's disk: anything this large is not a preference file.
    private const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private Log? _log;
    private string? _openProblem;

    /// <summary>A store that lives in memory only (tests that don't care about the disk).</summary>
    public PreferenceStore()
    {
    }

    private PreferenceStore(string filePath) => FilePath = filePath;

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Some write has not reached the disk yet.</summary>
    public bool HasUnflushedChanges { get; private set; }

    /// <summary>How many keys the store holds.</summary>
    public int Count => _values.Count;

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> (created if missing). A leftover temp file of an
    /// interrupted flush is dropped: the main file still holds the last completed flush. A main file that
    /// cannot be read as a store is moved aside as <c>*.bad</c> and the store starts empty; the world the
    /// store is given to logs one line about it.
    /// </summary>
    public static PreferenceStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(Path.GetFullPath(folder), FileName));
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        _values[key] = value;
        HasUnflushedChanges = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            HasUnflushedChanges = true;
        }
    }

    /// <summary>
    /// Writes the store to its file if anything changed: a temp file beside it, synced to the disk, then
    /// renamed over the old file and the folder synced, so a crash or power cut at any point leaves either the
    /// old or the new file whole.
    /// A failure is logged and the changes stay pending (the quit flush tries again).
    /// </summary>
    public void Flush()
    {
        if (!HasUnflushedChanges)
        {
            return;
        }
        if (FilePath == null)
        {
            HasUnflushedChanges = false;
            return;
        }
        var temp = FilePath + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, FilePath, overwrite: true);
            HasUnflushedChanges = false;
            // The rename is only durable once the folder is synced too; where that fails the file is still whole.
            DirectorySync.TrySync(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error("Preferences not saved: " + e.Message);
        }
    }

    /// <summary>Test hook: runs after the temp file is synced and before it replaces the main file.</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>Called by the world the store is given to: problems go to its log, and quitting flushes.</summary>
    internal void Attach(Log log, AppServices app)
    {
        _log = log;
        if (_openProblem != null)
        {
            log.Error(_openProblem);
            _openProblem = null;
        }
        app.Quitting += Flush;
    }

    private ReadOnlySpan<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            var keys = _values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var key in keys)
            {
                json.WriteNumber(key, _values[key]);
            }
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan;
    }

    private void Load()
    {
        var path = FilePath!;
        TryDelete(path + ".tmp");
        if (!File.Exists(path))
        {
            return;
        }
        byte[]? bytes = null;
        try
        {
            if (new FileInfo(path).Length <= MaxFileBytes)
            {
                bytes = File.ReadAllBytes(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _openProblem = $"Preferences file could not be read ({e.Message}); starting from defaults";
            return;
        }
        if (bytes != null && TryParse(bytes, _values))
        {
            return;
        }
        _values.Clear();
        var aside = path + ".bad";
        try
        {
            File.Move(path, aside, overwrite: true);
            _openProblem = $"Preferences file was damaged; kept it as {Path.GetFileName(aside)} and started from defaults";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _openProblem = $"Preferences file was damaged and could not be moved aside ({e.Message}); started from defaults";
        }
    }

    /// <summary>Exactly one JSON object of 32-bit integers; anything else is a damaged file.</summary>
    private static bool TryParse(byte[] bytes, Dictionary<string, int> into)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 2 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return false;
            }
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // Nothing may follow the object.
                    return !reader.Read();
                }
                if (reader.TokenType != JsonTokenType.PropertyName)
                {
                    return false;
                }
                var key = reader.GetString()!;
                if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                {
                    return false;
                }
                into[key] = value;
            }
            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next flush overwrites it.
        }
    }
}
