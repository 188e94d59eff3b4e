using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Level;

namespace Buildyard.Tests.Content;

public sealed class WayArrowTests
{
    /// <summary>A car at the origin facing north (-Z) with its follow camera, a minimap over it and the way arrow.</summary>
    private static Fixture Scene(Action<World> places, RoadGraph? roads = null) => new(w =>
    {
        var car = w.Create("car");
        var cam = w.Create("cam");
        cam.Add<Camera>();
        cam.Add<CameraRig>(r => r.Anchor = car.Transform);
        var mapCam = w.Create("map cam").Add<Camera>(c => c.Target = new RenderTexture(200, 200));
        w.Create("Map").Add<Minimap>(m => { m.MapCamera = mapCam; m.ViewRadius = 20f; m.Target = car; });
        WayArrowHud.Build(Widgets.Canvas(w, "hud"), roads);
        places(w);
    });

    private static SceneObject Place(World w, string name, Vector3 at, bool highlight = true, bool enabled = true)
    {
        var o = w.Create(name);
        o.Transform.Position = at;
        o.Add<MinimapMarker>(m => { m.Highlight = highlight; m.Enabled = enabled; });
        return o;
    }

    public static TheoryData<Vector3, float, string> Goals => new()
    {
        { new Vector3(0f, 0f, -20f), 0f, "20 m" },
        { new Vector3(30f, 0f, 0f), 90f, "30 m" },
        { new Vector3(-10f, 0f, -10f), -45f, "14 m" },
        { new Vector3(0f, 3f, 15f), 180f, "15 m" },
        { new Vector3(0f, 0f, -2500f), 0f, "999+ m" },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_arrow_points_from_the_camera_s_view_to_the_destination_and_says_how_far_it_is(Vector3 at, float bearing, string distance)
    {
        var f = Scene(w => Place(w, "goal", at));
        f.Host.RunFrames(2);
        var arrow = f.World.FindOfType<WayArrow>()!;
        Assert.True(arrow.Panel.ActiveInHierarchy);
        Assert.Equal(bearing, MathF.Abs(bearing) == 180f ? MathF.Abs(arrow.Bearing) : arrow.Bearing, 1);
        Assert.Equal(arrow.Bearing, arrow.Arrow.Rotation);
        Assert.Equal(distance, arrow.Distance.Value);
        // It turns about its own middle, which stands in the panel's upper part: turned any way, it stays inside.
        var box = arrow.Panel.Require<UiRect>().ScreenRect;
        var rect = arrow.Arrow.ScreenRect;
        var turnsAbout = rect.PointAt(arrow.Arrow.Pivot);
        Assert.Equal(rect.PointAt(new Vector2(0.5f, 0.5f)), turnsAbout);
        float reach = rect.Width * 0.5f;
        Assert.True(turnsAbout.X - reach >= box.X && turnsAbout.X + reach <= box.X + box.Width && turnsAbout.Y - reach >= box.Y,
            $"the arrow turning about {turnsAbout} leaves the panel {box}");
    }

    [Theory]
    [MemberData(nameof(Goals))]
    public void Turned_any_way_the_arrow_stays_inside_its_box(Vector3 at, float bearing, string distance)
    {
        var f = Scene(w => Place(w, "goal", at));
        f.Host.RunFrames(2);
        var arrow = f.World.FindOfType<WayArrow>()!;
        var box = arrow.Panel.Require<UiRect>().ScreenRect;
        var r = arrow.Arrow.ScreenRect;
        // Turned about its pivot, as it is drawn.
        var pivot = new Vector2(r.X + arrow.Arrow.Pivot.X * r.Width, r.Y + arrow.Arrow.Pivot.Y * r.Height);
        var turn = Matrix3x2.CreateRotation(arrow.Arrow.Rotation * MathF.PI / 180f, pivot);
        foreach (var corner in new[] { new Vector2(r.X, r.Y), new Vector2(r.Right, r.Y), new Vector2(r.X, r.Bottom), new Vector2(r.Right, r.Bottom) })
        {
            var c = Vector2.Transform(corner, turn);
            Assert.True(c.X >= box.X && c.X <= box.Right && c.Y >= box.Y && c.Y <= box.Bottom, $"{bearing}° ({distance}): corner at {c}, box {box}");
        }
    }

    [Fact]
    public void A_destination_of_a_higher_rank_stays_the_way_over_those_shown_after_it()
    {
        var f = Scene(w =>
        {
            Place(w, "leader", new Vector3(0f, 0f, -40f)).Require<MinimapMarker>().Rank = 1;
            Place(w, "checkpoint", new Vector3(0f, 0f, -30f), enabled: false);
        });
        var arrow = f.World.FindOfType<WayArrow>()!;
        f.Get<MinimapMarker>("checkpoint").Enabled = true;
        f.Host.RunFrames(2);
        Assert.Equal("40 m", arrow.Distance.Value);
        f.Get<MinimapMarker>("leader").Enabled = false;
        f.Host.Frame();
        Assert.Equal("30 m", arrow.Distance.Value);
    }

    [Fact]
    public void It_leads_to_the_destination_shown_last_and_hides_when_there_is_none_or_no_follow_camera()
    {
        var f = Scene(w =>
        {
            Place(w, "finish", new Vector3(0f, 0f, -100f));
            Place(w, "house", new Vector3(10f, 0f, 0f), highlight: false);
            Place(w, "checkpoint", new Vector3(0f, 0f, -30f), enabled: false);
        });
        var arrow = f.World.FindOfType<WayArrow>()!;
        f.Host.RunFrames(2);
        Assert.Equal("100 m", arrow.Distance.Value);

        // A checkpoint shown later is the way now; passed (its marker removed), the way goes on to the finish.
        f.Get<MinimapMarker>("checkpoint").Enabled = true;
        f.Host.Frame();
        Assert.Equal("30 m", arrow.Distance.Value);
        f.World.Destroy(f.Get<MinimapMarker>("checkpoint"));
        f.Host.RunFrames(2);
        Assert.Equal("100 m", arrow.Distance.Value);

        // A task without the follow camera (dragging parts) needs no arrow.
        f["cam"].SetActive(false);
        f.Host.Frame();
        Assert.False(arrow.Panel.ActiveSelf);
        f["cam"].SetActive(true);
        f.Get<MinimapMarker>("finish").Enabled = false;
        f.Host.Frame();
        Assert.False(arrow.Panel.ActiveSelf);
    }

    /// <summary>The car's street east to west, and a street crossing it 50 m east.</summary>
    private static RoadGraph Streets() => new(
    [
        (new Vector2(-200f, 0f), new Vector2(200f, 0f)),
        (new Vector2(50f, -200f), new Vector2(50f, 200f)),
    ], reach: 12f);

    [Fact]
    public void Along_the_streets_the_arrow_leads_to_the_corner_to_take_and_counts_the_drive()
    {
        // Straight ahead and a little right as the crow flies, but there is no street that way: go east to the corner.
        var f = Scene(w => Place(w, "goal", new Vector3(50f, 0f, -60f)), Streets());
        var arrow = f.World.FindOfType<WayArrow>()!;
        f.Host.RunFrames(2);
        Assert.Equal(90f, arrow.Bearing, 1);
        Assert.Equal("110 m", arrow.Distance.Value);

        // At the corner, the way turns up the crossing street.
        f["car"].Transform.Position = new Vector3(48f, 0f, 0f);
        f.Host.RunFrames(2);
        Assert.InRange(arrow.Bearing, -10f, 10f);
        Assert.Equal("62 m", arrow.Distance.Value);

        // Close by, or off the streets, it points straight.
        f["car"].Transform.Position = new Vector3(40f, 0f, -50f);
        f.Host.RunFrames(2);
        Assert.Equal("14 m", arrow.Distance.Value);
    }

    /// <summary>
    /// A car on a long street running north with its follow camera, 40 m short of a street crossing it, and the goal
    /// 150 m east along that street.
    /// </summary>
    private static Fixture CornerScene() => new(w =>
    {
        Buildyard.Tests.Physics.TestVehicle.Ground(w);
        var car = Buildyard.Tests.Physics.TestVehicle.Build(w, "car", new Vector3(0f, 0.05f, -20f));
        var cam = w.Create("cam");
        cam.Add<Camera>();
        cam.Add<CameraRig>(r => r.Anchor = car.Transform);
        var mapCam = w.Create("map cam").Add<Camera>(c => c.Target = new RenderTexture(200, 200));
        w.Create("Map").Add<Minimap>(m => { m.MapCamera = mapCam; m.ViewRadius = 20f; m.Target = car; });
        WayArrowHud.Build(Widgets.Canvas(w, "hud"), new RoadGraph(
        [
            (new Vector2(0f, 150f), new Vector2(0f, -150f)),
            (new Vector2(-200f, -60f), new Vector2(200f, -60f)),
        ], reach: 12f));
        Place(w, "goal", new Vector3(150f, 0f, -60f));
    });

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(180f, 0)]
    public void The_box_under_the_arrow_tells_only_of_a_corner_ahead(float yaw, int side)
    {
        var f = CornerScene();
        var car = f.Get<VehicleController>("car");
        // 30 m short of the crossing, facing it or driving away from it.
        car.Transform.Position = new Vector3(0f, 0.05f, -30f);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        f.Host.RunFor(0.5f);
        var arrow = f.World.FindOfType<WayArrow>()!;
        Assert.Equal(side, arrow.TurnSide);
        Assert.Equal(side != 0, arrow.Turn!.ActiveSelf);
    }

