/*
 * Checks the level countdown in a small hand-built scene that holds a game manager, the timer and
 * its text. Run builds that scene through Fixture and hands out the objects the tests need, and
 * its Shown method moves the simulated clock on one second at a time, recording the text after
 * each. One test follows the display down to the lost level; the other holds the countdown by
 * freezing time and ends it by completing the level.
 */
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;

namespace Buildyard.Tests.Level;

public sealed class CountDownTimerTests
{
    private sealed class Run
    {
        /// <summary>
        /// The objects are made inside the callback and stored from there, which is why the
        /// properties have private setters and start as null!.
        /// </summary>
        public Run(float seconds)
        {
            F = new Fixture(w =>
            {
                Gm = w.Create("GameManager").Add<GameManager>(g =>
                {
                    g.pnGamePlay = w.Create("hud");
                    g.pnPause = w.Create("pause", active: false);
                    g.pnLevelComplete = w.Create("complete", active: false);
                    g.pnGameOver = w.Create("over", active: false);
                    g.nextButton = w.Create("next");
                    g.pnPleaseWait = w.Create("wait");
                });
                var timer = w.Create("Timer", active: false);
                Text = w.Create("TimerText", timer).Add<Text>();
                Timer = w.Create("Countdown").Add<CountDownTimer>(t =>
                {
                    t.InitialTimeInSeconds = seconds;
                    t.Timer = timer;
                });
            });
        }

        public Fixture F { get; }
        public GameManager Gm { get; private set; } = null!;
        public Text Text { get; private set; } = null!;
        public CountDownTimer Timer { get; private set; } = null!;

        /// <summary>The display after each of the next <paramref name="ticks"/> seconds.</summary>
        public List<string> Shown(int ticks)
        {
            var list = new List<string>();
            for (int i = 0; i < ticks; i++)
            {
                F.Host.RunFor(1f);
                list.Add(Text.Value);
            }
            return list;
        }
    }

    /// <summary>
    /// A fractional start is rounded up in ticks: 2.5 seconds takes four ticks to lose the level,
    /// as many as 3 does, and shows 0:00 twice on the way.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { "0:02", "0:01", "0:00", "00:00" })]
    [InlineData(2.5f, new[] { "0:01", "0:00", "0:00", "00:00" })]
    [InlineData(0f, new[] { "00:00" })]
    [InlineData(-4f, new[] { "00:00" })]
    [InlineData(126f, new[] { "2:05", "2:04" })]
    [InlineData(61f, new[] { "1:00", "0:59" })]
    public void The_display_counts_down_each_second_and_the_level_is_lost_one_tick_after_zero(float seconds, string[] shown)
    {
        var run = new Run(seconds);
        Assert.True(run.Timer.Timer.ActiveSelf);
        Assert.Equal(shown, run.Shown(shown.Length));
        // The last expected text doubles as the expected outcome: rows ending in 00:00 must have
        // lost the level, while the 126 second row stops at 2:04 with play still going.
        Assert.Equal(shown[^1] == "00:00", run.Gm.isOver);
        if (run.Gm.isOver)
        {
            // Stopped for good: no more ticks, no second end call.
            run.F.Host.RunFor(3f);
            Assert.Equal("00:00", run.Text.Value);
            Assert.Equal(1, run.F.World.Log.Count("Game Over Fun"));
        }
    }

    [Fact]
    public void Completing_the_level_stops_the_countdown_at_the_next_tick_and_a_freeze_holds_it()
    {
        var run = new Run(10f);
        Assert.Equal(["0:09"], run.Shown(1));
        run.F.World.Clock.TimeScale = 0f;
        run.F.Host.RunFor(5f);
        Assert.Equal("0:09", run.Text.Value);
        run.F.World.Clock.TimeScale = 1f;
        run.Gm.LevelComplete();
        Assert.Equal(["0:09", "0:09"], run.Shown(2));
        // An unchanged text does not prove that ticking has ended, so the pending call is checked
        // as well.
        Assert.False(run.Timer.IsCallPending(nameof(CountDownTimer.TimeCalculate)));
        Assert.False(run.Gm.isOver);
    }
}
