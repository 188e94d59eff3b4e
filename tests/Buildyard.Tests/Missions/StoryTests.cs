/*
 * Runs the opening stories of levels 1 and 2 in the headless gameplay scene and checks what is on
 * screen at given story times and what state the player takes over. Times are counted from the
 * cutscene's StartTime, which RunTo adds to the wanted offset. The hand-over is the moment
 * ControlEnabled turns true, at 63 s in level 1. Snapshot writes the scene's state as lines of
 * text, so that a skipped story can be compared with one watched to its end. Further tests cover
 * the briefing, the star timing, the checkpoints and the screen fade around that moment.
 */
using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;
using Buildyard.Game.Shell;
using Buildyard.Tests.Content;
using Buildyard.Tests.Physics;

namespace Buildyard.Tests.Missions;

/// <summary>The stories of levels 1 and 2, in the gameplay scene as the level selection starts them.</summary>
public sealed class StoryTests
{
    /// <summary>
    /// Fails the test if the story time is not reached. The limit is t + 5 s, so waiting for 62.9
    /// allows 67.9 s.
    /// </summary>
    private static void RunTo(GamePlayRun g, double storyStart, double t) =>
        Assert.True(g.Host.RunUntil(() => g.World.Clock.Time >= storyStart + t, (float)(t + 5)));

    /// <summary>
    /// Looks at the scene at the start, 0.1 s before the hand-over and at the hand-over itself, so
    /// both an early and a late switch fail.
    /// </summary>
    [Fact]
    public void Level_1_hands_over_the_wheel_and_starts_the_countdown_at_63_s_and_not_before()
    {
        var g = new GamePlayRun(1);
        var story = g.World.FindOfType<Level1Cutscene>()!;
        var countdown = story.Object.Require<CountDownTimer>();
        Assert.False(g.Car.ActiveSelf);
        Assert.False(g.Controller.ControlEnabled);
        Assert.True(story.Party.ActiveSelf);
        RunTo(g, story.StartTime, 62.9);
        Assert.False(g.Controller.ControlEnabled);
        Assert.False(countdown.Enabled);
        Assert.False(story.CarCam.ActiveSelf || story.CarControls.ActiveSelf || story.ParkingPoint.ActiveSelf);
        // By this time the party has been replaced by the second scene and the car is visible, but
        // it cannot be driven yet.
        Assert.True(g.Car.ActiveSelf && story.Cutscene2.ActiveSelf && !story.Party.ActiveSelf);
        Assert.True(g.Host.RunUntil(() => g.Controller.ControlEnabled, 0.2f));
        Assert.InRange(g.World.Clock.Time - story.StartTime, 63.0, 63.02);
        Assert.True(countdown.Enabled);
        Assert.True(story.CarCam.ActiveSelf && story.CarControls.ActiveSelf && story.ParkingPoint.ActiveSelf && story.Map.Parent!.ActiveSelf);
        Assert.False(story.Cutscene2.ActiveSelf);
        Assert.Same(story.CarCam.Require<Camera>(), g.World.Render.ActiveCamera);
        // The countdown still holds its full value in the hand-over frame, so no story time has
        // been taken from the player.
        Assert.Equal(LevelDefinitions.Of(1).Countdown, countdown.InitialTimeInSeconds);
    }

    /// <summary>Each line of level 1 with the story time it comes at; the one before must be typed, held and gone by then.</summary>
    public static TheoryData<double, string> Level1Lines => new()
    {
        { 3, "Today is Nessa's birthday" },
        { 10, "Happy Birthday Nessa" },
        { 20, "Nessa: Oh!! I like this doll" },
        { 27, "Nessa: Papa I want to build a house for my doll" },
        { 36, "Papa: why not my baby, we will talk to builder on tommorow" },
        { 43, "Nessa: Thanku Papa" },
        { 53, "We are going to city builders" },
    };

