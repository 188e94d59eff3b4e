using Buildyard.Engine.Rendering;

namespace Buildyard.Tests.Rendering;

/// <summary>Auto's choice of detail from the frame times the host measures, fed here as a fixed stream.</summary>
public sealed class DetailGovernorTests
{
    private const double Fast = 1.0 / 60.0, Slow = 0.024;

    private static DetailLevel Run(DetailGovernor g, double seconds, double frame, int loads = 1, DetailLevel chosen = DetailLevel.Auto)
    {
        var d = g.Current;
        // A few frames more, so a window that ends on the last frame is not lost to rounding.
        for (double t = 0; t < seconds + 0.05; t += frame)
        {
            d = g.Update(chosen, frame, loads);
        }
        return d;
    }

    [Fact]
    public void Auto_stays_high_on_frames_at_the_target_and_steps_down_after_two_seconds_running_long()
    {
        var g = new DetailGovernor();
        Assert.Equal(DetailLevel.High, Run(g, 30, Fast));
        // The first window of slow frames is not over yet: nothing changes on a moment's stutter.
        Assert.Equal(DetailLevel.High, Run(g, DetailGovernor.Window * 0.8, Slow));
        Assert.Equal(DetailLevel.Low, Run(g, DetailGovernor.Window, Slow));
    }

    [Fact]
    public void The_seconds_after_a_scene_load_do_not_count_however_slow()
    {
        var g = new DetailGovernor();
        Assert.Equal(DetailLevel.High, Run(g, DetailGovernor.Settle * 0.95, 0.2));
        Assert.Equal(DetailLevel.High, Run(g, 10, Fast));
        Assert.Equal(DetailLevel.High, Run(g, DetailGovernor.Settle * 0.95, 0.2, loads: 2));
        Assert.Equal(DetailLevel.High, Run(g, 10, Fast, loads: 2));
    }

    [Fact]
    public void Low_tries_high_again_after_comfortable_frames_and_waits_twice_as_long_after_each_failed_try()
    {
        var g = new DetailGovernor();
        Run(g, DetailGovernor.Settle + DetailGovernor.Window, Slow);
        Assert.Equal(DetailLevel.Low, g.Current);

        // Comfortable at Low: High again after the first wait.
        Assert.Equal(DetailLevel.Low, Run(g, DetailGovernor.FirstRetry - DetailGovernor.Window, Fast));
        Assert.Equal(DetailLevel.High, Run(g, DetailGovernor.Window, Fast));
        // High is still too slow: back down, and the next try waits twice as long.
        Assert.Equal(DetailLevel.Low, Run(g, DetailGovernor.Settle + DetailGovernor.Window, Slow));
        Assert.Equal(DetailLevel.Low, Run(g, DetailGovernor.FirstRetry * 2 - DetailGovernor.Window, Fast));
        Assert.Equal(DetailLevel.High, Run(g, DetailGovernor.Window, Fast));

        // High holds this time: the wait is the first one again after the next step down.
        Assert.Equal(DetailLevel.High, Run(g, DetailGovernor.Settle + DetailGovernor.Window, Fast));
        Assert.Equal(DetailLevel.Low, Run(g, DetailGovernor.Window, Slow));
        Assert.Equal(DetailLevel.High, Run(g, DetailGovernor.FirstRetry + DetailGovernor.Window, Fast));
    }

    [Theory]
    [InlineData(DetailLevel.High)]
    [InlineData(DetailLevel.Low)]
    public void A_chosen_level_is_drawn_whatever_the_frames(DetailLevel chosen)
    {
        var g = new DetailGovernor();
        Assert.Equal(chosen, Run(g, 10, chosen == DetailLevel.High ? Slow : Fast, chosen: chosen));
    }

    [Fact]
    public void Frames_far_too_long_to_be_drawing_are_left_out()
    {
        var g = new DetailGovernor();
        Run(g, DetailGovernor.Settle, Fast);
        for (int i = 0; i < 20; i++)
        {
            g.Update(DetailLevel.Auto, 0.5, 1);
            g.Update(DetailLevel.Auto, Fast, 1);
        }
        Assert.Equal(DetailLevel.High, Run(g, DetailGovernor.Window, Fast));
    }
}
