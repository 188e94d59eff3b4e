/*
 * Drives the full gameplay scene without a display and checks how a level ends, pauses, unlocks
 * the next one and leaves for other scenes. The nested Game class writes the stored level and
 * unlock, loads the scene and runs its first frames; the tests then call the GameManager handlers
 * directly or send keys through Press. Delayed effects are checked by running the simulated clock
 * to just before and just after they are due. Results are read from panels, preferences, the log,
 * the time scale and the current scene name.
 */
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Level;

/// <summary>The gameplay scene entered straight from the loading scene, with the stored level and unlock given.</summary>
public sealed class LevelFlowTests
{
    /// <summary>Stands for the last level in the cases, whatever the number of levels.</summary>
    private const int Last = -1;

    /// <summary>
    /// Attribute arguments must be constants, so the cases carry the marker and each test turns it
    /// into the real level count here, before using the number.
    /// </summary>
    private static int Resolve(int level) => level == Last ? LevelDefinitions.Count : level;

    private sealed class Game
    {
        public Game(int level, int unlocked)
        {
            World = BuildyardGame.Create();
            // Nothing fills: the ad points run their walk without covering the screen.
            World.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
            // Both values must be in the store before the scene loads, because the scene takes its
            // level and unlock from there as it starts.
            World.Store.SetInt("level", level);
            World.Store.SetInt("levelUnlock", unlocked);
            World.Scenes.Load(SceneNames.GamePlay);
            Host = new HeadlessHost(World);
            // GameManager.Instance is read only after these frames have given the requested scene
            // time to load and start.
            Host.Frame();
            Host.Frame();
            Gm = GameManager.Instance!;
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public GameManager Gm { get; }
        public Preferences Prefs => Preferences.Instance;
        public string Scene => World.Scenes.CurrentName;
        public int Count(string line) => World.Log.Count(line);
    }

    [Theory]
    [InlineData(3, 3, 4, true)]
    [InlineData(2, 3, 3, true)]
    [InlineData(1, 1, 2, true)]
    // After the last level Next stays: it leads to the ending.
    [InlineData(Last, Last, Last, true)]
    [InlineData(Last, 4, 4, true)]
    public void Completing_unlocks_the_next_level_only_from_the_highest_and_never_past_the_last(int level, int unlocked, int after, bool nextShown)
    {
        (level, unlocked, after) = (Resolve(level), Resolve(unlocked), Resolve(after));
        // Unlocking moves only when the level played equals the highest unlocked one: 3 of 3 gives
        // 4, but 2 of 3 stays at 3. Finishing the last level with only 4 unlocked also leaves 4.
        var g = new Game(level, unlocked);
        Assert.Equal(LevelDefinitions.Count, g.Gm.levelManager!.Levels.Length);
        Assert.False(g.Gm.pnPleaseWait.ActiveSelf);

        g.Gm.LevelComplete();

        Assert.Equal(after, g.Prefs.LevelUnlock);
        Assert.True(g.Gm.pnLevelComplete.ActiveSelf);
        Assert.False(g.Gm.pnGamePlay.ActiveSelf);
        Assert.Equal(nextShown, g.Gm.nextButton.ActiveSelf);
    }

    [Theory]
    [InlineData(4, 5, SceneNames.LoadingScene)]
    [InlineData(Last, Last, SceneNames.Ending)]
    public void Next_stores_the_following_level_but_never_past_the_last(int level, int stored, string scene)
    {
        (level, stored) = (Resolve(level), Resolve(stored));
        // Everything is unlocked beforehand, so the stored level checked below can only have been
        // moved by Next, not by a change in the unlock.
        var g = new Game(level, LevelDefinitions.Count);
        g.Gm.LevelComplete();
        g.Gm.btn_Next();
        Assert.Equal(stored, g.Prefs.Level);
        Assert.True(g.Gm.pnPleaseWait.ActiveSelf);
        // The handler only requests the scene; the change is visible after one more frame.
        g.Host.Frame();
        Assert.Equal(scene, g.Scene);
    }