    [Theory]
    [InlineData(3f, 3.5f, 6f)]
    [InlineData(6f, 5f, 8f)]
    [InlineData(9f, 7f, 10f)]
    public void Up_to_a_corner_the_arrow_points_straight_on_and_turns_into_the_street_only_when_the_turn_is_at_hand(
        float speed, float nearest, float farthest)
    {
        var f = CornerScene();
        var car = f.Get<VehicleController>("car");
        var arrow = f.World.FindOfType<WayArrow>()!;
        car.ControlEnabled = true;
        car.UseScriptInput = true;
        f.Host.RunFor(0.5f);
        float turnedAt = -1f;
        string? bad = null;
        // Straight up the street at a held speed until the arrow turns, then hard on the brakes in the crossing.
        for (int i = 0; i < 60 * 30 && car.Transform.Position.Z > -60f; i++)
        {
            float d = car.Transform.Position.Z + 60f;
            car.SetScriptInput(turnedAt < 0f ? Math.Clamp((speed - car.Speed) * 1.5f, -1f, 1f) : 0f, 0f, turnedAt < 0f ? 0f : 1f);
            f.Host.Frame();
            if (turnedAt < 0f && arrow.Bearing > 45f)
            {
                turnedAt = d;
            }
            else if (turnedAt < 0f && MathF.Abs(arrow.Bearing) > 3f && car.Speed > speed - 0.5f)
            {
                bad ??= $"{arrow.Bearing:0}° {d:0.0} m short of the crossing";
            }
            else if (turnedAt >= 0f && arrow.Bearing < 45f)
            {
                bad ??= $"back to {arrow.Bearing:0}° {d:0.0} m short of the crossing, slowing at {car.Speed:0.0} m/s";
            }
            // The box under the arrow tells of the right turn while the crossing is still ahead, and only then.
            bool toldAhead = turnedAt < 0f && d < WayArrow.TurnHintFrom - 1f;
            if (toldAhead && d > 12f && (arrow.TurnSide != 1 || Math.Abs(arrow.TurnMetres - d) > 1.5f))
            {
                bad ??= $"turn said {arrow.TurnSide} in {arrow.TurnMetres} m, {d:0.0} m short of the crossing";
            }
            else if ((d > WayArrow.TurnHintFrom + 1f || turnedAt >= 0f) && arrow.TurnSide != 0)
            {
                bad ??= $"turn said {arrow.TurnSide} {d:0.0} m short of the crossing, turned at {turnedAt:0.0}";
            }
            // The drive's length: to the crossing, then along the street to the goal.
            if (Math.Abs(arrow.Metres - (d + 150f)) > 1.5f)
            {
                bad ??= $"{arrow.Metres} m shown {d:0.0} m short of the crossing";
            }
            if (turnedAt >= 0f && car.Speed < 0.05f)
            {
                break;
            }
        }
        Assert.Null(bad);
        Assert.InRange(turnedAt, nearest, farthest);
    }

