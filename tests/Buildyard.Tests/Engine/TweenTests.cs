/*
 * Drives tweens through a headless world and looks at the target part of the way and after the
 * end. Runs last a little longer than the tween, 1.05 s for one of 1 s, so that rounding in the
 * frame times cannot leave it a frame short. The end values of moves and fades are compared
 * exactly: the last step must land on the target, not near it. Other tests cover pausing,
 * overlapping tweens, destroyed targets and tweens started from a callback.
 */
using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Tests.Engine;

public sealed class TweenTests
{
    [Fact]
    public void A_move_ends_exactly_on_target_after_its_duration_and_completes_once()
    {
        var f = new Fixture(w => w.Create("box"));
        var box = f["box"].Transform;
        int completed = 0;
        f.World.Tweens.Move(box, new Vector3(10, 0, 0), 1f, Ease.Linear).OnComplete(() => completed++);
        f.Host.RunFor(0.5f);
        Assert.InRange(box.Position.X, 4.5f, 5.5f);
        Assert.Equal(0, completed);
        f.Host.RunFor(0.6f);
        Assert.Equal(new Vector3(10, 0, 0), box.Position);
        Assert.Equal(1, completed);
        // Another second, to show that a finished tween neither calls back again nor stays in the
        // count.
        f.Host.RunFor(1f);
        Assert.Equal(1, completed);
        Assert.Equal(0, f.World.Tweens.Count);
    }

    [Fact]
    public void Tweens_stand_still_at_time_scale_zero_and_go_on_afterwards()
    {
        var f = new Fixture(w => w.Create("box"));
        var box = f["box"].Transform;
        bool done = false;
        f.World.Tweens.LocalMove(box, new Vector3(0, 4, 0), 2f, Ease.Linear).OnComplete(() => done = true);
        f.Host.RunFor(1f);
        float y = box.LocalPosition.Y;
        f.World.Clock.TimeScale = 0f;
        f.Host.RunFor(5f);
        Assert.Equal(y, box.LocalPosition.Y);
        Assert.False(done);
        f.World.Clock.TimeScale = 1f;
        // One second had run before the pause, so this brings the tween to 2.05 s of its 2 s; the
        // five paused seconds count for nothing.
        f.Host.RunFor(1.05f);
        Assert.True(done);
        Assert.Equal(4f, box.LocalPosition.Y);
    }

    [Fact]
    public void Two_moves_on_one_target_run_side_by_side_and_the_later_target_wins()
    {
        var f = new Fixture(w => w.Create("cam"));
        var cam = f["cam"].Transform;
        var tweens = f.World.Tweens;
        var first = tweens.Move(cam, new Vector3(10, 0, 0), 2f);
        f.Host.RunFor(1f);
        var second = tweens.Move(cam, new Vector3(0, 0, 10), 2f);
        // The first move runs from 0 to 2 s and the second from 1 to 3 s. At 2.05 s only the first
        // is over, and at 3.05 s the second has set the position last.
        f.Host.RunFor(1.05f);
        Assert.True(first.IsComplete);
        Assert.True(second.IsRunning);
        f.Host.RunFor(1f);
        Assert.Equal(new Vector3(0, 0, 10), cam.Position);
    }

    [Theory]
    [InlineData(0f, 350f, RotateMode.Shortest, -10f)]
    [InlineData(0f, 90f, RotateMode.Shortest, 90f)]
    [InlineData(0f, 350f, RotateMode.EulerAngles, 350f)]
    public void Rotation_turns_the_shortest_way_unless_told_otherwise(float fromYaw, float toYaw, RotateMode mode, float expectedTravel)
    {
        var f = new Fixture(w => w.Create("r"));
        var r = f["r"].Transform;
        r.LocalEulerAngles = new Vector3(0, fromYaw, 0);
        f.World.Tweens.LocalRotate(r, new Vector3(0, toYaw, 0), 1f, mode, Ease.Linear);
        f.Host.RunFor(0.5f);
        // Signed, so that a turn from 0 towards -10 reads as -5 half way and not as 355. The turn
        // of 350 taken the long way reads 175 here, which tells the two modes apart.
        float mid = Euler.Signed(r.LocalEulerAngles.Y - fromYaw);
        // Half way (a frame's worth of slack), on the expected side.
        Assert.InRange(mid, Euler.Signed(expectedTravel / 2f) - 4f, Euler.Signed(expectedTravel / 2f) + 4f);
        f.Host.RunFor(0.6f);
        // Both ways of turning to 350 end at the same angle; only the path differs.
        Assert.Equal(Euler.Wrap(toYaw), r.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_fade_drives_an_images_alpha_and_a_destroyed_target_drops_its_tween()
    {
        Image img = null!;
        var f = new Fixture(w => img = w.Create("img").Add<Image>(i => i.Alpha = 0f));
        bool done = false;
        f.World.Tweens.Fade(img, 1f, 1f).OnComplete(() => done = true);
        f.Host.RunFor(1.05f);
        Assert.Equal(1f, img.Alpha);
        Assert.True(done);
        // This callback would set done back to false, so done staying true shows that the tween
        // was dropped without completing.
        f.World.Tweens.Fade(img, 0f, 1f).OnComplete(() => done = false);
        f.World.Destroy(img.Object);
        f.Host.RunFor(2f);
        Assert.True(done);
        Assert.Equal(0, f.World.Tweens.Count);
    }

    [Fact]
    public void Completion_callbacks_may_start_new_tweens()
    {
        var f = new Fixture(w => w.Create("box"));
        var box = f["box"].Transform;
        f.World.Tweens.Move(box, new Vector3(1, 0, 0), 0.5f)
            .OnComplete(() => f.World.Tweens.Move(box, new Vector3(1, 1, 0), 0.5f));
        // Two tweens of 0.5 s one after the other; the second is added while the first is
        // reporting its end.
        f.Host.RunFor(1.1f);
        Assert.Equal(new Vector3(1, 1, 0), box.Position);
    }
}
