/*
 * Builds construction vehicles on flat ground in a headless world and checks their hull, driving
 * and tools by simulating time and comparing poses before and after. Most tests go through Rig,
 * which spawns one vehicle by name, frees it and lets it settle, so readings taken next are rest
 * values. Input then comes from held keys, a slider or direct calls on the mechanism, and frames
 * must run before an effect can be read. The gamepad test instead loads the whole game at a chosen
 * level and takes the vehicle from there.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Shell;
using Buildyard.Tests.Physics;

namespace Buildyard.Tests.Content;

/// <summary>Every kind of vehicle on flat ground, handed over as a level hands it: its layout, its driving, its tool.</summary>
public sealed class VehicleToolTests
{
    /// <summary>
    /// These names must match the arms of the switch in Rig. "pickup" has no arm of its own and is
    /// built by the default one, as any unknown name would be.
    /// </summary>
    public static TheoryData<string> Kinds =>
        ["backhoe", "rods loader", "road cleaner", "mixer", "bulldozer", "pallet jack", "drilling rig", "crane truck", "pickup"];

    /// <summary>
    /// One vehicle of the given kind in its own world, already settled when the constructor
    /// returns.
    /// </summary>
    private sealed class Rig
    {
        public Rig(string kind)
        {
            // The callback has to run inside the Fixture constructor, since V is used straight
            // after it.
            F = new Fixture(w =>
            {
                TestVehicle.Ground(w);
                VehiclePanels.DefineToolKeys(w.Input);
                var p = new VehiclePalette();
                var parent = w.Create("Vehicles");
                var spot = w.Create("Spot");
                spot.Transform.Position = new Vector3(0f, 0.05f, 0f);
                var canvas = w.Create("Canvas");
                canvas.Add<Canvas>();
                // The slider exists for all kinds but only the bulldozer is given it. It is made
                // before the switch because the builder takes it as an argument.
                Slider = w.Create("Blade slider", canvas).Add<Slider>(s => s.Vertical = true);
                Slider.SetValueWithoutNotify(0.5f);
                V = kind switch
                {
                    "backhoe" => VehiclesBackhoe.Build(w, p, parent, kind, spot, withRods: false),
                    "rods loader" => VehiclesBackhoe.Build(w, p, parent, kind, spot, withRods: true),
                    "road cleaner" => VehiclesWorkers.RoadCleaner(w, p, parent, spot),
                    "mixer" => VehiclesWorkers.Mixer(w, p, parent, spot),
                    "bulldozer" => VehiclesMovers.Bulldozer(w, p, parent, spot, Slider),
                    "pallet jack" => VehiclesMovers.PalletJack(w, p, parent, spot),
                    "drilling rig" => VehiclesWorkers.DrillRig(w, p, parent, spot),
                    "crane truck" => VehiclesMovers.CraneTruck(w, p, parent, spot),
                    _ => VehiclesMovers.Pickup(w, p, parent, spot),
                };
            });
            // As the level set-up hands a vehicle over.
            V.Controller.ControlEnabled = true;
            // With the constraints cleared the body is free to move, and the 1.5 s that follow let
            // it come to rest on its wheels before a test measures anything.
            V.Rigidbody.Constraints = RigidbodyConstraints.None;
            F.Host.RunFor(1.5f);
        }

        public Fixture F { get; }
        /// <summary>
        /// Assigned from the lambda in the constructor, which a get-only property would not allow;
        /// hence the private setter and the null! start value.
        /// </summary>
        public VehicleBuilder V { get; private set; } = null!;
        public Slider Slider { get; private set; } = null!;
        public SceneObject Root => V.Root;

        /// <summary>
        /// Presses the key for the given simulated time, then runs one more frame after the
        /// release, so the world has seen the key go up before the caller reads a pose or holds
        /// another key.
        /// </summary>
        public void Hold(Key key, float seconds)
        {
            F.World.Input.SetKey(key, true);
            F.Host.RunFor(seconds);
            F.World.Input.SetKey(key, false);
            F.Host.Frame();
        }
    }

    /// <summary>
    /// Walks the tree depth first and appends to the caller's list without clearing it, so pass an
    /// empty one.
    /// </summary>
    private static void AllColliders(SceneObject o, List<Collider> into)
    {
        o.GetAll(into);
        foreach (var c in o.Children)
        {
            AllColliders(c, into);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Stands_on_its_wheels_with_every_collider_two_levels_down_and_drives_ahead_upright(string kind)
    {
        var r = new Rig(kind);
        var colliders = new List<Collider>();
        AllColliders(r.Root, colliders);
        Assert.NotEmpty(colliders);
        // A collider on the root or on a direct child of it fails here: the grandparent must be
        // the root itself. The ?. turns a missing parent into a failed assertion instead of an
        // exception.
        Assert.All(colliders, c => Assert.Same(r.Root, c.Object.Parent?.Parent));
        // The volumes look for the vehicle's tag on a solid collider; the sweeper's own trigger is no part of the hull.
        Assert.Contains(colliders, c => !c.IsTrigger && c.Tag == r.V.Tag);
        Assert.All(colliders, c => Assert.True(c.Tag == r.V.Tag || c.Tag == "Untagged" || c.IsTrigger, $"{c.Object.Name} is tagged {c.Tag}"));

        Assert.Equal(r.V.Controller.Wheels.Count, r.V.Controller.WheelsOnGround);
        // An up vector with Y above 0.99 allows a lean of about 8 degrees; the 0.98 used after
        // driving allows about 11.
        Assert.True(r.Root.Transform.Up.Y > 0.99f, $"tilted at rest: {r.Root.Transform.Up}");
        var start = r.Root.Transform.Position;
        // Start and heading are taken before the key goes down, so the distance is measured along
        // the direction the vehicle first faced.
        var heading = r.Root.Transform.Forward;
        r.Hold(Key.W, 3f);
        var moved = r.Root.Transform.Position - start;
        Assert.True(Vector3.Dot(moved, heading) > 5f, $"moved {moved}");
        // Right is read after the drive, so drift is measured across the final heading.
        Assert.True(MathF.Abs(Vector3.Dot(moved, r.Root.Transform.Right)) < 0.5f, $"drifted {moved}");
        Assert.True(r.Root.Transform.Up.Y > 0.98f, $"tilted while driving: {r.Root.Transform.Up}");
        Assert.DoesNotContain(r.F.World.Log.Lines, l => l.IsError);
    }

    /// <summary>
    /// Joint name, the key that turns it, and the key that turns it back. "bucket" is picked by the
    /// default arm of the switch in the test.
    /// </summary>
    public static TheoryData<string, Key, Key> ArmKeys => new()
    {
        { "body", Key.J, Key.L },
        { "boom", Key.I, Key.K },
        { "stick", Key.U, Key.O },
        { "bucket", Key.N, Key.M },
    };

    [Theory]
    [MemberData(nameof(ArmKeys))]
    public void Each_arm_key_turns_its_joint_one_way_and_its_partner_turns_it_back(string joint, Key one, Key other)
    {
        var r = new Rig("backhoe");
        var arm = r.Root.GetInChildren<ExcavatorControl>()!;
        var t = joint switch { "body" => arm.body, "boom" => arm.lBow, "stick" => arm.arm, _ => arm.hand };
        // The body swings about its Y axis, the other three joints about X.
        float Angle() => Euler.Signed(joint == "body" ? t.LocalEulerAngles.Y : t.LocalEulerAngles.X);
        float rest = Angle();
        r.Hold(one, 0.5f);
        float moved = Angle() - rest;
        // Either direction passes here; which way a key should move the bucket is checked by the
        // next test.
        Assert.True(MathF.Abs(moved) > 10f, $"{joint} moved {moved}");
        r.Hold(other, 0.5f);
        // Equal holds must cancel out. A joint that met a stop during the first hold would come
        // back past its rest angle and fail.
        Assert.True(MathF.Abs(Angle() - rest) < 2f, $"{joint} came back to {Angle()} from {rest}");
    }

    /// <summary>
    /// The two numbers are the expected signs along the vehicle's right and up; 0 leaves that axis
    /// unchecked.
    /// </summary>
    [Theory]
    [InlineData(Key.J, -1f, 0f)]
    [InlineData(Key.L, 1f, 0f)]
    [InlineData(Key.I, 0f, 1f)]
    [InlineData(Key.K, 0f, -1f)]
    public void The_arm_keys_move_the_bucket_the_way_they_say_left_right_up_and_down(Key key, float right, float up)
    {
        var r = new Rig("backhoe");
        var bucket = r.Root.GetInChildren<ExcavatorControl>()!.hand;
        // Measured in the vehicle's own space, so any rocking or sliding of the whole vehicle does
        // not count as bucket movement.
        var before = r.Root.Transform.InverseTransformPoint(bucket.Position);
        r.Hold(key, 0.6f);
        var moved = r.Root.Transform.InverseTransformPoint(bucket.Position) - before;
        if (right != 0f)
        {
            // Multiplying by the sign lets one comparison serve both ways: for J, an X of -0.8
            // times -1 gives 0.8, which passes.
            Assert.True(moved.X * right > 0.5f, $"{key} moved the bucket {moved}");
        }
        if (up != 0f)
        {
            Assert.True(moved.Y * up > 0.3f, $"{key} moved the bucket {moved}");
        }
    }

    public static TheoryData<int, string> StickCases => new()
    {
        { 1, "ToolHorizontal" },
        { 1, "ToolVertical" },
        { 6, "ToolVertical" },
        { 7, "ToolVertical" },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void The_gamepads_right_stick_works_the_levels_tool(int level, string stick)
    {
        var world = BuildyardGame.Create();
        world.Ads.Settings = Buildyard.Engine.Ads.AdSettings.Instant(Buildyard.Engine.Ads.AdFillPolicy.Never);
        // The level has to be stored before the scene is loaded, so that the scene starts with it.
        world.Store.SetInt("level", level);
        world.Scenes.Load(SceneNames.GamePlay);
        var host = new Buildyard.Engine.Hosting.HeadlessHost(world);
        host.RunFrames(3);
        // A level's story, if it has one, skipped: the tool is the player's once the story hands over.
        if (world.FindOfType<Buildyard.Game.Missions.Level1Cutscene>()?.SkipButton is { } skip)
        {
            skip.Require<Button>().Click();
            host.RunFrames(2);
        }
        // Levels count from 1 and Cars from 0, so level 6 takes Cars[5].
        var car = world.FindOfType<Buildyard.Game.Level.VehicleManager>()!.Cars[level - 1];
        // Each reading must grow when the stick is pushed positive: bucket right or up, slider
        // value, or fork height.
        Func<float> reading = level switch
        {
            1 when stick == "ToolHorizontal" => () => car.Transform.InverseTransformPoint(car.GetInChildren<ExcavatorControl>()!.hand.Position).X,
            1 => () => car.Transform.InverseTransformPoint(car.GetInChildren<ExcavatorControl>()!.hand.Position).Y,
            6 => () => car.Require<BuildozerControl>().controlSlider.Value,
            _ => () => car.Require<PalletJack>().lifter.Transform.LocalPosition.Y,
        };
        float before = reading();
        world.Input.SetAxisSource(stick, 0.8f);
        host.RunFor(0.6f);
        world.Input.SetAxisSource(stick, 0f);
        host.RunFrames(2);
        Assert.True(reading() > before + 0.2f, $"level {level}, {stick}: {before} -> {reading()}");
    }

    [Fact]
    public void The_blade_rises_towards_the_top_of_its_slider_and_skims_the_ground_at_the_bottom()
    {
        var r = new Rig("bulldozer");
        var arms = r.Root.Require<BladeLift>().Blade.Object;
        var edge = arms.FindChild("Cutting edge")!.Transform;
        var blade = arms.GetInChildren<Collider>()!;
        // The blade's lowest point is taken as 0.05 below the centre of the cutting edge.
        float Bottom() => edge.Position.Y - 0.05f;
        r.Slider.Value = 0f;
        r.F.Host.RunFor(0.2f);
        float low = Bottom();
        // What pushes stays clear of kerbs and the foundation's edge even with the blade down.
        Assert.InRange(blade.WorldBounds.Min.Y, 0.55f, 0.9f);
        r.Slider.Value = 1f;
        r.F.Host.RunFor(0.2f);
        float high = Bottom();
        Assert.True(high > low + 0.6f, $"blade bottom {low} at the slider's foot, {high} at its top");
        // The visible edge comes down to the ground while the collider checked above stays at
        // least 0.55 up, so the two heights are tested separately.
        Assert.InRange(low, -0.05f, 0.3f);
        Assert.True(r.Root.Transform.Up.Y > 0.99f);
        r.Root.Require<BuildozerControl>().ResetSlider();
        // The slider stood at 1, so reading 0.5 shows that the reset moved it back to the middle.
        Assert.Equal(0.5f, r.Slider.Value);
    }

    [Fact]
    public void The_forks_rise_with_R_and_the_up_button_and_stay_off_the_floor_at_their_lowest()
    {
        var r = new Rig("pallet jack");
        var jack = r.Root.Require<PalletJack>();
        var forks = jack.lifter.Transform;
        float rest = forks.LocalPosition.Y;
        r.Hold(Key.R, 0.5f);
        Assert.True(forks.LocalPosition.Y > rest + 0.3f, $"R: {rest} -> {forks.LocalPosition.Y}");
        jack.DownPointerDown();
        // Four seconds is meant to outlast the travel, so the range below checks the lower stop
        // and not a point on the way.
        r.F.Host.RunFor(4f);
        jack.DownPointerUp();
        Assert.InRange(forks.LocalPosition.Y, -0.25f, -0.19f);
        var colliders = new List<Collider>();
        AllColliders(jack.lifter, colliders);
        // Assert.All passes on an empty list, so this keeps the floor check from succeeding with
        // nothing to check.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.True(c.WorldBounds.Min.Y > 0f, $"{c.Object.Name} under the floor at {c.WorldBounds.Min.Y}"));
        Assert.True(r.Root.Transform.Up.Y > 0.99f, $"the jack tipped: {r.Root.Transform.Up}");
        jack.UpPointerDown();
        r.F.Host.RunFor(0.5f);
        jack.UpPointerUp();
        // The forks start from -0.19 or lower, so half a second of the button must lift them by
        // more than 0.39.
        Assert.True(forks.LocalPosition.Y > 0.2f);
    }

    [Theory]
    [InlineData("mixer")]
    [InlineData("road cleaner")]
    [InlineData("drilling rig")]
    public void Starting_the_work_turns_the_working_part_and_stopping_puts_the_resting_one_back(string kind)
    {
        var r = new Rig(kind);
        // The three mechanisms share no interface here, so each case packs its own calls and
        // objects into these delegates and the steps after the switch stay common.
        Action start, stop;
        Func<SceneObject> turning;
        Func<bool> resting;
        switch (kind)
        {
            case "mixer":
                // The mixer has no resting rod to swap: its drum is the turning part, and it
                // counts as resting while the mud is inactive.
                var m = r.Root.Require<MixtureUnloadingController>();
                (start, stop, turning, resting) = (m.startUnload, m.StopUnload, () => m.cylinder, () => !m.mud.ActiveSelf);
                break;
            case "road cleaner":
                var c = r.Root.Require<Cleaning>();
                (start, stop, turning, resting) = (c.StartCleaning, c.stopCleaning, () => c.RotRod, () => c.staticRod.ActiveSelf && !c.RotRod.ActiveSelf);
                break;
            default:
                var d = r.Root.Require<Drilling>();
                (start, stop, turning, resting) = (d.Startdrilling, d.stopDrilling, () => d.DrilRod, () => d.staticRod.ActiveSelf && !d.DrilRod.ActiveSelf);
                break;
        }
        Assert.True(resting());
        start();
        var before = turning().Transform.LocalRotation;
        r.F.Host.RunFor(0.3f);
        Assert.True(turning().ActiveInHierarchy);
        // The dot product of two rotations is the cosine of half the angle between them, so below
        // 0.999 means a turn of more than about 5 degrees.
        Assert.True(Quaternion.Dot(before, turning().Transform.LocalRotation) < 0.999f, "the working part does not turn");
        stop();
        r.F.Host.Frame();
        Assert.True(resting());
    }
}
