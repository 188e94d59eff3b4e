/*
 * Watches a PlayerFollower wait, turn, walk and arrive on flat ground. Make puts the figure at the
 * origin and its target along the X axis, then builds the world with frames of 0.02 s. Building
 * already runs a frame, so tests of walking start with the target out of range at 25 and move it
 * closer afterwards. The log lines and the playing clip tell which branch a step took. Once IsNear
 * is set it stays set, so an arrival can't be undone within a test.
 */
using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Tests.Mechanisms;

public sealed class PlayerFollowerTests
{
    // The clips move the figure's model, a child: the root is what walks and turns.
    private static readonly MotionClip Idle = new MotionClip("Idle", 2f).Add("Figure", new AnimatorMotion(MotionKind.Bob, Vector3.UnitY, 0.02f, 0.5f));
    private static readonly MotionClip Walk = new MotionClip("Walk", 0.6f).Add("Figure", new AnimatorMotion(MotionKind.Sway, Vector3.UnitZ, 4f, 1.6f));

    private static (Fixture F, PlayerFollower P, SceneObject Target) Make(float targetDistance, float speed = 6f)
    {
        SceneObject target = null!;
        var f = new Fixture(w =>
        {
            var ground = w.Create("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // One unit high and centred at -0.5, so the walking surface lies at height 0.
            ground.Add<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
            target = w.Create("father");
            target.Transform.Position = new Vector3(targetDistance, 0.1f, 0f);
            var girl = w.Create("daughter");
            // A hair above the ground, so the first step lands it.
            girl.Transform.Position = new Vector3(0f, 0.1f, 0f);
            w.Create("Figure", girl);
            girl.Add<CharacterController>();
            girl.Add<ClipPlayer>();
            girl.Add<PlayerFollower>(p =>
            {
                p.Idle = Idle;
                p.Walk = Walk;
                p.targetPlayer = target.Transform;
                p.maxForwardSpeed = speed;
            });
        }, 0.02f);
        return (f, f.Get<PlayerFollower>("daughter"), target);
    }

    /// <summary>
    /// Drops the height, because the figure sinks from 0.1 to the ground while it stands or walks.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Out_of_range_it_stands_idle_and_logs_the_distance_every_step()
    {
        var (f, p, _) = Make(25f);
        f.Host.RunFrames(20);
        Assert.Equal(Vector3.Zero, Flat(p.Transform.Position));
        Assert.Same(Idle, f.Get<ClipPlayer>("daughter").Playing);
        // The number is parsed with the invariant culture, so the test reads it alike on machines
        // that use a decimal comma.
        var distances = f.World.Log.Lines.Where(l => l.Text.StartsWith("Distance: ", StringComparison.Ordinal))
            .Select(l => float.Parse(l.Text["Distance: ".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // At least 20, not exactly, since the frame run while building can add a line.
        Assert.True(distances.Count >= 20);
        Assert.All(distances, d => Assert.Equal(25f, d, 3));
        Assert.False(f.World.Log.Contains("InSide Outer IF"));
    }

    [Fact]
    public void In_range_it_turns_and_walks_to_the_target_then_stays_arrived_for_good()
    {
        var (f, p, target) = Make(25f, speed: 0.25f);
        target.Transform.Position = new Vector3(0f, 0.1f, 15f);
        f.Host.RunFrames(5);
        Assert.True(f.World.Log.Contains("InSide Outer IF"));
        Assert.True(f.World.Log.Contains("Inside Inner IF"));
        Assert.Same(Walk, f.Get<ClipPlayer>("daughter").Playing);
        // 10 × 0.25 = 2.5 units a second along its own forward, which turns towards the target.
        f.Host.RunFor(2f);
        // Two seconds at 2.5 units cover 5 units in a straight line; asking for 3 leaves room for
        // the turn.
        Assert.True(p.Transform.Position.Z > 3f, p.Transform.Position.ToString());
        Assert.True(Vector3.Dot(p.Transform.Forward, Vector3.UnitZ) > 0.95f);
        // Arrival is 12 units from the start, about 4.8 s of walking, so 10 s is ample.
        Assert.True(f.Host.RunUntil(() => p.IsNear, 10f));
        Assert.InRange(Vector3.Distance(Flat(target.Transform.Position), Flat(p.Transform.Position)), 0f, 3.01f);
        var stopped = p.Transform.Position;
        // The figure stands near Z 12, so the target is now about 13 away. It set off from 15
        // before, so range doesn't explain why it stays; having arrived does.
        target.Transform.Position = new Vector3(0f, 0.1f, 25f);
        f.Host.RunFor(3f);
        Assert.Equal(stopped, p.Transform.Position);
        Assert.True(p.IsNear);
    }

    [Fact]
    public void A_target_exactly_three_away_is_not_walked_to_and_counts_as_arrived()
    {
        // Three is the limit itself, and it belongs to the arrived side.
        var (f, p, _) = Make(3f);
        f.Host.RunFrames(3);
        Assert.True(p.IsNear);
        Assert.Equal(Vector3.Zero, Flat(p.Transform.Position));
        Assert.False(f.World.Log.Contains("InSide Outer IF"));
    }

    [Fact]
    public void With_the_default_speed_a_walking_step_covers_sixty_units_a_second()
    {
        var (f, p, target) = Make(25f);
        target.Transform.Position = new Vector3(0f, 0.1f, 19.5f);
        // The first walking step finds it airborne (no move made yet); it lands, then strides.
        f.Host.RunUntil(() => f.World.Log.Contains("Inside Inner IF"), 1f);
        var before = Flat(p.Transform.Position);
        f.Host.Frame();
        // 10 * 6 * 0.02 = 1.2 units in one frame, with 6 being the default speed of Make.
        Assert.Equal(1.2f, Vector3.Distance(before, Flat(p.Transform.Position)), 1);
    }
}
