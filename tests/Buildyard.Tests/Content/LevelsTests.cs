using System.Numerics;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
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
    private sealed class Game
    {
        public Game(int level)
        {
            World = BuildyardGame.Create();
            World.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
            World.Store.SetInt("level", level);
            World.Store.SetInt("levelUnlock", level);
            World.Scenes.Load(BuildyardGame.GamePlay);
            Host = new HeadlessHost(World);
            Host.RunFrames(3);
            Level = level;
            Root = World.FindOfType<LevelManager>()!.Levels[level - 1];
            Car = World.FindOfType<VehicleManager>()!.Cars[level - 1];
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public int Level { get; }
        public SceneObject Root { get; }
        public SceneObject Car { get; }
        public VehicleController Controller => Car.Require<VehicleController>();
        public GameManager Manager => GameManager.Instance!;

        public void Hold(Key key, float seconds)
        {
            World.Input.SetKey(key, true);
            Host.RunFor(seconds);
            World.Input.SetKey(key, false);
        }

        /// <summary>Drives through the waypoints and stops there; fails if they are not all reached in time.</summary>
        public void DriveThrough(float maxSeconds, params Vector3[] waypoints)
        {
            var pilot = new Autopilot(Controller, waypoints) { CruiseSpeed = Controller.MaxSpeed - 1f, TurnSpeed = MathF.Min(4f, Controller.MaxSpeed * 0.6f) };
            Host.BeforeFrame = pilot.Drive;
            bool arrived = Host.RunUntil(() => pilot.Arrived || Manager.isCompleted || Manager.isOver, maxSeconds);
            Host.BeforeFrame = null;
            foreach (var k in new[] { Key.W, Key.A, Key.D, Key.Space })
            {
                World.Input.SetKey(k, false);
            }
            Assert.True(arrived && !Manager.isOver, $"level {Level}: stopped at {Car.Transform.Position}, waypoint {pilot.Next}, t {World.Clock.Time}, over {Manager.isOver}, won {Manager.isCompleted}: " + string.Join(" / ", World.Log.Lines.TakeLast(6)));
        }
    }

    /// <summary>The scripts each level's destination and task are made of (found on or under its root).</summary>
    public static TheoryData<int, Type[]> LevelScripts => new()
    {
        { 1, [typeof(L1Parking), typeof(TextGenrator), typeof(CountDownTimer)] },
        { 2, [typeof(L1Parking), typeof(TextGenrator), typeof(WaterFallGO), typeof(CountDownTimer)] },
        { 3, [typeof(Level3Mechanism), typeof(ConstrSitePlace), typeof(LevelPartsWatcher), typeof(WaterFallGO)] },
        { 4, [typeof(LevlCompleteTriger), typeof(TextGenrator), typeof(WaterFallGO)] },
        { 5, [typeof(UnloadParking), typeof(LevelPartsWatcher), typeof(WaterFallGO)] },
        { 6, [typeof(LevlCompleteTriger), typeof(TextGenrator), typeof(WaterFallGO)] },
        { 7, [typeof(L1Parking), typeof(LevelDeliveryZone)] },
        { 8, [typeof(L1Parking), typeof(LevelDrillHoles), typeof(WaterFallGO)] },
        { 9, [typeof(L1Parking), typeof(TextGenrator), typeof(WaterFallGO)] },
        { 10, [typeof(L1Parking), typeof(TextGenrator), typeof(WaterFallGO)] },
    };

    [Theory]
    [MemberData(nameof(LevelScripts))]
    public void Each_level_starts_its_vehicle_upright_on_the_road_with_its_volumes_and_no_stand_in_panel(int level, Type[] scripts)
    {
        var g = new Game(level);
        var levels = g.World.FindOfType<LevelManager>()!.Levels;
        Assert.All(levels, r => Assert.Equal(r == g.Root, r.ActiveSelf));
        Assert.False(g.World.FindAny("TestTask")!.ActiveSelf);
        Assert.True(g.Controller.ControlEnabled);
        foreach (var type in scripts)
        {
            Assert.True(Under(g.Root, type).Any(), $"level {level} has no {type.Name}");
        }
        // Every destination volume has its marker first and a trigger to be entered.
        foreach (var b in Under(g.Root, typeof(L1Parking)).Concat(Under(g.Root, typeof(ConstrSitePlace))).Concat(Under(g.Root, typeof(UnloadParking))))
        {
            Assert.True(b.Transform.ChildCount > 0, $"{b.Object.Name} has no marker");
            Assert.True(b.Object.Require<Buildyard.Engine.Physics.BoxCollider>().IsTrigger);
        }

        g.Host.RunFor(1.5f);
        var at = g.Car.Transform.Position;
        Assert.True(g.Controller.WheelsOnGround >= 3, $"level {level}: {g.Controller.WheelsOnGround} wheels down at {at}");
        Assert.True(g.Car.Transform.Up.Y > 0.98f, $"level {level}: tilted, up {g.Car.Transform.Up}");
        bool inWarehouse = at.X > TownWarehouse.X0 && at.X < TownWarehouse.X1 && at.Z > TownWarehouse.Z0 && at.Z < TownWarehouse.Z1;
        Assert.True(level == 7 ? inWarehouse : OnRoad(at), $"level {level} starts off the road at {at}");
        Assert.False(g.Manager.isCompleted || g.Manager.isOver);
        // The destination is on the minimap, highlighted, within a second or two.
        Assert.Contains(g.World.FindAllOfType<MinimapMarker>(), m => m.Highlight && m.Enabled && m.Object.ActiveInHierarchy);
        Assert.DoesNotContain(g.World.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void Level_1_drives_from_home_through_the_checkpoints_into_the_yard_bay_before_the_time_runs_out()
    {
        var g = new Game(1);
        Assert.True(g.World.FindAny("Timer")!.ActiveSelf);
        g.DriveThrough(150f,
            new Vector3(-70f, 0f, 2f), new Vector3(-4f, 0f, 2f), new Vector3(-2f, 0f, -12f), new Vector3(-2f, 0f, -56f),
            new Vector3(8f, 0f, -62f), new Vector3(32f, 0f, -62f), new Vector3(36f, 0f, -50f), new Vector3(36f, 0f, -36f),
            new Vector3(22f, 0f, -35f), new Vector3(14f, 0f, -27f), new Vector3(14f, 0f, -22f));
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, 5f), $"not parked: {g.Car.Transform.Position}");
        Assert.All(Under(g.Root, typeof(TextGenrator)), t => Assert.True(((TextGenrator)t).RUnTImeOBJ.ActiveSelf, $"{t.Object.Name} was missed"));
        Assert.False(g.Manager.isOver);
        Assert.Equal(0, g.Controller.RescueCount);
        g.Host.RunFor(1.5f);
        Assert.True(g.Manager.pnLevelComplete.ActiveSelf);
        // The countdown stops where it stood.
        string shown = g.World.FindAny("TimerText")!.Require<Buildyard.Engine.UI.Text>().Value;
        g.Host.RunFor(2f);
        Assert.Equal(shown, g.World.FindAny("TimerText")!.Require<Buildyard.Engine.UI.Text>().Value);
    }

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
        bool onEw = TownPlan.StreetsZ.Any(z => MathF.Abs(p.Z - z) < r) && p.X > TownPlan.StreetsX[0] - r && p.X < TownPlan.StreetsX[^1] + r;
        bool onNs = TownPlan.StreetsX.Any(x => MathF.Abs(p.X - x) < r) && p.Z > TownPlan.StreetsZ[0] - r && p.Z < TownPlan.StreetsZ[^1] + r;
        bool toPlot = MathF.Abs(p.Z) < r && p.X > TownPlan.StreetsX[^1] && p.X < TownPlan.Plot.MinX;
        return onEw || onNs || toPlot;
    }
}
