/*
 * Runs each level's vehicle in a GamePlayRun and judges it by the state of its transforms after
 * keys are held. Both tests skip the story first, then record a starting pose, hold a key for a
 * fixed time and compare. The loader test also watches a parked vehicle, to show that the keys
 * reach just the driven one.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Game.Content.Levels;

namespace Buildyard.Tests.Content;

/// <summary>Each level's vehicle in the real gameplay scene: handed over, driven with the keys, worked.</summary>
public sealed class VehicleFleetTests
{
    public static TheoryData<int> EveryLevel => [.. Enumerable.Range(1, LevelDefinitions.Count)];

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void The_levels_vehicle_settles_on_its_wheels_and_drives_forward_upright(int level)
    {
        var g = new GamePlayRun(level);
        g.SkipStory();
        Assert.True(g.Controller.ControlEnabled);
        Assert.Equal(RigidbodyConstraints.None, g.Car.Require<Rigidbody>().Constraints);
        // The vehicle comes to rest before its pose is recorded, so settling does not count as
        // driving.
        g.Host.RunFor(1.5f);
        var start = g.Car.Transform.Position;
        var heading = g.Car.Transform.Forward;
        Assert.True(g.Controller.WheelsOnGround >= 3, $"{g.Car.Name}: {g.Controller.WheelsOnGround} wheels down");
        g.Hold(Key.W, 2.5f);
        var moved = g.Car.Transform.Position - start;
        // The dot product keeps just the part of the move along the starting heading: 4 forward
        // and 3 sideways counts as 4, and reversing is negative.
        Assert.True(Vector3.Dot(moved, heading) > 3f, $"{g.Car.Name} moved {moved}");
        // The up vector's Y is the cosine of the tilt, so 0.95 allows roughly 18 degrees.
        Assert.True(g.Car.Transform.Up.Y > 0.95f, $"{g.Car.Name} tilted: up {g.Car.Transform.Up}");
        Assert.DoesNotContain(g.World.Log.Lines, l => l.IsError);
        // Its camera is the one the screen shows, and it follows.
        Assert.Same(g.Car.Transform, g.World.Render.ActiveCamera!.Object.Get<CameraRig>()!.Anchor);
    }

    [Fact]
    public void The_excavator_keys_work_the_driven_loader_and_leave_the_parked_ones_still()
    {
        var g = new GamePlayRun(1);
        g.SkipStory();
        var arm = g.Car.FindChild("Tool/Backhoe/Swing/Boom")!.Transform;
        var parked = g.CarOf(2).FindChild("Tool/Backhoe/Swing/Boom")!.Transform;
        var before = (arm.LocalRotation, parked.LocalRotation);
        Assert.True(g.World.FindAny("ExcavatorControls")!.ActiveSelf);
        g.Hold(Key.I, 1f);
        Assert.NotEqual(before.Item1, arm.LocalRotation);
        Assert.Equal(before.Item2, parked.LocalRotation);
    }
}
