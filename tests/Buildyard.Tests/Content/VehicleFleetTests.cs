using System.Numerics;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Content;

/// <summary>Each level's vehicle in the real gameplay scene: handed over, driven with the keys, worked.</summary>
public sealed class VehicleFleetTests
{
    private sealed class Game
    {
        public Game(int level)
        {
            World = BuildyardGame.Create();
            World.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
            World.Store.SetInt("level", level);
            World.Scenes.Load(SceneNames.GamePlay);
            Host = new HeadlessHost(World);
            Host.RunFrames(2);
            Car = World.FindOfType<VehicleManager>()!.Cars[level - 1];
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public SceneObject Car { get; }
        public VehicleController Controller => Car.Require<VehicleController>();

        public void Hold(Key key, float seconds)
        {
            World.Input.SetKey(key, true);
            Host.RunFor(seconds);
            World.Input.SetKey(key, false);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_levels_vehicle_settles_on_its_wheels_and_drives_forward_upright(int level)
    {
        var g = new Game(level);
        Assert.True(g.Controller.ControlEnabled);
        Assert.Equal(RigidbodyConstraints.None, g.Car.Require<Rigidbody>().Constraints);
        g.Host.RunFor(1.5f);
        var start = g.Car.Transform.Position;
        var heading = g.Car.Transform.Forward;
        Assert.True(g.Controller.WheelsOnGround >= 3, $"{g.Car.Name}: {g.Controller.WheelsOnGround} wheels down");
        g.Hold(Key.W, 2.5f);
        var moved = g.Car.Transform.Position - start;
        Assert.True(Vector3.Dot(moved, heading) > 3f, $"{g.Car.Name} moved {moved}");
        Assert.True(g.Car.Transform.Up.Y > 0.95f, $"{g.Car.Name} tilted: up {g.Car.Transform.Up}");
        Assert.DoesNotContain(g.World.Log.Lines, l => l.IsError);
        // Its camera is the one the screen shows, and it follows.
        Assert.Same(g.Car.Transform, g.World.Render.ActiveCamera!.Object.Get<CameraRig>()!.Anchor);
    }

    [Fact]
    public void The_excavator_keys_work_the_driven_loader_and_leave_the_parked_ones_still()
    {
        var g = new Game(1);
        var arm = g.Car.FindChild("Tool/Backhoe/Swing/Boom")!.Transform;
        var parked = g.World.FindOfType<VehicleManager>()!.Cars[1].FindChild("Tool/Backhoe/Swing/Boom")!.Transform;
        var before = (arm.LocalRotation, parked.LocalRotation);
        Assert.True(g.World.FindAny("ExcavatorControls")!.ActiveSelf);
        g.Hold(Key.I, 1f);
        Assert.NotEqual(before.Item1, arm.LocalRotation);
        Assert.Equal(before.Item2, parked.LocalRotation);
    }
}
