/*
 * Drives the forks of a PalletJack with its two button handlers and the PalletHand axis, then
 * reads back their local height and the log. Make builds the jack with frames of 0.02 s and
 * empties the log, so line counts cover just the frames a test runs. Either source moves the forks
 * 0.04 a step, but the buttons stop at 2.2 and -0.2 while the axis stops at minHand and maxHand.
 * Button steps write log lines even when a limit blocks them; axis steps write none.
 */
using System.Numerics;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Tests.Mechanisms;

public sealed class PalletJackTests
{
    // The jack's body stands at world height 1, so world and local heights differ in the log.
    private static (Fixture f, PalletJack jack) Make(float height, float minHand = 0f, float maxHand = 1.5f)
    {
        var f = new Fixture(w =>
        {
            var jack = w.Create("jack");
            jack.Transform.Position = new Vector3(0f, 1f, 0f);
            var forks = w.Create("forks", jack);
            forks.Transform.LocalPosition = new Vector3(0f, height, 0f);
            jack.Add<PalletJack>(p =>
            {
                p.lifter = forks;
                p.minHand = minHand;
                p.maxHand = maxHand;
            });
        }, 0.02f);
        f.World.Log.Clear();
        return (f, f.Get<PalletJack>("jack"));
    }

    private static float Height(PalletJack p) => p.lifter.Transform.LocalPosition.Y;

    [Fact]
    public void Up_button_moves_by_speed_times_step_and_logs_the_world_height()
    {
        var (f, p) = Make(1f);
        p.UpPointerDown();
        f.Host.RunFrames(5);
        // Five steps of 0.04 add 0.2 to the starting height of 1.
        Assert.Equal(1.2f, Height(p), 4);
        // The line is written before the move: local 1 plus the body's 1 gives 2, where the height
        // after the first step would read 2.04.
        Assert.Equal("Lifter y: 2", f.World.Log.Lines[0].Text);
        Assert.Equal(5, f.World.Log.Lines.Count);
        p.UpPointerUp();
        f.Host.RunFrames(3);
        Assert.Equal(1.2f, Height(p), 4);
        Assert.Equal(5, f.World.Log.Lines.Count);
    }

    [Fact]
    public void Up_at_the_top_ends_the_step_so_down_and_the_axis_do_nothing()
    {
        // With minHand at -5 the axis has room to go down, so its own limit can't be what holds
        // the forks still.
        var (f, p) = Make(2.2f, minHand: -5f);
        p.UpPointerDown();
        p.DownPointerDown();
        f.World.Input.SetAxisSource("PalletHand", -1f);
        f.Host.RunFrames(4);
        Assert.Equal(2.2f, Height(p));
        Assert.Equal(4, f.World.Log.Count("Lifter y: 3.2"));
        // The axis was still read in the blocked step, though it moved nothing.
        Assert.Equal(-1, p.StateHand);
    }

    [Fact]
    public void Down_at_the_bottom_ignores_the_axis()
    {
        var (f, p) = Make(-0.2f, minHand: -5f, maxHand: 5f);
        p.DownPointerDown();
        f.World.Input.SetAxisSource("PalletHand", 1f);
        f.Host.RunFrames(3);
        Assert.Equal(-0.2f, Height(p));
        Assert.Equal(3, f.World.Log.Lines.Count);
    }

    [Fact]
    public void Both_buttons_between_the_limits_go_up_then_down_with_two_lines_a_step()
    {
        var (f, p) = Make(1f);
        p.UpPointerDown();
        p.DownPointerDown();
        f.Host.RunFrames(3);
        // A step goes 1 to 1.04 and back to 1, with one log line for each direction.
        Assert.Equal(1f, Height(p), 4);
        Assert.Equal(6, f.World.Log.Lines.Count);
    }

    [Theory]
    [InlineData(0.7f, 1f)]
    [InlineData(-0.7f, 1f)]
    [InlineData(1f, 1.2f)]
    [InlineData(-1f, 0.8f)]
    public void Axis_moves_only_at_full_deflection(float axis, float expected)
    {
        var (f, p) = Make(1f, minHand: 0f, maxHand: 2f);
        f.World.Input.SetAxisSource("PalletHand", axis);
        f.Host.RunFrames(5);
        Assert.Equal(expected, Height(p), 4);
        Assert.Empty(f.World.Log.Lines);
    }

    [Fact]
    public void Axis_stops_past_its_own_limits_which_may_lie_above_the_buttons_top()
    {
        var (f, p) = Make(2.1f, minHand: 0f, maxHand: 3f);
        f.World.Input.SetAxisSource("PalletHand", 1f);
        f.Host.RunFrames(30);
        // 2.1 + 0.04 per step, tested before the move: stops at the first height at or above 3.
        Assert.InRange(Height(p), 3f, 3.05f);
        f.World.Input.SetAxisSource("PalletHand", -1f);
        // Coming down from about 3.02 at 0.04 a step takes some 76 steps, so 200 frames leave
        // plenty for the stop at minHand.
        f.Host.RunFrames(200);
        Assert.InRange(Height(p), -0.05f, 0f);
    }

    [Fact]
    public void A_held_button_keeps_moving_to_its_limit_until_released()
    {
        var (f, p) = Make(0f);
        p.DownPointerDown();
        f.Host.RunFrames(20);
        // Five steps reach -0.2; the range leaves room for a sixth, to -0.24, should rounding
        // leave the fifth a hair above the limit.
        Assert.InRange(Height(p), -0.25f, -0.2f);
        Assert.Equal(20, f.World.Log.Lines.Count);
    }
}
