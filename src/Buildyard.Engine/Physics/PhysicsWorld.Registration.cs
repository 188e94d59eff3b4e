/*
 * Keeps the physics library's bodies and shapes in step with the registered Rigidbody and Collider
 * components. A collider's shape sits on the nearest registered Rigidbody at or above its object,
 * or on a host body made just for it: FindOwner picks, Attach builds, Detach removes, and a
 * changed shape goes through Detach and Attach again. Registering a body claims the colliders
 * below it, and unregistering hands them on. Attach and Detach only flag MassDirty, and UpdateMass
 * turns that into the body's mass and inertia, here or at the next step.
 */
using System.Numerics;
using Buildyard.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Buildyard.Engine.Physics;

// Bodies and colliders coming and going: each collider's shape placed on its body, or on a static host of its own.
public sealed partial class PhysicsWorld
{
    internal void Register(Rigidbody rb)
    {
        if (rb.Body != null)
        {
            return;
        }
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var body = _jw.CreateRigidBody();
        // The library's body sits at the centre of mass, not at the transform's origin: with the
        // transform at the origin, unturned, and CenterOfMass (0, -0.5, 0), the body is placed at
        // y = -0.5.
        body.Position = (pos + Vector3.Transform(rb.CenterOfMass, rot)).ToJ();
        body.Orientation = rot.ToJ();
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.Friction = rb.Friction;
        body.Restitution = rb.Restitution;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        rb.Body = body;
        rb.ApplyDamping();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        rb.Order = _order++;
        _bodies.Add(rb);
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.SyncedVersion = t.Version;
        // Needs rb.Body set, since Attach adds shapes to it, and must precede UpdateMass, which
        // would otherwise find no solid shape to take the inertia from.
        Claim(rb, rb.Object);
        UpdateMass(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body == null)
        {
            return;
        }
        var cols = rb.ColliderList.ToArray();
        foreach (var c in cols)
        {
            Detach(c);
        }
        rb.ForgetVelocity();
        _jw.Remove(rb.Body);
        rb.Body = null;
        _bodies.Remove(rb);
        rb.PendingForce = Vector3.Zero;
        rb.PendingTorque = Vector3.Zero;
        foreach (var c in cols)
        {
            // rb.Body is null by now, so FindOwner passes this body over and finds one higher up,
            // or none. Colliders that are disabled or under an inactive object stay detached, and
            // a later Unregister then finds nothing to detach.
            if (c.Registered && IsLive(c))
            {
                Attach(c, FindOwner(c));
            }
        }
    }

