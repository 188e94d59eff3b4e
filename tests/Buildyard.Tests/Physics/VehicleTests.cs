/*
 * Drives a vehicle in a headless physics world by keyboard or script input and checks where it
 * ends up, its heading, speed and tilt. Most tests get a fresh world from Car, which lets the
 * vehicle settle, then press keys through Hold or directly and advance the host before asserting.
 * The vehicle drives towards -Z, so progress is a falling Z, a right turn moves it to +X, and a
 * heading to the right is positive. No world is shared between tests, but within a test each step
 * starts from the motion the last one left.
 */
using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;

namespace Buildyard.Tests.Physics;

public sealed class VehicleTests
{
    /// <summary>
    /// Builds the car 0.2 above its resting height and runs a second, so that it has dropped onto
    /// its springs before a test measures anything.
    /// </summary>
    private static (Fixture F, VehicleController Vc) Car(bool control = true)
    {
        var f = new Fixture(w =>
        {
            TestVehicle.Ground(w);
            TestVehicle.Build(w, "car", new Vector3(0f, 0.2f, 0f));
        });
        var vc = f.Get<VehicleController>("car");
        vc.ControlEnabled = control;
        f.Host.RunFor(1f);
        return (f, vc);
    }

    /// <summary>
    /// Presses the keys together, runs the time, then releases them without running another frame.
    /// The vehicle is therefore still moving on return, and a key passed again to the next call is
    /// down once more before the simulation sees it released.
    /// </summary>
    private static void Hold(Fixture f, float seconds, params Key[] keys)
    {
        foreach (var k in keys)
        {
            f.World.Input.SetKey(k, true);
        }
        f.Host.RunFor(seconds);
        foreach (var k in keys)
        {
            f.World.Input.SetKey(k, false);
        }
    }

    [Fact]
    public void Drives_forward_turns_right_brakes_to_a_stop_and_reverses()
    {
        var (f, vc) = Car();
        var t = f["car"].Transform;
        Assert.Equal(4, vc.WheelsOnGround);
        // The root stands on the ground: the springs carry it at their resting length.
        Assert.InRange(t.Position.Y, -0.05f, 0.05f);

        Hold(f, 4f, Key.W);
        Assert.True(t.Position.Z < -15f, $"went {t.Position.Z}");
        Assert.InRange(MathF.Abs(t.Position.X), 0f, 0.05f);
        Assert.InRange(vc.Speed, 8f, vc.MaxSpeed + 0.1f);
        Assert.True(vc.EnginePitch > 1.4f);
        Assert.True(vc.Wheels[0].SpinAngle != 0f);

        // Carries on at the speed of the first four seconds; starting from rest, 1.5 s would give
        // a much smaller turn.
        Hold(f, 1.5f, Key.W, Key.D);
        Assert.InRange(TestVehicle.Heading(f["car"]), 30f, 120f);
        Assert.True(t.Position.X > 2f);

        // The stop is needed before S, so that the reverse speed is built up from rest.
        Hold(f, 2f, Key.Space);
        Assert.InRange(vc.Speed, -0.1f, 0.1f);

        Hold(f, 2f, Key.S);
        // Speed is signed, so the lower bound is the reverse cap with 0.1 to spare and the upper
        // one demands real backward motion, faster than 1.5.
        Assert.InRange(vc.Speed, -vc.MaxReverseSpeed - 0.1f, -1.5f);
        Assert.True(t.Up.Y > 0.99f);
    }

    /// <summary>
    /// Each string picks a branch in the test below. A new one without a branch of its own would
    /// leave the car free to drive, and the test would fail.
    /// </summary>
    public static TheoryData<string> StillCases => ["control off", "frozen", "kinematic"];

    [Theory]
    [MemberData(nameof(StillCases))]
    public void Stands_still_with_the_pedal_down_while_it_may_not_drive(string why)
    {
        var (f, vc) = Car(control: why != "control off");
        var rb = f.Get<Rigidbody>("car");
        if (why == "frozen")
        {
            rb.Constraints = RigidbodyConstraints.FreezeAll;
        }
        if (why == "kinematic")
        {
            rb.IsKinematic = true;
        }
        // Taken after the settling second, so the 0.02 allowance covers only movement while the
        // pedal is down.
        var start = f["car"].Transform.Position;
        Hold(f, 3f, Key.W, Key.D);
        Assert.True(Vector3.Distance(start, f["car"].Transform.Position) < 0.02f);
        Assert.Equal(0f, vc.Speed, 2);
    }

    [Fact]
    public void Losing_control_while_driving_brakes_the_vehicle_to_a_stop_and_stops_the_engine_sound()
    {
        var (f, vc) = Car();
        vc.EngineSound = f["car"].Add<AudioSource>(a => a.Clip = new AudioClip("engine", new float[2205]));
        // W stays down to the end, so the stop can only come from losing control and not from a
        // lifted pedal.
        f.World.Input.SetKey(Key.W, true);
        f.Host.RunFor(3f);
        Assert.True(vc.EngineSound.IsPlaying);
        Assert.Equal(vc.EnginePitch, vc.EngineSound.Pitch, 3);
        Assert.True(vc.EngineSound.Pitch > 1.2f);
        vc.ControlEnabled = false;
        f.Host.RunFor(2f);
        Assert.InRange(vc.Speed, -0.05f, 0.05f);
        Assert.False(vc.EngineSound.IsPlaying);
    }

