/*
 * Checks rigid bodies, colliders and the stepping of the physics by building tiny worlds, running
 * the host for a set time and reading back poses, velocities and counts. Floor and Crate supply
 * most of the scenery; the fixture's callback builds the world, and a test may then change it
 * while it runs. Physics advances in fixed steps, 50 to a second at normal time scale, while
 * transforms are read between frames, so most resting or moving positions are compared with a
 * range. Exact equality is kept for bodies that must not move at all.
 */
using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>A 40 x 1 x 40 static floor whose top is at y = 0.</summary>
    internal static SceneObject Floor(World w, string name = "floor")
    {
        var floor = w.Create(name);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f));
        return floor;
    }

    /// <summary>
    /// The init callback reaches only the Rigidbody; the collider keeps its own size, one unit a
    /// side, so a crate lying flat on Floor has its centre at y = 0.5.
    /// </summary>
    internal static SceneObject Crate(World w, string name, Vector3 at, Action<Rigidbody>? init = null)
    {
        var o = w.Create(name);
        o.Transform.Position = at;
        o.Add<Rigidbody>(init);
        o.Add<BoxCollider>();
        return o;
    }

    [Fact]
    public void A_static_floor_stops_a_falling_body_and_kinematic_bodies_ignore_gravity()
    {
        var f = new Fixture(w =>
        {
            Floor(w);
            Crate(w, "crate", new Vector3(0f, 3f, 0f));
            Crate(w, "kinematic", new Vector3(5f, 3f, 0f), rb => rb.IsKinematic = true);
            Crate(w, "floating", new Vector3(-5f, 3f, 0f), rb => rb.UseGravity = false);
        });
        f.Host.RunFor(3f);
        Assert.InRange(f["crate"].Transform.Position.Y, 0.45f, 0.55f);
        // Compared exactly, because neither body has anything acting on it: even a tiny drift
        // would mean that gravity or the solver had touched it.
        Assert.Equal(3f, f["kinematic"].Transform.Position.Y);
        Assert.Equal(3f, f["floating"].Transform.Position.Y);
    }

    /// <summary>
    /// The four flags are the expected outcome for the constraints in front of them. Combined flags
    /// must add up: freezing X and Z leaves the fall along Y and the spin free.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, bool, bool, bool, bool> ConstraintCases => new()
    {
        // constraints, x moves, y moves, z moves, turns
        { RigidbodyConstraints.None, true, true, true, true },
        { RigidbodyConstraints.FreezeAll, false, false, false, false },
        { RigidbodyConstraints.FreezePosition, false, false, false, true },
        { RigidbodyConstraints.FreezeRotation, true, true, true, false },
        { RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, true, false, true, false },
        { RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(ConstraintCases))]
    public void Frozen_axes_stay_put_under_gravity_velocity_and_spin(RigidbodyConstraints constraints, bool x, bool y, bool z, bool turns)
    {
        var f = new Fixture(w => Crate(w, "crate", new Vector3(0f, 10f, 0f), rb =>
        {
            rb.Constraints = constraints;
            // Velocity and spin have a part along all three axes, so an axis that stays still does
            // so because of its constraint and not for want of a push.
            rb.Velocity = new Vector3(2f, 1f, -2f);
            rb.AngularVelocity = new Vector3(1f, 2f, 0.5f);
        }));
        var t = f["crate"].Transform;
        var start = t.Position;
        f.Host.RunFor(1f);
        var moved = t.Position - start;
        Assert.Equal(x, MathF.Abs(moved.X) > 1e-3f);
        Assert.Equal(y, MathF.Abs(moved.Y) > 1e-3f);
        Assert.Equal(z, MathF.Abs(moved.Z) > 1e-3f);
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // and Abs is needed since q and -q are the same rotation. The limit of 0.9999 stands for a
        // turn of about 1.6 degrees.
        Assert.Equal(turns, MathF.Abs(Quaternion.Dot(t.Rotation, Quaternion.Identity)) < 0.9999f);
    }

    [Fact]
    public void Freezing_mid_flight_stops_the_body_and_freeing_it_lets_it_fall_again()
    {
        // There is no floor here, so only the constraints can stop the fall.
        var f = new Fixture(w => Crate(w, "crate", new Vector3(0f, 20f, 0f)));
        var rb = f.Get<Rigidbody>("crate");
        f.Host.RunFor(0.5f);
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        // The shown pose trails the simulation by part of a step; once a step has run it stands.
        f.Host.RunFor(0.05f);
        float frozenAt = rb.Transform.Position.Y;
        f.Host.RunFor(1f);
        Assert.Equal(frozenAt, rb.Transform.Position.Y);
        // Lifting the constraints has to wake the body as well; a body left asleep would hang
        // where it was frozen.
        rb.Constraints = RigidbodyConstraints.None;
        f.Host.RunFor(0.5f);
        Assert.True(rb.Transform.Position.Y < frozenAt - 0.5f);
    }

    [Fact]
    public void Colliders_below_the_root_move_with_the_body_and_a_snapped_transform_moves_the_body()
    {
        var f = new Fixture(w =>
        {
            Floor(w);
            var root = w.Create("root");
            root.Transform.Position = new Vector3(0f, 2f, 0f);
            root.Add<Rigidbody>();
            // The object in between has neither body nor collider, so the leaf finds its body only
            // if the search goes on past its direct parent.
            var mid = w.Create("mid", root);
            var leaf = w.Create("leaf", mid);
            leaf.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            leaf.Add<BoxCollider>();
        });
        var root = f["root"];
        var leafCollider = f.Get<BoxCollider>("leaf");
        Assert.Same(root.Require<Rigidbody>(), leafCollider.AttachedBody);
        f.Host.RunFor(2f);
        // The collider's bottom rests on the floor, so the root sits 1 above it.
        Assert.InRange(root.Transform.Position.Y, 0.95f, 1.05f);

        // Snapped somewhere by game code while moving: it is put there at rest.
        var rb = root.Require<Rigidbody>();
        rb.Velocity = new Vector3(8f, 0f, 0f);
        root.Transform.Position = new Vector3(10f, 5f, 3f);
        f.Host.Frame();
        // The leaf is one unit wide and centred on the root's x of 10, so its left side belongs at
        // 9.5. This shows that the collider has followed the snap within one frame.
        Assert.InRange(leafCollider.WorldBounds.Min.X, 9.3f, 9.7f);
        // Only X is checked, since gravity may already have given the body some speed along Y.
        Assert.InRange(rb.Velocity.X, -0.01f, 0.01f);
        f.Host.RunFor(2f);
        // Had the 8 units a second survived the snap, two seconds would have carried the root far
        // from x = 10.
        Assert.InRange(root.Transform.Position.X, 9.9f, 10.1f);
        Assert.InRange(root.Transform.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void Hiding_or_destroying_an_object_takes_its_body_and_colliders_out_of_the_simulation()
    {
        var f = new Fixture(w =>
        {
            Floor(w);
            Crate(w, "crate", new Vector3(0f, 3f, 0f));
        });
        var physics = f.World.Physics;
        // The floor is a collider without a body, hence one body but two colliders.
        Assert.Equal((1, 2), (physics.BodyCount, physics.ColliderCount));
        var crate = f["crate"];
        crate.SetActive(false);
        Assert.Equal((0, 1), (physics.BodyCount, physics.ColliderCount));
        // The floor below can still be hit by this ray, so the question is not whether it hits but
        // what; hit is looked at only after a successful cast.
        Assert.False(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f) && hit.Object == crate);
        crate.SetActive(true);
        Assert.Equal((1, 2), (physics.BodyCount, physics.ColliderCount));
        f.World.Destroy(crate);
        // The counts are read only after a frame has run, which gives the destruction time to take
        // effect.
        f.Host.Frame();
        Assert.Equal((0, 1), (physics.BodyCount, physics.ColliderCount));
        // Loading the scene again builds floor and crate anew. Two colliders and not three show
        // that the old floor went with the old scene.
        f.World.Scenes.Load(0);
        f.Host.Frame();
        Assert.Equal((1, 2), (physics.BodyCount, physics.ColliderCount));
    }

    [Fact]
    public void A_body_added_above_existing_colliders_takes_them_over_and_leaving_gives_them_back()
    {
        var f = new Fixture(w =>
        {
            var root = w.Create("root");
            w.Create("part", root).Add<BoxCollider>();
        });
        var part = f.Get<BoxCollider>("part");
        Assert.Null(part.AttachedBody);
        var rb = f["root"].Add<Rigidbody>();
        Assert.Same(rb, part.AttachedBody);
        // Only the component is switched off, not its object, so the collider must stay in the
        // simulation without a body instead of vanishing along with it.
        rb.Enabled = false;
        Assert.Null(part.AttachedBody);
        Assert.True(part.IsInSimulation);
    }

    private sealed class Pusher : Behaviour
    {
        /// <summary>
        /// Runs in the physics step and scales by StepLength, so the speed does not depend on the
        /// frame rate: at 50 steps a second one step asks for 0.04 units.
        /// </summary>
        protected internal override void OnPhysicsStep()
        {
            var rb = Object.Require<Rigidbody>();
            rb.MovePosition(Transform.Position + new Vector3(2f * Clock.StepLength, 0f, 0f));
            rb.MoveRotation(Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * Clock.StepLength));
        }
    }

    [Fact]
    public void A_kinematic_body_moved_step_by_step_arrives_where_it_was_sent_and_pushes_what_is_in_its_way()
    {
        var f = new Fixture(w =>
        {
            Floor(w);
            var pusher = Crate(w, "pusher", new Vector3(-3f, 0.5f, 0f), rb => rb.IsKinematic = true);
            pusher.Add<Pusher>();
            Crate(w, "crate", new Vector3(0f, 0.5f, 0f));
        });
        f.Host.RunFor(3f);
        var pusher = f["pusher"].Transform;
        // 2 units a second and half a radian a second, for three seconds of steps.
        Assert.InRange(pusher.Position.X, -3f + 5.9f, -3f + 6.1f);
        // Half a radian a second for three seconds is 1.5 radians, about 86 degrees.
        Assert.InRange(pusher.EulerAngles.Y, 80f, 92f);
        // The pusher ends near x = 3, and two half widths put a crate still square in front of it
        // near 4. The lower limit of 2 leaves room for it to slip aside as the pusher turns.
        Assert.True(f["crate"].Transform.Position.X > 2f, $"crate at {f["crate"].Transform.Position}");
    }

    [Fact]
    public void No_step_runs_at_time_scale_zero()
    {
        var f = new Fixture(w => Crate(w, "crate", new Vector3(0f, 10f, 0f)));
        f.World.Clock.TimeScale = 0f;
        // Taken as a starting value, so steps run before this point do not matter.
        long steps = f.World.Physics.StepCount;
        f.Host.RunFor(1f);
        Assert.Equal(steps, f.World.Physics.StepCount);
        Assert.Equal(10f, f["crate"].Transform.Position.Y);
        f.World.Clock.TimeScale = 1f;
        f.Host.RunFor(1f);
        // The count is exact: the second spent at scale zero must not be saved up and made good
        // once time runs again.
        Assert.Equal(steps + 50, f.World.Physics.StepCount);
    }

    [Fact]
    public void Forces_torques_and_drag_act_on_the_body()
    {
        var f = new Fixture(w =>
        {
            // Without gravity the applied force and torque are all that moves this body, so its
            // speed follows from force and mass alone.
            Crate(w, "pushed", new Vector3(0f, 0f, 0f), rb => { rb.UseGravity = false; rb.Mass = 2f; });
            Crate(w, "dragged", new Vector3(10f, 0f, 0f), rb => { rb.UseGravity = false; rb.Drag = 5f; rb.Velocity = new Vector3(4f, 0f, 0f); });
        });
        var pushed = f.Get<Rigidbody>("pushed");
        pushed.AddForce(new Vector3(100f, 0f, 0f));
        pushed.AddTorque(new Vector3(0f, 1f, 0f));
        f.World.Clock.TimeScale = 1f;
        f.Host.Frame();
        // One step of 100 N on 2 kg: 1 m/s, at once.
        Assert.InRange(pushed.Velocity.X, 0.99f, 1.01f);
        // Only the direction is checked, because the size of the spin depends on the body's
        // inertia.
        Assert.True(pushed.AngularVelocity.Y > 0f);
        f.Host.RunFor(1f);
        // Drag of 5 for a second leaves 4 * e^-5, about 0.027. Damping step by step gives a
        // slightly different figure, such as 4 * 0.9^50, about 0.021, and the range admits both.
        Assert.InRange(f.Get<Rigidbody>("dragged").Velocity.X, 0.01f, 0.1f);
    }
}
