using System.Numerics;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Level;

/// <summary>Whatever the order of pause, fade, level end and ad, the panel on top is the one the player can use.</summary>
public sealed class PanelStackingTests
{
    private sealed class Game
    {
        public Game(AdFillPolicy fill, bool debugBuild = false)
        {
            World = BuildyardGame.Create();
            World.App.IsDebugBuild = debugBuild;
            World.Ads.Settings = AdSettings.Instant(fill);
            World.Store.SetInt("level", 1);
            World.Store.SetInt("levelUnlock", 1);
            World.Scenes.Load(SceneNames.GamePlay);
            Host = new HeadlessHost(World);
            World.Ads.Screen.AutoClose = false;
            Host.RunFrames(3);
            Gm = GameManager.Instance!;
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public GameManager Gm { get; }
        public AdScreen Ads => World.Ads.Screen;
        public MenuNavigator Navigator => Gm.Object.Require<MenuNavigator>();

        public static Button ButtonOn(SceneObject panel, string name)
        {
            var box = panel.Transform.GetChild(0);
            for (int i = 0; i < box.ChildCount; i++)
            {
                if (box.GetChild(i).Object is { Name: var n } o && n == name)
                {
                    return o.Require<Button>();
                }
            }
            throw new InvalidOperationException("no button " + name);
        }

        public void Pointer(Vector2 at, bool held)
        {
            Host.BeforeFrame = w => w.Input.SetPointer(at, held);
            Host.Frame();
            Host.BeforeFrame = null;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_ending_in_the_seconds_after_pause_puts_its_panel_on_top_with_the_frame_on_it(bool won)
    {
        var g = new Game(AdFillPolicy.Never);
        g.Gm.btn_pause();
        g.Host.Frame();
        g.Host.BeforeFrame = w => w.Input.SetKey(Key.Enter, true);
        g.Host.Frame();
        g.Host.BeforeFrame = w => w.Input.SetKey(Key.Enter, false);
        g.Host.Frame();
        g.Host.BeforeFrame = null;
        Assert.Same(g.Gm.pnPause, FindPanelOf(g.Navigator.Focused!.Object, g));
        g.Host.RunFor(1.5f);

        if (won)
        {
            g.Gm.LevelComplete();
        }
        else
        {
            g.Gm.GameOver();
        }
        g.Host.RunFor(3f);
        var result = won ? g.Gm.pnLevelComplete : g.Gm.pnGameOver;

        Assert.True(result.ActiveSelf);
        Assert.False(g.Gm.pnPause.ActiveSelf);
        Assert.Same(result, FindPanelOf(g.Navigator.Focused!.Object, g));
        // No freeze was left waiting, and resuming (Esc) cannot bring the HUD back over the result.
        Assert.Equal(1f, g.World.Clock.TimeScale);
        g.Gm.btn_resume();
        Assert.False(g.Gm.pnGamePlay.ActiveSelf);
        Assert.True(result.ActiveSelf);
    }

    private static SceneObject? FindPanelOf(SceneObject o, Game g)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == g.Gm.pnPause || p == g.Gm.pnLevelComplete || p == g.Gm.pnGameOver)
            {
                return p;
            }
        }
        return null;
    }

    [Fact]
    public void The_pause_and_result_panels_stand_above_the_fader_and_the_frame_above_them()
    {
        var g = new Game(AdFillPolicy.Never);
        Fader.Instance!.FadeMe(2f);
        g.Host.RunFor(3.5f);
        g.Gm.btn_pause();
        int OrderOf(SceneObject o)
        {
            for (var p = o; p != null; p = p.Parent)
            {
                if (p.Get<Canvas>() is { } c)
                {
                    return c.SortingOrder;
                }
            }
            return int.MinValue;
        }
        int fader = OrderOf(Fader.Instance.Object);
        foreach (var panel in new[] { g.Gm.pnPause, g.Gm.pnLevelComplete, g.Gm.pnGameOver })
        {
            Assert.True(OrderOf(panel) > fader, panel.Name);
            Assert.True(OrderOf(g.Navigator.Frame!.Object) > OrderOf(panel));
        }
        Assert.True(OrderOf(g.Gm.pnPleaseWait) > OrderOf(g.Gm.pnPause));
    }