    [Fact]
    public void Off_the_map_the_destination_is_an_arrowhead_at_the_edge_pointing_its_way_and_on_the_map_a_dot()
    {
        var f = Scene(w => Place(w, "goal", new Vector3(200f, 0f, 0f)));
        f.Host.RunFrames(2);
        var icon = f.World.Find("minimap icon goal")!;
        var r = icon.Require<MeshRenderer>();
        Assert.Equal(PrimitiveKind.Cone, r.Mesh.Kind);
        // The cone's tip (its local up) points east, towards the goal, lying flat.
        var tip = Vector3.Transform(Vector3.UnitY, icon.Transform.Rotation);
        Assert.True(Vector3.Dot(tip, Vector3.UnitX) > 0.99f, $"tip {tip}");

        f["goal"].Transform.Position = new Vector3(5f, 0f, 0f);
        f.Host.Frame();
        Assert.Equal(PrimitiveKind.Cylinder, r.Mesh.Kind);
    }

    [Fact]
    public void A_steady_frame_of_the_follow_camera_the_map_and_the_arrow_allocates_nothing()
    {
        var f = Scene(w =>
        {
            Place(w, "goal", new Vector3(150f, 0f, -40f));
            Place(w, "shop", new Vector3(5f, 0f, 5f), highlight: false);
        }, Streets());
        var car = f["car"].Transform;
        f.Host.RunFrames(30);
        long bytes = Allocations.LeastOfTwo(() =>
        {
            for (int i = 0; i < 240; i++)
            {
                // Turning on the spot, so the camera, the map and the arrow all have work to do at the same distance.
                car.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.004f);
                f.Host.Frame();
            }
        });
        // Anything made every frame would come to kilobytes.
        Assert.InRange(bytes, 0L, 1024L);
    }

    public static TheoryData<string, string, float, float, float> TownYardWays => new()
    {
        // Level 1: from the checkpoint in front of the builders' yard to its bay, in through the gate, not round by
        // the centre street and across the fence.
        { "Yard gate", "Yard bay 1", 36f, -37f, 56f },
        // Out of the yard to the bridge: through the gate first.
        { "Yard bay 3", "Bridge approach", 36f, -60f, 165f },
        // From the warehouse street in through its gate.
        { "Bridge approach", "Lorry bay", 28f, 0f, 120f },
    };

    [Theory]
    [MemberData(nameof(TownYardWays))]
    public void The_town_s_yards_are_entered_and_left_through_their_gates(string from, string to, float x, float z, float most)
    {
        TownLayout layout = null!;
        _ = new Fixture(w => layout = Town.Build(w));
        var a = layout.Spot(from).Transform.Position;
        var b = layout.Spot(to).Transform.Position;
        Assert.True(TownRoads.NewGraph().Way(a, b, 4f, out var aim, out float drive));
        Assert.True(MathF.Abs(aim.X - x) < 0.5f && MathF.Abs(aim.Z - z) < 0.5f, $"{from} to {to}: aims at {aim}");
        Assert.InRange(drive, Vector3.Distance(a, b) - 1f, most);
    }

    public static TheoryData<int> EveryLevel => [.. Enumerable.Range(1, LevelDefinitions.Count)];

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_level_shows_the_way_from_its_start(int level)
    {
        var g = new GamePlayRun(level);
        g.SkipStory();
        g.Host.RunFor(2f);
        var arrow = g.World.FindOfType<WayArrow>()!;
        Assert.True(arrow.Panel.ActiveInHierarchy, $"level {level}: no way shown");
        Assert.InRange(arrow.Metres, 1, WayArrow.MaxMetres - 1);
    }
}
