/*
 * Covers the star rating from the bare time rule, through the file that keeps the best per level,
 * to the stars shown on the win panel and the level selection. The storage tests create a new game
 * on the same folder whenever they need to prove that a result reached the disk. The play tests
 * run level 4 on a host and complete it through the manager, so the time comes from the game's own
 * clock.
 */
using Buildyard.Engine.Storage;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;
using Buildyard.Tests.Content;

namespace Buildyard.Tests.Shell;

/// <summary>Stars earned by time against a level's par, the best kept per level in a file beside the progress.</summary>
public sealed class BestStarsTests
{
    /// <summary>
    /// Both limits are inclusive: a time equal to par still earns three stars, and 180 seconds, one
    /// and a half times the par of 120, still earns two. However slow the run, one star remains.
    /// </summary>
    [Theory]
    [InlineData(30.0, 120f, 3)]
    [InlineData(120.0, 120f, 3)]
    [InlineData(120.5, 120f, 2)]
    [InlineData(180.0, 120f, 2)]
    [InlineData(181.0, 120f, 1)]
    [InlineData(5000.0, 120f, 1)]
    public void Time_against_par_earns_three_two_or_one_star(double seconds, float par, int stars) =>
        Assert.Equal(stars, BestStars.Earned(seconds, par));

    [Fact]
    public void The_best_per_level_is_kept_beside_the_progress_and_a_worse_run_does_not_replace_it()
    {
        using var dir = new TempFolder();
        var first = BuildyardGame.Create(PreferenceStore.Open(dir.Path));
        BestStars.For(first).Offer(4, 2);
        // The lower offer must leave the 2 already held for level 4.
        BestStars.For(first).Offer(4, 1);
        BestStars.For(first).Offer(6, 3);

        var again = BestStars.For(BuildyardGame.Create(PreferenceStore.Open(dir.Path)));
        // Level 1 was never offered a result, so it answers 0 instead of failing.
        Assert.Equal([0, 2, 3], new[] { again.Of(1), again.Of(4), again.Of(6) });
        again.Offer(4, 3);
        // Offer writes by itself: another new game sees the 3 with no save call in between.
        Assert.Equal(3, BestStars.For(BuildyardGame.Create(PreferenceStore.Open(dir.Path))).Of(4));
        Assert.False(File.Exists(dir.File(BestStars.FileName + ".tmp")));
    }

    /// <summary>
    /// One bad entry condemns the file: a count of 7, a key that is no number, or a count written
    /// as text is treated like broken JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"4\": 2")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"4\": 7}")]
    [InlineData("{\"four\": 2}")]
    [InlineData("{\"4\": \"2\"}")]
    [InlineData("\0\0\0")]
    public void A_damaged_stars_file_means_no_stars_is_kept_aside_and_the_next_win_writes_a_good_one(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(BestStars.FileName), content);
        var world = BuildyardGame.Create(PreferenceStore.Open(dir.Path));
        var stars = BestStars.For(world);
        Assert.Equal(0, stars.Of(4));
        Assert.True(world.Log.Contains("Stars file was damaged"));
        Assert.Equal(content, File.ReadAllText(dir.File(BestStars.FileName + ".bad")));

        stars.Offer(4, 2);
        Assert.Equal(2, BestStars.For(BuildyardGame.Create(PreferenceStore.Open(dir.Path))).Of(4));
    }

    [Theory]
    [InlineData(600f, 3)]
    [InlineData(0.8f, 2)]
    [InlineData(0.2f, 1)]
    public void Winning_a_level_lights_the_stars_its_time_earned_and_keeps_them_for_its_tile(float par, int earned)
    {
        var g = new GamePlayRun(4);
        var award = g.World.FindOfType<LevelStars>()!;
        // About one second is played, so par 600 gives three stars. Par 0.8 gives two, since 1
        // lies between 0.8 and 1.2, and par 0.2 gives one, since 1 is past 0.3. Every level gets
        // the same par.
        award.Pars = [.. Enumerable.Repeat(par, 10)];
        g.Host.RunFor(1f);
        g.Manager.LevelComplete();
        g.Host.RunFor(0.5f);
        Assert.Equal(earned, award.Earned);
        Assert.Equal(earned, award.Stars.Count(s => s.Color == award.Lit));
        Assert.Contains("Time 0:0", award.TimeText.Value);
        Assert.Equal(earned, BestStars.For(g.World).Of(4));

        // The level selection shows the best on level 4's tile, and none on a level never finished.
        g.World.Scenes.Load(SceneNames.LevelSelection);
        g.Host.RunFrames(2);
        var tile = g.World.FindAny("Level 4")!;
        var lit = Enumerable.Range(1, 3).Count(i => tile.FindChild("Stars/Star " + i)!.Require<Image>().Color == Theme.Menu.Yellow);
        Assert.Equal(earned, lit);
        // A level without a result has no "Stars" object at all, not three unlit ones.
        Assert.Null(g.World.FindAny("Level 3")!.FindChild("Stars"));
    }

    [Fact]
    public void Time_on_the_pause_panel_does_not_count_against_the_goal()
    {
        var g = new GamePlayRun(4);
        var award = g.World.FindOfType<LevelStars>()!;
        g.Host.RunFor(1f);
        g.Manager.btn_pause();
        // Were the pause counted, the time would pass a minute and no longer start with "0:0".
        g.Host.RunFor(60f);
        g.Manager.btn_resume();
        g.Host.RunFor(1f);
        g.Manager.LevelComplete();
        g.Host.RunFor(0.5f);
        // The game runs on for the two seconds before the pause freezes it, and no longer.
        Assert.StartsWith("Time 0:0", award.TimeText.Value);
    }
}