    [Fact]
    public void Only_the_first_end_call_counts_and_the_level_end_ad_comes_once_a_second_later()
    {
        var g = new Game(2, 2);
        g.Gm.LevelComplete();
        g.Gm.LevelComplete();
        g.Gm.GameOver();
        Assert.Equal(3, g.Prefs.LevelUnlock);
        Assert.False(g.Gm.pnGameOver.ActiveSelf);
        Assert.Equal(1, g.Count("Level Complete Fun"));
        Assert.Equal(1, g.Count("Level Complete"));
        // The late GameOver call still leaves its log line although its panel stays hidden,
        // whereas the repeated LevelComplete leaves no second line. A log count alone therefore
        // does not tell which ending won.
        Assert.Equal(1, g.Count("Game Over Fun"));

        // Counted before the level-end request is due, so the comparison at the end covers only
        // what that request adds, which is expected to be nothing.
        int walks = g.World.Log.Lines.Count(l => l.Text.StartsWith("Failed: ", StringComparison.Ordinal));
        // 0.9 and then 0.2 seconds bracket the one-second delay. Paused audio is the sign that the
        // level-end step has run, since no ad fills and none covers the screen.
        g.Host.RunFor(0.9f);
        Assert.False(g.World.Audio.Paused);
        g.Host.RunFor(0.2f);
        Assert.True(g.World.Audio.Paused);
        Assert.Equal(1.0f, g.World.Clock.TimeScale);
        // The pause sequence is skipped the first time; this is the level end's request, its one walk.
        Assert.Equal(walks, g.World.Log.Lines.Count(l => l.Text.StartsWith("Failed: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_lost_level_ignores_a_late_completion()
    {
        var g = new Game(5, 5);
        g.Gm.GameOver();
        g.Gm.LevelComplete();
        // Running past the one-second delay shows that the ignored completion did not schedule the
        // level-end step either: the audio would be paused by now.
        g.Host.RunFor(1.5f);
        Assert.True(g.Gm.pnGameOver.ActiveSelf);
        Assert.False(g.Gm.pnLevelComplete.ActiveSelf);
        Assert.Equal(5, g.Prefs.LevelUnlock);
        Assert.False(g.World.Audio.Paused);
        // The flag is true for a lost level too, so it must not be read as meaning the level was
        // won.
        Assert.True(g.Gm.isCompleted);
    }

    [Fact]
    public void Pause_freezes_two_seconds_later_and_resume_cancels_a_freeze_still_waiting()
    {
        var g = new Game(1, 1);
        g.Gm.btn_pause();
        Assert.True(g.Gm.pnPause.ActiveSelf);
        Assert.False(g.Gm.pnGamePlay.ActiveSelf);
        // 1.9 and then 0.2 seconds bracket the two-second delay before time stops.
        g.Host.RunFor(1.9f);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        g.Host.RunFor(0.2f);
        Assert.Equal(0f, g.World.Clock.TimeScale);

        g.Gm.btn_resume();
        Assert.Equal(1f, g.World.Clock.TimeScale);
        g.Gm.btn_pause();
        g.Host.RunFor(1f);
        g.Gm.btn_resume();
        // The second pause would freeze time two seconds after it began. Resuming after one second
        // and running three more passes that moment, so a freeze left pending would show up as a
        // scale of 0.
        g.Host.RunFor(3f);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.True(g.Gm.pnGamePlay.ActiveSelf);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(1.5f)]
    public void Main_menu_is_reached_half_a_second_later_even_from_a_frozen_or_freezing_pause(float pausedFor)
    {
        // After 2.5 seconds time is already frozen; after 1.5 the freeze is still half a second
        // away, which is just when the menu is due. Both must end with time running, or the
        // delayed scene change could be held up.
        var g = new Game(1, 1);
        g.Gm.btn_pause();
        g.Host.RunFor(pausedFor);
        g.Gm.btn_MainMenu();
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.True(g.Gm.pnPleaseWait.ActiveSelf);
        g.Host.RunFor(0.45f);
        Assert.Equal(SceneNames.GamePlay, g.Scene);
        g.Host.RunFor(0.1f);
        g.Host.Frame();
        Assert.Equal(SceneNames.MainMenu, g.Scene);
    }

    [Fact]
    public void Esc_pauses_and_resumes_and_the_level_still_completes()
    {
        var g = new Game(1, 1);
        g.Host.BeforeFrame = w => w.Input.SetKey(Key.Escape, true);
        g.Host.Frame();
        // The hook runs before each frame, so the key is down for exactly one frame and is then
        // kept released.
        g.Host.BeforeFrame = w => w.Input.SetKey(Key.Escape, false);
        g.Host.Frame();
        Assert.True(g.Gm.pnPause.ActiveSelf);
        Assert.True(g.World.UI.Click("btn_resume"));
        Assert.True(g.Gm.pnGamePlay.ActiveSelf);

        // Every level has its own task now: the level's end comes from the level controller itself.
        g.Gm.LevelComplete();
        Assert.True(g.Gm.isCompleted);
        Assert.Equal(2, g.Prefs.LevelUnlock);
    }

    [Fact]
    public void The_briefing_shows_the_stored_levels_text_and_closes_and_opens()
    {
        var g = new Game(4, 4);
        var mission = g.World.FindOfType<MissionUI>()!;
        Assert.True(mission.panelMission.ActiveSelf);
        Assert.Equal(LevelDefinitions.Of(4).Briefing, mission.txtMission.Value);
        mission.btnCloseBriefing();
        Assert.False(mission.panelMission.ActiveSelf);
        mission.btnOpenBriefing();
        Assert.True(mission.panelMission.ActiveSelf);
    }

    [Fact]
    public void Entering_the_level_hides_the_banner_and_asks_for_the_level_start_ad()
    {
        var world = BuildyardGame.Create();
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Always);
        world.Scenes.Load(SceneNames.MainMenu);
        var host = new HeadlessHost(world);
        host.RunFor(0.1f);
        Assert.True(world.Ads.Screen.Banner!.Visible);
        world.Scenes.Load(SceneNames.GamePlay);
        host.RunFor(0.1f);
        Assert.False(world.Ads.Screen.Banner.Visible);
        // The first request of sequence 0 is skipped; the next entry shows an ad.
        Assert.Equal(0, world.Ads.Screen.ShownCount);
        GameManager.Instance!.btn_Replay();
        // The scene name is already GamePlay when Replay is pressed, so the name alone would end
        // the wait at once. Menu, gameplay, loading scene and gameplay again make four loads,
        // hence more than 3.
        host.RunUntil(() => world.Scenes.CurrentName == SceneNames.GamePlay && world.Scenes.LoadCount > 3, 5f);
        host.RunFor(0.1f);
        Assert.Equal(1, world.Ads.Screen.ShownCount);
    }

    /// <summary>
    /// Holds the key down for one frame and releases it in the next, so that it counts as a single
    /// fresh press. A second key goes down and up in the same frames, and the hook is cleared so
    /// that later frames are left without input.
    /// </summary>
    private static void Press(Game g, Key key, Key? alsoHeld = null)
    {
        g.Host.BeforeFrame = w =>
        {
            w.Input.SetKey(key, true);
            if (alsoHeld is { } k)
            {
                w.Input.SetKey(k, true);
            }
        };
        g.Host.Frame();
        g.Host.BeforeFrame = w =>
        {
            w.Input.SetKey(key, false);
            if (alsoHeld is { } k)
            {
                w.Input.SetKey(k, false);
            }
        };
        g.Host.Frame();
        g.Host.BeforeFrame = null;
    }

    [Fact]
    public void The_pause_panel_works_with_the_keyboard_and_alt_enter_presses_nothing()
    {
        var g = new Game(1, 1);
        var nav = g.World.FindOfType<MenuNavigator>()!;
        // No panel up: Enter and the arrows belong to the vehicle.
        Press(g, Key.Enter);
        Assert.Null(nav.Focused);

        Press(g, Key.Escape);
        Assert.True(g.Gm.pnPause.ActiveSelf);
        // With nothing focused yet, the first Enter only puts the focus on Resume. Alt with Enter
        // then leaves the panel up, and the next plain Enter presses the button.
        Press(g, Key.Enter);
        Assert.Equal("Resume", nav.Focused!.Object.Name);
        Press(g, Key.Enter, alsoHeld: Key.LeftAlt);
        Assert.True(g.Gm.pnPause.ActiveSelf);
        Press(g, Key.Enter);
        Assert.True(g.Gm.pnGamePlay.ActiveSelf);
        Assert.False(g.Gm.pnPause.ActiveSelf);
    }

    [Theory]
    [InlineData(true, null, "Next", SceneNames.LoadingScene)]
    [InlineData(true, Key.Left, "Replay", SceneNames.LoadingScene)]
    [InlineData(false, null, "Replay", SceneNames.LoadingScene)]
    [InlineData(false, Key.Left, "MainMenu", SceneNames.MainMenu)]
    public void The_end_panels_work_with_arrows_and_enter(bool won, Key? move, string focused, string scene)
    {
        var g = new Game(1, 1);
        var nav = g.World.FindOfType<MenuNavigator>()!;
        if (won)
        {
            g.Gm.LevelComplete();
        }
        else
        {
            g.Gm.GameOver();
        }
        g.Host.Frame();
        // This first Enter only sets the starting focus, Next on a won level and Replay on a lost
        // one. Left then moves one button along, to Replay or MainMenu, before the second Enter
        // presses it.
        Press(g, Key.Enter);
        if (move is { } key)
        {
            Press(g, key);
        }
        Assert.Equal(focused, nav.Focused!.Object.Name);
        Press(g, Key.Enter);
        // Two seconds leave room for the half-second delay of the main menu. The result is not
        // looked at here because the scene check that follows fails on a timeout.
        g.Host.RunUntil(() => g.Scene == scene, 2f);
        Assert.Equal(scene, g.Scene);
        // Only Next moves the stored level on; Replay and MainMenu leave it at 1.
        Assert.Equal(won && focused == "Next" ? 2 : 1, g.Prefs.Level);
    }
}
