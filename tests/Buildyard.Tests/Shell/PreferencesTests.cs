using Buildyard.Engine.Storage;
using Buildyard.Game.Content;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Shell;

public sealed class PreferencesTests
{
    private static readonly string[] Keys = ["level", "levelUnlock", "score", "rateUs", "control", "swordSelected", "sword1Unlock", "sword2Unlock"];

    [Fact]
    public void First_run_reads_the_defaults()
    {
        var world = BuildyardGame.Create();
        var p = Preferences.Instance;
        Assert.Equal((1, 1, 0, 1, 1, 1, 0, 0), (p.Level, p.LevelUnlock, p.Score, p.RateUs, p.Control, p.SwordSelected, p.Sword1Unlock, p.Sword2Unlock));
        Assert.Equal(0, world.Store.GetInt("PolicyAgreed"));
        Assert.Equal(0, world.Store.Count);
    }

    [Fact]
    public void One_write_stores_all_eight_keys_and_reaches_the_disk_at_once()
    {
        using var dir = new TempFolder();
        var world = BuildyardGame.Create(PreferenceStore.Open(dir.Path));
        Preferences.Instance.Level = 4;

        Assert.False(world.Store.HasUnflushedChanges);
        var disk = PreferenceStore.Open(dir.Path);
        Assert.Equal(8, disk.Count);
        Assert.All(Keys, k => Assert.True(disk.HasKey(k), k));
        Assert.Equal([4, 1, 0, 1, 1, 1, 0, 0], Keys.Select(k => disk.GetInt(k)));
    }

    [Fact]
    public void Reads_reflect_the_store_also_after_a_restart()
    {
        using var dir = new TempFolder();
        var world = BuildyardGame.Create(PreferenceStore.Open(dir.Path));
        Preferences.Instance.Level = 3;
        Assert.Equal(3, Preferences.Instance.Level);

        // Written behind the accessor's back: the next access still sees it.
        world.Store.SetInt("levelUnlock", 5);
        Assert.Equal(5, Preferences.Instance.LevelUnlock);

        BuildyardGame.Create(PreferenceStore.Open(dir.Path));
        Assert.Equal(3, Preferences.Instance.Level);
    }

    [Fact]
    public void Reset_deletes_every_key_including_the_consent_flag()
    {
        using var dir = new TempFolder();
        var world = BuildyardGame.Create(PreferenceStore.Open(dir.Path));
        world.Store.SetInt("PolicyAgreed", 1);
        Preferences.Instance.LevelUnlock = 6;

        var p = Preferences.Instance;
        p.Reset();

        Assert.Equal(1, p.LevelUnlock);
        Assert.Equal(0, PreferenceStore.Open(dir.Path).Count);
        Assert.Equal(0, world.Store.GetInt("PolicyAgreed"));
    }

    [Fact]
    public void Game_statics_start_fresh_in_every_new_world()
    {
        var first = BuildyardGame.Create();
        DontDestroyOnLoad.created = true;

        BuildyardGame.Create();

        Assert.False(DontDestroyOnLoad.created);
        first.MakeCurrent();
        Assert.True(DontDestroyOnLoad.created);
    }
}
