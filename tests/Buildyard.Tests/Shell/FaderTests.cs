/*
 * Follows the screen fader's alpha over game time: three seconds to cover, a hold of the requested
 * length, three seconds to clear. Make builds a fader in a fresh fixture, and Sample steps the
 * host and records the alpha per frame, so tests can look up a moment by its frame number. The
 * remaining tests check a stopped clock and the pointer.
 */
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Shell;

public sealed class FaderTests
{
    private static (Fixture F, Fader Fader, Image Img) Make()
    {
        Fader fader = null!;
        var f = new Fixture(w => fader = FaderScreen.Build(w));
        return (f, fader, fader.Object.Require<Image>());
    }

    /// <summary>Alpha a given number of game seconds after the request, sampled frame by frame.</summary>
    private static Dictionary<int, float> Sample(Fixture f, Image img, float seconds)
    {
        var at = new Dictionary<int, float>();
        double t0 = f.World.Clock.Time;
        while (f.World.Clock.Time - t0 < seconds)
        {
            f.Host.Frame();
            // The key is elapsed game time in sixtieths of a second, so 90 means 1.5 s and 181 is
            // just past 3 s.
            at[(int)Math.Round((f.World.Clock.Time - t0) * 60)] = img.Alpha;
        }
        return at;
    }

    [Fact]
    public void FadeMe_2_covers_by_3s_holds_until_5s_and_clears_by_8s()
    {
        var (f, fader, img) = Make();
        Assert.Same(fader, Fader.Instance);
        Assert.Equal(0f, img.Alpha);
        fader.FadeMe(2f);
        // The phases end at keys 180, 300 and 480; the lookups sit a few frames to either side, so
        // frame rounding cannot decide the result.
        var a = Sample(f, img, 9f);
        Assert.InRange(a[90], 0.5f, 0.99f);
        Assert.Equal(1f, a[181]);
        Assert.Equal(1f, a[299]);
        Assert.True(a[304] < 1f, $"still covered at 5.07 s: {a[304]}");
        Assert.True(a[470] > 0f);
        Assert.Equal(0f, a[483]);
        Assert.Equal(2f, fader.FadeDelay);
    }

    [Fact]
    public void A_dim_runs_on_the_same_times_to_its_own_depth_and_the_next_whole_fade_covers_again()
    {
        var (f, fader, img) = Make();
        fader.FadeMe(2f, 0.3f);
        var a = Sample(f, img, 9f);
        Assert.InRange(a[90], 0.1f, 0.29f);
        Assert.Equal(0.3f, a[181], 3);
        Assert.Equal(0.3f, a[299], 3);
        Assert.True(a[304] < 0.3f);
        Assert.Equal(0f, a[483]);
        Assert.True(a.Values.All(v => v <= 0.3f + 1e-4f));
        // Without a depth the fade must reach full cover again, so the 0.3 of the dim does not
        // carry over.
        fader.FadeMe(0f);
        Assert.Equal(1f, Sample(f, img, 3.1f).Values.Max());
    }

    [Fact]
    public void FadeMe_0_clears_as_soon_as_it_is_covered()
    {
        var (f, fader, img) = Make();
        fader.FadeMe(0f);
        var a = Sample(f, img, 7f);
        Assert.Equal(1f, a[181]);
        // With no hold, clearing starts at key 180 and ends near 360, hence the zero at 365.
        Assert.True(a[185] < 1f);
        Assert.Equal(0f, a[365]);
    }

    [Fact]
    public void The_fade_stands_still_while_the_time_scale_is_0()
    {
        var (f, fader, img) = Make();
        // FadeIn is called directly here, without FadeMe to set the delay.
        fader.FadeDelay = 5f;
        fader.FadeIn();
        f.Host.RunFor(1f);
        float alpha = img.Alpha;
        f.World.Clock.TimeScale = 0f;
        f.Host.RunFor(10f);
        Assert.Equal(alpha, img.Alpha);
        Assert.True(fader.IsCallPending("FadeOut") == false);
        f.World.Clock.TimeScale = 1f;
        // One second before the stop and 2.05 after make 3.05 s of game time, just enough to
        // cover. The ten frozen seconds add nothing, and FadeOut becomes pending only now.
        f.Host.RunFor(2.05f);
        Assert.Equal(1f, img.Alpha);
        Assert.True(fader.IsCallPending("FadeOut"));
    }

    [Fact]
    public void The_fader_never_catches_the_pointer()
    {
        var (f, _, img) = Make();
        // Full alpha makes the image cover the point tested, so a miss cannot come from its being
        // transparent.
        img.Alpha = 1f;
        f.World.UI.BuildDrawList();
        Assert.Null(f.World.UI.HitTest(new(640, 360)));
    }
}
