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
        f.Host.RunFor(3f);
        Assert.Single(s.Steps);
        f.World.Clock.TimeScale = 1f;
        parent.SetActive(false);
        f.Host.RunFor(2f);
        parent.SetActive(true);
        f.Host.RunFor(2f);
        Assert.Single(s.Steps);
        Assert.Equal(0, f.World.Sequences.Count);
    }
}
