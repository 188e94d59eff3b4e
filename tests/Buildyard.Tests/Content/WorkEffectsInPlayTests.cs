/*
 * Drives a road cleaner over litter and pours concrete from a mixer, checking that physics contact
 * sets off the work effects. Each test builds its scene in the Fixture callback, keeps the objects
 * it needs in outer variables, then runs simulated time until the effect shows or a time limit
 * passes. The effects are read from the scene itself: litter destroyed, or child objects switched
 * on and off.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content;
using Buildyard.Game.Mechanisms;
using Buildyard.Tests.Physics;

namespace Buildyard.Tests.Content;

/// <summary>The work effects with the real physics: litter met by the sweeper's volume, concrete landing on its place.</summary>
public sealed class WorkEffectsInPlayTests
{
    /// <summary>
    /// A flat box whose tag tells what kind of litter it is. The collider is a trigger, so the
    /// vehicle passes through it and is not pushed or stopped.
    /// </summary>
    private static SceneObject Litter(World w, string tag, Vector3 at)
    {
        var o = w.Create(tag, active: true);
        o.Tag = tag;
        o.Transform.Position = at;
        o.Add<MeshRenderer>(r => r.Mesh = Mesh.Box(0.5f, 0.2f, 0.5f));
        o.Add<BoxCollider>(c => { c.Size = new Vector3(0.5f, 0.2f, 0.5f); c.IsTrigger = true; });
        return o;
    }

    [Fact]
    public void The_road_cleaner_sweeps_up_garbage_and_dust_it_drives_over_and_puffs_for_three_seconds()
    {
        SceneObject garbage = null!, dust = null!;
        VehicleBuilder cleaner = null!;
        var f = new Fixture(w =>
        {
            TestVehicle.Ground(w);
            var spot = w.Create("Spot");
            spot.Transform.Position = new Vector3(0f, 0.05f, 0f);
            cleaner = VehiclesWorkers.RoadCleaner(w, new VehiclePalette(), w.Create("Vehicles"), spot);
            // Forward is -Z, so garbage at 8 m is met before dust at 14 m, and the waits below
            // follow that order.
            garbage = Litter(w, "Garbage", new Vector3(0f, 0.1f, -8f));
            dust = Litter(w, "Dust", new Vector3(0.5f, 0.1f, -14f));
        });
        cleaner.Controller.ControlEnabled = true;
        cleaner.Rigidbody.Constraints = RigidbodyConstraints.None;
        var sweeper = cleaner.Root.GetInChildren<RoadCleanerMechanism>()!.Object;
        // The puffs are found by child order, dust first and garbage second; reordering the
        // sweeper's children would swap them.
        var dustPuff = sweeper.Transform.GetChild(0).Object;
        var garbagePuff = sweeper.Transform.GetChild(1).Object;
        f.Host.RunFor(1f);
        f.World.Input.SetKey(Key.W, true);
        Assert.True(f.Host.RunUntil(() => garbage.IsDestroyed, 8f), $"cleaner at {cleaner.Root.Transform.Position}");
        // Checked as soon as the garbage is gone, because the puff lasts only a few seconds and
        // may be over by the time the dust is reached.
        Assert.True(garbagePuff.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => dust.IsDestroyed, 8f), $"cleaner at {cleaner.Root.Transform.Position}");
        Assert.True(dustPuff.ActiveSelf);
        f.World.Input.SetKey(Key.W, false);
        // Just over three seconds after the dust was swept; the garbage puff started earlier, so
        // both must have ended.
        f.Host.RunFor(3.1f);
        Assert.False(garbagePuff.ActiveSelf);
        Assert.False(dustPuff.ActiveSelf);
    }

    [Fact]
    public void Concrete_poured_from_the_parked_mixer_lays_on_the_place_behind_it()
    {
        SceneObject place = null!;
        VehicleBuilder mixer = null!;
        var f = new Fixture(w =>
        {
            TestVehicle.Ground(w);
            var spot = w.Create("Spot");
            spot.Transform.Position = new Vector3(0f, 0.05f, 0f);
            mixer = VehiclesWorkers.Mixer(w, new VehiclePalette(), w.Create("Vehicles"), spot);
            place = w.Create("MudPlace 1");
            place.Tag = "MudPlace";
            // Positive Z is behind the mixer. With a depth of 5, the place covers Z from 4 to 9.
            place.Transform.Position = new Vector3(0f, 0.05f, 6.5f);
            place.Add<BoxCollider>(c => c.Size = new Vector3(4f, 0.1f, 5f));
            // Starts inactive and is the place's first child; the test knows that concrete has
            // landed when this object becomes active.
            w.Create("Laid concrete", place, active: false);
        });
        f.Host.RunFor(0.5f);
        // Unlike the cleaner, the mixer is never given control or freed of its constraints, so it
        // pours as the builder left it.
        mixer.Root.Require<MixtureUnloadingController>().startUnload();
        Assert.True(f.Host.RunUntil(() => place.Transform.GetChild(0).Object.ActiveSelf, 6f), "no concrete landed on the place");
        Assert.Equal(5f, mixer.Rigidbody.Drag);
    }
}
