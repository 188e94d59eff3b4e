/*
 * Tests scripts that play the game: GameScript.Parse turns lines into steps, and ScriptRunner
 * carries them out against a world. The runner is hooked to the host's BeforeFrame, so its input
 * is in place before the frame's behaviours run. It goes on until the script ends or a step fails,
 * and then holds the outcome, the failed line and the reason. The parsing tests need no running
 * scene; the others build a menu or a watching behaviour and compare what it recorded.
 */
using System.Numerics;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Tests.Hosting;

public sealed class ScriptTests
{
    /// <summary>
    /// Writes down the calls it gets. The buttons bind to these methods by name, and scripts click
    /// by the same names, so renaming one changes what the scripts below must say.
    /// </summary>
    private sealed class Menu : Behaviour
    {
        public readonly List<string> Calls = [];

        public void btn_Play() => Calls.Add("play");

        public void btnSelectLevel(int levelNum) => Calls.Add("level " + levelNum);
    }

    /// <summary>A canvas with a Play button and level buttons 1-3 bound to one method with their number.</summary>
    private static (Fixture Fixture, Menu Menu) MenuScene()
    {
        Menu menu = null!;
        var f = new Fixture(w =>
        {
            var canvas = w.Create("Canvas");
            canvas.Add<Canvas>();
            menu = canvas.Add<Menu>();
            var play = w.Create("PlayButton", canvas);
            play.Add<UiRect>(r => r.At(new Vector2(0.5f, 0.5f), new Vector2(200, 60)));
            play.Add<Image>();
            play.Add<Button>().OnClick.Bind(menu, nameof(Menu.btn_Play));
            for (int i = 1; i <= 3; i++)
            {
                var b = w.Create("Level" + i, canvas);
                // The three buttons stand at 0.2, 0.4 and 0.6 of the width, clear of each other
                // and of the Play button.
                b.Add<UiRect>(r => r.At(new Vector2(0.2f * i, 0.2f), new Vector2(80, 80)));
                b.Add<Image>();
                // The bound number is what a script gives after the colon: btnSelectLevel:2
                // presses the second button.
                b.Add<Button>().OnClick.Bind(menu, nameof(Menu.btnSelectLevel), i);
            }
        });
        return (f, menu);
    }

    /// <summary>
    /// Plays a script to its end, or for 2000 frames, about 33 s, so that a stuck script fails its
    /// test and does not hang it. It returns in both cases; the caller looks at IsFinished or
    /// Succeeded. It replaces the host's BeforeFrame, so a second call on the same fixture drops
    /// the first runner.
    /// </summary>
    private static ScriptRunner Run(Fixture f, string script, int maxFrames = 2000)
    {
        var runner = new ScriptRunner(GameScript.Parse(script), f.World);
        f.Host.BeforeFrame = _ => runner.BeforeFrame();
        for (int i = 0; i < maxFrames && !runner.IsFinished; i++)
        {
            f.Host.Frame();
        }
        return runner;
    }

    /// <summary>
    /// A number at the end of an until line is its time limit, unless quotes make it part of the
    /// text: "Level 3" keeps its 3 and gets the default limit. For a pointer step the value is x,
    /// here 640.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptCommand.Wait, "", 1.5f)]
    [InlineData("click btnSelectLevel:3", ScriptCommand.Click, "btnSelectLevel:3", 0f)]
    [InlineData("axis Horizontal -0.5", ScriptCommand.Axis, "Horizontal", -0.5f)]
    [InlineData("pointer 640 360.5 drag", ScriptCommand.Pointer, "", 640f)]
    [InlineData("until Level Complete Fun 12", ScriptCommand.Until, "Level Complete Fun", 12f)]
    [InlineData("until \"Level 3\"", ScriptCommand.Until, "Level 3", GameScript.DefaultUntilSeconds)]
    [InlineData("until Game Over Fun", ScriptCommand.Until, "Game Over Fun", GameScript.DefaultUntilSeconds)]
    [InlineData("expect Failed: AdMob", ScriptCommand.Expect, "Failed: AdMob", 0f)]
    [InlineData("expect-scene MainMenu", ScriptCommand.ExpectScene, "MainMenu", 0f)]
    [InlineData("shot shots/menu.png", ScriptCommand.Shot, "shots/menu.png", 0f)]
    [InlineData("  QUIT  ", ScriptCommand.Quit, "", 0f)]
    public void Lines_parse_into_steps(string line, ScriptCommand command, string text, float value)
    {
        // The comment and the blank line give no step but are counted, so the tested line is
        // number 3.
        var step = Assert.Single(GameScript.Parse("# a comment\n\n" + line + "\n").Steps);
        Assert.Equal((3, command, text, value), (step.Line, step.Command, step.Text, step.Value));
    }

