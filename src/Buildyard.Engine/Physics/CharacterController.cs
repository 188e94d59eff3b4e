using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Buildyard.Engine.Physics;

/// <summary>
/// A walking body: an upright capsule moved only by <see cref="Move"/>, which slides along what it meets instead of
/// passing through it. Dynamic bodies bump into it as into a wall; trigger volumes see it like a rigid body's collider.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.4f;
    private float _height = 1.8f;

    public CharacterController() => Center = new Vector3(0f, 0.9f, 0f);

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value);
    }

    /// <summary>Full height including both round ends; by default the capsule stands on the object's origin.</summary>
    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value);
    }

    /// <summary>Steepest ground, in degrees, that still counts as ground to stand on.</summary>
    public float SlopeLimit { get; set; } = 50f;

    /// <summary>Gap kept to what the capsule touches, so the next move does not start inside it.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>The last move ended touching ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move ran into.</summary>
    public MoveResult LastMove { get; private set; }

    /// <summary>Movement actually made by the last move divided by the step length (units per second).</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool OwnsBody => true;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, half) = Dimensions(scale);
        return new CapsuleShape(r, 2f * half);
    }

    /// <summary>Moves by the offset (world units), sliding along walls and floors; up to three slides per move.</summary>
    public MoveResult Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            return MoveResult.None;
        }
        var t = Transform;
        var scale = ShapeScale == Vector3.Zero ? Vector3.One : ShapeScale;
        var (r, half) = Dimensions(scale);
        var centerOffset = Vector3.Transform(Center, t.WorldMatrix) - t.Position;
        var start = t.Position + centerOffset;
        var pos = start;
        var result = MoveResult.None;
        float cosSlope = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        var remaining = motion;
        bool lifted = false;
        if (IsInSimulation)
        {
            for (int i = 0; i < 3 && remaining.LengthSquared() > 1e-10f; i++)
            {
                if (!World.Physics.SweepCapsule(r, half, pos, remaining, this, out var normal, out float fraction, out _))
                {
                    pos += remaining;
                    break;
                }
                float len = remaining.Length();
                bool atStart = normal.LengthSquared() < 1e-8f || fraction * len < SkinWidth * 0.5f;
                if (atStart && !lifted && TryLiftOffFloor(r, half, ref pos, cosSlope))
                {
                    // Resting exactly on the floor, the sweep stops at once (no normal, or the floor's, square to a
                    // sideways move); kept a skin above the floor, the move goes on.
                    lifted = true;
                    result |= MoveResult.Below;
                    i--;
                    continue;
                }
                float travel = MathF.Max(0f, fraction - SkinWidth / len);
                pos += remaining * travel;
                if (normal.LengthSquared() < 1e-8f)
                {
                    // Started inside something: step back against the move.
                    normal = -remaining / len;
                }
                normal = Vector3.Normalize(normal);
                if (Vector3.Dot(normal, remaining) > 0f)
                {
                    normal = -normal;
                }
                if (normal.Y >= cosSlope)
                {
                    result |= MoveResult.Below;
                }
                else if (normal.Y <= -0.7f)
                {
                    result |= MoveResult.Above;
                }
                else
                {
                    result |= MoveResult.Sides;
                }
                remaining *= 1f - travel;
                remaining -= normal * Vector3.Dot(remaining, normal);
            }
            if ((result & MoveResult.Below) == 0 && motion.Y <= 0f)
            {
                // Standing still on the floor counts as on the ground.
                var probe = new Vector3(0f, -(SkinWidth * 2f + 0.01f), 0f);
                if (World.Physics.SweepCapsule(r, half, pos, probe, this, out var n, out _, out _) && MathF.Abs(n.Y) >= cosSlope)
                {
                    result |= MoveResult.Below;
                }
            }
        }
        else
        {
            pos += motion;
        }
        t.Position = pos - centerOffset;
        if (Host != null)
        {
            Host.Position = pos.ToJ();
            SyncedVersion = t.Version;
        }
        float dt = World.Clock.StepLength;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        IsGrounded = (result & MoveResult.Below) != 0;
        LastMove = result;
        return result;
    }

    /// <summary>
    /// When the capsule touches ground just below it, raises it to <see cref="SkinWidth"/> above that ground. A sweep
    /// that starts in contact finds no normal, so it cannot tell the floor under the feet from a wall in the way.
    /// </summary>
    private bool TryLiftOffFloor(float r, float half, ref Vector3 pos, float cosSlope)
    {
        float reach = SkinWidth * 4f + 0.01f;
        var from = pos + new Vector3(0f, reach, 0f);
        if (!World.Physics.SweepCapsule(r, half, from, new Vector3(0f, -reach * 2f, 0f), this, out var n, out float f, out _)
            || n.LengthSquared() < 1e-8f || MathF.Abs(Vector3.Normalize(n).Y) < cosSlope)
        {
            return false;
        }
        float groundAt = from.Y - reach * 2f * f;
        pos.Y = groundAt + SkinWidth;
        return true;
    }

    private (float Radius, float HalfLength) Dimensions(Vector3 scale)
    {
        float r = Positive(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = MathF.Abs(_height * scale.Y);
        return (r, MathF.Max(0f, h - 2f * r) * 0.5f);
    }
}
