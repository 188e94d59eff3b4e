/*
 * Pins down how saved progress is read, written, mended and reset. Preferences.Instance answers
 * for the current world, and BuildyardGame.Create makes its new world current, so the tests create
 * a world first and then use the static accessor. Those that care about the disk open a
 * PreferenceStore on a temporary folder and later open a second store on the same folder, which
 * sees just what was really written. The rest use a store with no folder.
 */
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Storage;
using Buildyard.Game.Content;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Shell;

public sealed class PreferencesTests
{
    /// <summary>
    /// The order matters: the test of a single write compares the stored values with a list in this
    /// same order.
    /// </summary>
    private static readonly string[] Keys = ["level", "levelUnlock", "score", "rateUs", "control", "swordSelected", "sword1Unlock", "sword2Unlock"];

    [Fact]
    public void First_run_reads_the_defaults()
    {
        var world = BuildyardGame.Create();
        var p = Preferences.Instance;
        Assert.Equal((1, 1, 0, 1, 1, 1, 0, 0), (p.Level, p.LevelUnlock, p.Score, p.RateUs, p.Control, p.SwordSelected, p.Sword1Unlock, p.Sword2Unlock));
        Assert.Equal(0, world.Store.GetInt("PolicyAgreed"));
        // Reading the defaults must not write them: the store is still empty after eight reads.
        Assert.Equal(0, world.Store.Count);
    }

    [Fact]
    public void One_write_stores_all_eight_keys_and_reaches_the_disk_at_once()
    {
        using var dir = new TempFolder();
        var world = BuildyardGame.Create(PreferenceStore.Open(dir.Path));
        Preferences.Instance.Level = 4;

        // No flush or quit comes before this, so setting Level must itself have flushed the store.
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

        // A second world on the same folder plays the restart; Instance now answers from what that
        // world loaded.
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
        // A fresh store on the folder proves that the deletion reached the disk, not just memory.
        Assert.Equal(0, PreferenceStore.Open(dir.Path).Count);
        Assert.Equal(0, world.Store.GetInt("PolicyAgreed"));
    }

    /// <summary>
    /// The static follows the current world: true is set under the first, the second starts at
    /// false, and MakeCurrent on the first brings true back.
    /// </summary>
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

    [Theory]
    [InlineData("levelUnlock", 0, 1)]
    [InlineData("levelUnlock", -5, 1)]
    [InlineData("level", 0, 1)]
    [InlineData("level", 99, Last)]
    [InlineData("rateUs", -1, 1)]
    public void Values_no_play_can_give_are_mended_on_read_with_one_line(string key, int stored, int mended)
    {
        using var dir = new TempFolder();
        var main = Path.Combine(dir.Path, PreferenceStore.FileName);
        // Doubled braces are literal ones, so level and 99 give {"level": 99}. The file is written
        // before the store opens, because opening is what reads it.
        File.WriteAllText(main, $"{{\"{key}\": {stored}}}");
        var world = BuildyardGame.Create(PreferenceStore.Open(dir.Path));
        int expected = mended == Last ? LevelDefinitions.Count : mended;

        Assert.Equal(expected, Read(Preferences.Instance, key));
        // The second read must find the mended value already in place: the log below may hold just
        // one line for both reads.
        Assert.Equal(expected, Read(Preferences.Instance, key));
        Assert.Equal($"Stored progress held values no play can give; mended {key} {stored} to {expected}", Assert.Single(world.Log.Lines).Text);
        // Quitting flushes the store, so the mended number replaces the bad one on disk.
        world.App.Quit();
        Assert.Equal(expected, PreferenceStore.Open(dir.Path).GetInt(key));
    }

    [Fact]
    public void An_unlock_beyond_the_last_level_stays_it_opens_them_all()
    {
        var world = BuildyardGame.Create();
        // Unlike level, which is cut down to the last level, a levelUnlock above the range is kept
        // and logs nothing.
        world.Store.SetInt("levelUnlock", 50);
        Assert.Equal(50, Preferences.Instance.LevelUnlock);
        Assert.Empty(world.Log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_menu_says_so_when_the_saved_progress_could_not_be_read(bool unreadable)
    {
        var store = new PreferenceStore();
        if (unreadable)
        {
            store.ReadProblem = "Permission denied";
        }
        var world = BuildyardGame.Create(store);
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
        world.Scenes.Load(SceneNames.MainMenu);
        var host = new HeadlessHost(world);
        host.Frame();
        host.Frame();

        Assert.Equal(unreadable, world.FindAny("ProgressNotice")!.ActiveInHierarchy);
    }

    /// <summary>
    /// InlineData takes only compile-time constants, so this marker is swapped for
    /// LevelDefinitions.Count inside the test.
    /// </summary>
    private const int Last = -1;

    /// <summary>
    /// Keys without an arm of their own fall through to RateUs, so a new key in the test data needs
    /// its own arm or the wrong property is compared.
    /// </summary>
    private static int Read(Preferences p, string key) => key switch
    {
        "levelUnlock" => p.LevelUnlock,
        "level" => p.Level,
        _ => p.RateUs,
    };
}