    /// <summary>
    /// Case does not matter, "esc" stands for Escape, and a plain digit means the digit key.
    /// </summary>
    [Theory]
    [InlineData("key esc down", Key.Escape, ScriptPhase.Down)]
    [InlineData("key Space up", Key.Space, ScriptPhase.Up)]
    [InlineData("key 7 down", Key.Digit7, ScriptPhase.Down)]
    [InlineData("key backspace down", Key.Backspace, ScriptPhase.Down)]
    public void Key_names_are_forgiving(string line, Key key, ScriptPhase phase)
    {
        var step = GameScript.Parse(line).Steps[0];
        Assert.Equal((key, phase), (step.Key, step.Phase));
    }

    /// <summary>
    /// The refusals cover missing, surplus and malformed arguments, unknown words and quotes left
    /// open. Axis names, unlike key names, must match in case: "horizontal" is refused.
    /// </summary>
    [Theory]
    [InlineData("wait\n", 1)]
    [InlineData("wait 1\nwait -2\n", 2)]
    [InlineData("wait 1\n\nkey Q sideways\n", 3)]
    [InlineData("key NoSuchKey down", 1)]
    [InlineData("pointer 1 2 hover", 1)]
    [InlineData("axis Horizontal lots", 1)]
    [InlineData("dance", 1)]
    [InlineData("expect", 1)]
    [InlineData("quit now", 1)]
    [InlineData("wait 1\nuntil \"abc", 2)]
    [InlineData("until \"abc 5", 1)]
    [InlineData("expect \"Level", 1)]
    [InlineData("shot \"a.png", 1)]
    [InlineData("wait 1\naxis Flying 1", 2)]
    [InlineData("axis horizontal 1", 1)]
    public void Bad_lines_are_refused_with_their_number(string script, int line)
    {
        // The world supplies the list of known axes, so a misspelt axis is refused while parsing
        // and not in the middle of a run.
        var world = new World();
        var e = Assert.Throws<ScriptFormatException>(() => GameScript.Parse(script, world.Input.IsKnownAxis));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Single(e.Message.Split('\n'));
    }

    [Theory]
    [InlineData("axis Horizontal 1")]
    [InlineData("axis Vertical -1")]
    [InlineData("axis Brake 1")]
    public void The_engine_s_own_axes_are_known_to_scripts(string line) =>
        Assert.Single(GameScript.Parse(line, new World().Input.IsKnownAxis).Steps);

    /// <summary>
    /// The message may quote a little of a bad line, but not its tail, and no control characters,
    /// which could change the terminal it is printed on. In the third case the end of the overlong
    /// key name must be missing.
    /// </summary>
    [Theory]
    [InlineData("root:x:0:0:root:/root:/bin/bash\n", "root")]
    [InlineData("\u0001\u0002secret\u001b[31m\n", "secret")]
    [InlineData("wait 1\nkey \u001b]0;title\u0007hidden-words-that-go-on-and-on-and-on down\n", "go-on-and-on")]
    [InlineData("axis Horizontal \u0007\u0008ring\n", "\u0007")]
    public void An_error_never_repeats_what_the_file_holds_beyond_a_short_clean_piece(string script, string secret)
    {
        var e = Assert.Throws<ScriptFormatException>(() => GameScript.Parse(script));
        Assert.DoesNotContain(secret, e.Message);
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
    }

    [Fact]
    public void Clicks_press_buttons_by_object_name_and_by_bound_method_and_argument()
    {
        var (f, menu) = MenuScene();
        // The first click finds the button by its object's name, the second by method and
        // argument, the third by method alone, hence "play", "level 2", "play".
        var runner = Run(f, "click PlayButton\nclick btnSelectLevel:2\nclick btn_Play\nquit\n");
        Assert.True(runner.Succeeded, runner.Failure);
        Assert.True(runner.QuitStepReached);
        Assert.True(f.World.App.QuitRequested);
        Assert.Equal(["play", "level 2", "play"], menu.Calls);
    }

