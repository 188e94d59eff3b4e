/*
 * Takes the level 7 pallet jack through a whole delivery by keys: forks in, lift, reverse and
 * turn, set down, back out. ForkCarry.State is the main thing followed, from Empty to In to Lifted
 * and back to Empty, and the on-screen label is compared with it at the stages after the start.
 * The stages build on one another, so an early failure leaves the later ones unchecked.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Physics;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;
using Buildyard.Tests.Content;

namespace Buildyard.Tests.Mechanisms;

/// <summary>The pallet jack of level 7 driven with the keys only, as a player lines it up by eye.</summary>
public sealed class ForkCarryTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(0.2f, true)]
    [InlineData(-0.2f, false)]
    public void The_forks_slide_under_a_roughly_lined_up_pallet_lift_it_and_carry_it_without_tipping(float offCentre, bool forksDownFirst)
    {
        var g = new GamePlayRun(7);
        var pallet = g.World.FindOfType<LevelDeliveryZone>()!.Loads[0];
        var carry = g.Car.Require<ForkCarry>();
        // The shift is sideways to the drive, up to 0.2 either way, and stands for a player's
        // imperfect aim.
        g.Car.Transform.Position += new Vector3(offCentre, 0f, 0f);
        g.Host.RunFor(0.5f);
        // The forks may be lowered before the approach or left as the level starts them; both must
        // read Empty and still slide in.
        if (forksDownFirst)
        {
            g.Hold(Key.F, 1f);
        }
        Assert.Equal(ForkState.Empty, carry.State);

        g.World.Input.SetKey(Key.W, true);
        Assert.True(g.Host.RunUntil(() => carry.State == ForkState.In, 8f), $"forks never in; jack at {g.Car.Transform.Position}, pallet at {pallet.Transform.Position}");
        // Pushing on against it neither climbs onto it nor loses it.
        g.Host.RunFor(1f);
        g.World.Input.SetKey(Key.W, false);
        g.Host.RunFor(0.5f);
        Assert.Equal(ForkState.In, carry.State);
        Assert.Equal(ForkStatusLabel.InText, Shown(g));
        // Up.Y is the cosine of the tilt, so 0.99 allows about 8° from upright.
        Assert.True(g.Car.Transform.Up.Y > 0.99f, $"jack tipped: up {g.Car.Transform.Up}");

        g.Hold(Key.R, 1.5f);
        Assert.Equal(ForkState.Lifted, carry.State);
        Assert.Equal(ForkStatusLabel.LiftedText, Shown(g));
        Assert.True(pallet.Transform.Position.Y > 1f && pallet.Transform.Up.Y > 0.99f, $"pallet at {pallet.Transform.Position}, up {pallet.Transform.Up}");

        // Back out and round a corner: the load comes along and nothing tips.
        var before = pallet.Transform.Position;
        g.Hold(Key.S, 2f);
        // D is set separately because Hold handles one key; it stays down while W is held, which
        // makes the jack turn with its load.
        g.World.Input.SetKey(Key.D, true);
        g.Hold(Key.W, 3f);
        g.World.Input.SetKey(Key.D, false);
        Assert.Equal(ForkState.Lifted, carry.State);
        Assert.True(Vector3.Distance(before, pallet.Transform.Position) > 2f, $"pallet left behind at {pallet.Transform.Position}");
        Assert.True(g.Car.Transform.Up.Y > 0.99f && pallet.Transform.Up.Y > 0.99f, $"tipped: jack {g.Car.Transform.Up}, pallet {pallet.Transform.Up}");
        Assert.True(pallet.Transform.Position.Y > 1f);

        // Down again, it stands on its own feet and the jack backs out empty.
        g.Hold(Key.F, 2f);
        // A body that is not kinematic is moved by physics again, so the pallet now rests on the
        // ground by itself instead of following the forks.
        Assert.False(pallet.Require<Rigidbody>().IsKinematic);
        var setDown = pallet.Transform.Position;
        g.Hold(Key.S, 2f);
        Assert.Equal(ForkState.Empty, carry.State);
        Assert.Equal(ForkStatusLabel.EmptyText, Shown(g));
        // The jack has just reversed for 2 seconds; a pallet still caught on the forks would have
        // moved well beyond 0.3.
        Assert.True(Vector3.Distance(setDown, pallet.Transform.Position) < 0.3f && pallet.Transform.Up.Y > 0.99f,
            $"pallet dragged or tipped: {setDown} -> {pallet.Transform.Position}, up {pallet.Transform.Up}");
        Assert.True(pallet.Transform.Position.Y < 0.2f);
    }

    /// <summary>What the forks' panel says.</summary>
    private static string Shown(GamePlayRun g) => g.World.FindAny("Fork state")!.Require<Buildyard.Engine.UI.Text>().Value;
}
