/*
 * Plays level 2 in the headless gameplay scene and checks the stretch from the cutscene's end to
 * the bought plot. One test drives the whole way behind the loader with an autopilot. The others
 * call SkipStory first, and most then put the vehicle straight onto the arrival volume, so that
 * they test only the choice. Reaching that volume takes control away and, after a short delay,
 * shows the size selection; confirming it or calling Done starts a 13 s wait before the level
 * counts as complete. The countdown keeps running through the choice and can still lose the level.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;
using Buildyard.Tests.Content;
using Buildyard.Tests.Physics;
using Xunit.Abstractions;

namespace Buildyard.Tests.Missions;

/// <summary>Level 2 from the yard to the plot: the hand-over, the loader to follow, the arrival and the plot's size.</summary>
public sealed class PlotChoiceTests(ITestOutputHelper output)
{
    /// <summary>Behind the loader, by the streets it takes, into the plot's arrival volume.</summary>
    private static readonly Vector3[] BehindTheLoader =
    [
        new(60f, 0f, -57.5f), new(70f, 0f, -50f), new(72f, 0f, -40f), new(72f, 0f, -10f), new(79f, 0f, -2f), new(100f, 0f, -1f),
        new(140f, 0f, -1f), new(180f, 0f, -0.5f), new(198f, 0f, 0f),
    ];

    [Fact]
    public void Level_2_talks_hands_over_at_43_s_then_the_player_follows_the_loader_to_the_plot_picks_a_size_and_completes()
    {
        // Nothing is skipped in this test, so the story's own timing decides when the wheel is
        // handed over.
        var g = new GamePlayRun(2);
        var story = g.World.FindOfType<Level2Cutscene>()!;
        var countdown = story.Object.Require<CountDownTimer>();
        var loader = story.FollowLoader.Require<RouteDriver>();
        Assert.Same(story.Scene.FindChild("Conversation camera")!.Require<Buildyard.Engine.Rendering.Camera>(), g.World.Render.ActiveCamera);
        // Stops 0.1 s short of the hand-over at 43 s, so the next asserts see the last moments of
        // the story.
        Assert.True(g.Host.RunUntil(() => g.World.Clock.Time >= story.StartTime + 42.9, 50f));
        // One assert on the joined conditions fails if any of them is already on: the player's
        // control, the countdown or the loader to follow.
        Assert.False(g.Controller.ControlEnabled || countdown.Enabled || story.FollowLoader.ActiveSelf);
        Assert.Equal("Yes why not, let's go to visit there", story.WorkerText.Object.Require<AutoType2>().message);
        Assert.True(g.Host.RunUntil(() => g.Controller.ControlEnabled, 0.2f));
        // The window is only 0.02 s wide, so a hand-over that slips by a few frames fails here.
        Assert.InRange(g.World.Clock.Time - story.StartTime, 43.0, 43.02);
        // The hand-over swaps two loaders: the one from the story scene goes and the one that
        // drives the route appears, together with the countdown.
        Assert.True(countdown.Enabled && story.FollowLoader.ActiveSelf && !story.OrigLoader.ActiveSelf && !story.Scene.ActiveSelf);
        Assert.True(story.FollowLoader.Require<Buildyard.Engine.Kit.MinimapMarker>().Enabled);
        Assert.Equal("Follow the loader", g.Typed);

        double handedOver = g.World.Clock.Time;
        var pilot = new Autopilot(g.Controller, BehindTheLoader) { CruiseSpeed = 5.5f, TurnSpeed = 3f, ReachDistance = 4f };
        float farthest = 0f;
        // The callback runs ahead of each frame, so the pilot's input is in place when that frame
        // is simulated. The distance to the loader is recorded only for the test output.
        g.Host.BeforeFrame = w =>
        {
            pilot.Drive(w);
            farthest = MathF.Max(farthest, Vector3.Distance(g.Car.Transform.Position, story.FollowLoader.Transform.Position));
        };
        // Losing the level also ends the wait, so a failed drive is reported at once and not after
        // the full 150 s.
        bool arrived = g.Host.RunUntil(() => story.LocationSizeSelect.ActiveSelf || g.Manager.isOver, 150f);
        g.Host.BeforeFrame = null;
        // With the callback gone nothing updates the driving keys any more, and a key left down
        // would stay down during the plot choice.
        foreach (var k in new[] { Key.W, Key.A, Key.D, Key.Space })
        {
            g.World.Input.SetKey(k, false);
        }
        Assert.True(arrived && !g.Manager.isOver, $"stopped at {g.Car.Transform.Position}, waypoint {pilot.Next}, loader at {story.FollowLoader.Transform.Position}");
        double drive = g.World.Clock.Time - handedOver;
        output.WriteLine($"hand-over to plot choice: {drive:F1} s; loader {farthest:F1} m ahead at most; {countdown.InitialTimeInSeconds} s left");
        // The loader has to be at its goal before the choice opens, or the player would have
        // overtaken the vehicle he was told to follow.
        Assert.True(loader.Arrived, $"the loader is still on its way at {story.FollowLoader.Transform.Position}");
        // Freezing every axis holds the vehicle where it arrived while the choice is open.
        Assert.Equal(RigidbodyConstraints.FreezeAll, g.Car.Require<Rigidbody>().Constraints);
        Assert.False(g.Controller.ControlEnabled || story.Map.Parent!.ActiveSelf || story.CarCam.ActiveSelf);
        Assert.True(story.LocationCam.ActiveSelf);
        // The on-screen controls are checked one frame after the arrival, not in the frame that
        // opened the choice.
        g.Host.Frame();
        Assert.False(story.CarControls.ActiveSelf || g.World.FindAny("ExcavatorControls")!.ActiveSelf);
        Assert.Equal("Select the size of area in which you want to build the house", g.Typed);

        Assert.True(g.World.UI.Click("Size 125"));
        // The marks are in the order 100, 125, 150, so only the middle one may show.
        Assert.Equal([false, true, false], Shown(story));
        Assert.True(g.World.UI.Click("ConfirmPlot"));
        Assert.False(story.LocationSizeSelect.ActiveSelf);
        // The level completes 13 s after the confirmation, and the limit of 14 s leaves one to
        // spare.
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, 14f));
        Assert.False(g.Manager.isOver);
        // A player who follows the loader has time to spare for the choice: the countdown leaves more than a minute.
        Assert.True(countdown.InitialTimeInSeconds > 60f, $"{countdown.InitialTimeInSeconds} s left");
    }

    /// <summary>
    /// Samples the minimap's destination ahead of each frame of the drive. The case with missed
    /// checkpoints disables the first checkpoint's collider, so that the vehicle passes it without
    /// setting it off; the loader must be the way in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_loader_leads_the_way_is_the_loader_and_once_it_has_stopped_it_is_the_plot(bool checkpointsMissed)
    {
        var g = new GamePlayRun(2);
        g.SkipStory();
        var story = g.World.FindOfType<Level2Cutscene>()!;
        if (checkpointsMissed)
        {
            // Driven past beside the road: the first checkpoint stays shown, the later ones never come up.
            g.Root.FindChild("Checkpoint corner")!.Require<Buildyard.Engine.Physics.BoxCollider>().Enabled = false;
        }
        var loader = story.FollowLoader.Require<RouteDriver>();
        var loaderMark = story.FollowLoader.Require<Buildyard.Engine.Kit.MinimapMarker>();
        var pilot = new Autopilot(g.Controller, BehindTheLoader) { CruiseSpeed = 5.5f, TurnSpeed = 3f, ReachDistance = 4f };
        var bridge = g.Root.FindChild("Checkpoint bridge")!;
        bool bridgeShownWhileLed = false;
        // Keeps only the first wrong destination with its time, because ??= leaves a value already
        // set; null at the end means there was none.
        string? wrongWay = null;
        g.Host.BeforeFrame = w =>
        {
            pilot.Drive(w);
            var way = Buildyard.Engine.Kit.Minimap.Destination(w);
            // Compares the marker objects themselves, so having no destination while the loader
            // drives counts as wrong too.
            if (!loader.Arrived && way != loaderMark)
            {
                wrongWay ??= $"{way?.Object.Name} at {g.World.Clock.Time:F1} s";
            }
            // The checkpoints come up one by one on the loader's route: the later ones too are not the way while it leads.
            bridgeShownWhileLed |= !loader.Arrived && bridge.ActiveInHierarchy;
        };
        Assert.True(g.Host.RunUntil(() => loader.Arrived, 150f));
        g.Host.BeforeFrame = null;
        Assert.Null(wrongWay);
        // Proves that the two cases really differ: the bridge checkpoint comes up during the drive
        // only if the corner one was passed. Otherwise the check on the destination would say
        // nothing about later checkpoints.
        Assert.Equal(!checkpointsMissed, bridgeShownWhileLed);
        // Gives the scene one frame after the arrival to switch the loader's marker off and move
        // the destination on.
        g.Host.Frame();
        Assert.False(loaderMark.Enabled);
        Assert.Equal("Plot arrival", Buildyard.Engine.Kit.Minimap.Destination(g.World)?.Object.Name);
    }

    /// <summary>
    /// Follows the fader's opacity from the moment the choice opens and compares its peak with
    /// ArrivalDim.
    /// </summary>
    [Fact]
    public void On_the_plot_the_fade_only_dims_so_the_question_and_the_sizes_read_at_once()
    {
        var g = new GamePlayRun(2);
        g.SkipStory();
        var story = g.World.FindOfType<Level2Cutscene>()!;
        var image = g.World.FindOfType<Buildyard.Game.Shell.Fader>()!.Object.Require<Buildyard.Engine.UI.Image>();
        var arrival = g.World.FindOfType<LocationParking>()!;
        // Puts the vehicle on the arrival volume, 5 cm above its origin, in place of the drive.
        g.Car.Transform.Position = arrival.Transform.Position + new Vector3(0f, 0.05f, 0f);
        Assert.True(g.Host.RunUntil(() => story.LocationSizeSelect.ActiveSelf, 3f));
        float darkest = 0f;
        double opened = g.World.Clock.Time;
        // The condition doubles as a sampler: it records the highest alpha on each check and ends
        // the run once more than 8 s have passed, inside the limit of 9 s.
        g.Host.RunUntil(() =>
        {
            darkest = Math.Max(darkest, image.Alpha);
            return g.World.Clock.Time - opened > 8;
        }, 9f);
        // The peak must match ArrivalDim to three decimals, and the overlay must be fully clear
        // again about 8 s after the opening.
        Assert.Equal(Level2Cutscene.ArrivalDim, darkest, 3);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal("Select the size of area in which you want to build the house", g.Typed);
    }

    /// <summary>Sizes chosen one after another, the markings then shown (100, 125, 150) and the last line typed (none: null).</summary>
    public static TheoryData<float[], bool[], string?> Choices => new()
    {
        { [0f], [true, false, false], "This area is of 100 sqaure feet" },
        { [1f], [false, true, false], "This area is of 125 sqaure feet" },
        { [2f], [false, false, true], "This area is of 150 sqaure feet" },
        { [0f, 2f], [false, false, true], "This area is of 150 sqaure feet" },
        { [3f], [true, true, true], null },
        { [0.5f], [true, true, true], null },
        { [1f, -1f], [false, true, false], "This area is of 125 sqaure feet" },
    };

    /// <summary>
    /// Sizes are indices: 0, 1 and 2 stand for 100, 125 and 150. With 3 or 0.5 the three markings
    /// stay shown as they were, and after 1 then -1 the 125 marking stays. A null line means the
    /// text from before the calls must still stand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void Only_the_chosen_size_is_marked_and_named_and_any_other_value_changes_nothing(float[] sizes, bool[] shown, string? typed)
    {
        var (g, story) = AtThePlot();
        string before = g.Typed;
        foreach (float s in sizes)
        {
            story.SelectSize(s);
        }
        Assert.Equal(shown, Shown(story));
        Assert.Equal(typed ?? before, g.Typed);
    }

    /// <summary>
    /// From the opened choice, two presses of Enter mark the 100 size; two of Right and one of
    /// Enter then move the mark to 150.
    /// </summary>
    [Fact]
    public void The_size_buttons_answer_the_keyboard_as_the_menus_do()
    {
        var (g, story) = AtThePlot();
        g.Press(Key.Enter);
        g.Press(Key.Enter);
        Assert.Equal([true, false, false], Shown(story));
        g.Press(Key.Right);
        g.Press(Key.Right);
        g.Press(Key.Enter);
        Assert.Equal([false, false, true], Shown(story));
    }

    /// <summary>
    /// Calls Done with no size picked. Still open after 12.9 s and complete within the next 0.2 s
    /// puts the delay between 12.9 and 13.1 s.
    /// </summary>
    [Fact]
    public void Done_without_a_choice_completes_the_level_13_s_later_and_not_before()
    {
        var (g, story) = AtThePlot();
        story.Done();
        Assert.False(story.LocationSizeSelect.ActiveSelf);
        Assert.Equal("Congratulation! you have bought the plot, now we will start constructing house", g.Typed);
        g.Host.RunFor(12.9f);
        Assert.False(g.Manager.isCompleted);
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, 0.2f));
    }

    [Fact]
    public void The_countdown_running_out_during_the_plot_choice_loses_the_level_and_the_late_completion_changes_nothing()
    {
        var (g, story) = AtThePlot();
        // Cuts the countdown to 2 s, far less than the 13 s that Done waits, so the loss comes
        // first.
        story.Object.Require<CountDownTimer>().InitialTimeInSeconds = 2f;
        story.Done();
        Assert.True(g.Host.RunUntil(() => g.Manager.isOver, 5f));
        // Runs past the moment at which the pending completion falls due; the game-over panel must
        // stay and the completion panel must not appear.
        g.Host.RunFor(13f);
        Assert.True(g.Manager.pnGameOver.ActiveSelf);
        Assert.False(g.Manager.pnLevelComplete.ActiveSelf);
    }

    /// <summary>
    /// Moves a plain box with the given tag into the arrival volume, so the tag is the one thing
    /// that differs between the two cases.
    /// </summary>
    [Theory]
    [InlineData("Mixture", false)]
    [InlineData("Player", true)]
    public void Only_the_players_vehicle_reaching_the_plot_stops_it_and_opens_the_choice(string tag, bool opens)
    {
        var g = new GamePlayRun(2);
        g.SkipStory();
        var story = g.World.FindOfType<Level2Cutscene>()!;
        var arrival = g.World.FindOfType<LocationParking>()!;
        var visitor = g.World.Create("Visitor");
        visitor.Tag = tag;
        // Starts 12 m away and spends a frame there, so the box enters the volume by a later move
        // and is not created inside it.
        visitor.Transform.Position = arrival.Transform.Position + new Vector3(0f, 1f, 12f);
        // A kinematic body is not moved by gravity or forces, so the box stays where the test puts
        // it.
        visitor.Add<Rigidbody>(b => b.IsKinematic = true);
        visitor.Add<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 2f));
        g.Host.Frame();
        visitor.Transform.Position = arrival.Transform.Position + new Vector3(0f, 1f, 0f);
        g.Host.RunFor(0.5f);
        // For the player, the volume's first child, the control and the map go off within 0.5 s,
        // while the size selection is still closed at that point.
        Assert.Equal(!opens, arrival.Transform.GetChild(0).Object.ActiveSelf);
        Assert.Equal(!opens, g.Controller.ControlEnabled);
        Assert.Equal(!opens, story.Map.Parent!.ActiveSelf);
        Assert.False(story.LocationSizeSelect.ActiveSelf);
        // Brings the total to 1.1 s, so the selection has to open between 0.5 and 1.1 s after the
        // vehicle enters.
        g.Host.RunFor(0.6f);
        Assert.Equal(opens, story.LocationSizeSelect.ActiveSelf);
    }

    /// <summary>Level 2 skipped to the drive, the vehicle put on the plot's arrival volume and the choice opened.</summary>
    private static (GamePlayRun G, Level2Cutscene Story) AtThePlot()
    {
        var g = new GamePlayRun(2);
        g.SkipStory();
        var story = g.World.FindOfType<Level2Cutscene>()!;
        var arrival = g.World.FindOfType<LocationParking>()!;
        g.Car.Transform.Position = arrival.Transform.Position + new Vector3(0f, 0.05f, 0f);
        g.Car.Transform.Rotation = LevelKit.Yaw(-90f);
        Assert.True(g.Host.RunUntil(() => story.LocationSizeSelect.ActiveSelf, 3f));
        // Lets four more seconds pass, so the tests start with a choice that has been open for a
        // while and not on its opening frame.
        g.Host.RunFor(4f);
        return (g, story);
    }

    /// <summary>
    /// The order 100, 125, 150 must match the expected arrays in the tests and in Choices.
    /// </summary>
    private static bool[] Shown(Level2Cutscene s) => [s.sq100.ActiveSelf, s.sq125.ActiveSelf, s.sq150.ActiveSelf];
}