    [Theory]
    [InlineData("wait 0.1\nclick btnSelectLevel:9\n", 2, "no active button")]
    [InlineData("click Nothing\n", 1, "no active button")]
    [InlineData("wait 0.1\nexpect never said\n", 2, "no log line so far")]
    [InlineData("expect-scene Other\n", 1, "the scene is \"Test\"")]
    [InlineData("wait 0.2\n# waits\nuntil never said 1.5\nquit\n", 3, "within 1.5 s")]
    public void A_failing_step_stops_the_script_with_its_line(string script, int line, string why)
    {
        var (f, _) = MenuScene();
        var runner = Run(f, script);
        Assert.True(runner.IsFinished);
        Assert.False(runner.Succeeded);
        Assert.Equal(line, runner.FailedLine);
        Assert.Contains(why, runner.Failure);
        Assert.Contains($"line {line}", runner.Failure);
    }

    [Fact]
    public void Waits_count_game_time_even_while_the_game_is_paused()
    {
        var (f, _) = MenuScene();
        f.World.Clock.TimeScale = 0f;
        double start = f.World.Clock.UnscaledTime;
        var runner = Run(f, "wait 2\nexpect-scene Test\n");
        Assert.True(runner.Succeeded, runner.Failure);
        // At time scale zero only the unscaled clock moves, and the wait must follow it. The upper
        // bound leaves 2.5 frames, about 0.04 s, for the wait to end on a frame and the next step
        // to run; the lower one allows for rounding.
        Assert.InRange(f.World.Clock.UnscaledTime - start, 2.0 - 1e-6, 2.0 + 2.5 / 60);
    }

    [Fact]
    public void Scripts_wait_through_a_full_screen_ad_refuse_clicks_under_it_and_close_it_with_a_key()
    {
        var (f, menu) = MenuScene();
        // The ad is there to be shown after 0.1 s of loading, and can be closed after 1 s on the
        // screen.
        f.World.Ads.Settings = new AdSettings { AppLovin = AdFillPolicy.Always, LoadSeconds = 0.1f, CloseAfterSeconds = 1f, PauseBetweenAdsSeconds = 0f };
        // With automatic closing off, only the Escape key in the second script can take the ad
        // away.
        f.World.Ads.Screen.AutoClose = false;
        f.World.Ads.AppLovin.PreloadInterstitial();
        f.Host.RunFor(0.2f);
        f.World.Ads.AppLovin.ShowInterstitial();
        f.Host.Frame();
        Assert.True(f.World.Ads.Screen.IsCovering);

        var refused = Run(f, "click btn_Play\n");
        Assert.False(refused.Succeeded);
        Assert.Contains("an ad covers the screen", refused.Failure);
        Assert.Empty(menu.Calls);

        // The wait of 1.5 s outlasts the second in which the ad cannot be closed; the short wait
        // after the key lets the ad go before the click.
        var runner = Run(f, "wait 1.5\nkey Escape down\nkey Escape up\nwait 0.1\nclick btn_Play\n");
        Assert.True(runner.Succeeded, runner.Failure);
        Assert.False(f.World.Ads.Screen.IsCovering);
        Assert.Equal(["play"], menu.Calls);
    }

    /// <summary>
    /// Records presses and releases in the frame they happen. Each is seen for one frame only, so
    /// input given while the ad has the screen would be missing from the list.
    /// </summary>
    private sealed class KeyWatch : Behaviour
    {
        public readonly List<string> Seen = [];

        protected internal override void OnFrame()
        {
            if (Input.WasPressed(Key.Escape)) Seen.Add("esc down");
            if (Input.WasReleased(Key.Escape)) Seen.Add("esc up");
            if (Input.PointerPressed) Seen.Add("press");
        }
    }

