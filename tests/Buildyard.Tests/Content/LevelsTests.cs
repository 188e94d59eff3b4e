/*
 * Plays the levels of the gameplay scene on a headless host. Each test starts one GamePlayRun,
 * moves the vehicle with an Autopilot, held keys or by setting its transform, clicks HUD buttons
 * or drags parts, and asserts on scene objects, the manager's flags and the texts shown. The steps
 * of a test share one running world, so their order matters: a key left down or a pilot left in
 * BeforeFrame would act on the steps after it. Positions are world coordinates, with east towards
 * +X and north towards -Z. Under finds scripts below a level's root and OnRoad judges a start
 * position against the street grid.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;
using Buildyard.Tests.Physics;

namespace Buildyard.Tests.Content;

/// <summary>The ten levels of the gameplay scene as the level selection starts them.</summary>
public sealed class LevelsTests
{
    /// <summary>The scripts each level's destination and task are made of (found on or under its root).</summary>
    private static readonly Dictionary<int, Type[]> Scripts = new()
    {
        [1] = [typeof(L1Parking), typeof(TextGenrator), typeof(CountDownTimer), typeof(Level1Cutscene)],
        [2] = [typeof(LocationParking), typeof(TextGenrator), typeof(WaterFallGO), typeof(CountDownTimer), typeof(Level2Cutscene)],
        [3] = [typeof(Level3Mechanism), typeof(ConstrSitePlace), typeof(ROdDetector), typeof(drag), typeof(LevelPartsWatcher), typeof(WaterFallGO)],
        [4] = [typeof(LevlCompleteTriger), typeof(TextGenrator), typeof(LevelSweep), typeof(WaterFallGO)],
        [5] = [typeof(UnloadParking), typeof(LevelPartsWatcher), typeof(PartsCounter), typeof(BridgeWarning), typeof(WaterFallGO)],
        [6] = [typeof(LevlCompleteTriger), typeof(LevelPileCount), typeof(PileGate), typeof(WaterFallGO)],
        [7] = [typeof(L1Parking), typeof(LevelDeliveryZone)],
        [8] = [typeof(LevelDrillHoles), typeof(StartMechanism), typeof(PillarDetector), typeof(drag), typeof(WaterFallGO)],
        [9] = [typeof(LevelOpensTask), typeof(GeneralDetector), typeof(GeneralCameraMove), typeof(LevelPartsWatcher), typeof(TextGenrator), typeof(WaterFallGO)],
        [10] = [typeof(HouseFrontParking), typeof(Level10LastTask), typeof(TextGenrator), typeof(WaterFallGO)],
    };

    /// <summary>Every level of the game, with the scripts it is known to be made of.</summary>
    public static TheoryData<int, Type[]> LevelScripts
    {
        // Counts through the level table rather than through Scripts, so a level added to the
        // table is tested even before its scripts are listed here.
        get
        {
            var data = new TheoryData<int, Type[]>();
            for (int level = 1; level <= LevelDefinitions.Count; level++)
            {
                // A level without an entry gets an empty list: the script loop then checks nothing
                // for it, while the start position, the completing script and the minimap are
                // still tested.
                data.Add(level, Scripts.GetValueOrDefault(level, []));
            }
            return data;
        }
    }

    /// <summary>
    /// Start-up check for each level in the table. The order matters: the story is skipped first
    /// because it holds the controls, the scripts are looked up next, and the vehicle is measured
    /// after it has had time to settle on its wheels.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelScripts))]
    public void Each_level_starts_its_vehicle_upright_on_the_road_with_its_volumes_and_no_stand_in_panel(int level, Type[] scripts)
    {
        var g = new GamePlayRun(level);
        // A story holds the wheel until it hands over; skipped, the level starts as any other.
        g.SkipStory();
        var levels = g.World.FindOfType<LevelManager>()!.Levels;
        // Exactly one root may be active, the one of the level played. Levels counts from 0, so
        // level 3 is Levels[2].
        Assert.All(levels, r => Assert.Equal(r == g.Root, r.ActiveSelf));
        Assert.Null(g.World.FindAny("TestTask"));
        Assert.True(g.Controller.ControlEnabled);
        foreach (var type in scripts)
        {
            // Under also walks inactive children, so a script on an object that is hidden until
            // later in the level still counts.
            Assert.True(Under(g.Root, type).Any(), $"level {level} has no {type.Name}");
        }
        // One of these types has to be under the root, as a level without a script that completes
        // it could be played but not won.
        Assert.True(new[] { typeof(L1Parking), typeof(LevlCompleteTriger), typeof(LevelPartsWatcher), typeof(Level10LastTask), typeof(LocationParking), typeof(PillarDetector) }.Any(t => Under(g.Root, t).Any()),
            $"level {level} has nothing that completes it");
        // Every destination volume has its marker first and a trigger to be entered.
        foreach (var b in Under(g.Root, typeof(L1Parking)).Concat(Under(g.Root, typeof(LocationParking))).Concat(Under(g.Root, typeof(ConstrSitePlace))).Concat(Under(g.Root, typeof(UnloadParking)))
            .Concat(Under(g.Root, typeof(HouseFrontParking))))
        {
            // The marker is expected as child 0, the place from which the arch tests below take a
            // checkpoint's arch.
            Assert.True(b.Transform.ChildCount > 0, $"{b.Object.Name} has no marker");
            Assert.True(b.Object.Require<Buildyard.Engine.Physics.BoxCollider>().IsTrigger);
        }

        // The vehicle is put down at its start spot and needs a moment to come to rest; measured
        // at once, the wheel count and the tilt could still be those of the drop.
        g.Host.RunFor(1.5f);
        var at = g.Car.Transform.Position;
        // Three wheels are enough, so a vehicle resting with one wheel just off uneven ground
        // passes.
        Assert.True(g.Controller.WheelsOnGround >= 3, $"level {level}: {g.Controller.WheelsOnGround} wheels down at {at}");
        // Up.Y is the cosine of the tilt: 1 when level, and 0.98 at about 11 degrees.
        Assert.True(g.Car.Transform.Up.Y > 0.98f, $"level {level}: tilted, up {g.Car.Transform.Up}");
        bool inWarehouse = at.X > TownWarehouse.X0 && at.X < TownWarehouse.X1 && at.Z > TownWarehouse.Z0 && at.Z < TownWarehouse.Z1;
        // Level 7 is the exception that starts indoors, so it is held to the warehouse's bounds
        // and the others to the streets.
        Assert.True(level == 7 ? inWarehouse : OnRoad(at), $"level {level} starts off the road at {at}");
        Assert.False(g.Manager.isCompleted || g.Manager.isOver);
        // The destination is on the minimap, highlighted, within a second or two.
        Assert.Contains(g.World.FindAllOfType<MinimapMarker>(), m => m.Highlight && m.Enabled && m.Object.ActiveInHierarchy);
        Assert.DoesNotContain(g.World.Log.Lines, l => l.IsError);
    }

    /// <summary>
    /// Plays the story to its end instead of skipping it, then drives the full route. DriveThrough
    /// returns at the last waypoint, or earlier when the level is won, and fails when it is over;
    /// the wait after it covers a vehicle that has arrived but is not yet counted as parked.
    /// </summary>
    [Fact]
    public void Level_1_tells_its_story_then_drives_from_home_through_the_checkpoints_into_the_yard_bay_before_the_time_runs_out()
    {
        var g = new GamePlayRun(1);
        var story = g.World.FindOfType<Level1Cutscene>()!;
        Assert.True(g.Host.RunUntil(() => story.HandedOver, 70f));
        g.Host.Frame();
        Assert.True(g.World.FindAny("Timer")!.ActiveSelf);
        // East along the home street, north at x -2 to z -62, east again to x 36, then back south
        // into the yard and round to the bay at (14, -22). The 150 s limit is for the whole route,
        // not for a single waypoint.
        g.DriveThrough(150f,
            new Vector3(-70f, 0f, 2f), new Vector3(-4f, 0f, 2f), new Vector3(-2f, 0f, -12f), new Vector3(-2f, 0f, -56f),
            new Vector3(8f, 0f, -62f), new Vector3(32f, 0f, -62f), new Vector3(36f, 0f, -50f), new Vector3(36f, 0f, -36f),
            new Vector3(22f, 0f, -35f), new Vector3(14f, 0f, -27f), new Vector3(14f, 0f, -22f));
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, 5f), $"not parked: {g.Car.Transform.Position}");
        // A checkpoint's RUnTImeOBJ becomes active once the checkpoint is passed, so one still
        // inactive here was driven round. Under returns plain behaviours, hence the cast.
        Assert.All(Under(g.Root, typeof(TextGenrator)), t => Assert.True(((TextGenrator)t).RUnTImeOBJ.ActiveSelf, $"{t.Object.Name} was missed"));
        Assert.False(g.Manager.isOver);
        // A rescue would mean the vehicle had to be helped on its way, which a clean drive along
        // this route must not need.
        Assert.Equal(0, g.Controller.RescueCount);
        g.Host.RunFor(1.5f);
        Assert.True(g.Manager.pnLevelComplete.ActiveSelf);
        // The countdown stops where it stood.
        string shown = g.World.FindAny("TimerText")!.Require<Buildyard.Engine.UI.Text>().Value;
        // Two seconds are long enough for a countdown in seconds to change its text if it were
        // still running.
        g.Host.RunFor(2f);
        Assert.Equal(shown, g.World.FindAny("TimerText")!.Require<Buildyard.Engine.UI.Text>().Value);
    }

    /// <summary>
    /// The vehicle enters the trigger with several colliders. If more than one of them started the
    /// typing, the panel would end up with repeated or mixed text, which the comparison at the end
    /// catches.
    /// </summary>
    [Fact]
    public void A_checkpoint_types_its_line_once_however_many_of_the_vehicles_colliders_pass_through_it()
    {
        var g = new GamePlayRun(1);
        g.SkipStory();
        var first = g.World.FindAny("Checkpoint park")!.Require<TextGenrator>();
        g.Hold(Key.W, 2.2f);
        // The wait grows with the line: a quarter of a second per character and half a second
        // over, so 40 characters get 10.5 s. A fixed wait could read a longer line half typed.
        g.Host.RunFor(first.String.Length * 0.25f + 0.5f);
        Assert.True(first.RUnTImeOBJ.ActiveSelf);
        Assert.Equal(first.String, g.World.FindAny("RuntimeInst")!.Require<Buildyard.Engine.UI.Text>().Value);
    }

    /// <summary>
    /// Notes the arch's height and the next checkpoint before driving, since passing the checkpoint
    /// changes both the arch and what the way leads to. The flag becoming active is the sign that
    /// the checkpoint was passed.
    /// </summary>
    [Fact]
    public void A_passed_checkpoints_arch_sinks_out_of_the_cameras_way_and_leaves_its_flag_while_the_next_still_stands()
    {
        var g = new GamePlayRun(1);
        g.SkipStory();
        var first = g.World.FindAny("Checkpoint park")!.Require<TextGenrator>();
        var arch = first.Object.Transform.GetChild(0).Object;
        var next = first.nextTarget;
        float standing = arch.Transform.Position.Y;
        g.Hold(Key.W, 2.2f);
        Assert.True(g.Host.RunUntil(() => first.RUnTImeOBJ.ActiveSelf, 5f));
        // The sinking takes time after the pass, so the arch is judged a second later.
        g.Host.RunFor(1f);
        Assert.False(arch.ActiveSelf);
        Assert.True(arch.Transform.Position.Y < standing - 5f, $"the arch stands at {arch.Transform.Position.Y}");
        // ActiveInHierarchy, not ActiveSelf: a flag hanging under the hidden arch would still have
        // its own ActiveSelf set and yet not be seen.
        Assert.True(first.RUnTImeOBJ.ActiveInHierarchy, "the flag went with the arch");
        Assert.True(next.ActiveInHierarchy && next.Transform.GetChild(0).Object.ActiveInHierarchy, "the next checkpoint's arch is down too");
    }

    /// <summary>
    /// Steps the host frame by frame instead of using DriveThrough, because the camera's distance
    /// to the arches has to be looked at after each frame. Breaches are collected rather than
    /// asserted at once, so a failure lists the whole drive.
    /// </summary>
    [Fact]
    public void Along_level_4s_lane_through_three_checkpoints_the_camera_never_comes_within_a_metre_and_a_half_of_an_arch_still_drawn()
    {
        var g = new GamePlayRun(4);
        g.Host.RunFor(0.5f);
        // Goes from each checkpoint to its first child, the arch, and takes the renderers of the
        // pieces that make it up.
        var arches = Under(g.Root, typeof(TextGenrator))
            .SelectMany(t => t.Object.Transform.GetChild(0).Children)
            .Select(c => c.Object.Require<Buildyard.Engine.Rendering.MeshRenderer>())
            .ToArray();
        // Nine is three pieces for each of three checkpoints. Without this an empty list would let
        // the test pass with nothing measured.
        Assert.True(arches.Length >= 9, $"{arches.Length} arch pieces");
        var pilot = new Autopilot(g.Controller, Level4Lane) { CruiseSpeed = g.Controller.MaxSpeed - 1f, TurnSpeed = 4f, ReachDistance = 5f };
        g.Host.BeforeFrame = pilot.Drive;
        var close = new List<string>();
        // At most 3600 frames; a pilot that is stuck, or a level that is over, ends the loop and
        // fails on the arrival check below.
        for (int frame = 0; frame < 60 * 60 && !pilot.Arrived && !g.Manager.isOver; frame++)
        {
            g.Host.Frame();
            var eye = g.World.Render.ActiveCamera!.Transform.Position;
            foreach (var m in arches)
            {
                // Drawn with a fifth of its colour or more: the green banner would wash over the screen.
                if (m.IsVisible && m.Material.MainColor.A > 0.2f && Gap(m, eye) < 1.5f)
                {
                    close.Add($"{m.Object.Parent!.Name}/{m.Object.Name} at {Gap(m, eye):0.00} m, t {g.World.Clock.Time:0.0}");
                }
            }
        }
        // An empty list of breaches proves something only when the whole lane was driven.
        Assert.True(pilot.Arrived, $"stopped at {g.Car.Transform.Position}");
        Assert.Empty(close);

        // Distance from a point to the piece's box, worked out in the piece's own space: what
        // exceeds the half extents on each axis, with negative parts set to zero. With extents (1,
        // 2, 0.1) and a local point (3, 1, 0.1) the rest is (2, 0, 0), so 2; a point inside gives
        // 0.
        static float Gap(Buildyard.Engine.Rendering.MeshRenderer m, Vector3 p) =>
            Vector3.Max(Vector3.Abs(m.Transform.InverseTransformPoint(p)) - m.Mesh.Extents, Vector3.Zero).Length();
    }

    /// <summary>
    /// Drives in through the yard's gate and looks, after each frame, along the line from the
    /// camera to the vehicle for gate pieces still clearly drawn. A piece may be there while it
    /// fades, so a small number of hits is allowed.
    /// </summary>
    [Fact]
    public void Driving_in_through_the_yard_s_gate_its_posts_and_sign_never_stand_drawn_at_the_camera_or_in_its_way()
    {
        var g = new GamePlayRun(1);
        g.SkipStory();
        var yard = g.World.FindAny("Gate sign")!.Parent!.Transform;
        var gate = yard.Children
            .Where(c => c.Object.Name.StartsWith("Gate ") || c.Object.Name.StartsWith("Sign stripe"))
            .Select(c => c.Object.Require<Buildyard.Engine.Rendering.MeshRenderer>())
            .ToArray();
        // Pins the count because the pieces are picked by name: a renamed post would otherwise
        // drop out of the check unnoticed.
        Assert.Equal(11, gate.Length);
        g.Car.Transform.Position = new Vector3((TownYard.GateX0 + TownYard.GateX1) * 0.5f, 0.05f, TownYard.Z0 - 12f);
        // Yaw 0 faces -Z, so half a turn points the vehicle at +Z, from 12 m before the yard's
        // edge straight in through the middle of the gate.
        g.Car.Transform.Rotation = LevelKit.Yaw(180f);
        // The vehicle was moved in one jump; half a second lets it settle and the camera catch up
        // before pieces are counted.
        g.Host.RunFor(0.5f);
        var pilot = new Autopilot(g.Controller, [new Vector3(36f, 0f, TownYard.Z0 + 8f), new Vector3(24f, 0f, TownYard.Z0 + 18f)])
        {
            CruiseSpeed = 6f,
            ReachDistance = 3f,
        };
        g.Host.BeforeFrame = pilot.Drive;
        var close = new List<string>();
        for (int frame = 0; frame < 30 * 60 && !pilot.Arrived && !g.Manager.isOver; frame++)
        {
            g.Host.Frame();
            var eye = g.World.Render.ActiveCamera!.Transform.Position;
            // Aims 1.5 m above the vehicle's position, at its body rather than at the ground under
            // it.
            var car = g.Car.Transform.Position + new Vector3(0f, 1.5f, 0f);
            foreach (var m in gate)
            {
                // A piece faded to 0.35 or below can be seen through and does not count as
                // standing in the way.
                if (!m.IsVisible || m.Material.MainColor.A <= 0.35f)
                {
                    continue;
                }
                // In it or right against it, or hiding the vehicle from it.
                for (int i = 0; i <= 20; i++)
                {
                    // Samples 21 points from the camera (i = 0) to the vehicle (i = 20); with the
                    // two 10 m apart they lie half a metre from each other. The same box distance
                    // as in the arch test is taken at each of them.
                    var p = Vector3.Lerp(eye, car, i / 20f);
                    float gap = Vector3.Max(Vector3.Abs(m.Transform.InverseTransformPoint(p)) - m.Mesh.Extents, Vector3.Zero).Length();
                    // At the camera a piece within 1 m is too near. Further along the line the
                    // sample has to lie practically inside the piece, since one that merely stands
                    // beside the line hides nothing.
                    if (gap < (i == 0 ? 1f : 0.01f))
                    {
                        close.Add($"{m.Object.Name} {(i == 0 ? "at the camera" : "in the way")}, t {g.World.Clock.Time:0.0}");
                        // One entry per piece and frame is enough, however many samples hit the
                        // piece.
                        break;
                    }
                }
            }
        }
        Assert.True(pilot.Arrived, $"stopped at {g.Car.Transform.Position}");
        // A piece takes a few frames to fade once it comes into the way; it must not stay there.
        Assert.True(close.Count <= 8, $"{close.Count} frames: " + string.Join(", ", close.Take(10)));
    }

    /// <summary>
    /// The winning drive of level 4, with the brush switched on before the start. The next test
    /// drives the same lane with the brush off, and together they show that it is the sweeping that
    /// opens the finish.
    /// </summary>
    [Fact]
    public void Level_4_sweeps_the_street_with_the_brush_on_crosses_the_bridge_and_finishes_at_the_plot()
    {
        var g = new GamePlayRun(4);
        var litter = g.World.FindAny("Litter")!;
        int before = litter.Transform.ChildCount;
        Assert.True(g.World.UI.Click("StartCleaning"));
        g.DriveThrough(150f, Level4Lane);
        Assert.True(g.Manager.isCompleted);
        Assert.False(g.Manager.isOver);
        // Swept pieces leave the Litter object, so its child count is what still lies on the road.
        // The halving rounds down: of 41 pieces, at most 19 may be left.
        Assert.True(litter.Transform.ChildCount < before / 2, $"{litter.Transform.ChildCount} of {before} pieces left on the road");
        Assert.All(Under(g.Root, typeof(TextGenrator)), t => Assert.True(((TextGenrator)t).RUnTImeOBJ.ActiveSelf, $"{t.Object.Name} was missed"));
        var sweep = g.World.FindOfType<LevelSweep>()!;
        Assert.True(sweep.Opened && sweep.Swept >= sweep.Needed, $"swept {sweep.Swept} of {sweep.Needed}");
    }

    /// <summary>The cleaner's lane from the start along the middle street, over the bridge and through the plot's gate.</summary>
    private static readonly Vector3[] Level4Lane =
        [new(60f, 0f, -3f), new(100f, 0f, -3f), new(140f, 0f, -3f), new(190f, 0f, -3f)];

    /// <summary>
    /// Drives the lane of the test above without pressing the brush button. DriveThrough is content
    /// here because the pilot arrives; that the level is not won is asserted afterwards.
    /// </summary>
    [Fact]
    public void Level_4_driven_the_whole_way_with_the_brush_off_leaves_the_rubbish_and_never_opens_the_finish()
    {
        var g = new GamePlayRun(4);
        var litter = g.World.FindAny("Litter")!;
        int before = litter.Transform.ChildCount;
        // Gives the HUD time to show the counter and its note before they are read.
        g.Host.RunFor(0.5f);
        var counter = g.World.FindAny("ProgressCounter")!;
        Assert.True(counter.ActiveInHierarchy);
        Assert.Equal("Brush off: press Brush on", g.World.FindAny("CounterNote")!.Require<Buildyard.Engine.UI.Text>().Value);

        g.DriveThrough(150f, Level4Lane);
        // Waits at the end of the lane, so a finish that opened late, or a win still to come,
        // would show.
        g.Host.RunFor(2f);
        Assert.False(g.Manager.isCompleted, "won with the brush off");
        Assert.Equal(before, litter.Transform.ChildCount);
        Assert.False(g.Root.FindChild("Finish")!.ActiveInHierarchy);
        Assert.StartsWith("Rubbish swept: 0 of ", g.World.FindAny("CounterText")!.Require<Buildyard.Engine.UI.Text>().Value);

        // The note follows the brush.
        Assert.True(g.World.UI.Click("StartCleaning"));
        g.Host.RunFor(0.2f);
        Assert.Equal("Brush on", g.World.FindAny("CounterNote")!.Require<Buildyard.Engine.UI.Text>().Value);
    }

    /// <summary>
    /// Plays the delivery as a fixed round for each pallet: drive up, creep in, lift with R, back
    /// out, carry, lower with F, back off. After both pallets are down the bay appears and parking
    /// there wins. The destination on the minimap is checked as it changes, as it tells the player
    /// what comes next.
    /// </summary>
    [Fact]
    public void Level_7_lifts_both_pallets_sets_them_down_by_the_lorry_and_parks_at_its_bay()
    {
        var g = new GamePlayRun(7);
        var zone = g.World.FindOfType<LevelDeliveryZone>()!;
        var jack = g.Car.Require<PalletJack>();
        var bay = g.World.FindAny("Lorry bay parking")!;
        // The bay stays hidden until the pallets are delivered, so the level cannot be finished by
        // parking first.
        Assert.False(bay.ActiveSelf);
        // Each pallet: in under the deck, forks up, back out, round to the loading area, down, back off.
        var pallets = zone.Loads;
        // Straight in at the end; the last waypoint lies behind the pallet: reached 2.5 m short of it, the forks are in
        // and the jack brakes.
        Vector3[][] toPallet =
        [
            [new(29f, 0f, 42.3f)],
            [new(42f, 0f, 22f), new(37f, 0f, 26f), new(37f, 0f, 32f), new(37f, 0f, 42.3f)],
        ];
        for (int i = 0; i < pallets.Length; i++)
        {
            // The way leads to the pallet still to bring, and to the loading area once it rides on the forks.
            Assert.Same(pallets[i], Minimap.Destination(g.World)?.Object);
            // Cruises at 3.5 with a reach of 2.5 m: the last waypoint at z 42.3 counts as reached
            // at about z 39.8. DriveThrough turns at 0.6 of the cruising speed, here 2.1.
            g.DriveThrough(60f, 3.5f, 2.5f, toPallet[i]);
            // On in slowly until the panel says the forks are under the deck, as a player does.
            CreepUnder(g, g.Car.Require<ForkCarry>());
            // Lets the jack come to rest before the forks go up, so the deck is not lifted while
            // the forks still slide under it.
            g.Host.RunFor(0.5f);
            g.Hold(Key.R, 1.5f);
            // Both checks are needed: a pallet may be high enough and yet tip off the forks. An
            // Up.Y of 0.95 is a tilt of about 18 degrees.
            Assert.True(pallets[i].Transform.Position.Y > 0.35f && pallets[i].Transform.Up.Y > 0.95f,
                $"pallet {i + 1} not lifted: {pallets[i].Transform.Position}, up {pallets[i].Transform.Up}, jack at {g.Car.Transform.Position}");
            // Backing out is the first test of the load, and the height is checked again
            // afterwards because a pallet that was badly picked up slides off here.
            g.Hold(Key.S, 1.5f);
            Assert.Same(zone.Object, Minimap.Destination(g.World)?.Object);
            Assert.True(pallets[i].Transform.Position.Y > 0.35f, $"pallet {i + 1} slid off: {pallets[i].Transform.Position}, jack at {g.Car.Transform.Position}");
            // Carried gently, as a load on forks wants.
            Vector3[] carry = i == 0
                ? [new(33f, 0f, 32f), new(38f, 0f, 30f), new(42f, 0f, 24f), new(47f, 0f, 20f), new(53f, 0f, 14f)]
                : [new(41f, 0f, 32f), new(43f, 0f, 26f), new(47f, 0f, 21f), new(50f, 0f, 19f)];
            // Slower than the empty drive, at 2.5 and so 1.5 in turns, and with a reach of 2 m,
            // because the pallet has to end up on the loading area.
            g.DriveThrough(90f, 2.5f, 2f, carry);
            g.Hold(Key.F, 1.5f);
            // Well back, so the turn to the next pallet clears the one just set down.
            g.Hold(Key.S, 3f);
            // The HUD text and the zone's own count are checked separately, so a counter that lags
            // behind the zone is found as well.
            Assert.Equal($"Pallets on the green: {i + 1} of 2", g.World.FindAny("CounterText")!.Require<Buildyard.Engine.UI.Text>().Value);
            Assert.True(i + 1 == zone.Delivered, $"pallet {i + 1} at {pallets[i].Transform.Position}, jack at {g.Car.Transform.Position}, forks {jack.lifter.Transform.LocalPosition.Y}");
        }
        Assert.True(bay.ActiveSelf);
        Assert.Same(bay, Minimap.Destination(g.World)?.Object);
        // The jack comes in to the bay from the north, and the short reach of 1.5 m brings it well
        // inside before the pilot stops.
        g.DriveThrough(60f, 3.5f, 1.5f, new Vector3(50f, 0f, 23f), new Vector3(51.5f, 0f, 29f));
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, 5f), $"not parked: {g.Car.Transform.Position}");
        Assert.True(zone.Done);
        Assert.False(g.Manager.isOver);
    }

    /// <summary>
    /// Holds W until the forks report being in, at most 4 s, then 0.2 s more so they do not rest
    /// just at the limit. The state is asserted again at the end, since that last push could carry
    /// the jack on or move the pallet.
    /// </summary>
    private static void CreepUnder(GamePlayRun g, ForkCarry carry)
    {
        g.World.Input.SetKey(Key.W, true);
        bool inUnder = g.Host.RunUntil(() => carry.State == ForkState.In, 4f);
        g.Host.RunFor(0.2f);
        g.World.Input.SetKey(Key.W, false);
        Assert.True(inUnder && carry.State == ForkState.In, $"forks {carry.State}, jack at {g.Car.Transform.Position} facing {g.Car.Transform.Forward}, loads at " + string.Join(", ", g.World.FindAllOfType<ForkLoad>().Select(l => l.Transform.Position + " " + l.Transform.Forward)));
    }

    /// <summary>
    /// Two drives, the first ending past the checkpoint whose warning is read, the second at the
    /// unloading place. From there the mixer reverses with S held down while it pours, until the
    /// four places are filled and the level completes.
    /// </summary>
    [Fact]
    public void Level_5_parks_the_mixer_by_the_footing_pours_while_backing_over_every_place_and_completes()
    {
        var g = new GamePlayRun(5);
        g.DriveThrough(120f, new Vector3(72f, 0f, -8f), new Vector3(82f, 0f, -2f), new Vector3(96f, 0f, 0f));
        Assert.Equal("The bridge is ahead: keep to the road, the river is deep!", g.Typed);
        g.DriveThrough(120f, new Vector3(140f, 0f, 0f), new Vector3(186f, 0f, 0f), new Vector3(204f, 0f, -4f), new Vector3(212f, 0f, -16f));
        var park = g.World.FindOfType<UnloadParking>()!;
        // Car stays null until the parking has taken the vehicle in, which may come a little after
        // the pilot arrives.
        Assert.True(g.Host.RunUntil(() => park.Car != null, 10f), $"the mixer did not reach the unloading place: {g.Car.Transform.Position}");
        // The unload button appears some time after parking, not at once.
        g.Host.RunFor(5f);
        Assert.True(g.World.FindAny("UnloadBtn")!.ActiveSelf);
        Assert.True(g.Controller.ControlEnabled);
        // The minimap stays up while the mixer pours, and the HUD counts the places filled.
        Assert.True(g.World.FindAny("MapPanel")!.ActiveInHierarchy);
        Assert.Equal("Foundations filled: 0 of 4", g.World.FindAny("CounterText")!.Require<Buildyard.Engine.UI.Text>().Value);
        // The way leads back over the places, the next empty one each time, no longer to the parking.
        Assert.Equal("MudPlace 1", Minimap.Destination(g.World)?.Object.Name);
        Assert.True(g.World.UI.Click("startUnload"));
        // Set directly rather than through Hold, because how long the mixer has to reverse depends
        // on when the places fill. The key is released further down, before the result is
        // asserted.
        g.World.Input.SetKey(Key.S, true);
        var laid = g.World.FindOfType<LevelPartsWatcher>()!.Parts;
        Assert.True(g.Host.RunUntil(() => laid[0].ActiveSelf, 30f), $"nothing laid, mixer at {g.Car.Transform.Position}");
        // One more frame lets the destination follow the part just laid.
        g.Host.Frame();
        Assert.Equal("MudPlace 2", Minimap.Destination(g.World)?.Object.Name);
        bool done = g.Host.RunUntil(() => g.Manager.isCompleted, 60f);
        g.World.Input.SetKey(Key.S, false);
        Assert.True(done, $"laid {laid.Count(p => p.ActiveSelf)} of {laid.Length}, mixer at {g.Car.Transform.Position}");
        Assert.False(g.Manager.isOver);
        Assert.Equal("Foundations filled: 4 of 4", g.World.FindAny("CounterText")!.Require<Buildyard.Engine.UI.Text>().Value);
    }

    /// <summary>
    /// Switches the task object on directly instead of driving to it, as the point is what the task
    /// does to a briefing still open. The two short waits give the task and the button time to take
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(3, "Rods task")]
    [InlineData(8, "Pillars task")]
    [InlineData(9, "House task")]
    public void A_placement_task_closes_the_briefing_left_open_over_its_spots_and_the_info_button_brings_it_back(int level, string taskName)
    {
        var g = new GamePlayRun(level);
        g.Host.RunFor(0.5f);
        var briefing = g.World.FindAny("panelMission")!;
        // The briefing has to be open beforehand, or finding it closed later would say nothing
        // about the task.
        Assert.True(briefing.ActiveSelf);
        g.World.FindAny(taskName)!.SetActive(true);
        g.Host.RunFor(0.2f);
        Assert.False(briefing.ActiveSelf);
        Assert.True(g.World.UI.Click("OpenBriefing"));
        g.Host.RunFor(0.2f);
        Assert.True(briefing.ActiveSelf);
    }

    /// <summary>
    /// Drops the pillar at the ghost's position on the screen, where a player would point, rather
    /// than at a world position as DragOnto is given. What is tested is that such an aim is close
    /// enough for the place to accept the pillar.
    /// </summary>
    [Fact]
    public void A_pillar_let_go_over_the_middle_of_its_glowing_ghost_as_a_child_aims_takes_the_place()
    {
        var g = new GamePlayRun(8);
        g.World.FindAny("Pillars task")!.SetActive(true);
        // The task's camera has to be in use and at rest before the ghost is projected; with
        // another view the screen point would be wrong.
        g.Host.RunFor(3f);
        var place = g.World.FindAny("Pillar place 1")!;
        var pillar = g.World.FindAny("Loose pillar 1")!;
        var ghost = g.World.Render.ActiveCamera!.WorldToScreen(place.Transform.Position);
        g.DragToScreen(pillar, new Vector2(ghost.X, ghost.Y));
        // A pillar that was accepted becomes a child of its place, so its parent is the proof.
        Assert.Same(place.Transform, pillar.Transform.Parent);
    }

    /// <summary>
    /// A part dropped where the camera cannot show it would be lost to the player and the level
    /// stuck. The test drops one behind the house and expects it back at the pile by itself.
    /// </summary>
    [Fact]
    public void A_roof_panel_let_go_beyond_the_house_goes_back_to_the_pile_rather_than_lie_out_of_sight()
    {
        var g = new GamePlayRun(9);
        g.World.FindAny("House task")!.SetActive(true);
        // Straight to the roof: the walls stand, the front of the roof is the open place.
        foreach (var detector in g.World.FindAllOfType<GeneralDetector>())
        {
            // Leaves House place 5, the one for Panel 5, as the open place and closes the others
            // found.
            detector.Object.SetActive(detector.Object.Name == "House place 5");
        }
        g.Host.RunFor(3f);
        var panel = g.World.FindAny("Panel 5")!;
        var home = panel.Transform.Position;
        // Over the ground well beyond the house's back, on the plot.
        g.DragOnto(panel, TownPlan.HouseOnPlot + new Vector3(16f, 0f, 0f), settle: 1f);
        Assert.True(panel.ActiveSelf);
        // First makes sure the drag worked: a panel that was not picked up at all would still lie
        // at home and pass the last check.
        Assert.True(Vector3.Distance(home, panel.Transform.Position) > 5f, $"not carried: at {panel.Transform.Position}");
        g.Host.RunFor(2f);
        Assert.True(Vector3.Distance(home, panel.Transform.Position) < 0.5f, $"left at {panel.Transform.Position}, the pile at {home}");
    }

    /// <summary>
    /// The cases put the drill right over the spot, 3 m short of it and 2 m past it. The arrow
    /// shows a distance without a sign, so -2 is expected to read 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3f, 3)]
    [InlineData(-2f, 2)]
    public void Level_8s_arrow_measures_the_way_to_a_drill_spot_from_the_drill_behind_the_rig(float drillShort, int metres)
    {
        var g = new GamePlayRun(8);
        var spot = g.World.FindOfType<LevelDrillHoles>()!.Spots[0];
        spot.SetActive(true);
        // Facing north, the drill 4 m behind the rig's middle; drillShort metres short of the spot's middle.
        g.Car.Transform.Position = spot.Transform.Position + new Vector3(0f, 0.05f, -VehiclesWorkers.DrillBehind - drillShort);
        g.Car.Transform.Rotation = Quaternion.Identity;
        g.Host.RunFor(0.5f);
        Assert.Same(spot, Minimap.Destination(g.World)!.Object);
        // The reading may be 1 m off either way. Measured from the rig's middle, which lies 4 m
        // from the drill, the first case would read about 4 and the second about 7, both out of
        // range.
        Assert.InRange(g.World.FindOfType<WayArrow>()!.Metres, metres - 1, metres + 1);
    }

    /// <summary>
    /// Drives the loader to the site, then plays the placing task that takes over from the driving.
    /// Between the two it checks that the task waits for the player and that the stick no longer
    /// works the excavator's arm.
    /// </summary>
    [Fact]
    public void Level_3_delivers_the_rods_to_the_site_and_every_rod_dragged_from_the_load_onto_its_spot_ends_the_level()
    {
        var g = new GamePlayRun(3);
        Assert.True(g.World.FindAny("Rods")!.ActiveSelf);
        g.DriveThrough(120f, new Vector3(3f, 0f, -8f), new Vector3(12f, 0f, -2f), new Vector3(100f, 0f, -1f), new Vector3(140f, 0f, 0f),
            new Vector3(186f, 0f, 0f));
        var site = g.World.FindOfType<ConstrSitePlace>()!;
        Assert.True(g.Host.RunUntil(() => site.Car != null, 10f), $"the loader did not reach the site: {g.Car.Transform.Position}");
        Assert.True(g.Host.RunUntil(() => g.World.FindAny("Rods task")!.ActiveSelf, 6f));
        Assert.Same(g.World.FindAny("Rods camera")!.Get<Buildyard.Engine.Rendering.Camera>(), g.World.Render.ActiveCamera);
        // Idle time with the task open, so that a rod placing itself or a level ending on its own
        // would show.
        g.Host.RunFor(3f);
        // Nothing places itself: the level waits for the player.
        Assert.False(g.Manager.isCompleted);
        // The right stick now moves the pad pointer, not the arm.
        Assert.False(g.World.FindAny("ExcavatorControls")!.ActiveInHierarchy);
        // Pushes both stick axes fully over. The arm and body axes must read exactly 0 while the
        // task is open.
        g.World.Input.SetAxisSource(Buildyard.Game.Level.ToolStick.Vertical, 1f);
        g.World.Input.SetAxisSource(Buildyard.Game.Level.ToolStick.Horizontal, 1f);
        g.Host.RunFor(0.3f);
        Assert.Equal(0f, g.World.Input.GetAxis("ExcvatorArm"));
        Assert.Equal(0f, g.World.Input.GetAxis("ExcvatorBody"));
        // The stick is let go again and the change given time to pass, as a source left at 1 would
        // go on moving the pointer during the drags.
        g.World.Input.SetAxisSource(Buildyard.Game.Level.ToolStick.Vertical, 0f);
        g.World.Input.SetAxisSource(Buildyard.Game.Level.ToolStick.Horizontal, 0f);
        g.Host.RunFor(0.3f);
        // Sorted by name so that spot i belongs to the loose rod numbered i + 1. Text order
        // matches number order while the numbers have one digit; a 10 would sort before a 2.
        var spots = g.World.FindAllOfType<ROdDetector>().OrderBy(r => r.Object.Name).ToArray();
        Assert.Equal(Level3.RodCount, spots.Length);
        for (int i = 0; i < spots.Length; i++)
        {
            var rod = g.World.FindAny("Loose rod " + (i + 1))!;
            g.DragOnto(rod, spots[i].Transform.Position);
            // A placed rod is shown by the spot's own PlaceRod, and the loose one is hidden.
            // Checking both makes sure the rod is neither lost nor seen twice.
            Assert.True(spots[i].PlaceRod.ActiveSelf, $"rod {i + 1} not placed: at {rod.Transform.Position}, spot {spots[i].Transform.Position}");
            Assert.False(rod.ActiveSelf);
        }
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, 5f));
        Assert.False(g.Manager.isOver);
    }

    /// <summary>
    /// Parks the crane, tries the view buttons, then drags the six panels onto their places in
    /// turn. The places open one after another, so the panels have to go in the order of their
    /// numbers.
    /// </summary>
    [Fact]
    public void Level_9_parks_the_crane_by_the_house_then_every_panel_dragged_onto_its_place_builds_walls_and_roof_and_ends_the_level()
    {
        var g = new GamePlayRun(9);
        var task = g.World.FindAny("House task")!;
        g.DriveThrough(120f, new Vector3(100f, 0f, -1f), new Vector3(140f, 0f, 0f), new Vector3(186f, 0f, 0f), new Vector3(196f, 0f, -9f));
        Assert.True(g.Host.RunUntil(() => task.ActiveSelf, 10f), $"the crane did not park: {g.Car.Transform.Position}");
        Assert.False(g.Controller.ControlEnabled);
        var walls = g.World.FindAny("Walls")!;
        Assert.True(walls.ActiveSelf);
        // The finished walls are there from the start as hidden children; each is shown when its
        // panel is taken, and the end of the test expects them all visible.
        Assert.All(walls.Transform.Children, c => Assert.False(c.Object.ActiveSelf));
        // A view button swings the camera to its view.
        var cam = g.World.FindOfType<GeneralCameraMove>()!;
        Assert.True(g.World.UI.Click("View button 2"));
        // Waits for the camera to finish its swing, since its position is compared to within a
        // centimetre.
        g.Host.RunFor(2.2f);
        // Place counts from 0 while the buttons count from 1, so button 2 belongs to Place[1].
        Assert.True(Vector3.Distance(cam.Place[1].Position, cam.Transform.Position) < 0.01f);
        // Back to the first view before the drags, which go through the camera in use.
        Assert.True(g.World.UI.Click("View button 1"));
        g.Host.RunFor(2.2f);
        var places = Under(task, typeof(GeneralDetector)).Cast<GeneralDetector>().OrderBy(p => p.Object.Name).ToArray();
        Assert.Equal(6, places.Length);
        for (int i = 0; i < places.Length; i++)
        {
            Assert.True(places[i].Object.ActiveSelf, $"place {i + 1} not open");
            // Opening a place types its message, so this shows that the panel text keeps step with
            // the place now open.
            Assert.Equal(places[i].Message, g.Typed);
            var part = g.World.FindAny("Panel " + (i + 1))!;
            g.DragOnto(part, places[i].Transform.Position);
            Assert.True(places[i].RealtiveObj.ActiveSelf, $"panel {i + 1} not taken: at {part.Transform.Position}, place {places[i].Transform.Position}");
            // Gives the next place time to open and type its message before the loop checks it.
            g.Host.RunFor(0.2f);
        }
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, 4f));
        Assert.All(walls.Transform.Children, c => Assert.True(c.Object.ActiveSelf));
        Assert.False(g.Manager.isOver);
    }

    /// <summary>
    /// After the drive, the parking hands over to the painting task, which hides the driving
    /// controls. Each of the eight parts gets a paint of its own, so a mix-up between parts would
    /// show in the comparison of colours.
    /// </summary>
    [Fact]
    public void Level_10_drives_to_the_house_parks_paints_all_eight_parts_and_completes_after_the_celebration()
    {
        var g = new GamePlayRun(10);
        g.DriveThrough(120f, new Vector3(-40f, 0f, 2f), new Vector3(40f, 0f, 1f), new Vector3(100f, 0f, 0f), new Vector3(140f, 0f, 0f),
            new Vector3(186f, 0f, 0f), new Vector3(197f, 0f, 0f));
        var park = g.World.FindOfType<HouseFrontParking>()!;
        Assert.True(g.Host.RunUntil(() => park.Car != null, 5f), $"not parked at {g.Car.Transform.Position}");
        Assert.All(Under(g.Root, typeof(TextGenrator)), t => Assert.True(((TextGenrator)t).RUnTImeOBJ.ActiveSelf, $"{t.Object.Name} was missed"));
        // The task is inactive until the house is reached, so a search among active objects would
        // return null here.
        var task = g.World.FindOfType<Level10LastTask>(includeInactive: true)!;
        Assert.True(g.Host.RunUntil(() => task.Object.ActiveInHierarchy, 3f));
        Assert.False(g.World.FindAny("CarControls")!.ActiveSelf);
        g.Host.RunFor(5f);
        for (int part = 0; part < 8; part++)
        {
            // Parts count from 0 and the paints used start at 1: part 0 gets paint 1, part 7 gets
            // paint 8.
            Assert.True(g.World.UI.Click("SelectObject:" + part));
            Assert.True(g.World.UI.Click("SelectPaint:" + (part + 1)));
            g.Host.RunFor(0.5f);
        }
        // Painting the last part does not end the level by itself; Done has to be pressed.
        Assert.False(g.Manager.isCompleted);
        Assert.True(g.World.UI.Click("Done"));
        // The win comes after the celebration, so the wait is much longer than in the other
        // levels.
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, 9.5f));
        Assert.False(g.Manager.isOver);
        // The range 1..9 takes the indices 1 to 8, which lines up with the part order: Parts[0]
        // must have Colors[1].
        Assert.Equal(task.Colors[1..9], task.Parts.Select(m => m.MainColor));
        Assert.DoesNotContain(g.World.Log.Lines, l => l.IsError);
    }

    /// <summary>Where the bulldozer stands, and whether the way then leads on to pile 1's gate (north of it) or round behind the pile.</summary>
    public static TheoryData<Vector3, bool> BesidePileOne => new()
    {
        { new(189f, 0.05f, -5f), true },    // lined up south of it, the gate beyond
        { new(190f, 0.05f, -4.5f), true },  // a little off the line still pushes it in
        { new(196f, 0.05f, -12f), false },  // beside it: round behind first
        { new(189f, 0.05f, -19f), false },  // between the pile and its gate
        { new(189f, 0.05f, 6f), false },    // lined up but far back
    };

    /// <summary>
    /// Checks the marker twice: from the start it has to lie behind the first pile, and with the
    /// bulldozer put at the given position it has to lead to the gate or still round behind the
    /// pile.
    /// </summary>
    [Theory]
    [MemberData(nameof(BesidePileOne))]
    public void Level_6_shows_the_way_behind_the_next_pile_and_from_there_to_its_gate(Vector3 at, bool toGate)
    {
        var g = new GamePlayRun(6);
        var way = g.World.FindOfType<LevelPileWay>()!;
        g.Host.RunFor(0.5f);
        Assert.Equal(0, way.Pile);
        Assert.False(way.ToGate);
        // Piles counts from 0, as does way.Pile, so index 0 is the pile the cases call pile 1.
        var pile = way.Count.Piles[0].Transform.Position;
        var gate = g.World.FindAny("Gate north")!.Transform.Position;
        Assert.Equal(way.Mark, Minimap.Destination(g.World));
        // Compares x and z and leaves the height out. The pile is pushed towards -Z, so the place
        // behind it lies at the pile's z plus way.Behind.
        Assert.True(Vector2.Distance(new(pile.X, pile.Z + way.Behind), new(way.Mark.Transform.Position.X, way.Mark.Transform.Position.Z)) < 0.5f,
            $"the way leads to {way.Mark.Transform.Position}, the pile is at {pile}");

        g.Car.Transform.Position = at;
        // Yaw 0 faces -Z, the direction in which this pile has to go.
        g.Car.Transform.Rotation = LevelKit.Yaw(0f);
        g.Host.RunFor(0.3f);
        Assert.Equal(0, way.Pile);
        Assert.Equal(toGate, way.ToGate);
        var to = way.Mark.Transform.Position;
        Assert.True(Vector2.Distance(new(to.X, to.Z), toGate ? new(gate.X, gate.Z) : new(pile.X, pile.Z + way.Behind)) < 0.5f, $"the way leads to {to}");
    }

    /// <summary>
    /// Moves the bulldozer about without pushing anything and watches which pile the way picks. The
    /// positions build on each other: the one halfway keeps pile 2 because pile 2 was chosen before
    /// it.
    /// </summary>
    [Fact]
    public void Level_6_s_way_is_about_the_nearest_pile_still_out_and_keeps_to_it()
    {
        var g = new GamePlayRun(6);
        var way = g.World.FindOfType<LevelPileWay>()!;
        g.Car.Transform.Position = new Vector3(222f, 0.05f, -10f);
        g.Host.RunFor(0.3f);
        Assert.Equal(2, way.Pile);
        Assert.False(way.ToGate);
        // Halfway to another pile it keeps to this one; right by the other, it leads there.
        foreach (var (x, z, pile) in new[] { (216f, -15f, 2), (208f, -18f, 1) })
        {
            // The same run goes on from the position before, so the choice made there still stands
            // when this one is judged.
            g.Car.Transform.Position = new Vector3(x, 0.05f, z);
            g.Host.RunFor(0.3f);
            Assert.Equal(pile, way.Pile);
        }
    }

    /// <summary>
    /// Starts with an empty trip into a gate, which must not count, then pushes the three piles in
    /// and leaves through the finish. The drives between pushes go round to the far side of the
    /// next pile, because a pile can only be pushed away from the bulldozer.
    /// </summary>
    [Fact]
    public void Level_6_pushes_each_dirt_pile_into_its_gate_and_drives_out_through_the_finish()
    {
        var g = new GamePlayRun(6);
        var piles = g.World.FindAny("Dirt piles")!;
        var count = piles.Require<LevelPileCount>();
        var finish = g.Root.FindChild("Finish")!;
        // Kept from before the first push, so the end of the test can show that the piles
        // themselves were moved.
        var start = Enumerable.Range(0, 3).Select(i => piles.Transform.GetChild(i).Position).ToArray();
        // Driven into a gate without a pile, nothing counts.
        Put(new Vector3(225f, 0.05f, 7f), 0f);
        g.Hold(Key.W, 2.5f);
        // Proves that the bulldozer really got into the gate; otherwise a count of 0 would mean
        // nothing.
        Assert.True(g.Car.Transform.Position.Z < 2f, $"not in the gate: {g.Car.Transform.Position}");
        Assert.Equal(0, count.In);
        Assert.False(finish.ActiveSelf);
        Assert.Equal("Piles in the gates: 0 of 3", g.World.FindAny("CounterText")!.Require<Buildyard.Engine.UI.Text>().Value);
        // Back on the road short of the piles; a yaw of -90 faces +X, towards them.
        Put(new Vector3(150f, 0.05f, 3f), -90f);

        // As a player does it: line up behind a pile, push it till it is in, back off, on to the next.
        g.DriveThrough(60f, 4.5f, 3f, new Vector3(176f, 0f, 0f), new Vector3(189f, 0f, -3f), new Vector3(189f, 0f, -10f));
        // The target lies beyond the gate, so the pilot keeps pushing until the count goes up
        // instead of stopping in front of it.
        PushIn(1, new Vector3(189f, 0f, -30f));
        g.DriveThrough(30f, 4.5f, 3f, new Vector3(195f, 0f, -21f), new Vector3(199f, 0f, -22f));
        PushIn(2, new Vector3(226f, 0f, -22f));
        g.DriveThrough(30f, 4.5f, 3f, new Vector3(206f, 0f, -15f), new Vector3(219f, 0f, -17f), new Vector3(225f, 0f, -14f));
        PushIn(3, new Vector3(225f, 0f, 10f));
        g.DriveThrough(60f, 4.5f, 3f, new Vector3(231f, 0f, -3f), new Vector3(231f, 0f, 10f), new Vector3(218f, 0f, 15f),
            new Vector3(190f, 0f, 13f));
        Assert.True(count.Done, $"{count.In} piles in the gates: " + string.Join(", ", Enumerable.Range(0, 3).Select(i => piles.Transform.GetChild(i).Position)));
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, 3f), $"not finished at {g.Car.Transform.Position}");
        Assert.Equal("Piles in the gates: 3 of 3", g.World.FindAny("CounterText")!.Require<Buildyard.Engine.UI.Text>().Value);
        Assert.All(count.Guides, guide => Assert.False(guide.ActiveSelf));
        for (int i = 0; i < 3; i++)
        {
            var moved = piles.Transform.GetChild(i).Position - start[i];
            // Guards against a count that rises without the pile having been pushed any real
            // distance.
            Assert.True(moved.Length() > 4f, $"pile {i + 1} moved only {moved}");
        }

        // Sets the vehicle down elsewhere, 5 cm above the ground in the calls above, and gives it
        // half a second to settle.
        void Put(Vector3 at, float yaw)
        {
            g.Car.Transform.Position = at;
            g.Car.Transform.Rotation = LevelKit.Yaw(yaw);
            g.Host.RunFor(0.5f);
        }

        // Pushes until the number of piles in reaches inAfter, which is the total and not the
        // number added: 1, 2 and then 3. The run ends on the count, not on the pilot's arrival.
        void PushIn(int inAfter, Vector3 towards)
        {
            var pilot = new Autopilot(g.Controller, [towards]) { CruiseSpeed = 4.5f, ReachDistance = 1f };
            g.Host.BeforeFrame = pilot.Drive;
            bool pushed = g.Host.RunUntil(() => count.In >= inAfter, 20f);
            // The pilot is taken off first, as it would press its keys again in the next frame;
            // then the driving keys are released so that reversing with S is not working against
            // them.
            g.Host.BeforeFrame = null;
            g.World.Input.SetKey(Key.W, false);
            g.World.Input.SetKey(Key.A, false);
            g.World.Input.SetKey(Key.D, false);
            Assert.True(pushed, $"{count.In} piles in, the bulldozer at {g.Car.Transform.Position}, the piles at " + string.Join(", ", Enumerable.Range(0, 3).Select(i => piles.Transform.GetChild(i).Position)));
            // Backs away from the pile, so the next drive does not catch it while turning.
            g.Hold(Key.S, 1.5f);
        }
    }

    /// <summary>Off a road or a lawn towards the water: from where, facing which way, heading for which point of the river.</summary>
    public static TheoryData<Vector3, float, Vector3> OffTheBridgeRoads => new()
    {
        { new(96f, 0.05f, -2f), -90f, new(125f, 0f, -22f) },
        { new(96f, 0.05f, 2f), -90f, new(125f, 0f, 22f) },
        { new(146f, 0.05f, -2f), 90f, new(115f, 0f, -22f) },
        { new(146f, 0.05f, 2f), 90f, new(115f, 0f, 22f) },
        // Across the lawns from the river street, well past the bridge roads, to either bank up and down the river.
        { new(80f, 0.05f, -45f), -90f, new(125f, 0f, -58f) },
        { new(80f, 0.05f, 45f), -90f, new(125f, 0f, 80f) },
        { new(150f, 0.05f, -30f), 90f, new(115f, 0f, -60f) },
        { new(150f, 0.05f, 30f), 90f, new(115f, 0f, 75f) },
    };

    /// <summary>
    /// Steers at a point in the river and expects not to get there. DriveThrough would fail on the
    /// missing arrival, so the pilot is run by hand for a fixed 15 s, long enough to push against
    /// the railing.
    /// </summary>
    [Theory]
    [MemberData(nameof(OffTheBridgeRoads))]
    public void The_railings_along_the_banks_stop_a_vehicle_heading_for_the_water(Vector3 from, float yaw, Vector3 river)
    {
        var g = new GamePlayRun(4);
        g.Car.Transform.Position = from;
        g.Car.Transform.Rotation = LevelKit.Yaw(yaw);
        g.Host.RunFor(0.3f);
        var pilot = new Autopilot(g.Controller, [river]);
        g.Host.BeforeFrame = pilot.Drive;
        g.Host.RunFor(15f);
        g.Host.BeforeFrame = null;
        var at = g.Car.Transform.Position;
        Assert.False(g.Manager.isOver, $"in the river at {at}");
        // The water lies between RiverWest and RiverEast, and either bank is a good place to end.
        // The checks overlap on purpose: one asks the game, the others the position, should the
        // vehicle be out over the water but not yet lost.
        Assert.True(at.X < TownPlan.RiverWest || at.X > TownPlan.RiverEast, $"over the water at {at}");
        Assert.True(at.Y > -0.5f, $"fell at {at}");
    }

    /// <summary>
    /// Drills the spots one by one with the drill left running, trying beside each spot before
    /// going over it. The finished holes open the pillar task, which takes the controls away and is
    /// then played by dragging.
    /// </summary>
    [Fact]
    public void Level_8_drills_each_spot_only_while_the_drill_turns_over_it_then_every_pillar_dragged_onto_its_place_ends_the_level()
    {
        var g = new GamePlayRun(8);
        var holes = g.World.FindOfType<LevelDrillHoles>()!;
        var task = g.World.FindAny("Pillars task")!;
        Assert.True(g.World.UI.Click("Startdrilling"));
        foreach (var spot in holes.Spots)
        {
            // Drilling beside the spot does nothing; backed over it, the hole is drilled.
            Place(g, spot.Transform.Position + new Vector3(4f, 0f, -VehiclesWorkers.DrillBehind));
            g.Host.RunFor(3f);
            // Child 1 of a spot is its drilled hole, hidden until the work is done. Three seconds
            // are given here as well as below, so the position makes the difference and not the
            // time.
            Assert.False(spot.Transform.GetChild(1).Object.ActiveSelf);
            // The rig faces -Z with the drill behind it, so standing DrillBehind short of the spot
            // in z puts the drill right over it.
            Place(g, spot.Transform.Position + new Vector3(0f, 0f, -VehiclesWorkers.DrillBehind));
            Assert.True(g.Host.RunUntil(() => spot.Transform.GetChild(1).Object.ActiveSelf, 3f), $"{spot.Name} not drilled: bit {holes.Bit.Position}, spot {spot.Transform.Position}, drilling {holes.Drill.DrilRod.ActiveSelf}, rig {g.Car.Transform.Position}");
        }
        // Current is the index of the next spot to drill, so it equals the length once none is
        // left.
        Assert.Equal(holes.Spots.Length, holes.Current);
        Assert.True(g.Host.RunUntil(() => task.ActiveSelf, 8f));
        Assert.Same(g.World.FindAny("Pillars camera")!.Get<Buildyard.Engine.Rendering.Camera>(), g.World.Render.ActiveCamera);
        Assert.False(g.Controller.ControlEnabled);
        // The message is typed out over time, hence the wait for the full text instead of one
        // comparison.
        Assert.True(g.Host.RunUntil(() => g.Typed == "Drag the pillars to the highlighted point", 1f));
        var places = Under(task, typeof(PillarDetector)).Cast<PillarDetector>().OrderBy(p => p.Object.Name).ToArray();
        Assert.Equal(6, places.Length);
        for (int i = 0; i < places.Length; i++)
        {
            Assert.True(places[i].Object.ActiveInHierarchy, $"place {i + 1} not shown");
            var pillar = g.World.FindAny("Loose pillar " + (i + 1))!;
            g.DragOnto(pillar, places[i].Transform.Position);
            // The pillar has to hang on its own place and lie exactly there: the parent shows it
            // was accepted, the distance that it was pulled into position.
            Assert.Same(places[i].Transform, pillar.Transform.Parent);
            Assert.True(Vector3.Distance(pillar.Transform.Position, places[i].Transform.Position) < 0.01f, $"pillar {i + 1} at {pillar.Transform.Position}");
        }
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, 2f));
        Assert.False(g.Manager.isOver);

        // Sets the rig down 5 cm above the given point, facing -Z as the drill offset needs, and
        // lets it settle.
        static void Place(GamePlayRun g, Vector3 at)
        {
            g.Car.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
            g.Car.Transform.Rotation = Quaternion.Identity;
            g.Host.RunFor(0.3f);
        }
    }

    /// <summary>
    /// Walks the tree below root depth first, an object's own behaviours before those of its
    /// children. Inactive objects are included and subclasses of the type match. Nothing is
    /// collected in advance: the walk runs as the caller enumerates, so Any stops at the first
    /// match.
    /// </summary>
    private static IEnumerable<Behaviour> Under(SceneObject root, Type type)
    {
        foreach (var b in root.Behaviours)
        {
            if (type.IsInstanceOfType(b))
            {
                yield return b;
            }
        }
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            foreach (var b in Under(root.Transform.GetChild(i).Object, type))
            {
                yield return b;
            }
        }
    }

    /// <summary>On a street of the grid, the bridge or the road to the plot (not on a pavement, a lawn or in a yard).</summary>
    private static bool OnRoad(Vector3 p)
    {
        float r = TownPlan.RoadHalfWidth;
        // A strip of half width r round each east-west street, running r past the outermost cross
        // streets so that the corner crossings count too. It relies on the street lists being in
        // ascending order.
        bool onEw = TownPlan.StreetsZ.Any(z => MathF.Abs(p.Z - z) < r) && p.X > TownPlan.StreetsX[0] - r && p.X < TownPlan.StreetsX[^1] + r;
        bool onNs = TownPlan.StreetsX.Any(x => MathF.Abs(p.X - x) < r) && p.Z > TownPlan.StreetsZ[0] - r && p.Z < TownPlan.StreetsZ[^1] + r;
        // The road to the plot lies outside the grid: it goes on along z 0 from the last
        // north-south street to the plot's western edge.
        bool toPlot = MathF.Abs(p.Z) < r && p.X > TownPlan.StreetsX[^1] && p.X < TownPlan.Plot.MinX;
        return onEw || onNs || toPlot;
    }
}