    /// <summary>
    /// Checks 0.05 s to either side of each line's time. For the line at 3 s the text panel must be
    /// closed at 2.95 s and the new line set at 3.05 s. A frame lasts about 0.033 s here, so each
    /// margin is longer than one frame.
    /// </summary>
    [Fact]
    public void Level_1_types_each_line_at_its_time_and_each_stands_whole_and_goes_before_the_next_even_at_30_frames_a_second()
    {
        var g = new GamePlayRun(1);
        g.Host.FrameLength = 1f / 30f;
        var story = g.World.FindOfType<Level1Cutscene>()!;
        var panel = story.RuntimeInst.Object.Parent!;
        // Theory rows hold plain objects, so each one is unpacked and cast to its time and line
        // before use.
        foreach (var (at, line) in Level1Lines.Select(r => ((double)r[0], (string)r[1])))
        {
            RunTo(g, story.StartTime, at - 0.05);
            Assert.False(panel.ActiveSelf, $"the line before \"{line}\" is still up");
            RunTo(g, story.StartTime, at + 0.05);
            Assert.Equal(line, g.Typed);
        }
        // The poses set along the way must still hold after the last line.
        Assert.True(story.Mother.Require<Animator>().GetBool("Idle") && story.Father.Require<Animator>().GetBool("Idle"));
        Assert.True(story.Daughter.Require<Animator>().GetBool("hold"));
    }

    /// <summary>
    /// Compares Nessa's position shortly after the last line at 53 s with the one at 62.5 s, half a
    /// second before the hand-over.
    /// </summary>
    [Fact]
    public void In_the_street_Nessa_walks_after_her_father_from_the_ground_she_stands_on()
    {
        var g = new GamePlayRun(1);
        var story = g.World.FindOfType<Level1Cutscene>()!;
        RunTo(g, story.StartTime, 53.1);
        var start = story.Daughter.Transform.Position;
        RunTo(g, story.StartTime, 62.5);
        var end = story.Daughter.Transform.Position;
        var father = story.Father2.Transform.Position;
        Assert.True(Vector3.Distance(start, end) > 2f, $"Nessa stayed at {end}");
        // Heights are set to zero, so only the distance along the ground to her father counts.
        Assert.InRange(Vector3.Distance(new Vector3(end.X, 0f, end.Z), new Vector3(father.X, 0f, father.Z)), 0f, 4f);
        Assert.True(story.Daughter.Require<PlayerFollower>().IsNear);
        // On the lawn's slab, neither sunk into it nor floating.
        Assert.InRange(end.Y, 0.1f, 0.17f);
    }

    /// <summary>
    /// Every time lies before its level's hand-over, at 63 s for level 1 and 43 s for level 2, so
    /// there is always some story left to skip.
    /// </summary>
    public static TheoryData<int, double> SkipTimes => new()
    {
        { 1, 0.5 }, { 1, 25 }, { 1, 50 }, { 1, 58 },
        { 2, 0.5 }, { 2, 20 }, { 2, 40 }, { 2, 41 },
    };

    /// <summary>
    /// Plays one run to the hand-over and skips the other at the given time, then compares their
    /// snapshots line by line. A new effect of the story has to be reached on both ways, or this
    /// test fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkipTimes))]
    public void Skipping_the_story_leaves_the_state_the_full_story_hands_over_with(int level, double skipAt)
    {
        var full = new GamePlayRun(level);
        Assert.True(full.Host.RunUntil(() => full.Controller.ControlEnabled, 70f));
        // The countdown's first frame comes the frame after it is enabled, as after a skip.
        full.Host.Frame();
        var expected = Snapshot(full);

        var skipped = new GamePlayRun(level);
        Assert.True(skipped.SkipButton!.ActiveInHierarchy);
        RunTo(skipped, StartOf(skipped), skipAt);
        // Makes sure the skip really comes during the story; after the hand-over the comparison
        // would prove nothing.
        Assert.False(skipped.Controller.ControlEnabled);
        skipped.SkipStory();
        Assert.Equal(expected, Snapshot(skipped));
        // Without the story's fades: the screen is clear at once, even when the skip came during one.
        Assert.Equal(0f, skipped.World.FindOfType<Buildyard.Game.Shell.Fader>()!.Object.Require<Image>().Alpha);
        // Nothing of the story comes after the skip.
        string typed = skipped.Typed;
        // Twenty seconds are enough to expose a line still pending: after a skip at 0.5 s, the
        // lines of level 1 at 3, 10 and 20 s would all fall into this time.
        skipped.Host.RunFor(20f);
        Assert.Equal(typed, skipped.Typed);
    }

