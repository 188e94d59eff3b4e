/*
 * Tests the physics queries, the hit reports of particles and the character controller against
 * simple boxes with known faces. The ray tests query the world straight after it is built, and the
 * controller tests call Move in a loop without running frames, so those results come from the
 * calls themselves. The particle test does need the host to run. Expected distances are measured
 * to a box's face, which lies half its depth in front of its centre.
 */
using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The box is 1 deep, so a ray along -Z meets its face 0.5 before the centre: a wall at z = -20
    /// is hit at 19.5.
    /// </summary>
    private static SceneObject Wall(World w, string name, Vector3 at, bool trigger = false)
    {
        var o = w.Create(name);
        o.Transform.Position = at;
        o.Add<BoxCollider>(c => { c.Size = new Vector3(4f, 4f, 1f); c.IsTrigger = trigger; });
        return o;
    }

    [Fact]
    public void Rays_find_the_nearest_solid_collider_and_skip_triggers_ignored_bodies_and_far_hits()
    {
        var f = new Fixture(w =>
        {
            Wall(w, "volume", new Vector3(0f, 0f, -3f), trigger: true);
            // Kinematic, so the crate has a body that can be ignored by reference yet isn't moved
            // by gravity.
            BodyTests.Crate(w, "crate", new Vector3(0f, 0f, -6f), rb => rb.IsKinematic = true);
            Wall(w, "near", new Vector3(0f, 0f, -10f));
            Wall(w, "far", new Vector3(0f, 0f, -20f));
            var scaled = Wall(w, "scaled", new Vector3(10f, 0f, -10f));
            scaled.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        });
        var physics = f.World.Physics;
        var forward = -Vector3.UnitZ;
        Assert.True(physics.Raycast(Vector3.Zero, forward, out var hit));
        Assert.Equal(("crate", 5.5f), (hit.Object.Name, MathF.Round(hit.Distance, 3)));
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        Assert.Same(f.Get<Rigidbody>("crate"), hit.Rigidbody);

        Assert.True(physics.Raycast(Vector3.Zero, forward, out hit, includeTriggers: true));
        // The trigger is the closest shape on the ray, so it wins as soon as triggers count.
        Assert.Equal("volume", hit.Object.Name);
        Assert.True(physics.Raycast(Vector3.Zero, forward, out hit, ignore: f.Get<Rigidbody>("crate")));
        Assert.Equal("near", hit.Object.Name);
        Assert.True(physics.Raycast(Vector3.Zero, forward, out hit, filter: c => c.Object.Name == "far"));
        Assert.Equal(19.5f, hit.Distance, 3);
        // The crate's face is at 5.5, just beyond the limit of 5.
        Assert.False(physics.Raycast(Vector3.Zero, forward, out _, maxDistance: 5f));
        // A zero direction must give no hit.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        // The object's scale scales the shape: 4 deep instead of 1.
        Assert.True(physics.Raycast(new Vector3(10f, 0f, 0f), forward, out hit));
        // With the Z scale of 4 the face is 2 in front of the centre: 10 - 2 = 8.
        Assert.Equal(8f, hit.Distance, 3);

        // The sphere covers x from 1 to 2 and the near wall reaches to x = 2, so the sweep meets
        // it once the crate is ignored.
        Assert.True(physics.SphereCast(new Vector3(1.5f, 0f, 0f), 0.5f, forward, out hit, 30f, ignore: f.Get<Rigidbody>("crate")));
        Assert.Equal("near", hit.Object.Name);
        var found = new List<Collider>();
        // The sphere spans z from -5.7 to -3.3. It reaches the volume's back face at -3.5 and the
        // crate's front at -5.5, but not the near wall at -9.5.
        Assert.Equal(2, physics.OverlapSphere(new Vector3(0f, 0f, -4.5f), 1.2f, found, includeTriggers: true));
        Assert.Equal(["volume", "crate"], found.Select(c => c.Object.Name));
    }

    /// <summary>
    /// Sits on the same object as the particle system, which is where the hits are delivered.
    /// </summary>
    private sealed class HitRecorder : Behaviour
    {
        public readonly List<string> Hits = [];

        protected internal override void OnParticleHit(SceneObject other) => Hits.Add(other.Name);
    }

    [Fact]
    public void Particles_report_the_solid_object_they_hit_to_their_system()
    {
        var f = new Fixture(w =>
        {
            var place = w.Create("mud place");
            place.Transform.Position = new Vector3(0f, -2f, 0f);
            place.Add<BoxCollider>(c => c.Size = new Vector3(4f, 0.2f, 4f));
            var volume = w.Create("volume");
            volume.Transform.Position = new Vector3(0f, -1f, 0f);
            volume.Add<BoxCollider>(c => { c.Size = new Vector3(4f, 0.2f, 4f); c.IsTrigger = true; });
            var chute = w.Create("chute");
            // With no spread the particles go straight down, through the trigger at y = -1 and
            // onto the box whose top is at -1.9. At 2 a second that takes 0.95 seconds, within the
            // one second run.
            chute.Add<ParticleSystem>(p => { p.ReportHits = true; p.Direction = -Vector3.UnitY; p.Spread = 0f; p.Speed = 2f; });
            chute.Add<HitRecorder>();
        });
        f.Host.RunFor(1f);
        var hits = f.Get<HitRecorder>("chute").Hits;
        // Needed before the next check, since Assert.All passes on an empty list.
        Assert.NotEmpty(hits);
        Assert.All(hits, h => Assert.Equal("mud place", h));
    }

    [Fact]
    public void A_character_controller_walks_on_the_floor_and_slides_along_a_wall()
    {
        var f = new Fixture(w =>
        {
            BodyTests.Floor(w);
            var wall = w.Create("wall");
            wall.Transform.Position = new Vector3(0f, 1f, -5f);
            wall.Add<BoxCollider>(c => c.Size = new Vector3(20f, 2f, 1f));
            var walker = w.Create("walker");
            walker.Transform.Position = new Vector3(0f, 0.5f, 0f);
            walker.Add<CharacterController>();
        });
        var cc = f.Get<CharacterController>("walker");
        var t = cc.Transform;
        // Falls to the floor under its own moves.
        for (int i = 0; i < 30; i++)
        {
            // Thirty moves add up to 3 down from a height of 0.5, so the last ones press against
            // the floor.
            cc.Move(new Vector3(0f, -0.1f, 0f));
        }
        Assert.True(cc.IsGrounded);
        Assert.InRange(t.Position.Y, 0f, 0.05f);
        // Walks diagonally into the wall: stops at it, keeps sliding sideways.
        for (int i = 0; i < 60; i++)
        {
            // The small downward part keeps the walker pressed to the floor, so it still counts as
            // grounded at the end.
            cc.Move(new Vector3(0.1f, -0.05f, -0.2f));
        }
        // The wall's face is at z = -4.5 and the capsule's radius 0.4.
        Assert.InRange(t.Position.Z, -4.12f, -4.05f);
        // Sixty steps of 0.1 make 6 sideways; the wall may cost at most half a metre of that.
        Assert.InRange(t.Position.X, 5.5f, 6.1f);
        Assert.True(cc.IsGrounded);
        Assert.True((cc.LastMove & MoveResult.Sides) != 0);
    }

    [Theory]
    [InlineData(0f, 0.4f, 1.8f)]
    [InlineData(0.5f, 0.4f, 1.8f)]
    [InlineData(0f, 0.25f, 1.1f)]
    [InlineData(0.5f, 0.25f, 1.1f)]
    public void A_character_controller_walks_sideways_whether_it_starts_on_the_floor_or_lands_on_it(float startHeight, float radius, float height)
    {
        var f = new Fixture(w =>
        {
            BodyTests.Floor(w);
            var walker = w.Create("walker");
            walker.Transform.Position = new Vector3(0f, startHeight, 0f);
            walker.Add<CharacterController>(c =>
            {
                c.Radius = radius;
                c.Height = height;
                // Half the height up, so the capsule's foot is at the object's origin and a
                // grounded walker has y near 0.
                c.Center = new Vector3(0f, height * 0.5f, 0f);
            });
        });
        var cc = f.Get<CharacterController>("walker");
        for (int i = 0; i < 50; i++)
        {
            // From 0.5 up the floor is reached after about ten moves. Fifty moves make 5 sideways,
            // so the lower limit of 4.5 fails a walker that sticks on landing.
            cc.Move(new Vector3(0.1f, -0.05f, 0f));
        }
        Assert.True(cc.IsGrounded, $"{cc.Transform.Position} {cc.LastMove}");
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
        Assert.InRange(cc.Transform.Position.X, 4.5f, 5.01f);
    }
}
