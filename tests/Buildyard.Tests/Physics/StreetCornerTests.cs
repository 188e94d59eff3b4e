using Buildyard.Game.Level;

namespace Buildyard.Tests.Physics;

/// <summary>Every wheeled vehicle takes a town corner in one sweep at the pace a child drives, and stays on its wheels.</summary>
public sealed class StreetCornerTests
{
    /// <summary>The backhoe loader, the road cleaner, the mixer, the drilling rig, the crane truck and the pickup.</summary>
    public static TheoryData<int> WheeledLevels => [1, 4, 5, 8, 9, 10];

    [Theory]
    [MemberData(nameof(WheeledLevels))]
    public void Turned_when_the_way_arrow_turns_a_corner_comes_out_on_the_new_street_clear_of_both_kerbs(int level)
    {
        var p = new TurnProbe(level);
        var problems = new List<string>();
        foreach (float speed in new[] { 3f, 6f, p.Controller.MaxSpeed })
        {
            float arrow = WayArrow.TurnDistance(speed);
            // As the arrow turns, and a moment later, as a child's hand follows it.
            foreach (float turnAt in new[] { arrow, arrow - 0.3f * speed })
            {
                var c = p.Corner(speed, turnAt);
                string at = $"{p.Name} at {speed} m/s, turned {turnAt:0.0} m short";
                // The street is 12 m wide and the vehicle some 2.5 m.
                if (c.EndOffset < -3f || c.EndOffset > 4.5f) problems.Add($"{at}: {c.EndOffset:0.0} m off the new street's middle");
                if (c.InnerCut < 3.5f) problems.Add($"{at}: {c.InnerCut:0.0} m from the inner kerb's corner");
                if (c.LeastUp < 0.98f) problems.Add($"{at}: tilted to {c.LeastUp:0.000}");
            }
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(WheeledLevels))]
    public void Full_over_the_wheels_turn_tight_at_town_speeds_and_at_top_speed_the_vehicle_eases_down_into_the_turn(int level)
    {
        var p = new TurnProbe(level);
        var crawl = p.Circle(3f);
        var town = p.Circle(6f);
        var top = p.Circle(p.Controller.MaxSpeed);
        Assert.True(crawl.Radius < 7f, $"{p.Name}: {crawl.Radius:0.0} m round at 3 m/s");
        Assert.True(town.Radius < 6.5f, $"{p.Name}: {town.Radius:0.0} m round at 6 m/s");
        Assert.True(top.Speed < p.Controller.TurnSpeed + 0.3f && top.Radius < 8f,
            $"{p.Name}: {top.Radius:0.0} m round at {top.Speed:0.0} m/s with the pedal held");
        foreach (var c in new[] { crawl, town, top })
        {
            Assert.True(c.LeastUp > 0.98f && c.Slip < 25f, $"{p.Name}: tilted to {c.LeastUp:0.000}, slid {c.Slip:0}°");
        }
    }

    [Theory]
    [MemberData(nameof(WheeledLevels))]
    public void Swung_from_lock_to_lock_at_top_speed_no_vehicle_tips_or_spins_and_each_runs_straight_once_let_go(int level)
    {
        var p = new TurnProbe(level);
        var s = p.Slalom();
        Assert.True(s.LeastUp > 0.97f, $"{p.Name}: tilted to {s.LeastUp:0.000}");
        Assert.True(s.Slip < 25f, $"{p.Name}: slid {s.Slip:0}° across its heading");
        Assert.True(s.YawAfter < 3f, $"{p.Name}: still turning {s.YawAfter:0.0}°/s a second after letting go");
    }
}