    /// <summary>
    /// The same key press is tried twice, first under the pause and then after resuming, so the
    /// pause is what makes the difference.
    /// </summary>
    [Fact]
    public void Enter_skips_the_story_but_not_while_the_game_is_paused()
    {
        var g = new GamePlayRun(2);
        g.Manager.btn_pause();
        g.Host.RunFor(2.5f);
        g.Press(Key.Enter);
        Assert.False(g.Controller.ControlEnabled);
        g.Manager.btn_resume();
        g.Host.RunFor(0.5f);
        g.Press(Key.Enter);
        Assert.True(g.Controller.ControlEnabled);
        Assert.False(g.SkipButton!.ActiveSelf);
    }

    /// <summary>
    /// Each level with the story watched to the end and with it skipped; two theories share these
    /// cases.
    /// </summary>
    public static TheoryData<int, bool> BriefingCases => new() { { 1, false }, { 1, true }, { 2, false }, { 2, true } };

    [Theory]
    [MemberData(nameof(BriefingCases))]
    public void The_briefing_stays_closed_while_the_story_is_told_and_opens_with_the_wheel(int level, bool skip)
    {
        var g = new GamePlayRun(level);
        var briefing = g.World.FindOfType<MissionUI>()!.panelMission;
        Assert.False(briefing.ActiveSelf);
        // Five seconds into the story the briefing must still be closed, not only in the first
        // frame.
        RunTo(g, StartOf(g), 5);
        Assert.False(briefing.ActiveSelf);
        if (skip)
        {
            g.SkipStory();
        }
        // The limit of 70 s covers the longer story, which hands over at 63 s.
        Assert.True(g.Host.RunUntil(() => g.Controller.ControlEnabled, 70f));
        g.Host.Frame();
        Assert.True(briefing.ActiveSelf);
        // Closed by the player, it stays closed.
        g.World.FindOfType<MissionUI>()!.btnCloseBriefing();
        g.Host.RunFor(1f);
        Assert.False(briefing.ActiveSelf);
    }

    /// <summary>
    /// Completes the level about 10 s after the hand-over and reads the time shown with the stars.
    /// </summary>
    [Theory]
    [MemberData(nameof(BriefingCases))]
    public void The_time_against_par_counts_from_the_hand_over_so_watching_the_story_costs_no_stars(int level, bool skip)
    {
        var g = new GamePlayRun(level);
        var award = g.World.FindOfType<LevelStars>()!;
        if (skip)
        {
            g.Host.RunFor(20f);
            g.SkipStory();
        }
        Assert.True(g.Host.RunUntil(() => g.Controller.ControlEnabled, 70f));
        g.Host.RunFor(10f);
        g.Manager.LevelComplete();
        g.Host.RunFor(0.5f);
        // The prefix accepts 0:10 to 0:19. Were the story counted, watching it would give about
        // 1:13 in level 1 and 0:53 in level 2, and the skip after 20 s about 0:30.
        Assert.StartsWith("Time 0:1", award.TimeText.Value);
        // Rebuilds the goal as minutes and two-digit seconds, so a par of 125 s would read 2:05.
        Assert.EndsWith($"\nGoal {(int)LevelDefinitions.Of(level).Par / 60}:{(int)LevelDefinitions.Of(level).Par % 60:00}", award.TimeText.Value);
        Assert.Equal(BestStars.Most, award.Earned);
    }

    [Fact]
    public void After_the_hand_over_level_1_s_way_leads_through_each_checkpoint_in_turn_and_then_to_the_bay()
    {
        var g = new GamePlayRun(1);
        g.SkipStory();
        g.Host.Frame();
        // Each pair names the present destination and the one that must follow once the car is at
        // the first. The order matters, as every step starts from the state the last one left.
        foreach (var (checkpoint, next) in new[]
        {
            ("Checkpoint park", "Checkpoint centre street"), ("Checkpoint centre street", "Checkpoint yard gate"), ("Checkpoint yard gate", "ParkingPoint"),
        })
        {
            Assert.Equal(checkpoint, Minimap.Destination(g.World)?.Object.Name);
            var at = g.Root.FindChild(checkpoint)!.Transform.Position;
            g.Car.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
            Assert.True(g.Host.RunUntil(() => Minimap.Destination(g.World)?.Object.Name == next, 2f), $"after {checkpoint}: {Minimap.Destination(g.World)?.Object.Name}");
        }
    }

