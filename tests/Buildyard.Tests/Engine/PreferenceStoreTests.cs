using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;

namespace Buildyard.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Main => _dir.File(PreferenceStore.FileName);

    [Fact]
    public void Flushed_values_survive_a_reopen_and_unflushed_ones_do_not()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("level", 3);
        store.SetInt("negative", -7);
        store.Flush();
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
        store.BeforeRename = _ => throw new IOException("disk pulled out");
        store.Flush();

        Assert.True(store.HasUnflushedChanges);
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("disk pulled out"));
        Assert.Equal(2, PreferenceStore.Open(_dir.Path).GetInt("level"));

        store.BeforeRename = null;
        world.App.Quit();
        Assert.Equal(6, PreferenceStore.Open(_dir.Path).GetInt("level"));
    }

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
        Assert.Equal(1, world.Store.GetInt("level", 1));
        var line = Assert.Single(world.Log.Lines);
        Assert.Contains("preferences.json.bad.1", line.Text);
        Assert.Equal(content, File.ReadAllText(Main + ".bad.1"));
        Assert.False(File.Exists(Main));

        // The next flush writes a sound file again.
        world.Store.SetInt("level", 2);
        world.Store.Flush();
        Assert.Equal(2, PreferenceStore.Open(_dir.Path).GetInt("level"));
    }

    [Fact]
    public void An_in_memory_store_needs_no_disk()
    {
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
        Assert.False(DirectorySync.TrySync(Path.Combine(_dir.Path, "missing")));
    }
}