    [Fact]
    public void Full_lock_at_top_speed_stays_on_its_wheels_and_under_the_speed_cap()
    {
        var (f, vc) = Car();
        vc.MaxSpeed = 14f;
        var t = f["car"].Transform;
        f.World.Input.SetKey(Key.W, true);
        float lowest = 1f;
        float fastest = 0f;
        // Goes frame by frame to catch the worst tilt and highest speed on the way, which a look
        // at the final state would miss. The first 240 frames are straight, to gather speed, and
        // the other 360 are at full left steering.
        for (int i = 0; i < 600; i++)
        {
            if (i == 240)
            {
                f.World.Input.SetKey(Key.A, true);
            }
            f.Host.Frame();
            lowest = MathF.Min(lowest, t.Up.Y);
            fastest = MathF.Max(fastest, vc.Speed);
        }
        Assert.True(lowest > 0.95f, $"tilted to {lowest}");
        Assert.True(fastest <= 14.2f, $"reached {fastest}");
        // Guards the checks above: a car that ignored A would stay upright and under the cap too.
        Assert.True(TestVehicle.Heading(f["car"]) != 0f);
    }

    [Fact]
    public void Rescue_puts_a_flipped_vehicle_back_on_its_wheels()
    {
        var (f, vc) = Car();
        Hold(f, 2f, Key.W);
        var car = f["car"];
        // Half a turn about Z points the car's up at the ground; the lift on the next line keeps
        // the roof from starting inside it.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        car.Transform.Position += new Vector3(0f, 1.5f, 0f);
        f.Host.RunFor(3f);
        // Up.Y below 0.5 means tilted more than 60 degrees, so a car that came to rest on its side
        // or edge counts as well.
        Assert.True(vc.IsUpsideDown || car.Transform.Up.Y < 0.5f);
        // A press is an edge of one frame: it goes in after the host cleared the last frame's edges.
        f.Host.BeforeFrame = w => w.Input.SetKey(Key.Backspace, true);
        f.Host.Frame();
        // Left in place, the hook would press Backspace again before each later frame and undo the
        // release below.
        f.Host.BeforeFrame = null;
        f.World.Input.SetKey(Key.Backspace, false);
        f.Host.RunFor(2f);
        Assert.Equal(1, vc.RescueCount);
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.Equal(4, vc.WheelsOnGround);
        Assert.InRange(vc.Speed, -0.1f, 0.1f);
    }

    [Fact]
    public void Rescue_backs_a_vehicle_stuck_against_a_wall_away_from_it()
    {
        var (f, vc) = Car();
        var wall = f.World.Create("wall");
        // The wall is 1 deep, so its near face is at Z = -29.5. The car has to be stopped short of
        // -29 and, once rescued, stand beyond -24, at least 5 further back.
        wall.Transform.Position = new Vector3(0f, 2f, -30f);
        wall.Add<BoxCollider>(c => c.Size = new Vector3(20f, 4f, 1f));
        f.World.Input.SetKey(Key.W, true);
        f.Host.RunFor(8f);
        var car = f["car"].Transform;
        Assert.True(car.Position.Z > -29f && vc.Speed < 0.5f, "pressed against the wall");
        f.Host.BeforeFrame = w => w.Input.SetKey(Key.Backspace, true);
        f.Host.Frame();
        f.Host.BeforeFrame = null;
        f.World.Input.SetKey(Key.Backspace, false);
        // W is still down during the rescue frame, as for a player who is stuck, and is let go
        // here so that the car doesn't drive back to the wall in the second that follows.
        f.World.Input.SetKey(Key.W, false);
        f.Host.RunFor(1f);
        Assert.True(car.Position.Z > -24f, $"put back at {car.Position}");
        Assert.True(car.Up.Y > 0.99f);
    }

    [Fact]
    public void A_vehicle_steered_by_its_rear_wheel_turns_the_way_the_driver_steers()
    {
        // Forward is -Z, so the steered wheel at Z = 0.7 is at the back and the two plain wheels
        // at Z = -1 are in front. This vehicle doesn't come from Car, so it enables control
        // itself.
        var f = new Fixture(w =>
        {
            TestVehicle.Ground(w);
            var root = w.Create("jack");
            root.Add<Rigidbody>(rb => rb.Mass = 700f);
            var hull = w.Create("hull", w.Create("model", root));
            hull.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            hull.Add<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 2f));
            var vc = root.Add<VehicleController>(v => v.ControlEnabled = true);
            vc.AddWheel(new Vector3(0f, 0.2f, 0.7f), 0.2f, steers: true);
            vc.AddWheel(new Vector3(-0.3f, 0.1f, -1f), 0.1f, steers: false, driven: false);
            vc.AddWheel(new Vector3(0.3f, 0.1f, -1f), 0.1f, steers: false, driven: false);
        });
        Hold(f, 1.5f, Key.W, Key.D);
        var vc = f.Get<VehicleController>("jack");
        Assert.InRange(TestVehicle.Heading(f["jack"]), 15f, 90f);
        // The driver steers right, yet the wheel's angle is negative: a wheel behind the middle
        // has to turn the opposite way to swing the nose right.
        Assert.True(vc.Wheels[0].SteerAngle < 0f);
    }

    [Fact]
    public void A_driver_run_by_code_steers_through_script_input()
    {
        var (f, vc) = Car();
        vc.UseScriptInput = true;
        vc.SetScriptInput(throttle: 1f, steer: -1f);
        // D asks for right while the script asks for full left; the negative heading shows that
        // the script wins over the keyboard.
        f.World.Input.SetKey(Key.D, true);
        f.Host.RunFor(3f);
        Assert.True(TestVehicle.Heading(f["car"]) < -20f);
    }
}
