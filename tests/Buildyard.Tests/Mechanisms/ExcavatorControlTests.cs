/*
 * Checks how ExcavatorControl turns axis values into joint angles, on a bare chain of objects
 * built by Rig. A test sets a start angle or a limit through C, holds an axis for some frames and
 * reads the joint's local angle back. A step moves a joint by a fixed increment, 2° about X for
 * the boom and stick and 3° about Y for the body, and the limit is compared with the angle before
 * the move. The engine reports angles from 0 up to 360, so readings that may be negative go
 * through Rig.Normalised.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Tests.Mechanisms;

public sealed class ExcavatorControlTests
{
    // One physics step per frame keeps the counting plain.
    private sealed class Rig
    {
        public Rig(Action<ExcavatorControl>? settings = null)
        {
            // The parts are nested body, boom, stick, bucket, so turning one carries those after
            // it along; the tests therefore read local angles. The frame length of 0.02 gives the
            // one step per frame that Hold counts on.
            F = new Fixture(w =>
            {
                var root = w.Create("excavator");
                var body = w.Create("body", root);
                var boom = w.Create("boom", body);
                var stick = w.Create("stick", boom);
                var bucket = w.Create("bucket", stick);
                root.Add<ExcavatorControl>(c =>
                {
                    c.body = body.Transform;
                    c.lBow = boom.Transform;
                    c.arm = stick.Transform;
                    c.hand = bucket.Transform;
                    c.minBody = -90f;
                    c.maxBody = 90f;
                    c.minLBow = -40f;
                    c.maxLBow = 30f;
                    c.minArm = -60f;
                    c.maxArm = 60f;
                    c.value = new Vector3(2f, 0f, 0f);
                    c.bodyvalue = new Vector3(0f, 3f, 0f);
                    // Runs after the defaults, so a test can replace one limit and keep the rest.
                    settings?.Invoke(c);
                });
            }, 0.02f);
        }

        public Fixture F { get; }
        public ExcavatorControl C => F.Get<ExcavatorControl>("excavator");

        /// <summary>
        /// Puts the axis back to 0 without running another frame, so the control's state still
        /// shows the last held step when the test reads it.
        /// </summary>
        public void Hold(string axis, float value, int steps = 1)
        {
            F.World.Input.SetAxisSource(axis, value);
            F.Host.RunFrames(steps);
            F.World.Input.SetAxisSource(axis, 0f);
        }

        /// <summary>
        /// Maps angles above 180 to negative ones: 270 becomes -90 and 181 becomes -179, while
        /// exactly 180 stays as it is.
        /// </summary>
        public static float Normalised(float a) => a > 180f ? a - 360f : a;
    }

    /// <summary>
    /// Values short of 1 in size, even 0.999, count as no input. At full deflection one step gives
    /// 2° times the state, so -1 ends at -2°.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(-0.999f, 0)]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    public void Only_full_deflection_moves_a_joint(float axis, int expectedState)
    {
        var r = new Rig();
        r.Hold("ExcvatorArm", axis);
        Assert.Equal(expectedState, r.C.StateLBow);
        float x = Rig.Normalised(r.C.lBow.LocalEulerAngles.X);
        Assert.Equal(2f * expectedState, x, 3);
    }

    [Fact]
    public void Body_at_270_reads_as_minus_90_and_refuses_to_go_lower_but_turns_back()
    {
        var r = new Rig();
        r.C.body.LocalEulerAngles = new Vector3(0f, 270f, 0f);
        // Make the limit exactly what the engine reports, so the strict test is what is checked.
        r.C.minBody = Rig.Normalised(r.C.body.LocalEulerAngles.Y);
        Assert.Equal(-90f, r.C.minBody, 3);
        r.Hold("ExcvatorBody", -1f, 5);
        Assert.Equal(-90f, Rig.Normalised(r.C.body.LocalEulerAngles.Y), 3);
        // One step the other way is allowed from the limit: -90 + 3 = -87.
        r.Hold("ExcvatorBody", 1f);
        Assert.Equal(-87f, Rig.Normalised(r.C.body.LocalEulerAngles.Y), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_joint_exactly_at_its_limit_is_refused_in_that_direction(int direction)
    {
        var r = new Rig();
        r.C.arm.LocalEulerAngles = new Vector3(direction > 0 ? 45f : 315f, 0f, 0f);
        float at = Rig.Normalised(r.C.arm.LocalEulerAngles.X);
        // The limit is set to the angle as reported, since 45 or 315 may come back slightly off
        // after the conversion to a rotation and would then miss the exact-limit case.
        if (direction > 0) r.C.maxArm = at; else r.C.minArm = at;
        r.Hold("ExcvatorForeArm", direction, 3);
        Assert.Equal(at, Rig.Normalised(r.C.arm.LocalEulerAngles.X), 4);
    }

    [Fact]
    public void A_body_reported_at_exactly_180_stays_180_so_a_maximum_below_it_holds_it()
    {
        var r = new Rig(c => c.maxBody = 170f);
        // Half a turn about Y, built exactly so the engine reports 180 and not a hair above.
        r.C.body.LocalRotation = new Quaternion(0f, 1f, 0f, 0f);
        Assert.Equal(180f, r.C.body.LocalEulerAngles.Y);
        r.Hold("ExcvatorBody", 1f, 3);
        Assert.Equal(180f, r.C.body.LocalEulerAngles.Y, 3);
        // Just past 180 it reads as about -180 and may turn on.
        r.C.body.LocalEulerAngles = new Vector3(0f, 181f, 0f);
        // 181 reads as -179, which is below the maximum of 170, so the step is taken and 181 + 3 =
        // 184.
        r.Hold("ExcvatorBody", 1f);
        Assert.Equal(184f, r.C.body.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Boom_passes_its_maximum_by_one_increment_then_stops_and_can_come_back()
    {
        var r = new Rig();
        r.C.lBow.LocalEulerAngles = new Vector3(29f, 0f, 0f);
        // 29 is below the maximum of 30, so the full 2° is added and nothing clamps it to 30. At
        // 31 further steps up are refused, and one step down gives 29 again.
        r.Hold("ExcvatorArm", 1f);
        Assert.Equal(31f, r.C.lBow.LocalEulerAngles.X, 3);
        r.Hold("ExcvatorArm", 1f, 4);
        Assert.Equal(31f, r.C.lBow.LocalEulerAngles.X, 3);
        r.Hold("ExcvatorArm", -1f);
        Assert.Equal(29f, r.C.lBow.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Bucket_control_only_records_its_state()
    {
        var r = new Rig();
        var before = r.C.hand.LocalRotation;
        r.F.World.Input.SetAxisSource("ExcvatorHand", -1f);
        r.F.Host.RunFrames(3);
        Assert.Equal(-1, r.C.StateHand);
        Assert.Equal(before, r.C.hand.LocalRotation);
        // The other joints must stay put too, so a bucket axis wired to the wrong joint would show
        // here.
        Assert.Equal(Quaternion.Identity, r.C.lBow.LocalRotation);
        Assert.Equal(Quaternion.Identity, r.C.body.LocalRotation);
    }

    [Fact]
    public void Held_controls_move_several_joints_in_one_step_at_one_increment_per_step_whatever_the_frame_rate()
    {
        var r = new Rig();
        r.F.Host.FrameLength = 0.1f; // five steps a frame
        r.F.World.Input.SetAxisSource("ExcvatorBody", 1f);
        r.F.World.Input.SetAxisSource("ExcvatorForeArm", -1f);
        r.F.Host.Frame();
        // Five steps of 3° turn the body by 15°, and five of -2° bring the stick to -10°, all
        // within a single frame.
        Assert.Equal(15f, r.C.body.LocalEulerAngles.Y, 3);
        Assert.Equal(-10f, Rig.Normalised(r.C.arm.LocalEulerAngles.X), 3);
    }

    [Fact]
    public void Keys_of_a_defined_axis_give_full_deflection()
    {
        var r = new Rig();
        r.F.World.Input.DefineAxis("ExcvatorArm", [Key.I], [Key.K]);
        r.F.World.Input.SetKey(Key.I, true);
        r.F.Host.RunFrames(2);
        Assert.Equal(4f, r.C.lBow.LocalEulerAngles.X, 3);
    }
}
