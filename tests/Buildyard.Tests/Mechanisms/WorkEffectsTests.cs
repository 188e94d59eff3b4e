/*
 * Checks that working machines show and hide the right child objects and, for the brush, set the
 * vehicle's drag. The sweeper tests share three helpers: Cleaner builds the machine, Litter makes
 * a tagged collider and Enter hands it over as a trigger hit, with no physics contact needed.
 * Sweeper effects hide themselves about 3 s later, so those tests run frames. Brush, drill and
 * poured concrete switch during the call, so their tests check straight away.
 */
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Tests.Mechanisms;

public sealed class WorkEffectsTests
{
    private static Fixture Cleaner() => new(w =>
    {
        var cleaner = w.Create("cleaner");
        // The order of creation matters: the mechanism is given no references, and the first child
        // is shown for dust, the second for garbage.
        w.Create("dust fx", cleaner, active: false);
        w.Create("garbage fx", cleaner, active: false);
        cleaner.Add<RoadCleanerMechanism>();
    });

    /// <summary>
    /// The sweeper decides by tag, so the tag passed in picks the effect, or none.
    /// </summary>
    private static BoxCollider Litter(Fixture f, string tag)
    {
        var o = f.World.Create(tag + " piece");
        o.Tag = tag;
        return o.Add<BoxCollider>();
    }

    private static void Enter(Fixture f, Collider c) => f.World.DeliverTrigger(f.Get<RoadCleanerMechanism>("cleaner"), c);

    [Fact]
    public void Garbage_is_swept_up_and_the_earliest_pending_stop_hides_the_effect()
    {
        var f = Cleaner();
        var fx = f["garbage fx"];
        var first = Litter(f, "Garbage");
        Enter(f, first);
        f.Host.Frame();
        Assert.True(fx.ActiveSelf);
        Assert.True(first.Object.IsDestroyed);
        f.Host.RunFor(2f);
        // The second pick-up comes 2 s after the first. At 2.9 s the effect still shows, and at
        // 3.1 s the first stop has hidden it, since a new pick-up doesn't cancel the old stop.
        Enter(f, Litter(f, "Garbage"));
        f.Host.RunFor(0.9f);
        Assert.True(fx.ActiveSelf);
        // 3 s after the first pick-up its stop hides the effect, although the second showed it 1 s ago.
        f.Host.RunFor(0.2f);
        Assert.False(fx.ActiveSelf);
        Assert.False(f["dust fx"].ActiveSelf);
        // Runs past 5 s, when the second stop falls due, and finds the effect still hidden.
        f.Host.RunFor(3f);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void Dust_shows_child_zero_and_other_tags_are_left_alone()
    {
        var f = Cleaner();
        var dust = Litter(f, "Dust");
        var player = Litter(f, "Player");
        Enter(f, dust);
        Enter(f, player);
        f.Host.Frame();
        Assert.True(f["dust fx"].ActiveSelf);
        Assert.False(f["garbage fx"].ActiveSelf);
        Assert.True(dust.Object.IsDestroyed);
        Assert.False(player.Object.IsDestroyed);
        // Just past the 3 s delay counted from the pick-up.
        f.Host.RunFor(3.1f);
        Assert.False(f["dust fx"].ActiveSelf);
    }

    [Fact]
    public void Brush_and_drill_switch_models_and_the_brush_drags_the_vehicle()
    {
        var f = new Fixture(w =>
        {
            var v = w.Create("cleaner");
            // 0.3 differs from both the resting 0.05 and the brushing 1.5, so either value must
            // have been set by Cleaning.
            v.Add<Rigidbody>(b => b.Drag = 0.3f);
            var still = w.Create("still", v);
            var turning = w.Create("turning", v, active: false);
            var dust = w.Create("dust", v, active: false);
            v.Add<Cleaning>(c => { c.staticRod = still; c.RotRod = turning; c.Dust = dust; });
            var rig = w.Create("rig");
            var rod = w.Create("rod", rig);
            var drill = w.Create("drill", rig, active: false);
            rig.Add<Drilling>(d => { d.staticRod = rod; d.DrilRod = drill; });
        });
        var c = f.Get<Cleaning>("cleaner");
        var body = f.Get<Rigidbody>("cleaner");
        // A stop with no start before it still has to set the resting drag.
        c.stopCleaning();
        Assert.Equal(0.05f, body.Drag);
        c.StartCleaning();
        // The repeated call shows that starting sets a fixed state: a toggle would undo the first
        // call, and a drag that added up would pass 1.5.
        c.StartCleaning();
        Assert.Equal(1.5f, body.Drag);
        Assert.Equal((false, true, true), (f["still"].ActiveSelf, f["turning"].ActiveSelf, f["dust"].ActiveSelf));
        c.stopCleaning();
        Assert.Equal((true, false, false), (f["still"].ActiveSelf, f["turning"].ActiveSelf, f["dust"].ActiveSelf));
        Assert.Equal(0.05f, body.Drag);

        var d = f.Get<Drilling>("rig");
        d.Startdrilling();
        Assert.Equal((false, true), (f["rod"].ActiveSelf, f["drill"].ActiveSelf));
        d.stopDrilling();
        // Stopping twice must likewise leave the rod shown and the drill hidden.
        d.stopDrilling();
        Assert.Equal((true, false), (f["rod"].ActiveSelf, f["drill"].ActiveSelf));
    }

    [Fact]
    public void Poured_concrete_shows_on_mud_places_only()
    {
        var f = new Fixture(w =>
        {
            w.Create("pour").Add<CementParticleCollision>();
            var place = w.Create("place");
            place.Tag = "MudPlace";
            w.Create("laid", place, active: false);
            var other = w.Create("kerb");
            w.Create("kerb child", other, active: false);
        });
        var pour = f.Get<CementParticleCollision>("pour");
        // The kerb has a hidden child too but lacks the MudPlace tag, so a hit must leave that
        // child hidden.
        f.World.DeliverParticleHit(pour, f["kerb"]);
        Assert.False(f["kerb child"].ActiveSelf);
        f.World.DeliverParticleHit(pour, f["place"]);
        // Particles can strike the same place repeatedly, and a second hit must not hide the
        // concrete again.
        f.World.DeliverParticleHit(pour, f["place"]);
        Assert.True(f["laid"].ActiveSelf);
    }
}
