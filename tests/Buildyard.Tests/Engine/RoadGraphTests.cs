using System.Numerics;
using Buildyard.Engine.Kit;

namespace Buildyard.Tests.Engine;

public sealed class RoadGraphTests
{
    /// <summary>A block of four streets, 100 by 60, and one street through its middle from north to south.</summary>
    private static RoadGraph Block() => new(
    [
        (new Vector2(0f, 0f), new Vector2(100f, 0f)),
        (new Vector2(0f, 60f), new Vector2(100f, 60f)),
        (new Vector2(0f, 0f), new Vector2(0f, 60f)),
        (new Vector2(100f, 0f), new Vector2(100f, 60f)),
        (new Vector2(50f, -20f), new Vector2(50f, 80f)),
    ], reach: 12f);

    private static Vector3 At(float x, float z) => new(x, 0f, z);

    public static TheoryData<Vector3, Vector3, Vector3, float> Ways => new()
    {
        // Round the corner: head for the corner first, the drive is both legs.
        { At(70f, 0f), At(100f, 30f), At(100f, 0f), 60f },
        // Nearly at that corner: it is being taken, so lead on to the goal past it.
        { At(95f, 0f), At(100f, 30f), At(100f, 30f), 35f },
        // On the same street: straight along it.
        { At(10f, 0f), At(40f, 0f), At(40f, 0f), 30f },
        // Down the middle street and round two corners.
        { At(50f, 75f), At(0f, 30f), At(50f, 60f), 15f + 50f + 30f },
        // A goal off the streets (a yard): to the street point beside it, then straight in.
        { At(10f, 0f), At(30f, 20f), At(30f, 20f), 20f + 20f },
        // A start a little off the street joins it where it is nearest; the crossing on the way is driven straight over.
        { At(20f, 8f), At(100f, 40f), At(100f, 0f), 8f + 80f + 40f },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_way_leads_along_the_streets_to_the_next_corner_and_measures_the_whole_drive(Vector3 from, Vector3 to, Vector3 aim, float length)
    {
        Assert.True(Block().Way(from, to, ahead: 10f, out var got, out float drive));
        Assert.Equal(aim, got);
        Assert.Equal(length, drive, 2);
    }

    [Fact]
    public void Far_from_every_street_there_is_no_road_and_the_way_is_straight()
    {
        Assert.False(Block().Way(At(25f, 30f), At(100f, 60f), 10f, out var aim, out float drive));
        Assert.Equal(At(100f, 60f), aim);
        Assert.Equal(Vector2.Distance(new(25f, 30f), new(100f, 60f)), drive, 3);
    }

    [Fact]
    public void Finding_the_way_allocates_nothing()
    {
        var g = Block();
        g.Way(At(70f, 0f), At(0f, 30f), 10f, out _, out _);
        Assert.Equal(0L, Allocations.LeastOfTwo(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                g.Way(At(i % 100, 0f), At(0f, 30f), 10f, out _, out _);
            }
        }));
    }
}
