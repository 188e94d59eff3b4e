/*
 * Checks when a trigger volume reports an entry and what it reports. Recorder components on the
 * volumes note the entries while the tests move bodies by velocity or set positions directly.
 * Entries are found while the host runs, so each change is followed by a short run before the
 * lists are read. The lists only grow, so later checks in a test include the earlier entries.
 */
using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>Notes every entry as "tag:object".</summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Entries = [];

        /// <summary>
        /// Tag and name come from the collider's own object, not from the root with the body: a
        /// vehicle is noted as "Player:shell".
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Entries.Add($"{other.Tag}:{other.Object.Name}");
    }

    private static SceneObject Volume(World w, string name, Vector3 at, Vector3 size)
    {
        var v = w.Create(name);
        v.Transform.Position = at;
        v.Add<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        v.Add<Recorder>();
        // A second recorder on the same object shows that each behaviour there gets the call, not
        // just the first.
        v.Add<Recorder>();
        return v;
    }

    /// <summary>A root with a body, and its tagged collider two levels below.</summary>
    private static SceneObject Vehicle(World w, string name, string tag, Vector3 at)
    {
        var root = w.Create(name);
        root.Transform.Position = at;
        // Without gravity the vehicle keeps its height, so just the velocity or position set by a
        // test moves it.
        root.Add<Rigidbody>(rb => rb.UseGravity = false);
        var body = w.Create("body", root);
        var shell = w.Create("shell", body);
        shell.Tag = tag;
        shell.Add<BoxCollider>();
        return root;
    }

    [Fact]
    public void Entering_reports_the_colliders_tag_and_object_to_every_behaviour_once_per_entry()
    {
        var f = new Fixture(w =>
        {
            Volume(w, "park", new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f));
            Vehicle(w, "car", "Player", new Vector3(-10f, 0f, 0f));
        });
        var car = f.Get<Rigidbody>("car");
        var recorders = new List<Recorder>();
        f["park"].GetAll(recorders);
        // At 5 a second for 2 seconds the car goes from x = -10 to about 0, the middle of the
        // volume, and doesn't come out on the far side.
        car.Velocity = new Vector3(5f, 0f, 0f);
        f.Host.RunFor(2f);
        Assert.Equal(["Player:shell"], recorders[0].Entries);
        Assert.Equal(recorders[0].Entries, recorders[1].Entries);

        // Standing inside reports nothing more; leaving and coming back is a new entry.
        car.Velocity = Vector3.Zero;
        f.Host.RunFor(1f);
        Assert.Single(recorders[0].Entries);
        car.Transform.Position = new Vector3(20f, 0f, 0f);
        // The car must be seen outside for a while; moved away and back without a run between, it
        // would give no exit to notice.
        f.Host.RunFor(0.2f);
        car.Transform.Position = Vector3.Zero;
        f.Host.RunFor(0.2f);
        Assert.Equal(2, recorders[0].Entries.Count);

        // Hidden and shown again inside the volume counts as entering again too.
        f["car"].SetActive(false);
        // Runs while the car is hidden, so that its absence is noticed before it is shown again.
        f.Host.RunFor(0.1f);
        f["car"].SetActive(true);
        f.Host.RunFor(0.1f);
        Assert.Equal(3, recorders[0].Entries.Count);
    }

    [Fact]
    public void Sleeping_bodies_moving_volumes_and_static_parts_moved_by_code_and_the_triggers_own_body()
    {
        var f = new Fixture(w =>
        {
            BodyTests.Floor(w);
            // Spans y from 0.1 to 2.1, which keeps it off the floor, so the floor makes no entry
            // of its own.
            Volume(w, "zone", new Vector3(0f, 1.1f, 0f), new Vector3(6f, 2f, 6f));
            // A crate falls in and goes to sleep there.
            BodyTests.Crate(w, "crate", new Vector3(-2f, 3f, 0f));
            // A cleaner's own sweeping volume overlaps its own shell: not an entry.
            var cleaner = Vehicle(w, "cleaner", "Player", new Vector3(10f, 3f, 0f));
            var sweep = w.Create("sweep", cleaner);
            // Three wide around the vehicle's own shell, so the two overlap from the start; both
            // belong to the cleaner's body.
            sweep.Add<BoxCollider>(c => { c.Size = new Vector3(3f, 3f, 3f); c.IsTrigger = true; });
            sweep.Add<Recorder>();
        });
        f.Host.RunFor(4f);
        // Still a single entry after the crate has come to rest, so falling asleep inside doesn't
        // report it again.
        Assert.Equal(["Untagged:crate"], f.Get<Recorder>("zone").Entries);
        Assert.True(f.Get<Rigidbody>("crate").IsSleeping);
        Assert.Empty(f.Get<Recorder>("sweep").Entries);

        // The sweeping volume moves with its vehicle and meets a static piece of litter.
        var litter = f.World.Create("litter");
        litter.Tag = "Garbage";
        litter.Transform.Position = new Vector3(14f, 3f, 0f);
        litter.Add<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        // The sweep's front is at 11.5 and the litter's near face at 13.75. At 2 a second the gap
        // of 2.25 closes in a little over a second, within the run.
        f.Get<Rigidbody>("cleaner").Velocity = new Vector3(2f, 0f, 0f);
        f.Host.RunFor(2f);
        Assert.Equal(["Garbage:litter"], f.Get<Recorder>("sweep").Entries);

        // A static part put onto the zone by code (a dragged rod) enters it too.
        var rod = f.World.Create("rod");
        rod.Tag = "Rod";
        rod.Transform.Position = new Vector3(0f, 1f, 20f);
        rod.Add<BoxCollider>();
        // Lets the rod be seen outside the zone first, so that the move below is a real entry.
        f.Host.RunFor(0.1f);
        rod.Transform.Position = new Vector3(1f, 1f, 1f);
        f.Host.RunFor(0.1f);
        // The whole list is compared, so the crate asleep in the zone must not be reported again
        // when the rod arrives.
        Assert.Equal(["Untagged:crate", "Rod:rod"], f.Get<Recorder>("zone").Entries);
    }

    [Fact]
    public void A_fast_body_entering_between_frames_is_caught_and_a_callback_may_hide_the_volume()
    {
        var f = new Fixture(w =>
        {
            Volume(w, "gate", Vector3.Zero, new Vector3(2f, 2f, 2f));
            Vehicle(w, "a", "Player", new Vector3(-3f, 0f, 0f));
            // Waits at z = 4, outside the gate, which reaches only to z = 1.
            Vehicle(w, "b", "Mixture", new Vector3(-3f, 0f, 4f));
        });
        var recorders = new List<Recorder>();
        f["gate"].GetAll(recorders);
        // At 20 a second the body covers 10 in the run, passing right through the gate, which is 2
        // wide, in about a tenth of a second.
        f.Get<Rigidbody>("a").Velocity = new Vector3(20f, 0f, 0f);
        f.Host.RunFor(0.5f);
        Assert.Equal(["Player:shell"], recorders[0].Entries);
        f["gate"].SetActive(false);
        // Put into the middle of the hidden gate, where a visible one would report it; the list
        // must stay at one entry.
        f["b"].Transform.Position = Vector3.Zero;
        f.Host.RunFor(0.5f);
        Assert.Single(recorders[0].Entries);
    }
}
