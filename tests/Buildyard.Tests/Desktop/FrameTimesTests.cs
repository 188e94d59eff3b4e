/*
 * Feeds made-up frame times to FrameTimes and checks its summaries and which frames it reports as
 * long. A scene change returns the summary of the scene that ended, or null for the first one, and
 * starts a new measurement, while frame numbers run on across scenes.
 */
using Buildyard.Desktop;

namespace Buildyard.Tests.Desktop;

public sealed class FrameTimesTests
{
    [Fact]
    public void Each_scene_is_told_apart_and_leaves_out_its_own_first_second()
    {
        var times = new FrameTimes();
        Assert.Null(times.SceneChanged("Splash"));
        for (int i = 0; i < 200; i++)
        {
            times.Record(i < 60 ? 90f : 30f);
        }
        // The menu is built in its first frame: long, but within its first second.
        string? splash = times.SceneChanged("MainMenu");
        bool toldLong = times.Record(250f);
        for (int i = 0; i < 198; i++)
        {
            toldLong |= times.Record(10f);
        }
        toldLong |= times.Record(40f);

        // The skipped part is counted in frames: the 60 frames of 90 ms are left out and 140
        // remain, beginning at frame 61.
        Assert.Equal("frame times of Splash over 140 frames: median 30.00 ms, p99 30.00 ms, worst 30.00 ms at frame 61", splash);
        // The menu's 200 frames lose their first 60 too. The 40 ms one is the last, frame 200 +
        // 200 = 400, and a single frame in 140 does not move p99.
        Assert.Equal("frame times over 140 frames: median 10.00 ms, p99 10.00 ms, worst 40.00 ms at frame 400", times.Summary(last: true));
        Assert.True(toldLong);
    }

    [Fact]
    public void A_long_frame_is_told_only_after_its_scenes_first_second()
    {
        var times = new FrameTimes();
        times.SceneChanged("GamePlay");
        // Index 0 falls in the skipped 60 frames and index 61 after them, so of two equal 50 ms
        // frames only the later is told.
        var told = Enumerable.Range(0, 62).Select(i => times.Record(i is 0 or 61 ? 50f : 10f)).ToArray();
        Assert.False(told[0]);
        Assert.True(told[61]);
        Assert.Equal(1, told.Count(t => t));
    }
}
