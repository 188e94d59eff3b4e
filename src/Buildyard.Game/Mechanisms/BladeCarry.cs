using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Keeps a heap the lowered blade runs into on the blade's face while the bulldozer drives on, turns included, so a
/// pile goes where the driver steers instead of sliding off the blade's corner. The heap stays a physical body: it is
/// steered by its velocity, so a fence or a wall still stops it (and then the blade lets go). Backing off, lifting the
/// blade high or the heap arriving where it belongs lets it go.
/// </summary>
public sealed class BladeCarry : Behaviour
{
    /// <summary>The blade's pivoting arms, and the blade's face in the arms' own axes.</summary>
    [SceneRef] public Transform Arms = null!;
    public Vector3 Face = new(0f, -0.3f, -1.5f);

    [SceneRef] public BladeLift Lift = null!;

    /// <summary>Half the blade's width: a heap caught this far out (or a little past the corner) is held.</summary>
    public float HalfWidth = 1.65f;

    /// <summary>
    /// How far past the blade's corner a heap's centre may be and still catch (a heap that looks touched by the corner
    /// is caught), and how far out it is then held.
    /// </summary>
    public float CornerCatch = 1.3f;
    public float HoldAside = 1.1f;

    /// <summary>Lifted above this (0 down, 1 up) the blade passes over heaps rather than pushing them.</summary>
    public float HighLift = 0.75f;

    /// <summary>A heap pulled this far from its place on the blade (held back by a wall) is let go.</summary>
    public float LetGoDistance = 1.4f;

    /// <summary>How quickly a held heap closes on its place on the blade, per second.</summary>
    public float Pull = 8f;

    private VehicleController? _vehicle;
    private Rigidbody? _body;
    private List<BladeLoad>? _loads;
    private float _aside;

    /// <summary>The heap on the blade, if any.</summary>
    public BladeLoad? Held { get; private set; }

    protected override void OnPhysicsStep()
    {
        _vehicle ??= Object.Get<VehicleController>();
        bool working = _vehicle is { ControlEnabled: true } && Lift.Lift <= HighLift && _vehicle.Speed > -0.3f;
        if (Held is { } held)
        {
            if (!working || held.IsDestroyed || held.Settled || !Hold(held))
            {
                LetGo();
            }
            return;
        }
        if (!working)
        {
            return;
        }
        _loads ??= World.FindAllOfType<BladeLoad>(includeInactive: true);
        float face = FaceZ();
        foreach (var load in _loads)
        {
            if (load.IsDestroyed || load.Settled || !load.Object.ActiveInHierarchy)
            {
                continue;
            }
            var local = Local(load.Transform.Position);
            // Touching the blade's face: its near side within a few tens of centimetres of the face, not beside it.
            float gap = face - load.HalfDepth - local.Z;
            if (gap < -0.4f || gap > 0.45f || MathF.Abs(local.X) > HalfWidth + CornerCatch)
            {
                continue;
            }
            Held = load;
            load.Carried = true;
            _aside = Math.Clamp(local.X, -HoldAside, HoldAside);
            Hold(load);
            return;
        }
    }

    /// <summary>Steers the heap towards its place on the blade; false once it is held back too far from it.</summary>
    private bool Hold(BladeLoad load)
    {
        var rb = load.Object.Get<Rigidbody>();
        var body = Body;
        if (rb == null || body == null)
        {
            return false;
        }
        var place = Transform.TransformPoint(new Vector3(_aside, 0f, FaceZ() - load.HalfDepth - 0.05f));
        var at = load.Transform.Position;
        var off = new Vector3(place.X - at.X, 0f, place.Z - at.Z);
        if (off.Length() > LetGoDistance)
        {
            return false;
        }
        // Move with the blade, close the gap, keep what gravity does to it.
        var carried = body.GetPointVelocity(at);
        var v = new Vector3(carried.X, 0f, carried.Z) + off * Pull;
        rb.Velocity = new Vector3(v.X, rb.Velocity.Y, v.Z);
        rb.AngularVelocity = new Vector3(0f, body.AngularVelocity.Y, 0f);
        rb.WakeUp();
        return true;
    }

    private void LetGo()
    {
        if (Held is { IsDestroyed: false } held)
        {
            held.Carried = false;
            if (held.Object.Get<Rigidbody>() is { } rb)
            {
                // Set down where it is rather than flung on by the last push.
                rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
                rb.AngularVelocity = Vector3.Zero;
            }
        }
        Held = null;
    }

    /// <summary>The blade's face along the bulldozer's own forward axis (negative Z), where it is lifted to now.</summary>
    private float FaceZ() => Local(Arms.TransformPoint(Face)).Z;

    private Vector3 Local(Vector3 world) => Transform.InverseTransformPoint(world);

    private Rigidbody? Body => _body is { IsDestroyed: false } ? _body : _body = Object.Get<Rigidbody>();
}
