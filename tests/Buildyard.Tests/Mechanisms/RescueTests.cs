using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Physics;
using Buildyard.Game.Content;
using Buildyard.Tests.Content;

namespace Buildyard.Tests.Mechanisms;

/// <summary>The rescue key puts a stuck or overturned vehicle back on the street it was on, facing along it.</summary>
public sealed class RescueTests
{
    /// <summary>Off the street beside it, heading a little off the street's line, on its side.</summary>
    public static TheoryData<Vector3, float, Vector3, Vector3> Stuck => new()
    {
        // Beside the middle street, heading east-north-east: back on it, facing east.
        { new(-40f, 1f, 9f), 70f, new(-40f, 0f, 0f), Vector3.UnitX },
        // Beside the middle street heading back west.
        { new(-40f, 1f, -8f), -110f, new(-40f, 0f, 0f), -Vector3.UnitX },
        // Beside a north-south street, heading south-south-west.
        { new(-62f, 1f, 30f), 200f, new(-70f, 0f, 30f), Vector3.UnitZ },
        // Out on the green between the last street and the river, well past a street's verge, heading north.
        { new(90f, 1f, -30f), 10f, new(70f, 0f, -30f), -Vector3.UnitZ },
        // On the green across the river, beside the road to the plot, heading east.
        { new(150f, 1f, 25f), 80f, new(150f, 0f, 0f), Vector3.UnitX },
    };

    private static Quaternion Heading(float degreesFromNorthClockwise) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -degreesFromNorthClockwise * MathF.PI / 180f);

    [Theory]
    [MemberData(nameof(Stuck))]
    public void Backspace_puts_the_vehicle_on_the_nearest_street_point_facing_along_it_the_way_it_went(Vector3 at, float heading,
        Vector3 road, Vector3 along)
    {
        var g = new GamePlayRun(1);
        g.SkipStory();
        g.Car.Transform.Position = at;
        // On its side.
        g.Car.Transform.Rotation = Heading(heading) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        g.Host.RunFor(0.5f);
        g.Press(Key.Backspace);
        g.Host.RunFor(1f);
        var p = g.Car.Transform.Position;
        // On the street's middle line, near the point beside where it lay (it may roll a little while it falls over).
        var off = p - road;
        off.Y = 0f;
        float across = MathF.Abs(Vector3.Dot(off, Vector3.Cross(along, Vector3.UnitY)));
        Assert.True(across < 0.5f && off.Length() < 3f, $"at {p}, the street at {road}");
        var fwd = Vector3.Transform(-Vector3.UnitZ, g.Car.Transform.Rotation);
        Assert.True(Vector3.Dot(fwd, along) > 0.99f, $"facing {fwd}, the street runs {along}");
        Assert.True(g.Car.Transform.Up.Y > 0.99f && g.Controller.WheelsOnGround >= 3);
    }

    [Fact]
    public void A_rescue_skips_a_stretch_of_street_where_something_stands_and_lands_clear_of_it()
    {
        var g = new GamePlayRun(1);
        g.SkipStory();
        var block = g.World.Create("Parked lorry");
        block.Transform.Position = new Vector3(-40f, 1.5f, 0f);
        block.Add<BoxCollider>(c => c.Size = new Vector3(3f, 3f, 8f));
        g.Car.Transform.Position = new Vector3(-40f, 1f, 9f);
        g.Car.Transform.Rotation = Heading(90f);
        g.Host.RunFor(0.5f);
        g.Press(Key.Backspace);
        g.Host.RunFor(1f);
        var p = g.Car.Transform.Position;
        // Clear of the lorry, which fills the street's middle from x -41.5 to -38.5.
        Assert.True(MathF.Abs(p.Z) < 0.5f && MathF.Abs(p.X + 40f) > 4f && MathF.Abs(p.X + 40f) < 15f, $"at {p}");
        Assert.True(g.Car.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void Far_from_every_street_the_rescue_stays_where_the_vehicle_works()
    {
        var g = new GamePlayRun(7);
        g.Hold(Key.W, 2f);
        g.Host.RunFor(1f);
        var before = g.Car.Transform.Position;
        g.Car.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        g.Host.RunFor(0.5f);
        g.Press(Key.Backspace);
        g.Host.RunFor(1f);
        Assert.True(Vector3.Distance(before, g.Car.Transform.Position) < 4f, $"from {before} to {g.Car.Transform.Position}");
        Assert.True(g.Car.Transform.Up.Y > 0.99f);
        Assert.Null(TownRoads.Nearest(g.Car.Transform.Position, Vector3.UnitZ));
    }
}
