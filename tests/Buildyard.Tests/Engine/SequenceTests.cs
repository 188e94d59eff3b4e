/*
 * Checks the life of a sequence: it runs to its first wait as soon as it is started, goes on in
 * game time, and ends when it is stopped by name or when its object is hidden or destroyed.
 * Stepper starts itself in its first frame and writes down the clock at its steps, while Twins
 * leaves the starting to the test and only counts. The fixture has already run one frame when a
 * test gets its behaviour, so the expected times and counts include it.
 */
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;

namespace Buildyard.Tests.Engine;

public sealed class SequenceTests
{
    private sealed class Stepper : Behaviour
    {
        public readonly List<string> Steps = [];

        protected internal override void OnFirstFrame() => StartSequence(nameof(Run));

        public IEnumerator<Wait> Run()
        {
            Steps.Add("first@" + Clock.Time.ToString("0.00"));
            yield return Wait.Seconds(1f);
            Steps.Add("after 1s@" + Clock.Time.ToString("0.00"));
            yield return Wait.NextFrame;
            Steps.Add("next frame");
        }
    }

    [Fact]
    public void First_step_runs_at_once_and_waits_count_game_time()
    {
        var f = new Fixture(w => w.Create("a").Add<Stepper>());
        var s = f.Get<Stepper>("a");
        // One frame of 1/60 s has passed, 0.0167, which prints as 0.02; a second later the clock
        // prints 1.02.
        Assert.Equal(["first@0.02"], s.Steps);
        f.Host.RunFor(1f);
        Assert.Equal("after 1s@1.02", s.Steps[1]);
        f.Host.Frame();
        Assert.Equal(3, s.Steps.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_and_hiding_a_parent_stops_for_good()
    {
        SceneObject parent = null!;
        var f = new Fixture(w =>
        {
            parent = w.Create("parent");
            w.Create("a", parent).Add<Stepper>();
        });
        var s = f.Get<Stepper>("a");
        f.World.Clock.TimeScale = 0f;
        // Three seconds of frames, but no game time, so the wait of one second does not end.
        f.Host.RunFor(3f);
        Assert.Single(s.Steps);
        f.World.Clock.TimeScale = 1f;
        parent.SetActive(false);
        f.Host.RunFor(2f);
        // Showing the parent again neither resumes the sequence nor runs OnFirstFrame a second
        // time, so the step count stays at one.
        parent.SetActive(true);
        f.Host.RunFor(2f);
        Assert.Single(s.Steps);
        Assert.Equal(0, f.World.Sequences.Count);
    }

    private sealed class Twins : Behaviour
    {
        public int A, B;

        public IEnumerator<Wait> CountA()
        {
            while (true)
            {
                A++;
                yield return Wait.Seconds(0.1f);
            }
        }

        public IEnumerator<Wait> CountB()
        {
            while (true)
            {
                B++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void Several_sequences_run_on_one_behaviour_stop_by_name_one_at_a_time_and_die_with_the_object()
    {
        var f = new Fixture(w => w.Create("t").Add<Twins>());
        var t = f.Get<Twins>("t");
        t.StartSequence(nameof(Twins.CountA));
        t.StartSequence(nameof(Twins.CountB));
        Assert.Equal((1, 1), (t.A, t.B));

        f.Host.RunFor(0.5f);
        // A has its step at the start and five more at 0.1 s intervals; B has its first and one
        // for each of 30 frames.
        Assert.Equal((6, 31), (t.A, t.B));

        t.StopSequence(nameof(Twins.CountA));
        f.Host.RunFor(0.5f);
        Assert.Equal((6, 61), (t.A, t.B));

        // Destroyed at the end of the frame: B has that frame's step, then no more.
        f.World.Destroy(t.Object);
        f.Host.RunFor(0.5f);
        Assert.Equal((6, 62), (t.A, t.B));
        Assert.Equal(0, f.World.Sequences.Count);
        Assert.Throws<ArgumentException>(() => new Fixture(w => w.Create("x").Add<Twins>()).Get<Twins>("x").StartSequence("NoSuchSequence"));
    }
}
