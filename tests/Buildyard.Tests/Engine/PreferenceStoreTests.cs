/*
 * Tests how PreferenceStore keeps integers on disk through interrupted saves, damaged files and
 * foreign entries under its names. A store is opened on a temporary folder, changed in memory and
 * flushed, and a second Open on that folder shows what really reached the disk. Open meets
 * problems before any log exists, so tests build a World around the store and read the messages
 * from its log. World.App.Quit flushes what is still pending.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;

namespace Buildyard.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly HostileEntries _hostile = new();

    public void Dispose()
    {
        _dir.Dispose();
        _hostile.Dispose();
    }

    public static TheoryData<string> Hostile => HostileEntries.All;

    /// <summary>
    /// Plays one whole session. The flush also writes a backup, so afterwards
    /// preferences.json.bak.1 holds the same level as the main file.
    /// </summary>
    private void SaveLevel(int level)
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("level", level);
        store.Flush();
    }

    private string Main => _dir.File(PreferenceStore.FileName);

    [Fact]
    public void Flushed_values_survive_a_reopen_and_unflushed_ones_do_not()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("level", 3);
        store.SetInt("negative", -7);
        store.Flush();
        // Stays in memory, so the reopened store must still say 3.
        store.SetInt("level", 9);

        var again = PreferenceStore.Open(_dir.Path);
        Assert.Equal(3, again.GetInt("level"));
        Assert.Equal(-7, again.GetInt("negative"));
        Assert.Equal(42, again.GetInt("absent", 42));
        Assert.False(again.HasKey("absent"));
    }

    [Fact]
    public void Delete_all_reaches_the_disk_with_the_next_flush()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("a", 1);
        store.Flush();
        // Memory is emptied at once; the file keeps the old value until the next flush.
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        store.Flush();
        Assert.Equal(0, PreferenceStore.Open(_dir.Path).Count);
    }

    [Fact]
    public void Quitting_the_game_flushes_writes_not_flushed_yet()
    {
        var world = new World(PreferenceStore.Open(_dir.Path));
        world.Store.SetInt("PolicyAgreed", 1);
        // Setting a value alone must not create the file, so the value found after Quit can only
        // come from the flush on quitting.
        Assert.False(File.Exists(Main));
        world.App.Quit();
        Assert.Equal(1, PreferenceStore.Open(_dir.Path).GetInt("PolicyAgreed"));
    }

    [Fact]
    public void A_partial_temp_file_of_an_interrupted_flush_leaves_the_last_flushed_state()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("level", 2);
        store.Flush();
        // Cut off in the middle of a name, as a crash during writing would leave it. The main file
        // is whole, so Open discards this one without a log line and must not take level 5 from
        // it.
        File.WriteAllText(Main + ".tmp", "{\n  \"level\": 5,\n  \"levelUn");

        var world = new World(PreferenceStore.Open(_dir.Path));
        Assert.Equal(2, world.Store.GetInt("level"));
        Assert.False(File.Exists(Main + ".tmp"));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void A_flush_that_fails_before_the_rename_keeps_the_old_file_and_retries_on_quit()
    {
        var world = new World(PreferenceStore.Open(_dir.Path));
        var store = world.Store;
        store.SetInt("level", 2);
        store.Flush();
        store.SetInt("level", 6);
        // The hook fails the flush before the new file replaces the old one. Flush logs the error
        // instead of throwing and keeps the change marked as pending.
        store.BeforeRename = _ => throw new IOException("disk pulled out");
        store.Flush();

        Assert.True(store.HasUnflushedChanges);
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("disk pulled out"));
        Assert.Equal(2, PreferenceStore.Open(_dir.Path).GetInt("level"));

        // With the hook still in place the flush on quitting would fail too.
        store.BeforeRename = null;
        world.App.Quit();
        Assert.Equal(6, PreferenceStore.Open(_dir.Path).GetInt("level"));
    }

    /// <summary>
    /// One unusable value condemns the whole file. The cases cover broken syntax, a wrong root, a
    /// string, a fraction, a number above the int limit of 2,147,483,647, a nested object and a
    /// second document after the first.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\n  \"level\": 4,\n  \"levelUnl")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"level\": \"4\"}")]
    [InlineData("{\"level\": 4.5}")]
    [InlineData("{\"level\": 99999999999}")]
    [InlineData("{\"level\": {\"deep\": 1}}")]
    [InlineData("{\"level\": 4} {\"level\": 5}")]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_from_defaults_with_one_log_line(string content)
    {
        File.WriteAllText(Main, content);

        var world = new World(PreferenceStore.Open(_dir.Path));

        Assert.Equal(0, world.Store.Count);
        // The fallback is returned, so no value of the damaged file has slipped through.
        Assert.Equal(1, world.Store.GetInt("level", 1));
        var line = Assert.Single(world.Log.Lines);
        Assert.Contains("preferences.json.bad.1", line.Text);
        Assert.Equal(content, File.ReadAllText(Main + ".bad.1"));
        // The damaged file is moved, not copied. No flush has happened in this folder, so there is
        // no backup to restore.
        Assert.False(File.Exists(Main));

        // The next flush writes a sound file again.
        world.Store.SetInt("level", 2);
        world.Store.Flush();
        Assert.Equal(2, PreferenceStore.Open(_dir.Path).GetInt("level"));
    }

    [Fact]
    public void An_in_memory_store_needs_no_disk()
    {
        // Without a folder there is no path, yet Flush still clears the pending mark, so callers
        // need not treat this store differently.
        var store = new PreferenceStore();
        store.SetInt("a", 5);
        store.Flush();
        Assert.Null(store.FilePath);
        Assert.False(store.HasUnflushedChanges);
        Assert.Equal(5, store.GetInt("a"));
    }

    [Fact]
    public void The_folder_is_synced_after_the_rename_where_the_system_allows_and_a_failure_is_harmless()
    {
        // A folder sync that cannot reach the C library would quietly make every flush less safe.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), DirectorySync.TrySync(_dir.Path));
        // A missing folder gives false, not an exception.
        Assert.False(DirectorySync.TrySync(Path.Combine(_dir.Path, "missing")));
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Something_else_in_place_of_the_file_is_set_aside_and_the_last_good_copy_restored(string what)
    {
        // Leaves a backup with level 4; the main file is then deleted because the obstacle needs a
        // free name.
        SaveLevel(4);
        File.Delete(Main);
        _hostile.Make(what, Main);

        var world = new World(PreferenceStore.Open(_dir.Path));

        Assert.Equal(4, world.Store.GetInt("level"));
        var line = Assert.Single(world.Log.Lines);
        Assert.Contains("set it aside as preferences.json.aside and restored the last good copy from preferences.json.bak.1", line.Text);
        // No value was set in this session, yet after quitting the restored level must stand in a
        // regular main file again.
        world.App.Quit();
        Assert.Equal(EntryKind.RegularFile, DataFile.KindOf(Main));
        Assert.Equal(4, PreferenceStore.Open(_dir.Path).GetInt("level"));
        _hostile.AssertOutsideUntouched();
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Something_else_in_place_of_the_temp_file_never_stops_a_save_nor_reaches_outside(string what)
    {
        var world = new World(PreferenceStore.Open(_dir.Path));
        // Made after the open, as if it appeared while the game runs.
        _hostile.Make(what, Main + ".tmp");
        world.Store.SetInt("level", 5);
        world.Store.Flush();

        Assert.False(world.Store.HasUnflushedChanges);
        // The expected words are built from the entry that was moved aside, so one check fits each
        // kind of obstacle.
        Assert.Single(world.Log.Lines, l => l.Text.Contains("preferences.json.tmp was " + DataFile.Describe(DataFile.KindOf(Main + ".tmp.aside"))));
        Assert.Equal(5, PreferenceStore.Open(_dir.Path).GetInt("level"));
        _hostile.AssertOutsideUntouched();
    }

    [Fact]
    public void A_folder_made_in_place_of_the_file_while_playing_is_set_aside_at_the_next_save()
    {
        var world = new World(PreferenceStore.Open(_dir.Path));
        // The store opened with no file present, so the flush itself has to notice the folder.
        Directory.CreateDirectory(Main);
        world.Store.SetInt("level", 6);
        world.Store.Flush();
        Assert.Equal("preferences.json was a folder; set it aside as preferences.json.aside", Assert.Single(world.Log.Lines).Text);
        Assert.Equal(6, PreferenceStore.Open(_dir.Path).GetInt("level"));
    }

    [Fact]
    public void A_folder_left_as_the_temp_file_is_set_aside_at_start_and_saving_works_again()
    {
        // A partial temp file is removed silently, but a folder under that name is renamed and
        // reported.
        Directory.CreateDirectory(Main + ".tmp");
        var world = new World(PreferenceStore.Open(_dir.Path));
        Assert.Single(world.Log.Lines, l => l.Text == "preferences.json.tmp was a folder; set it aside as preferences.json.tmp.aside");
        world.Store.SetInt("level", 3);
        world.Store.Flush();
        Assert.Equal(3, PreferenceStore.Open(_dir.Path).GetInt("level"));
    }

    [Fact]
    public void A_damaged_file_brings_back_the_newest_good_backup_and_older_ones_when_that_is_damaged_too()
    {
        // Leaves levels 4, 3 and 2 in backups 1, 2 and 3.
        SaveLevel(2);
        SaveLevel(3);
        SaveLevel(4);
        File.WriteAllText(Main, "{\"level\": 4, \"lev");

        var world = new World(PreferenceStore.Open(_dir.Path));
        Assert.Equal(4, world.Store.GetInt("level"));
        Assert.Equal("Preferences file was damaged; kept it as preferences.json.bad.1 and restored the last good copy from preferences.json.bak.1",
            Assert.Single(world.Log.Lines).Text);
        world.App.Quit();

        // The main file and the newest backup both damaged: the one before is the last good progress left.
        File.WriteAllText(Main, "garbage");
        File.WriteAllText(_dir.File(PreferenceStore.BackupName(1)), "garbage too");
        // Level 3 is still in backup 2, so the restore and the quit before it added no new backup.
        // Had they stored 4 once more, 3 would have moved on to backup 3.
        world = new World(PreferenceStore.Open(_dir.Path));
        Assert.Equal(3, world.Store.GetInt("level"));
        Assert.Contains("restored the last good copy from preferences.json.bak.2", Assert.Single(world.Log.Lines).Text);
        Assert.True(File.Exists(Main + ".bad.2"));
    }

    [Fact]
    public void Only_three_backups_are_kept_newest_first()
    {
        for (int level = 1; level <= 5; level++)
        {
            SaveLevel(level);
        }
        // Backup 1 is the newest. After five saves the levels 1 and 2 have dropped off the end.
        int[] kept = [.. Enumerable.Range(1, 3).Select(n =>
            JsonDocument.Parse(File.ReadAllText(_dir.File(PreferenceStore.BackupName(n)))).RootElement.GetProperty("level").GetInt32())];
        Assert.Equal([5, 4, 3], kept);
        Assert.False(File.Exists(_dir.File(PreferenceStore.BackupName(4))));
    }

    [Fact]
    public void Every_damaged_copy_is_kept_up_to_the_last_three()
    {
        // Each open moves the damaged file away, so the next round starts with a free name.
        // Numbers go on rising and are not reused: after five rounds 3, 4 and 5 remain.
        for (int i = 1; i <= 5; i++)
        {
            File.WriteAllText(Main, "damage " + i);
            var world = new World(PreferenceStore.Open(_dir.Path));
            Assert.Contains($"kept it as preferences.json.bad.{i} and started from defaults", Assert.Single(world.Log.Lines).Text);
        }
        var kept = Directory.GetFiles(_dir.Path, "preferences.json.bad.*").Select(Path.GetFileName).Order();
        Assert.Equal(["preferences.json.bad.3", "preferences.json.bad.4", "preferences.json.bad.5"], kept);
        Assert.Equal("damage 5", File.ReadAllText(Main + ".bad.5"));
    }

    [Fact]
    public void A_byte_order_mark_in_front_of_a_sound_file_is_no_damage()
    {
        // The first three bytes are the UTF-8 byte order mark, which is not part of the JSON text
        // and has to be skipped before parsing.
        File.WriteAllBytes(Main, [0xEF, 0xBB, 0xBF, .. "{\"levelUnlock\": 5}"u8]);
        var world = new World(PreferenceStore.Open(_dir.Path));
        Assert.Equal(5, world.Store.GetInt("levelUnlock"));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void A_store_that_could_not_read_its_file_never_writes_it()
    {
        File.WriteAllText(Main, "{\"levelUnlock\": 7}");
        var store = PreferenceStore.Open(_dir.Path);
        // Set by hand to act as a failed read, so the test needs no file permissions. The pending
        // change must then reach neither the main file nor a backup, whether by Flush or by Quit.
        store.ReadProblem = "denied";
        store.SetInt("level", 2);
        store.Flush();
        new World(store).App.Quit();
        Assert.Equal("{\"levelUnlock\": 7}", File.ReadAllText(Main));
        Assert.False(File.Exists(_dir.File(PreferenceStore.BackupName(1))));
    }

    /// <summary>
    /// Root can read a file whatever its mode bits say, so the failure cannot be produced under
    /// that account.
    /// </summary>
    [NonRootFact]
    [UnsupportedOSPlatform("windows")]
    public void An_unreadable_file_is_left_as_it_is_and_the_game_plays_from_defaults_without_saving()
    {
        File.WriteAllText(Main, "{\"levelUnlock\": 7}");
        File.SetUnixFileMode(Main, UnixFileMode.None);

        var world = new World(PreferenceStore.Open(_dir.Path));
        world.Store.SetInt("level", 2);
        world.Store.Flush();
        world.App.Quit();

        Assert.NotNull(world.Store.ReadProblem);
        // Both Flush and Quit had a change to save, yet the problem is reported once.
        Assert.Contains("without saving, the file is left as it is", Assert.Single(world.Log.Lines).Text);
        // The test needs its own read access back before it can compare the content.
        File.SetUnixFileMode(Main, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{\"levelUnlock\": 7}", File.ReadAllText(Main));
    }
}
