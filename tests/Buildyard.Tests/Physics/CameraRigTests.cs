/*
 * Checks where CameraRig places the camera and what it looks at: its views, its response to turns
 * and moves, and how it deals with obstacles. Rig builds a car at the origin facing east with a
 * rig following it, and WithBox adds one box, possibly turned. Tests run frames and compare the
 * camera with geometry worked out here. For sight lines they sample 21 points from the look point
 * over the car to the camera and ask whether any lies inside a box. Most obstacle tests set the
 * look-ahead to zero, which puts that look point straight above the car.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Physics;

public sealed class CameraRigTests
{
    /// <summary>
    /// Views are given as eye, then look point, in the vehicle's own terms: X to the right, Y up
    /// and Z ahead, so a negative Z lies behind it.
    /// </summary>
    private static readonly CameraView Tool = new(new Vector3(3f, 2f, -4f), new Vector3(0f, 0.5f, 1f));
    private static readonly CameraView High = new(new Vector3(0f, 15f, -10f), new Vector3(0f, 0f, 6f));

    /// <summary>An anchor at the origin facing east (+X), so its right is +Z, and a rig following it.</summary>
    private static Fixture Rig(float lookAhead = 5f, Action<World>? more = null) => new(w =>
    {
        // Tap presses C and counts on the view action being bound, so the action is declared while
        // the world is built.
        w.Input.Bindings.Declare(CameraRig.ViewAction);
        var car = w.Create("car");
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        w.Create("cam").Add<CameraRig>(r =>
        {
            r.LookAhead = lookAhead;
            r.MoreViews = [Tool, High];
            r.Anchor = car.Transform;
        });
        // Runs last, when the car and the rig exist, so a test can look up the car and attach
        // parts to it.
        more?.Invoke(w);
    });

    /// <summary>
    /// Turns a view's right, up and ahead into world axes for a car facing east. The Tool eye (3,
    /// 2, -4) becomes (-4, 2, 3): 4 behind to the west and 3 to the right, which is +Z.
    /// </summary>
    private static Vector3 East(Vector3 v) => new(v.Z, v.Y, v.X);

    // Keys go in before the frame, as the host hands them over.
    private static void Tap(Fixture f)
    {
        // The key is down for one frame and up for the next, so one tap is one press and the
        // following tap counts as a new one. The hook is cleared afterwards, or it would go on
        // releasing the key in later frames.
        f.Host.BeforeFrame = w => w.Input.SetKey(Key.C, true);
        f.Host.Frame();
        f.Host.BeforeFrame = w => w.Input.SetKey(Key.C, false);
        f.Host.Frame();
        f.Host.BeforeFrame = null;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_view_key_steps_from_behind_to_the_tool_to_high_up_and_back_each_as_far_as_the_distance_setting_says(float scale)
    {
        var f = Rig();
        var rig = f.Get<CameraRig>("cam");
        rig.DistanceScale = scale;
        // Skips the glide to the new distance, so that a single frame is enough to measure.
        rig.Snap();
        f.Host.Frame();
        var chase = CameraView.Behind(rig.Distance, rig.Height, rig.LookHeight, rig.LookAhead);
        // Starts with the chase view as it stands, without a tap, and ends with it again to show
        // that the key wraps round from the last view to the first.
        foreach (var (index, view) in new[] { (1, Tool), (2, High), (0, chase) }.Prepend((0, chase)))
        {
            if (rig.ViewIndex != index)
            {
                Tap(f);
            }
            Assert.Equal(index, rig.ViewIndex);
            var look = East(view.Look);
            // The scale stretches the line from look point to eye and leaves the look point alone.
            // High at 1.5 has an offset of (0, 15, -16), which grows to (0, 22.5, -24) and puts
            // the eye at (0, 22.5, -18) before it is turned east.
            var eye = look + East(view.Eye - view.Look) * scale;
            Assert.True(Vector3.Distance(eye, rig.Transform.Position) < 0.02f, $"view {index}: camera at {rig.Transform.Position}, wanted {eye}");
            // A dot product of 0.999 allows about 2.6 degrees between the two directions.
            Assert.True(Vector3.Dot(rig.Transform.Forward, Vector3.Normalize(look - eye)) > 0.999f, $"view {index} looks elsewhere");
        }
    }

    [Fact]
    public void A_chase_view_set_to_one_side_stands_beside_the_vehicles_line_and_looks_at_the_road_ahead_on_it()
    {
        var f = Rig();
        var rig = f.Get<CameraRig>("cam");
        rig.Side = -3f;
        rig.Snap();
        f.Host.Frame();
        // Only the eye carries the side offset. The look point stays on the vehicle's line, so the
        // camera looks slightly across it.
        var look = East(new Vector3(0f, rig.LookHeight, rig.LookAhead));
        var eye = East(new Vector3(-3f, rig.Height, -rig.Distance));
        Assert.True(Vector3.Distance(eye, rig.Transform.Position) < 0.02f, $"camera at {rig.Transform.Position}, wanted {eye}");
        Assert.True(Vector3.Dot(rig.Transform.Forward, Vector3.Normalize(look - eye)) > 0.999f, "looks elsewhere");
    }

    /// <summary>
    /// The flag says whether the camera must come closer. The things that do this measure at least
    /// 2 along two of their axes; the fence is 30 long but only 1.2 high and 0.2 thick, so it does
    /// not count.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Obstacles => new()
    {
        // Across the line from over the car to the camera, 4 m behind it.
        { "a house wall", new Vector3(-4f, 4f, 0f), new Vector3(0.5f, 8f, 16f), true },
        { "a parked lorry", new Vector3(-5f, 2.4f, 0f), new Vector3(7f, 3.2f, 2.5f), true },
        { "a low roof", new Vector3(0f, 3f, 0f), new Vector3(16f, 0.3f, 16f), true },
        { "a long fence", new Vector3(-4f, 3.4f, 0f), new Vector3(0.2f, 1.2f, 30f), false },
        { "a sign panel", new Vector3(-4f, 3.4f, 0f), new Vector3(0.1f, 1f, 2.5f), false },
        { "a lamp post's head", new Vector3(-4f, 3.4f, 0f), new Vector3(0.8f, 0.3f, 0.5f), false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Only_walls_and_big_things_pull_the_camera_in(string what, Vector3 at, Vector3 size, bool pullsIn)
    {
        var f = Rig(0f, w =>
        {
            var o = w.Create("obstacle");
            o.Transform.Position = at;
            o.Add<BoxCollider>(c => c.Size = size);
        });
        var rig = f.Get<CameraRig>("cam");
        f.Host.Frame();
        var pivot = Vector3.UnitY * rig.LookHeight;
        // The undisturbed distance from look point to camera. With 8 back and 3.5 up over a look
        // height of 1.2 it is the root of 8² + 2.3², about 8.3.
        float free = new Vector2(rig.Distance, rig.Height - rig.LookHeight).Length();
        float now = Vector3.Distance(rig.Transform.Position, pivot);
        // Both outcomes are judged after the first frame, so the rig must already start in the
        // right place and not glide there.
        Assert.True(pullsIn ? now < free - 1f : MathF.Abs(now - free) < 0.01f, $"{what}: camera {now:0.00} from the car, {free:0.00} free");
        // Nothing solid between the car and the camera.
        for (int i = 0; i <= 20; i++)
        {
            var p = Vector3.Lerp(pivot, rig.Transform.Position, i / 20f);
            // How far the point lies outside the box along the world axes; it is inside only when
            // all three are negative. This works because these boxes are not turned.
            var d = Vector3.Abs(p - at) - size * 0.5f;
            // Thin things are left out, as the camera is allowed to look past or through them.
            Assert.False(pullsIn && d.X < 0f && d.Y < 0f && d.Z < 0f, $"{what}: camera at {rig.Transform.Position} looks through it");
        }
    }

    [Fact]
    public void After_a_sharp_turn_the_camera_is_behind_again_within_half_a_second()
    {
        var f = Rig();
        var rig = f.Get<CameraRig>("cam");
        f.Host.Frame();
        var car = f["car"].Transform;
        // Identity faces -Z, a quarter turn from east, so the place behind the car moves from -X
        // to +Z.
        car.Rotation = Quaternion.Identity;
        f.Host.RunFor(0.5f);
        var back = rig.Transform.Position - car.Position;
        back.Y = 0f;
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
        // hence the clamp.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(back), Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(off < 10f, $"{off:0.0} degrees off behind");
    }

    private static Fixture WithBox(Vector3 at, Vector3 size, float yawDegrees = 0f) => Rig(0f, w =>
    {
        var o = w.Create("obstacle");
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        o.Add<BoxCollider>(c => c.Size = size);
    });

    /// <summary>
    /// Takes the point into the box's own axes first, so it also holds for turned boxes. The margin
    /// moves all the faces outwards: with 0.1, a post 0.2 wide counts as hit up to 0.2 from its
    /// centre line.
    /// </summary>
    private static bool Inside(SceneObject box, Vector3 size, Vector3 p, float margin = 0f)
    {
        var l = box.Transform.InverseTransformPoint(p);
        var d = Vector3.Abs(l) - size * 0.5f;
        return d.X < margin && d.Y < margin && d.Z < margin;
    }

    /// <summary>
    /// The diagonal fence shows why the axes matter: a box around it along the world axes would be
    /// about 21 by 21 and pass for a wall, though the fence itself is 1.2 high and 0.2 thick.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool> TurnedAndSolid => new()
    {
        // Measured along their own axes: thin things standing across the line of sight diagonally stay thin.
        { "a long fence running diagonally", new Vector3(-4f, 2.4f, 0f), new Vector3(0.2f, 1.2f, 30f), 45f, false },
        { "a sign panel turned half way", new Vector3(-4f, 2.4f, 0f), new Vector3(0.1f, 1.2f, 3.5f), 40f, false },
        { "a house wall at an angle", new Vector3(-4f, 4f, 0f), new Vector3(0.5f, 8f, 16f), 30f, true },
        // Blocks: not 2 m in two directions, but solid through.
        { "a stack of pallets", new Vector3(-2.5f, 0.95f, 0f), new Vector3(1.2f, 1.9f, 1f), 0f, true },
        { "a crate turned on its spot", new Vector3(-2.5f, 1f, 0f), new Vector3(1f, 2f, 1f), 30f, true },
    };

    [Theory]
    [MemberData(nameof(TurnedAndSolid))]
    public void Obstacles_are_sized_along_their_own_axes_and_solid_blocks_pull_the_camera_in(string what, Vector3 at, Vector3 size,
        float yaw, bool pullsIn)
    {
        var f = WithBox(at, size, yaw);
        var rig = f.Get<CameraRig>("cam");
        f.Host.Frame();
        var pivot = Vector3.UnitY * rig.LookHeight;
        float free = new Vector2(rig.Distance, rig.Height - rig.LookHeight).Length();
        float now = Vector3.Distance(rig.Transform.Position, pivot);
        Assert.True(pullsIn ? now < free - 1f : MathF.Abs(now - free) < 0.01f, $"{what}: camera {now:0.00} from the car, {free:0.00} free");
        for (int i = 0; i <= 20; i++)
        {
            // Uses Inside and not a comparison along world axes, because some of these boxes are
            // turned.
            Assert.False(pullsIn && Inside(f["obstacle"], size, Vector3.Lerp(pivot, rig.Transform.Position, i / 20f)),
                $"{what}: camera at {rig.Transform.Position} looks through it");
        }
    }

    public static TheoryData<string, Vector3, Vector3> RightBehind => new()
    {
        // Closer behind the car than the camera may come: it must neither stand beyond them nor in them.
        { "the yard fence", new Vector3(-1f, 1.1f, 0f), new Vector3(0.4f, 2.2f, 30f) },
        { "the warehouse wall", new Vector3(-1.2f, 3.75f, 0f), new Vector3(0.4f, 7.5f, 30f) },
        { "a stack of pallets", new Vector3(-1.1f, 0.95f, 0f), new Vector3(1.2f, 1.9f, 1f) },
        // Thin, but right where the camera would stand.
        { "a post at the camera's place", new Vector3(-8f, 2f, 0f), new Vector3(0.2f, 4f, 0.2f) },
        { "a lamp head just behind it", new Vector3(-8.3f, 3.5f, 0.3f), new Vector3(0.8f, 0.3f, 0.5f) },
        { "a tree trunk beside it", new Vector3(-7.8f, 2f, 0.6f), new Vector3(0.4f, 4f, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(RightBehind))]
    public void The_camera_never_stands_in_a_thing_or_beyond_one_close_behind_the_car(string what, Vector3 at, Vector3 size)
    {
        var f = WithBox(at, size);
        var rig = f.Get<CameraRig>("cam");
        var box = f["obstacle"];
        var pivot = Vector3.UnitY * rig.LookHeight;
        // A few frames, so that gliding back out cannot put it there either.
        for (int frame = 0; frame < 30; frame++)
        {
            f.Host.Frame();
            var cam = rig.Transform.Position;
            // The camera must keep its collision radius free around it, not just its centre; 0.05
            // is allowed for rounding and settling.
            Assert.False(Inside(box, size, cam, rig.CollisionRadius - 0.05f), $"{what}: camera at {cam} stands in it");
            for (int i = 0; i <= 20; i++)
            {
                Assert.False(Inside(box, size, Vector3.Lerp(pivot, cam, i / 20f)), $"{what}: camera at {cam} looks through it");
            }
        }
        // Getting clear of the obstacle must not cost the view: the camera still has to point
        // within about 26 degrees of the look point above the car.
        Assert.True(Vector3.Dot(rig.Transform.Forward, Vector3.Normalize(Vector3.UnitY * 1.2f - rig.Transform.Position)) > 0.9f,
            $"{what}: the camera looks away from the car");
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(-120f)]
    public void While_the_car_turns_on_the_spot_the_camera_stays_right_behind_it(float degreesPerSecond)
    {
        var f = Rig();
        var rig = f.Get<CameraRig>("cam");
        var car = f["car"].Transform;
        f.Host.Frame();
        // Turned before the frame, so the rig sees the new heading in the same frame. At 120
        // degrees a second that is 2 degrees a frame, so the limit below leaves no room for
        // lagging a whole frame behind.
        f.Host.BeforeFrame = w => car.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathF.PI / 180f / 60f);
        for (int i = 0; i < 90; i++)
        {
            f.Host.Frame();
            var back = rig.Transform.Position - car.Position;
            back.Y = 0f;
            var behind = -car.Forward;
            behind.Y = 0f;
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(back), Vector3.Normalize(behind)), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(off < 2f, $"frame {i}: {off:0.0} degrees off behind");
        }
    }

    [Fact]
    public void Looking_over_a_fence_close_behind_past_a_post_allocates_nothing_per_frame()
    {
        var f = Rig(0f, w =>
        {
            foreach (var (name, at, size) in new[]
            {
                ("fence", new Vector3(-1f, 1.1f, 0f), new Vector3(0.4f, 2.2f, 30f)),
                ("post", new Vector3(-3.5f, 2f, 0.5f), new Vector3(0.2f, 4f, 0.2f)),
            })
            {
                var o = w.Create(name);
                o.Transform.Position = at;
                o.Add<BoxCollider>(c => c.Size = size);
            }
        });
        var car = f["car"].Transform;
        // Lets the camera settle and first-use allocations happen before anything is measured.
        f.Host.RunFrames(30);
        long bytes = Allocations.LeastOfTwo(() =>
        {
            for (int i = 0; i < 240; i++)
            {
                // Over 240 frames this adds up to about 27 degrees, so the line of sight sweeps
                // round and the obstacle checks get changing input.
                car.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.002f);
                f.Host.Frame();
            }
        });
        // Spread over 240 frames this is about 4 bytes a frame, less than the smallest object, so
        // even one allocation per frame would fail.
        Assert.InRange(bytes, 0L, 1024L);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(6f)]
    public void Moved_away_from_a_fence_close_behind_the_camera_comes_down_from_over_it_without_a_jump(float away)
    {
        var size = new Vector3(0.4f, 2.2f, 30f);
        var f = WithBox(new Vector3(-1f, 1.1f, 0f), size);
        var rig = f.Get<CameraRig>("cam");
        var car = f["car"].Transform;
        f.Host.RunFrames(30);
        // Makes sure of the starting point: unless the camera has first been forced up over the
        // fence, its way down would not be tested.
        Assert.True(rig.Transform.Position.Y > rig.Height + 1f, $"the camera at {rig.Transform.Position} does not look over the fence");
        // With the camera 8 back and 3.5 up, the sight line meets the near side of the 2.2 high
        // fence at about 2.15 when the car is 2.5 away, so just blocked, and at about 3.2 when it
        // is 6 away, so clear.
        car.Position = new Vector3(away, 0f, 0f);
        var last = rig.Transform.Position;
        for (int i = 0; i < 180; i++)
        {
            f.Host.Frame();
            var cam = rig.Transform.Position;
            // The car itself jumps by up to 6 in one go, but the camera must spread that over many
            // frames; the first comparison is with its place before the jump.
            Assert.True(Vector3.Distance(cam, last) < 0.6f, $"frame {i}: the camera jumped from {last} to {cam}");
            last = cam;
        }
        var over = car.Position + Vector3.UnitY * rig.LookHeight;
        // Checked only after three seconds, once the camera has come down; on the way it need only
        // move smoothly.
        for (int i = 0; i <= 20; i++)
        {
            Assert.False(Inside(f["obstacle"], size, Vector3.Lerp(over, last, i / 20f)), $"the camera at {last} looks through the fence");
        }
    }

    [Fact]
    public void Backed_against_a_wall_under_a_roof_the_camera_looks_down_on_the_vehicle_clear_of_its_own_mast()
    {
        var parts = new (string Name, Vector3 At, Vector3 Size)[]
        {
            ("wall", new Vector3(-1.4f, 3.75f, 0f), new Vector3(0.4f, 7.5f, 30f)),
            ("roof", new Vector3(0f, 7.7f, 0f), new Vector3(30f, 0.4f, 30f)),
        };
        var f = Rig(3.5f, w =>
        {
            foreach (var (name, at, size) in parts)
            {
                var o = w.Create(name);
                o.Transform.Position = at;
                o.Add<BoxCollider>(c => c.Size = size);
            }
            // A mast as tall as the camera's first way up, just behind the look point.
            var mast = w.Create("mast", w.FindAny("car"));
            // Forward is -Z, so a positive Z puts the mast behind the car's origin. Raised by half
            // its height, it stands from 0 to 3.2.
            mast.Transform.LocalPosition = new Vector3(0f, 1.6f, 0.3f);
            mast.Add<BoxCollider>(c => c.Size = new Vector3(0.9f, 3.2f, 0.15f));
        });
        var rig = f.Get<CameraRig>("cam");
        f.Host.RunFrames(30);
        var cam = rig.Transform.Position;
        // The wall's near side is 1.2 behind the car and the roof's underside 7.5 up, so the
        // camera can neither back away nor rise freely and must find a place between them.
        foreach (var (name, _, size) in parts)
        {
            Assert.False(Inside(f[name], size, cam, rig.CollisionRadius - 0.05f), $"the camera at {cam} stands in the {name}");
        }
        // The size has to match the mast's collider above. The mast belongs to the car, so the
        // rig's Clearance is the measure here and not its collision radius.
        Assert.False(Inside(f["mast"], new Vector3(0.9f, 3.2f, 0.15f), cam, rig.Clearance - 0.1f), $"the camera at {cam} is right against the mast");
        var toCar = Vector3.Normalize(f["car"].Transform.Position - cam);
        // Aims at the car's origin on the ground and not at the look point, which holds the camera
        // to a steep downward view, within 20 degrees of the car.
        Assert.True(Vector3.Dot(rig.Transform.Forward, toCar) > MathF.Cos(20f * MathF.PI / 180f), $"the camera at {cam} does not look at the car");
    }
}
