using System.Numerics;
using Buildyard.Game.Content;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;
using Buildyard.Tests.Content;

namespace Buildyard.Tests.Mechanisms;

/// <summary>The drill's mark says what the spot will do: green exactly where drilling takes, the edge of the paint.</summary>
public sealed class DrillAimTests
{
    /// <summary>Where the drill stands from the spot's middle, in shares of the painted spot's radius.</summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.85f, 0f, true)]
    [InlineData(0f, 0.93f, true)]
    [InlineData(1.08f, 0f, false)]
    [InlineData(0f, -1.12f, false)]
    [InlineData(2f, 0f, false)]
    public void The_mark_under_the_drill_turns_green_exactly_where_the_spot_is_drilled(float across, float along, bool takes)
    {
        var g = new GamePlayRun(8);
        var holes = g.World.FindOfType<LevelDrillHoles>()!;
        float dx = across * holes.Radius, dz = along * holes.Radius;
        var aim = g.Car.Require<DrillAim>();
        var spot = holes.Spots[0];
        spot.SetActive(true);
        g.Car.Transform.Position = spot.Transform.Position + new Vector3(dx, 0.05f, dz - VehiclesWorkers.DrillBehind);
        g.Car.Transform.Rotation = Quaternion.Identity;
        g.Host.RunFor(0.5f);
        Assert.True(aim.Mark.Object.ActiveInHierarchy);
        Assert.Equal(takes, aim.OnSpot);
        Assert.Same(takes ? aim.Over : aim.Idle, aim.Mark.Material);

        Assert.True(g.World.UI.Click("Startdrilling"));
        g.Host.RunFor(holes.DrillSeconds + 1f);
        Assert.Equal(takes, spot.Transform.GetChild(1).Object.ActiveSelf);
        // The painted spot is as wide as the place that takes.
        var paint = spot.Transform.GetChild(0).Object.Require<Buildyard.Engine.Rendering.MeshRenderer>().Mesh.Size;
        Assert.Equal(2f * holes.Radius, paint.X, 3);
    }

    [Fact]
    public void The_mark_shows_only_under_the_rig_being_driven()
    {
        var g = new GamePlayRun(1);
        var rig = g.CarOf(8).Require<DrillAim>();
        g.Host.RunFor(0.2f);
        Assert.False(rig.Mark.Object.ActiveSelf);
    }
}