    [Fact]
    public void Level_1_dims_the_screen_at_the_hand_over_but_leaves_the_road_in_sight()
    {
        var g = new GamePlayRun(1);
        var image = g.World.FindOfType<Buildyard.Game.Shell.Fader>()!.Object.Require<Image>();
        var story = g.World.FindOfType<Level1Cutscene>()!;
        // The street scene still comes out of a whole fade.
        float before = 0f;
        // The alpha is recorded before the control flag is read, so the peak includes the
        // hand-over frame as well.
        Assert.True(g.Host.RunUntil(() =>
        {
            before = Math.Max(before, image.Alpha);
            return g.Controller.ControlEnabled;
        }, 70f));
        Assert.Equal(1f, before);
        float after = 0f;
        double start = g.World.Clock.Time;
        // Samples a little over 9 s from the hand-over; the peak is then compared with HandOverDim
        // and the last value with a clear screen.
        g.Host.RunUntil(() =>
        {
            after = Math.Max(after, image.Alpha);
            return g.World.Clock.Time - start > 9;
        }, 10f);
        Assert.Equal(Level1Cutscene.HandOverDim, after, 3);
        Assert.Equal(0f, image.Alpha);
        Assert.InRange(start - story.StartTime, 63.0, 63.02);
    }

    /// <summary>
    /// Only one of the two cutscenes is in a run: without level 1's, the null falls through to
    /// level 2's start time.
    /// </summary>
    private static double StartOf(GamePlayRun g) =>
        g.World.FindOfType<Level1Cutscene>()?.StartTime ?? g.World.FindOfType<Level2Cutscene>()!.StartTime;

    /// <summary>What a hand-over is made of: every object's shown flag, the wheel, the cameras, the lights, the countdown.</summary>
    private static List<string> Snapshot(GamePlayRun g)
    {
        var w = g.World;
        // Sorted by ordinal path, so the order in which the world lists its objects does not
        // matter. Objects named Shadow are left out of the comparison.
        var list = w.Objects.Where(o => o.Name != "Shadow").Select(o => Path(o) + (o.ActiveSelf ? " shown" : " hidden")).ToList();
        list.Sort(StringComparer.Ordinal);
        // Takes the first countdown whose object is active in the hierarchy, even if the timer
        // itself is disabled. If there is none, the line is written with blanks and still
        // compared.
        var countdown = w.FindAllOfType<CountDownTimer>(includeInactive: true).FirstOrDefault(c => c.Object.ActiveInHierarchy);
        list.Add("control " + g.Controller.ControlEnabled);
        list.Add("constraints " + g.Car.Require<Rigidbody>().Constraints);
        list.Add("camera " + w.Render.ActiveCamera?.Object.Name);
        list.Add("ambient " + w.Render.AmbientLight);
        list.Add("engine sound " + g.Car.Require<AudioSource>().Enabled);
        list.Add($"countdown {countdown?.Enabled} {countdown?.InitialTimeInSeconds}");
        list.Add("map target " + w.FindAny("Map")!.Require<Minimap>().Target?.Name);
        // Only animators with a FigurePose on the same object count. Their parameters are sorted
        // by name, so the order in which they were set makes no difference.
        foreach (var a in w.FindAllOfType<Animator>().Where(a => a.Object.Get<FigurePose>() != null).OrderBy(a => Path(a.Object), StringComparer.Ordinal))
        {
            list.Add(Path(a.Object) + " " + string.Join(",", a.Parameters.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)));
        }
        foreach (var m in w.FindAllOfType<MinimapMarker>().OrderBy(m => Path(m.Object), StringComparer.Ordinal))
        {
            list.Add("marker " + Path(m.Object) + " " + m.Enabled);
        }
        return list;
    }

    /// <summary>
    /// Builds the path from the topmost parent down, such as Root/Arm/Hand. Siblings with the same
    /// name get the same path.
    /// </summary>
    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
