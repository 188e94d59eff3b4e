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
using Buildyard.Game.Shell;
using Buildyard.Tests.Physics;

namespace Buildyard.Tests.Content;

/// <summary>The free-drive test level as the desktop starts it, driven by a scripted driver at the keyboard.</summary>
public sealed class FreeDriveTests
{
    private sealed class Game
    {
        public Game()
        {
            World = BuildyardGame.Create();
            World.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
            World.Scenes.Load(SceneNames.FreeDrive);
            Host = new HeadlessHost(World);
            Host.RunFrames(3);
            Drive = World.FindOfType<FreeDrive>()!;
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public FreeDrive Drive { get; }
        public GameManager Manager => GameManager.Instance!;
        public SceneObject Car(int n) => Drive.Cars[n - 1];
        public VehicleController Controller(int n) => Car(n).Require<VehicleController>();

        public void Press(Key key)
        {
            // Keys go in before the frame, as the host hands them over.
            Host.BeforeFrame = w => w.Input.SetKey(key, true);
            Host.Frame();
            Host.BeforeFrame = w => w.Input.SetKey(key, false);
            Host.Frame();
            Host.BeforeFrame = null;
        }

        public string Typed => World.FindAny("RuntimeInst")!.Require<AutoType2>().message;
    }

    [Fact]
    public void Number_keys_hand_over_each_vehicle_with_its_camera_and_panel_and_start_its_own_task()
    {
        var g = new Game();
        Assert.Equal(1, g.Drive.Current);
        Assert.True(g.Controller(1).ControlEnabled);
        Assert.True(g.World.FindAny("ExcavatorControls")!.ActiveSelf);
        Assert.Same(g.Car(1).Transform, g.World.Render.ActiveCamera!.Object.Require<CameraRig>().Anchor);

        g.Press(Key.Digit7);
        Assert.True(g.Controller(7).ControlEnabled);
        Assert.False(g.Controller(1).ControlEnabled);
        Assert.True(g.World.FindAny("PalletControlls")!.ActiveSelf);
        Assert.False(g.World.FindAny("ExcavatorControls")!.ActiveSelf);
        Assert.Same(g.Car(7).Transform, g.World.Render.ActiveCamera!.Object.Require<CameraRig>().Anchor);

        g.Press(Key.Digit5);
        g.Host.RunFor(0.5f);
        Assert.Equal("Drive the mixture to the construction site", g.Typed);
        Assert.True(g.Controller(5).ControlEnabled);
        Assert.Same(g.Car(5), g.World.FindAny("Map")!.Require<Minimap>().Target);
        g.Press(Key.Tab);
        Assert.Equal(6, g.Drive.Current);
        Assert.True(g.World.FindAny("BuildozerControls")!.ActiveSelf);
        Assert.DoesNotContain(g.World.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void The_backhoe_drives_from_home_past_the_checkpoint_into_the_yard_bay_and_the_level_completes()
    {
        var g = new Game();
        var pilot = new Autopilot(g.Controller(1),
        [
            new Vector3(-126f, 0f, 3f), new Vector3(-112f, 0f, -2f), new Vector3(-4f, 0f, -2f), new Vector3(-2f, 0f, -12f),
            new Vector3(-2f, 0f, -56f), new Vector3(8f, 0f, -62f), new Vector3(32f, 0f, -62f), new Vector3(36f, 0f, -50f),
            new Vector3(36f, 0f, -36f), new Vector3(22f, 0f, -35f), new Vector3(14f, 0f, -27f), new Vector3(14f, 0f, -22f),
        ]);
        g.Host.BeforeFrame = pilot.Drive;
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, maxSeconds: 150f),
            $"stopped at {g.Car(1).Transform.Position}, waypoint {pilot.Next}");
        Assert.True(g.World.FindAny("Checkpoint flag")!.ActiveSelf);
        Assert.False(g.Manager.isOver);
        Assert.Equal(0, g.Controller(1).RescueCount);
        g.Host.RunFor(1.5f);
        Assert.True(g.World.FindAny("pnLevelComplete")!.ActiveSelf);
        var bay = g.World.FindAny("Yard bay")!.Transform.Position;
        Assert.True(Vector3.Distance(bay, g.Car(1).Transform.Position) < 3f, $"parked at {g.Car(1).Transform.Position}, bay at {bay}");
    }

    [Fact]
    public void Driving_off_the_northern_street_into_the_river_loses_the_level()
    {
        var g = new Game();
        g.Press(Key.Digit4);
        Assert.Equal(4, g.Drive.Current);
        // Out of the yard's gate, east to the street's end, over the riverside lawn between the trees, into the water.
        var pilot = new Autopilot(g.Controller(4),
        [
            new Vector3(38f, 0f, -40f), new Vector3(36f, 0f, -56f), new Vector3(50f, 0f, -61f), new Vector3(80f, 0f, -60f),
            new Vector3(100f, 0f, -53f), new Vector3(118f, 0f, -53f),
        ]);
        g.Host.BeforeFrame = pilot.Drive;
        Assert.True(g.Host.RunUntil(() => g.Manager.isOver, maxSeconds: 60f), $"stopped at {g.Car(4).Transform.Position}");
        Assert.True(g.World.Log.Contains("Game Over Fun"));
        Assert.False(g.Manager.isCompleted);
    }
}
