/*
 * Drives the level 6 bulldozer with held keys and checks when its BladeCarry takes up a dirt pile,
 * keeps it and lets it go. The pile tests start from Behind, which places the machine and sets the
 * blade, then run the game in simulated time through Drive or Hold. Each test builds its own
 * GamePlayRun, so a pile moved or settled in one does not carry over to another. At yaw 0 the
 * bulldozer drives towards negative Z, and the position checks rely on that.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Mechanisms;
using Buildyard.Tests.Content;

namespace Buildyard.Tests.Mechanisms;

/// <summary>The bulldozer of level 6 pushing its first dirt pile (189, -12) the way a player would: roughly lined up, then steering.</summary>
public sealed class BladeCarryTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.4f)]
    [InlineData(-1.9f)]
    public void A_pile_met_off_centre_stays_on_the_blade_through_a_turn_and_is_set_down_on_backing_off(float offCentre)
    {
        var (g, carry, pile) = Behind(offCentre, lift: 0.5f);
        Drive(g, 1.5f, Key.W);
        Assert.Same(pile.Require<BladeLoad>(), carry.Held);
        // A quarter turn to the left while pushing: a plain shove would lose the pile off the blade's corner.
        Drive(g, 2f, Key.W, Key.A);
        Assert.Same(pile.Require<BladeLoad>(), carry.Held);
        // In the bulldozer's own space ahead is negative Z, so the pile must lie 3 to 4.6 units in
        // front of its origin and within 1.7 of its centre line.
        var local = g.Car.Transform.InverseTransformPoint(pile.Transform.Position);
        Assert.True(MathF.Abs(local.X) < 1.7f && local.Z < -3f && local.Z > -4.6f, $"pile at {local} from the bulldozer");
        var fwd = Vector3.Transform(-Vector3.UnitZ, g.Car.Transform.Rotation);
        // The signs make a left turn count upwards: facing (0, 0, -1) gives Atan2(0, 1) = 0°,
        // facing (-1, 0, 0) gives Atan2(1, 0) = 90°.
        float turned = MathF.Atan2(-fwd.X, -fwd.Z) * 180f / MathF.PI;
        Assert.True(turned > 45f, $"turned only {turned}°");

        g.Hold(Key.S, 1.5f);
        Assert.Null(carry.Held);
        Assert.False(pile.Require<BladeLoad>().Carried);
        // Taken once reversing has released the pile, so the next second shows whether it keeps
        // any speed from the push.
        var left = pile.Transform.Position;
        g.Host.RunFor(1f);
        Assert.True(Vector3.Distance(left, pile.Transform.Position) < 0.3f, $"the pile slid on from {left} to {pile.Transform.Position}");
    }

    /// <summary>
    /// Each case spoils one condition: a centred pile with the lift at 1, then the usual lift of
    /// 0.5 with the pile 3.6 to the side.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3.6f, 0.5f)]
    public void The_blade_lifted_high_or_a_pile_beside_it_is_not_taken_up(float offCentre, float lift)
    {
        var (g, carry, _) = Behind(offCentre, lift);
        Drive(g, 2.5f, Key.W);
        Assert.Null(carry.Held);
    }

    [Fact]
    public void A_pile_pushed_into_a_gate_is_let_go_there_and_settles_out_of_the_way()
    {
        var (g, carry, pile) = Behind(0f, lift: 0.5f);
        Drive(g, 6f, Key.W);
        var load = pile.Require<BladeLoad>();
        Assert.True(load.Settled, $"pile at {pile.Transform.Position}");
        Assert.Null(carry.Held);

        // It settles into the gate as a low mound that no longer stands in the way: driven at again, it stays where
        // it is and the bulldozer goes over it.
        var left = pile.Transform.Position;
        g.Hold(Key.S, 2f);
        Assert.True(pile.Transform.Position.Y < -0.1f, $"not sunk: {pile.Transform.Position}");
        Assert.False(pile.Require<Buildyard.Engine.Physics.BoxCollider>().Enabled);
        Drive(g, 3f, Key.W);
        // Height is left out of the distance because the mound sinks as it settles; it may not
        // move along the ground.
        Assert.True(Vector2.Distance(new(left.X, left.Z), new(pile.Transform.Position.X, pile.Transform.Position.Z)) < 0.01f, $"moved from {left} to {pile.Transform.Position}");
        // Driving north lowers Z, so ending more than 2 below the pile's Z means the bulldozer
        // went past it.
        Assert.True(g.Car.Transform.Position.Z < left.Z - 2f, $"held up at {g.Car.Transform.Position}, the pile at {left}");
        Assert.Null(carry.Held);
    }

    [Fact]
    public void The_blade_down_rides_over_the_foundation_s_edge_instead_of_snagging_on_it()
    {
        var g = new GamePlayRun(6);
        var slab = g.World.FindAny("Foundation")!.FindChild("Slab")!;
        // The start is 7 units short of this edge and facing positive X, so the run must cover
        // more than 9 units to pass.
        float edge = slab.Transform.Position.X - 6.5f;
        g.Car.Transform.Position = new Vector3(edge - 7f, 0.05f, slab.Transform.Position.Z + 2f);
        g.Car.Transform.Rotation = LevelKit.Yaw(-90f);
        g.Car.Require<BladeLift>().SetLift(0f);
        g.Host.RunFor(0.5f);
        Drive(g, 4f, Key.W);
        Assert.True(g.Car.Transform.Position.X > edge + 2f, $"stopped at {g.Car.Transform.Position}, the slab's edge at x {edge}");
    }

    /// <summary>The bulldozer 6 m south of pile 1, facing north towards it and its gate, the pile this far to its right.</summary>
    private static (GamePlayRun, BladeCarry, SceneObject) Behind(float offCentre, float lift)
    {
        var g = new GamePlayRun(6);
        var pile = g.World.FindAny("Dirt pile 1")!;
        var at = pile.Transform.Position;
        // Facing negative Z, the right-hand side is positive X, so moving the bulldozer by
        // -offCentre puts the pile that far to its right.
        g.Car.Transform.Position = new Vector3(at.X - offCentre, 0.05f, at.Z + 6.5f);
        g.Car.Transform.Rotation = LevelKit.Yaw(0f);
        g.Car.Require<BladeLift>().SetLift(lift);
        g.Host.RunFor(0.5f);
        return (g, g.Car.Require<BladeCarry>(), pile);
    }

    private static void Drive(GamePlayRun g, float seconds, params Key[] keys)
    {
        g.Host.BeforeFrame = w =>
        {
            foreach (var k in keys)
            {
                w.Input.SetKey(k, true);
            }
        };
        g.Host.RunFor(seconds);
        // Releasing the keys takes a frame of its own, with the hook still set; clearing the hook
        // at once would leave them down for whatever runs next.
        g.Host.BeforeFrame = w =>
        {
            foreach (var k in keys)
            {
                w.Input.SetKey(k, false);
            }
        };
        g.Host.Frame();
        g.Host.BeforeFrame = null;
    }
}
