/*
 * Tests calls scheduled by method name on a Behaviour, and their dependence on game time and on
 * the life of their object. Make builds a world with one Caller and steps it in frames of 0.05 s;
 * Caller records the clock time of each call, so a test can compare whole schedules.
 */
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Engine;

public sealed class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = [];

        public void Once() => Calls.Add("once@" + Clock.Time.ToString("0.00"));
        public void Tick() => Calls.Add("tick@" + Clock.Time.ToString("0.00"));
        /// <summary>
        /// Returns a value, so CallLater must refuse it although the name exists.
        /// </summary>
        public int NotAnAction() => 0;
    }

    private static (Fixture, Caller) Make()
    {
        var f = new Fixture(w => w.Create("c").Add<Caller>(), frameLength: 0.05f);
        return (f, f.Get<Caller>("c"));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_and_a_repeating_one_until_cancelled()
    {
        var (f, c) = Make();
        c.CallLater(nameof(Caller.Once), 0.2f);
        c.CallRepeating(nameof(Caller.Tick), 0.1f, 0.2f);
        Assert.True(c.IsCallPending(nameof(Caller.Tick)));

        f.Host.RunFor(0.6f);
        // The fixture has already run one frame, so scheduling happens at 0.05: the first tick is
        // due at 0.15, the single call at 0.25, and ticks repeat every 0.2 after the first.
        Assert.Equal(["tick@0.15", "once@0.25", "tick@0.35", "tick@0.55"], c.Calls);

        c.CancelCall(nameof(Caller.Tick));
        Assert.False(c.IsCallPending(nameof(Caller.Tick)));
        f.Host.RunFor(1f);
        Assert.Equal(4, c.Calls.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_delayed_calls_and_sequences_until_it_is_raised()
    {
        var (f, c) = Make();
        c.CallLater(nameof(Caller.Once), 0.1f);
        bool done = false;
        c.StartSequence(Wait());
        // The local function hides the type of the same name, which is why the type is written in
        // full.
        IEnumerator<Buildyard.Engine.Timing.Wait> Wait()
        {
            yield return Buildyard.Engine.Timing.Wait.Seconds(0.1f);
            done = true;
        }

        f.World.Clock.TimeScale = 0f;
        f.Host.RunFor(5f);
        Assert.Empty(c.Calls);
        Assert.False(done);

        f.World.Clock.TimeScale = 1f;
        f.Host.RunFor(0.15f);
        Assert.Single(c.Calls);
        Assert.True(done);
    }

    [Fact]
    public void Delayed_calls_die_with_their_object_and_an_unknown_name_fails_loudly()
    {
        var (f, c) = Make();
        c.CallRepeating(nameof(Caller.Tick), 0.1f, 0.1f);
        f.World.Destroy(c.Object);
        f.Host.RunFor(1f);
        Assert.Empty(c.Calls);

        var (_, other) = Make();
        // The name is checked when the call is scheduled, not when it falls due.
        Assert.Throws<ArgumentException>(() => other.CallLater("Missing", 1f));
        Assert.Throws<ArgumentException>(() => other.CallLater(nameof(Caller.NotAnAction), 1f));
    }
}