    [Fact]
    public void A_press_made_while_an_ad_waits_to_close_by_itself_reaches_the_game_after_it()
    {
        KeyWatch watch = null!;
        var f = new Fixture(w => watch = w.Create("Watch").Add<KeyWatch>());
        f.World.Ads.Settings = new AdSettings { AppLovin = AdFillPolicy.Always, LoadSeconds = 0.1f, PauseBetweenAdsSeconds = 0f };
        f.World.Ads.AppLovin.PreloadInterstitial();
        f.Host.RunFor(0.2f);
        // Asked for in a frame, as a scene's creation asks for its level-start ad: the next frame is the ad's.
        f.World.Ads.AppLovin.ShowInterstitial();
        Assert.True(f.World.Ads.Screen.IsCovering);

        // The ad closes by itself here, and the runner must hold its first step back until then.
        // The pointer's release is sent too but not recorded, so three entries are expected.
        var runner = Run(f, "key Escape down\nkey Escape up\npointer 100 100 down\npointer 100 100 up\nwait 0.1\n");
        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(1, f.World.Ads.Screen.ShownCount);
        Assert.Equal(["esc down", "esc up", "press"], watch.Seen);
    }

    [Fact]
    public void Until_reads_on_from_the_line_it_matched_so_the_same_line_can_be_awaited_twice()
    {
        var (f, _) = MenuScene();
        f.World.Log.Info("tick");
        // One "tick" is in the log already: the first until takes it, the second must wait for a new one.
        var runner = new ScriptRunner(GameScript.Parse("until tick 1\nuntil tick 5\nexpect tick\nquit\n"), f.World);
        f.Host.BeforeFrame = _ => runner.BeforeFrame();
        f.Host.RunFor(2f);
        // Two seconds are within the second step's limit of 5 s, so it is still waiting and has
        // not failed. Had it taken the old line again, the script would be over.
        Assert.False(runner.IsFinished);
        Assert.Equal(2, runner.Current!.Line);
        // The awaited text need only be part of a line, so "tick tock" satisfies "tick".
        f.World.Log.Info("tick tock");
        f.Host.RunFrames(2);
        Assert.True(runner.IsFinished);
        Assert.True(runner.Succeeded, runner.Failure);
    }

    [Fact]
    public void Input_steps_each_get_a_frame_so_presses_and_releases_are_seen()
    {
        var (f, _) = MenuScene();
        var seen = new List<string>();
        f.Host.BeforeFrame = null;
        var runner = new ScriptRunner(GameScript.Parse("key Space down\nkey Space up\npointer 100 200 down\npointer 150 200 drag\npointer 150 200 up\naxis Vertical 0.5\n"), f.World);
        f.Host.BeforeFrame = w =>
        {
            // The runner goes first, so the checks below see the input of this frame's step.
            runner.BeforeFrame();
            var i = w.Input;
            if (i.WasPressed(Key.Space)) seen.Add("space down");
            if (i.WasReleased(Key.Space)) seen.Add("space up");
            if (i.PointerPressed) seen.Add("press " + i.PointerPosition);
            // A press is held as well, so the frame of the press is left out and a drag counts
            // only if the pointer moved.
            if (i.PointerHeld && !i.PointerPressed && i.PointerDelta != Vector2.Zero) seen.Add("drag " + i.PointerPosition);
            if (i.PointerReleased) seen.Add("release");
        };
        // Six steps with a frame each fit into ten frames. Two steps in one frame would merge a
        // press with its release.
        f.Host.RunFrames(10);
        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(["space down", "space up", "press <100, 200>", "drag <150, 200>", "release"], seen);
        // The axis keeps its value after the script has ended.
        Assert.Equal(0.5f, f.World.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Shots_are_skipped_without_a_window_and_handed_to_the_window_otherwise()
    {
        var (f, _) = MenuScene();
        // No ShotTaker is set, so the step only logs that it was skipped and the script still
        // succeeds.
        var headless = Run(f, "shot a.png\nquit\n");
        Assert.True(headless.Succeeded, headless.Failure);
        Assert.True(f.World.Log.Contains("shot a.png skipped"));

        var (g, _) = MenuScene();
        var taken = new List<string>();
        // Stands in for the window: the runner passes it the file name from the script, and no
        // picture is made.
        var runner = new ScriptRunner(GameScript.Parse("shot b.png\n"), g.World) { ShotTaker = taken.Add };
        g.Host.BeforeFrame = _ => runner.BeforeFrame();
        g.Host.RunFrames(3);
        Assert.Equal(["b.png"], taken);
    }
}
