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
        // A goal off the streets (the plot): to the street point beside it, where the way turns off, then in.
        { At(10f, 0f), At(30f, 20f), At(30f, 0f), 20f + 20f },
        // Past that point, straight in.
        { At(29.5f, 0f), At(30f, 20f), At(30f, 20f), 0.5f + 20f },
        // A start a little off the street joins it where it is nearest; the crossing on the way is driven straight over.
        { At(20f, 8f), At(100f, 40f), At(100f, 0f), 8f + 80f + 40f },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_way_leads_along_the_streets_to_the_next_corner_and_measures_the_whole_drive(Vector3 from, Vector3 to, Vector3 aim, float length)
    {
        Assert.True(Block().Way(from, to, ahead: 10f, out var got, out float drive));
        Assert.True(Vector3.Distance(aim, got) < 0.01f, $"aims at {got}");
        Assert.Equal(length, drive, 2);
    }

    /// <summary>
    /// The block with a fenced yard in its north-east quarter (x 55 to 95, z 5 to 30): its gate opens onto the top
    /// street at x 80 and its way in runs to (80, 15). The middle street passes 5 m from its west fence.
    /// </summary>
    private static RoadGraph WithYard() => new(
    [
        (new Vector2(0f, 0f), new Vector2(100f, 0f)),
        (new Vector2(0f, 60f), new Vector2(100f, 60f)),
        (new Vector2(0f, 0f), new Vector2(0f, 60f)),
        (new Vector2(100f, 0f), new Vector2(100f, 60f)),
        (new Vector2(50f, -20f), new Vector2(50f, 80f)),
    ], reach: 12f, [new(new Vector2(55f, 5f), new Vector2(95f, 30f), new Vector2(80f, 0f), new Vector2(80f, 15f))]);

    public static TheoryData<Vector3, Vector3, Vector3, float> YardWays => new()
    {
        // To a bay by the yard's west fence: not from the middle street beside it, but along the top street to the
        // gate, and in.
        { At(50f, 40f), At(60f, 20f), At(50f, 0f), 40f + 30f + 15f + Vector2.Distance(new(80f, 15f), new(60f, 20f)) },
        // At the gate: in through it, to the end of the way in.
        { At(75f, 0f), At(60f, 20f), At(80f, 15f), 5f + 15f + Vector2.Distance(new(80f, 15f), new(60f, 20f)) },
        // From a bay inside, out through the gate first.
        { At(60f, 20f), At(0f, 30f), At(80f, 0f), Vector2.Distance(new(60f, 20f), new(80f, 15f)) + 15f + 80f + 30f },
    };

    [Theory]
    [MemberData(nameof(YardWays))]
    public void A_yard_is_entered_and_left_through_its_gate(Vector3 from, Vector3 to, Vector3 aim, float length)
    {
        Assert.True(WithYard().Way(from, to, ahead: 10f, out var got, out float drive));
        Assert.True(Vector3.Distance(aim, got) < 0.01f, $"aims at {got}");
        Assert.Equal(length, drive, 2);
    }

    [Fact]
    public void Passing_a_yard_s_gate_on_the_street_the_way_keeps_to_the_street()
    {
        // Right in front of the gate, off the street's middle: the next corner is the street's, not the gate's.
        Assert.True(WithYard().Way(At(80f, 3f), At(0f, 30f), ahead: 0f, out var aim, out float drive));
        Assert.True(Vector3.Distance(At(0f, 0f), aim) < 0.01f, $"aims at {aim}");
        Assert.Equal(3f + 80f + 30f, drive, 2);
    }

    [Fact]
    public void Within_one_yard_the_way_is_straight()
    {
        Assert.False(WithYard().Way(At(60f, 20f), At(90f, 25f), 10f, out var aim, out _));
        Assert.Equal(At(90f, 25f), aim);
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
