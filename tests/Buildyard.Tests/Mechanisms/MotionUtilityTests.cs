/*
 * Runs WheelMover, Rotate, LookAtTarget and Ponit in a small world and checks the pose or flag
 * they leave behind. A test creates its objects in the Fixture callback, advances time through
 * f.Host, then compares a transform with a rotation or direction it works out by itself. Building
 * the Fixture already runs one frame, so expected turns count one frame more than the test asks
 * for. The optional second argument of Fixture is the frame length in seconds.
 */
using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Tests.Mechanisms;

public sealed class MotionUtilityTests
{
    /// <summary>
    /// For unit quaternions the dot product is the cosine of half the angle between them, so
    /// 0.99999 lets through a difference of about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{expected} vs {actual}");
    }

    /// <summary>
    /// Starting off the identity makes a turn about the wheel's own X or Z axis differ from one
    /// about the world's.
    /// </summary>
    private static readonly Quaternion Start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

    [Theory]
    [InlineData(true, false, false, 1f)]
    [InlineData(false, true, false, 1f)]
    [InlineData(false, false, true, -1f)]
    [InlineData(true, false, true, 1f)]
    [InlineData(true, true, true, -1f)]
    [InlineData(false, false, false, 1f)]
    [InlineData(true, true, true, 0f)]
    public void WheelMover_turns_per_frame_about_its_own_axes_in_X_Y_Z_order(bool x, bool y, bool z, float direction)
    {
        var f = new Fixture(w =>
        {
            var o = w.Create("wheel");
            o.Transform.LocalRotation = Start;
            o.Add<WheelMover>(m => { m.X = x; m.Y = y; m.Z = z; m.direction = direction; m.turnSpeed = 7f; });
        });
        var t = f["wheel"].Transform;
        f.Host.RunFrames(3);
        // The fixture ran one frame already: four turns in all.
        var expected = Start;
        float a = 7f * direction * MathF.PI / 180f;
        for (int i = 0; i < 4; i++)
        {
            // In System.Numerics the right-hand factor acts first, so multiplying on the right
            // turns about the wheel's own axis. Swapping the factors or the X, Y, Z order would
            // give another pose.
            if (x) expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            if (y) expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            if (z) expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        AssertSameRotation(expected, t.LocalRotation);
    }

    [Fact]
    public void WheelMover_follows_the_frame_rate_not_time()
    {
        // One frame while building plus eight here makes nine, and 90 / 9 = 10 degrees a frame at
        // the default speed, whatever the frame's length.
        var f = new Fixture(w => w.Create("wheel").Add<WheelMover>(m => m.Y = true), 1f / 30f);
        f.Host.RunFrames(8);
        Assert.Equal(90f, f["wheel"].Transform.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)]
    public void Rotate_turns_about_its_own_vertical_until_29_seconds(float speed)
    {
        var f = new Fixture(w =>
        {
            var o = w.Create("sign");
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
            o.Add<Rotate>(r => r.speed = speed);
        }, 0.05f);
        var t = f["sign"].Transform;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        // With the 0.05 s frame run while building, this makes 1.05 s of turning.
        f.Host.RunFor(1f);
        // Own Y axis: the tilt stays, the turn sits after it.
        AssertSameRotation(tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * 1.05f * MathF.PI / 180f), t.LocalRotation);
        f.Host.RunFor(30f);
        var stopped = t.LocalRotation;
        Assert.Equal(0f, f.Get<Rotate>("sign").speed);
        f.Host.RunFor(2f);
        Assert.Equal(stopped, t.LocalRotation);
        // 29 s of turning in all (rounded to the frame that runs the stop).
        var turned = Quaternion.Inverse(tilt) * stopped;
        // Rotate has zeroed its own speed by now, so the expected angle comes from the parameter:
        // 10 * 29 = 290 degrees. The tolerance of 0.6 degrees is just over one frame's turn of
        // 0.5.
        float expected = Euler.Wrap(speed * 29f);
        Assert.InRange(MathF.Abs(Euler.Signed(Euler.ToEuler(turned).Y - expected)), 0f, MathF.Abs(speed) * 0.06f);
    }

    [Fact]
    public void LookAtTarget_faces_its_target_upright_and_Ponit_clears_its_flag()
    {
        var f = new Fixture(w =>
        {
            var target = w.Create("target");
            target.Transform.Position = new Vector3(10f, 4f, -3f);
            var person = w.Create("person");
            person.Transform.Position = new Vector3(1f, 0f, 2f);
            person.Add<LookAtTarget>(l => l.Target = target.Transform);
            w.Create("point").Add<Ponit>(p => p.Assigned = true);
        });
        // Moving the target after the first frame shows that the aim is renewed, not set once.
        f["target"].Transform.Position = new Vector3(-5f, 0f, 2f);
        f.Host.Frame();
        var t = f["person"].Transform;
        Assert.True(Vector3.Distance(-Vector3.UnitX, t.Forward) < 1e-4f, t.Forward.ToString());
        Assert.True(t.Up.Y > 0.999f);
        Assert.False(f.Get<Ponit>("point").Assigned);
    }
}
