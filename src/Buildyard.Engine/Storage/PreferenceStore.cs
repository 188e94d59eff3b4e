using System.Buffers;
using System.Globalization;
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

    // Copies of the last good file, and of damaged files kept for the player to look at.
    private const int Backups = 3;
    private const int MaxDamagedCopies = 3;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly List<string> _openProblems = [];
    private Log? _log;
    private byte[]? _lastBackup;
    private bool _backupFailed;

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
    /// cannot be read as a store is kept aside as <c>*.bad.N</c> (the last few) and the newest good backup is
    /// restored, else the store starts empty. A main file the game may not read is left alone and nothing is
    /// saved this run (<see cref="ReadProblem"/>). The world the store is given to logs one line about any of it.
    /// </summary>
    public static PreferenceStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(Path.GetFullPath(folder), FileName));
        store.Load();
        return store;
    }

    /// <summary>
    /// Why the progress file could not be read, when it is there but not for us (permissions, a failing disk).
    /// The store then plays from defaults and never saves, so the file is not overwritten; null otherwise.
    /// </summary>
    public string? ReadProblem { get; internal set; }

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
    /// old or the new file whole. Then the same bytes become the newest of the rotating backups.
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
        if (ReadProblem != null)
        {
            // The file on the disk holds progress we could not read: writing would replace it with less.
            return;
        }
        var bytes = Serialize().ToArray();
        try
        {
            WriteWhole(FilePath, bytes, BeforeRename);
            HasUnflushedChanges = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error("Preferences not saved: " + e.Message);
            return;
        }
        KeepBackup(bytes);
    }

    /// <summary>The name of backup <paramref name="n"/> (1 is the newest).</summary>
    public static string BackupName(int n) => FileName + ".bak." + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Test hook: runs after the temp file is synced and before it replaces the main file.</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>Called by the world the store is given to: problems go to its log, and quitting flushes.</summary>
    internal void Attach(Log log, AppServices app)
    {
        _log = log;
        foreach (var line in _openProblems)
        {
            log.Error(line);
        }
        _openProblems.Clear();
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

    private void WriteWhole(string path, byte[] bytes, Action<string>? beforeRename) => DataFile.ReplaceWhole(path, bytes, Report, beforeRename);

    /// <summary>The newest backup gets the bytes just saved; the older ones move down one, the oldest goes.</summary>
    private void KeepBackup(byte[] bytes)
    {
        if (_lastBackup != null && bytes.AsSpan().SequenceEqual(_lastBackup))
        {
            return;
        }
        var folder = Path.GetDirectoryName(FilePath)!;
        try
        {
            for (int n = Backups; n > 1; n--)
            {
                var from = Path.Combine(folder, BackupName(n - 1));
                if (DataFile.KindOf(from) == EntryKind.RegularFile)
                {
                    File.Move(from, Path.Combine(folder, BackupName(n)), overwrite: true);
                }
            }
            WriteWhole(Path.Combine(folder, BackupName(1)), bytes, null);
            _lastBackup = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The progress itself is saved; say it once, not at every save.
            if (!_backupFailed)
            {
                _backupFailed = true;
                _log?.Error("Preferences backup not written: " + e.Message);
            }
        }
    }

    private void Report(string line)
    {
        if (_log != null)
        {
            _log.Error(line);
        }
        else
        {
            _openProblems.Add(line);
        }
    }

    private void Load()
    {
        var path = FilePath!;
        DropTemp(path + ".tmp");
        DropTemp(Path.Combine(Path.GetDirectoryName(path)!, BackupName(1)) + ".tmp");
        var read = DataFile.Read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case DataFile.ReadOutcome.Missing:
                return;
            case DataFile.ReadOutcome.Unreadable:
                ReadProblem = read.Problem;
                Report($"Preferences file could not be read ({read.Problem}); playing from defaults without saving, the file is left as it is");
                return;
            case DataFile.ReadOutcome.Read when TryParse(read.Bytes!, _values):
                // When the newest backup already holds these bytes, the first save need not push it down.
                var newest = DataFile.Read(Path.Combine(Path.GetDirectoryName(path)!, BackupName(1)), MaxFileBytes);
                _lastBackup = newest.Bytes != null && newest.Bytes.AsSpan().SequenceEqual(read.Bytes) ? read.Bytes : null;
                return;
        }
        _values.Clear();
        string what;
        if (read.Outcome == DataFile.ReadOutcome.NotRegular)
        {
            var aside = DataFile.SetAside(path);
            what = aside != null
                ? $"Preferences file was {DataFile.Describe(read.Kind)}, not a file; set it aside as {aside}"
                : $"Preferences file is {DataFile.Describe(read.Kind)}, not a file, and could not be moved aside";
        }
        else
        {
            var bad = KeepDamaged(path);
            what = bad != null
                ? $"Preferences file was damaged; kept it as {bad}"
                : "Preferences file was damaged and could not be moved aside";
        }
        var restored = RestoreBackup();
        Report(restored != null ? $"{what} and restored the last good copy from {restored}" : $"{what} and started from defaults");
    }

    /// <summary>Reads the newest backup that is whole; its name, or null when none is.</summary>
    private string? RestoreBackup()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        for (int n = 1; n <= Backups; n++)
        {
            var read = DataFile.Read(Path.Combine(folder, BackupName(n)), MaxFileBytes);
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            if (read.Outcome == DataFile.ReadOutcome.Read && TryParse(read.Bytes!, values))
            {
                foreach (var (key, value) in values)
                {
                    _values[key] = value;
                }
                // The main file is written again at the next save (or when the game quits).
                HasUnflushedChanges = true;
                _lastBackup = n == 1 ? read.Bytes : null;
                return BackupName(n);
            }
        }
        return null;
    }

    /// <summary>
    /// Moves a damaged file to the next free <c>NAME.bad.N</c>, so an earlier damaged copy is never overwritten;
    /// only the newest few are kept. Returns the new file name, or null when it could not be moved.
    /// </summary>
    private static string? KeepDamaged(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + ".bad.";
        var numbers = new List<int>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(entry).AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                numbers.Add(n);
            }
        }
        numbers.Sort();
        int next = numbers.Count == 0 ? 1 : numbers[^1] + 1;
        var target = Path.Combine(folder, prefix + next.ToString(CultureInfo.InvariantCulture));
        try
        {
            File.Move(path, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // The oldest go once there are more than a few.
        for (int i = 0; i < numbers.Count - (MaxDamagedCopies - 1); i++)
        {
            var old = Path.Combine(folder, prefix + numbers[i].ToString(CultureInfo.InvariantCulture));
            if (DataFile.KindOf(old) is EntryKind.RegularFile or EntryKind.SymbolicLink)
            {
                TryDelete(old);
            }
        }
        return Path.GetFileName(target);
    }

    /// <summary>A leftover temp file is dropped; anything else under its name (a folder, a FIFO) is set aside.</summary>
    private void DropTemp(string temp)
    {
        var kind = DataFile.KindOf(temp);
        if (kind is EntryKind.RegularFile or EntryKind.SymbolicLink)
        {
            // Deleting a link removes the link only.
            TryDelete(temp);
        }
        else if (kind != EntryKind.Missing)
        {
            var aside = DataFile.SetAside(temp);
            Report(aside != null
                ? $"{Path.GetFileName(temp)} was {DataFile.Describe(kind)}; set it aside as {aside}"
                : $"{Path.GetFileName(temp)} is {DataFile.Describe(kind)} and could not be moved aside; progress cannot be saved");
        }
    }

    /// <summary>Exactly one JSON object of 32-bit integers; anything else is a damaged file.</summary>
    private static bool TryParse(byte[] bytes, Dictionary<string, int> into)
    {
        // An editor may save the file with a UTF-8 byte-order mark; the JSON reader does not skip it.
        var json = bytes.AsSpan();
        if (json.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 2 });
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
