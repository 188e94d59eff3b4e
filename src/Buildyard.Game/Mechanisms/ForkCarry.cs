using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>What the pallet jack's forks hold.</summary>
public enum ForkState
{
    /// <summary>Nothing over the forks.</summary>
    Empty,

    /// <summary>Under a load's deck: lifting picks it up.</summary>
    In,

    /// <summary>Carrying a load.</summary>
    Lifted,
}

/// <summary>
/// Picks up a load whose deck the forks rise against and holds it still on them until they come back down, so a
/// pallet rides with the jack instead of sliding, tipping or weighing it over. The load is held kinematic: it pushes
/// what it meets and nothing pushes it off the forks; it passes through the jack, which it touched when it was
/// picked up.
/// </summary>
public sealed class ForkCarry : Behaviour
{
    /// <summary>How far under the deck a fork's top may be and still count as touching it.</summary>
    private const float Touch = 0.03f;

    [SceneRef] public SceneObject Forks = null!;

    /// <summary>The forks' top face, and where along them (Z, both negative) they are felt, in the forks' own axes.</summary>
    public float ForkTop = -0.125f;
    public float NearZ = -0.35f;
    public float FarZ = -0.95f;

    private Rigidbody? _body;
    private VehicleController? _vehicle;
    private List<ForkLoad>? _loads;
    private Quaternion _heldRotation;
    private Vector3 _heldPosition;
    private float _pickedAt;
    private float _lastHeight;

    public ForkState State { get; private set; }

    /// <summary>The load over or on the forks, if any.</summary>
    public ForkLoad? Load { get; private set; }

    protected override void OnPhysicsStep()
    {
        float height = Forks.Transform.LocalPosition.Y;
        bool rising = height > _lastHeight + 1e-4f;
        _lastHeight = height;
        if (State == ForkState.Lifted && Load is { IsDestroyed: false } held)
        {
            if (height < _pickedAt - 0.01f)
            {
                SetDown(held);
            }
            else
            {
                Hold(held);
            }
            return;
        }
        Load = null;
        State = ForkState.Empty;
        // Only the jack being driven looks for loads, and it finds them once: the scene's loads stay for its lifetime.
        _vehicle ??= Object.Get<VehicleController>();
        if (_vehicle is not { ControlEnabled: true })
        {
            return;
        }
        _loads ??= World.FindAllOfType<ForkLoad>(includeInactive: true);
        foreach (var load in _loads)
        {
            if (load.IsDestroyed || !load.Object.ActiveInHierarchy)
            {
                continue;
            }
            if (!Under(load, out float gap))
            {
                continue;
            }
            Load = load;
            State = ForkState.In;
            if (rising && gap < Touch)
            {
                PickUp(load, height);
            }
            return;
        }
    }

    /// <summary>Both felt points of the forks lie under the deck (not beside or on top of it); gap: fork top to deck.</summary>
    private bool Under(ForkLoad load, out float gap)
    {
        gap = float.MaxValue;
        return Felt(load, NearZ, ref gap) && Felt(load, FarZ, ref gap);
    }

    private bool Felt(ForkLoad load, float z, ref float gap)
    {
        var p = load.Transform.InverseTransformPoint(Forks.Transform.TransformPoint(new Vector3(0f, ForkTop, z)));
        if (MathF.Abs(p.X) > load.HalfSize.X || MathF.Abs(p.Z) > load.HalfSize.Y || p.Y > load.DeckUnderside + 0.02f || p.Y < -0.05f)
        {
            return false;
        }
        gap = MathF.Min(gap, load.DeckUnderside - p.Y);
        return true;
    }

    private void PickUp(ForkLoad load, float height)
    {
        var rb = load.Object.Get<Rigidbody>();
        if (rb == null)
        {
            return;
        }
        var inv = Quaternion.Inverse(Forks.Transform.Rotation);
        _heldRotation = inv * load.Transform.Rotation;
        _heldPosition = Vector3.Transform(load.Transform.Position - Forks.Transform.Position, inv);
        _pickedAt = height;
        rb.IsKinematic = true;
        rb.PassesThrough = Body;
        load.Carried = true;
        State = ForkState.Lifted;
        Hold(load);
    }

    /// <summary>Where the forks will be at the end of this step: the jack moves on while the load is placed.</summary>
    private void Hold(ForkLoad load)
    {
        var rb = load.Object.Get<Rigidbody>();
        if (rb == null)
        {
            return;
        }
        var ft = Forks.Transform;
        var pos = ft.Position;
        var rot = ft.Rotation;
        var jack = Body;
        if (jack != null)
        {
            float dt = Clock.StepLength;
            pos += jack.GetPointVelocity(pos) * dt;
            var w = jack.AngularVelocity;
            float angle = w.Length() * dt;
            if (angle > 1e-6f)
            {
                rot = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * rot);
            }
        }
        rb.MovePosition(pos + Vector3.Transform(_heldPosition, rot));
        rb.MoveRotation(rot * _heldRotation);
    }

    private void SetDown(ForkLoad load)
    {
        var rb = load.Object.Get<Rigidbody>();
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.PassesThrough = null;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        load.Carried = false;
        State = ForkState.In;
    }

    private Rigidbody? Body => _body is { IsDestroyed: false } ? _body : _body = Object.Get<Rigidbody>();
}