    [Fact]
    public void The_mission_messages_hide_under_the_pause_and_result_panels_and_come_back_on_resume()
    {
        var g = new Game(AdFillPolicy.Never);
        var messages = g.World.FindAny("MessageCanvas")!.Require<Canvas>();
        var text = g.World.FindAny("RuntimeInst")!.Require<Buildyard.Game.Missions.AutoType2>();
        text.PrintMessage("Drive on to the yard", 5f);
        g.Host.Frame();
        Assert.True(messages.Enabled);

        g.Gm.btn_pause();
        g.Host.Frame();
        Assert.False(messages.Enabled);
        g.Gm.btn_resume();
        g.Host.Frame();
        Assert.True(messages.Enabled);

        g.Gm.GameOver();
        g.Host.RunFor(0.5f);
        Assert.False(messages.Enabled);
    }

    [Fact]
    public void The_level_end_ad_shows_at_its_ad_point_after_a_pause_and_never_later()
    {
        // The first request of each sequence shows nothing: the level start and the pause are skipped.
        var g = new Game(AdFillPolicy.Always);
        g.Gm.btn_pause();
        g.Host.RunFor(1.5f);
        Assert.Equal(0, g.Ads.ShownCount);
        g.Gm.GameOver();
        g.Host.RunFor(0.9f);
        Assert.Equal(0, g.Ads.ShownCount);
        g.Host.RunFor(0.2f);
        Assert.Equal(1, g.Ads.ShownCount);
        Assert.True(g.Ads.IsCovering);

        double clock = g.World.Clock.Time;
        var timer = g.World.FindAny("TimerText")!.Require<Text>().Value;
        g.Host.RunFor(4f);
        // The game stands still under the ad: its clock and its countdown.
        Assert.Equal(clock, g.World.Clock.Time);
        Assert.Equal(timer, g.World.FindAny("TimerText")!.Require<Text>().Value);

        g.Ads.Close();
        g.Host.RunFor(20f);
        Assert.Equal(1, g.Ads.ShownCount);
    }

    [Fact]
    public void A_replay_brings_the_level_start_ad_at_once_and_the_countdown_starts_whole_after_it()
    {
        var g = new Game(AdFillPolicy.Always);
        g.Gm.btn_Replay();
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.CurrentName == SceneNames.GamePlay && GameManager.Instance != g.Gm, 5f));
        // Asked for as the replayed level's controller is made, and covering from the level's next frame.
        Assert.Equal(1, g.Ads.ShownCount);
        Assert.True(g.Ads.IsCovering);
        var timer = g.World.FindAny("TimerText")!.Require<Text>();
        g.Host.RunFor(4f);
        Assert.False(timer.Object.ActiveInHierarchy && timer.Value != "4:00", $"the countdown showed {timer.Value} under the ad");

        g.Ads.Close();
        // The countdown starts when the story hands over: skip it.
        Assert.True(g.World.UI.Click(g.World.FindOfType<Buildyard.Game.Missions.Level1Cutscene>()!.SkipButton!.Name));
        g.Host.RunFor(0.9f);
        Assert.Equal("4:00", timer.Value);
        g.Host.RunFor(0.2f);
        Assert.Equal("3:59", timer.Value);
        g.Host.RunFor(30f);
        Assert.Equal(1, g.Ads.ShownCount);
    }

    [Fact]
    public void A_replay_pressed_just_before_an_ad_opens_replays_once_the_ad_has_gone()
    {
        var g = new Game(AdFillPolicy.Always);
        g.Gm.btn_pause();
        g.Host.RunFor(1.5f);
        g.Gm.GameOver();
        g.Host.RunFor(0.9f);
        var replay = Game.ButtonOn(g.Gm.pnGameOver, "Replay").Object.Require<UiRect>().ScreenRect;
        var at = new Vector2(replay.X + replay.Width / 2, replay.Y + replay.Height / 2);
        g.Pointer(at, held: true);
        g.Host.RunFor(0.2f);
        Assert.True(g.Ads.IsCovering);
        g.Pointer(at, held: false);
        Assert.Equal(SceneNames.GamePlay, g.World.Scenes.CurrentName);
        g.Ads.Close();
        g.Host.RunFrames(3);
        Assert.Equal(SceneNames.LoadingScene, g.World.Scenes.CurrentName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_keys_come_with_a_debug_build_only(bool debug)
    {
        var g = new Game(AdFillPolicy.Never, debug);
        Assert.Equal(debug, g.World.FindOfType<KeyPressPaused>(includeInactive: true) != null);
        Assert.Equal(debug, g.World.FindOfType<TESTfORleVEL>(includeInactive: true) != null);
    }

    [Fact]
    public void The_desktop_host_sets_the_debug_flag_from_its_build_configuration()
    {
#if DEBUG
        Assert.True(Buildyard.Desktop.GameSetup.BuiltForDebugging);
#else
        Assert.False(Buildyard.Desktop.GameSetup.BuiltForDebugging);
#endif
    }
}