    /// <summary>The centre of mass moved: every shape is placed anew about it.</summary>
    internal void Rebuild(Rigidbody rb)
    {
        if (rb.Body == null)
        {
            return;
        }
        Teleport(rb);
        foreach (var c in rb.ColliderList.ToArray())
        {
            Detach(c);
            Attach(c, rb);
        }
        UpdateMass(rb);
    }

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }
        c.Registered = true;
        c.Order = _order++;
        _colliders.Add(c);
        if (c.IsTrigger)
        {
            AddTrigger(c);
        }
        Attach(c, FindOwner(c));
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }
        c.Registered = false;
        Detach(c);
        _colliders.Remove(c);
        if (_triggers.Remove(c))
        {
            c.Inside?.Clear();
        }
        // Leaving the simulation is leaving every volume: coming back is a new entry.
        foreach (var t in _triggers)
        {
            t.Inside?.Remove(c);
        }
    }

    /// <summary>A collider's size or kind changed, or its part moved on its body: its shape is made anew.</summary>
    internal void Rebuild(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }
        Detach(c);
        // IsTrigger may already hold the new value, so membership of _triggers tells what the
        // collider was before.
        bool listed = _triggers.Contains(c);
        if (c.IsTrigger && !listed)
        {
            AddTrigger(c);
        }
        else if (!c.IsTrigger && listed)
        {
            _triggers.Remove(c);
            c.Inside?.Clear();
        }
        Attach(c, FindOwner(c));
    }

    internal void AddForceSource(IForceSource source)
    {
        if (!_forceSources.Contains(source))
        {
            _forceSources.Add(source);
        }
    }

    internal void RemoveForceSource(IForceSource source) => _forceSources.Remove(source);

    /// <summary>
    /// Hands rb the registered colliders on this object and below, moving them from static hosts or
    /// from a body higher up. A child with a registered body of its own keeps its whole branch,
    /// which matches FindOwner's choice of the nearest one.
    /// </summary>
    private void Claim(Rigidbody rb, SceneObject o)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider { Registered: true } c && !c.OwnsBody && c.AttachedBody != rb)
            {
                Detach(c);
                Attach(c, rb);
            }
        }
        foreach (var child in o.Transform.Children)
        {
            if (child.Object.Get<Rigidbody>() is { Body: not null })
            {
                continue;
            }
            Claim(rb, child.Object);
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        if (c.OwnsBody)
        {
            return null;
        }
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var rb = o.Get<Rigidbody>();
            if (rb is { Body: not null })
            {
                return rb;
            }
        }
        return null;
    }

    private static bool IsLive(Collider c)
    {
        if (!c.Enabled || c.IsDestroyed)
        {
            return false;
        }
        for (var o = c.Object; o != null; o = o.Parent)
        {
            if (!o.ActiveSelf || o.IsDestroyed)
            {
                return false;
            }
        }
        return true;
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        var (pos, rot, scale) = WorldPose(c);
        var shapeBase = c.CreateShape(scale);
        ColliderShape shape;
        if (rb != null)
        {
            var (rp, rr) = Relative(rb, pos, rot);
            shape = new ColliderShape(c, shapeBase, rp.ToJ(), JMatrix.CreateFromQuaternion(rr.ToJ()));
            // Preserve keeps the library from recomputing the mass for each shape; MassDirty
            // leaves that to UpdateMass. Triggers add no mass, so they do not raise the flag.
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.ColliderList.Add(c);
            rb.MassDirty |= !c.IsTrigger;
            c.Host = rb.Body;
            c.RelativePosition = rp;
            c.RelativeRotation = rr;
        }
        else
        {
            var host = _jw.CreateRigidBody();
            host.Position = pos.ToJ();
            host.Orientation = rot.ToJ();
            host.MotionType = c.OwnsBody ? MotionType.Kinematic : MotionType.Static;
            host.AffectedByGravity = false;
            host.Friction = 0.6f;
            host.Tag = c;
            shape = new ColliderShape(c, shapeBase, JVector.Zero, JMatrix.Identity);
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Host = host;
            c.RelativePosition = Vector3.Zero;
            c.RelativeRotation = Quaternion.Identity;
        }
        c.AttachedBody = rb;
        c.Shape = shape;
        c.ShapeScale = scale;
        // Marks this pose as taken in, so the next SyncIn does not treat the collider as moved.
        c.SyncedVersion = c.Transform.Version;
    }

    /// <summary>
    /// Does nothing on a collider without a host, so callers need not check. A host made for one
    /// collider leaves the simulation with it, while a Rigidbody's body stays.
    /// </summary>
    private void Detach(Collider c)
    {
        if (c.Host == null)
        {
            return;
        }
        if (c.AttachedBody is { } rb)
        {
            if (rb.Body != null && c.Shape != null)
            {
                rb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            rb.ColliderList.Remove(c);
            rb.MassDirty |= !c.IsTrigger;
        }
        else
        {
            _jw.Remove(c.Host);
        }
        c.Host = null;
        c.Shape = null;
        c.AttachedBody = null;
    }

    private static void UpdateMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body!;
        var sum = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var c in rb.ColliderList)
        {
            if (c.IsTrigger || c.Shape == null)
            {
                continue;
            }
            // The inertias can be added directly because each shape is placed relative to the
            // body's centre of mass.
            c.Shape.CalculateMassInertia(out var inertia, out _, out float m);
            sum.M11 += inertia.M11;
            sum.M12 += inertia.M12;
            sum.M13 += inertia.M13;
            sum.M22 += inertia.M22;
            sum.M23 += inertia.M23;
            sum.M33 += inertia.M33;
            total += m;
        }
        float mass = rb.Mass;
        JSymmetricMatrix scaled;
        if (total <= 1e-9f)
        {
            // No solid shape: spin like a small ball.
            float i = 0.1f * mass;
            scaled = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
        }
        else
        {
            // Shape masses count only as proportions: shapes of 2 and 6 total 8, so for a body of
            // mass 4 the summed inertia is scaled by 0.5.
            float k = mass / total;
            scaled = new JSymmetricMatrix(sum.M11 * k, sum.M12 * k, sum.M13 * k, sum.M22 * k, sum.M23 * k, sum.M33 * k);
        }
        body.SetMassInertia(in scaled, mass, false);
    }

    /// <summary>World centre, rotation and scale of a collider's shape.</summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) WorldPose(Collider c)
    {
        var t = c.Transform;
        var m = t.WorldMatrix;
        // The rows are the object's axes in world space, so their lengths are the scale: a row of
        // (0, 2, 0) gives 2. Lengths are never negative, so mirroring does not show.
        var scale = new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
        var pos = c.Center == Vector3.Zero ? t.Position : Vector3.Transform(c.Center, m);
        return (pos, t.Rotation, scale);
    }

    /// <summary>A world pose in the frame of a body's centre of mass (from its transform, which the shapes follow).</summary>
    private static (Vector3 Position, Quaternion Rotation) Relative(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var t = rb.Transform;
        var bodyRot = t.Rotation;
        var inv = Quaternion.Inverse(bodyRot);
        // For an unturned body at (10, 0, 0) with CenterOfMass (0, 1, 0), a collider at (10, 3, 0)
        // gets the relative position (0, 2, 0).
        var origin = t.Position + Vector3.Transform(rb.CenterOfMass, bodyRot);
        return (Vector3.Transform(pos - origin, inv), Quaternion.Normalize(inv * rot));
    }

    /// <summary>
    /// Compares squared distance, so the tolerance is 0.0001 units; SyncIn uses it to spare a shape
    /// rebuild over rounding noise.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
