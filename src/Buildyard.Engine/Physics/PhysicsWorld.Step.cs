using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Buildyard.Engine.Physics;

// The step: poses moved by game code go in, forces are applied, the simulation steps, poses come back out.
public sealed partial class PhysicsWorld
{
    /// <summary>Advances the simulation by one step; the frame then calls <see cref="DeliverTriggers"/>.</summary>
    internal void Step(float dt)
    {
        SyncIn(dt);
        for (int i = 0; i < _forceSources.Count; i++)
        {
            _forceSources[i].ApplyForces(dt);
        }
        FlushForces(dt);
        _jw.Step(dt, multiThread: false);
        SyncOut();
        StepCount++;
    }

    /// <summary>
    /// Before a step's callbacks: bodies showing a blended pose show the simulated one again, so code run in the step
    /// (a kinematic body moved from where it is) reads where the body really is.
    /// </summary>
    internal void BeginStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.ShowsBlend && rb.Transform.Version == rb.SyncedVersion)
            {
                WritePose(rb, rb.CurrentPosition, rb.CurrentRotation);
            }
            rb.ShowsBlend = false;
        }
    }

    /// <summary>After the frame's steps: interpolated bodies show the pose blended between the last two steps.</summary>
    internal void Interpolate(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Interpolate || rb.Body == null)
            {
                continue;
            }
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion)
            {
                Teleport(rb);
                continue;
            }
            if (rb.PreviousPosition == rb.CurrentPosition && rb.PreviousRotation == rb.CurrentRotation)
            {
                continue;
            }
            t.Position = Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha);
            t.Rotation = Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha);
            rb.SyncedVersion = t.Version;
            rb.ShowsBlend = true;
        }
    }

    private void SyncIn(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.Transform.Version != rb.SyncedVersion)
            {
                Teleport(rb);
            }
            if (rb.HasMoveTarget || rb.HasTurnTarget)
            {
                MoveToTarget(rb, body, dt);
            }
            if (rb.MassDirty)
            {
                UpdateMass(rb);
            }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Host == null || c.Transform.Version == c.SyncedVersion)
            {
                continue;
            }
            c.SyncedVersion = c.Transform.Version;
            var (pos, rot, scale) = WorldPose(c);
            if (!Near(scale, c.ShapeScale))
            {
                Rebuild(c);
                continue;
            }
            if (c.AttachedBody is { } rb)
            {
                var (rp, rr) = Relative(rb, pos, rot);
                if (!Near(rp, c.RelativePosition) || !Near(rr, c.RelativeRotation))
                {
                    // A jointed part (an arm, a blade) moved on its body: put its shape where it is now.
                    Rebuild(c);
                }
            }
            else
            {
                c.Host.Position = pos.ToJ();
                c.Host.Orientation = rot.ToJ();
            }
        }
    }

    private static void MoveToTarget(Rigidbody rb, RigidBody body, float dt)
    {
        var t = rb.Transform;
        var com = Vector3.Transform(rb.CenterOfMass, rb.HasTurnTarget ? rb.TurnTarget : t.Rotation);
        if (body.MotionType != MotionType.Kinematic)
        {
            // A dynamic body is simply put there.
            if (rb.HasMoveTarget)
            {
                body.Position = (rb.MoveTarget + com).ToJ();
            }
            if (rb.HasTurnTarget)
            {
                body.Orientation = rb.TurnTarget.ToJ();
            }
        }
        else
        {
            if (rb.HasMoveTarget)
            {
                body.Velocity = ((rb.MoveTarget + com - body.Position.ToN()) / dt).ToJ();
            }
            if (rb.HasTurnTarget)
            {
                var delta = rb.TurnTarget * Quaternion.Inverse(body.Orientation.ToN());
                if (delta.W < 0f)
                {
                    delta = -delta;
                }
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                float sin = axis.Length();
                var omega = sin > 1e-7f ? axis / sin * (2f * MathF.Atan2(sin, delta.W) / dt) : Vector3.Zero;
                body.AngularVelocity = omega.ToJ();
            }
            rb.MovedByTarget = true;
        }
        rb.HasMoveTarget = false;
        rb.HasTurnTarget = false;
    }

    private void FlushForces(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.PendingForce == Vector3.Zero && rb.PendingTorque == Vector3.Zero)
            {
                continue;
            }
            var body = rb.Body!;
            if (body.MotionType == MotionType.Dynamic && rb.Constraints != RigidbodyConstraints.FreezeAll)
            {
                // Applied as impulses now: the library's own force accumulator would act one step late.
                var j = (rb.PendingForce * dt).ToJ();
                body.ApplyImpulse(in j, true);
                if (rb.PendingTorque != Vector3.Zero)
                {
                    var l = (rb.PendingTorque * dt).ToJ();
                    var dw = JVector.Transform(in l, in body.Data.InverseInertiaWorld);
                    body.AngularVelocity += dw;
                    body.SetActivationState(true);
                }
            }
            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
        }
    }

    private void SyncOut()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.MovedByTarget)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.MovedByTarget = false;
            }
            var rot = body.Orientation.ToN();
            var pos = body.Position.ToN() - Vector3.Transform(rb.CenterOfMass, rot);
            var t = rb.Transform;
            if (pos == rb.CurrentPosition && rot == rb.CurrentRotation)
            {
                if (rb.PreviousPosition != pos || rb.PreviousRotation != rot || t.Version != rb.SyncedVersion)
                {
                    rb.PreviousPosition = pos;
                    rb.PreviousRotation = rot;
                    WritePose(rb, pos, rot);
                }
                continue;
            }
            rb.PreviousPosition = rb.CurrentPosition;
            rb.PreviousRotation = rb.CurrentRotation;
            rb.CurrentPosition = pos;
            rb.CurrentRotation = rot;
            WritePose(rb, pos, rot);
        }
    }

    private static void WritePose(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var t = rb.Transform;
        t.Rotation = rot;
        t.Position = pos;
        rb.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Game code moved the body's transform (a vehicle snapped onto its parking spot, a part dragged by the pointer):
    /// the body goes there and stands, rather than sliding off the spot with the speed it came in with.
    /// </summary>
    private static void Teleport(Rigidbody rb)
    {
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var body = rb.Body!;
        body.Position = (pos + Vector3.Transform(rb.CenterOfMass, rot)).ToJ();
        body.Orientation = rot.ToJ();
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.SyncedVersion = t.Version;
    }
}
