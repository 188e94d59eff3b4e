using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>
/// One wheel of a vehicle: where it sits on the vehicle, its size and role, and (read back) what it is doing now.
/// The wheel's model, if given, is turned and moved by the controller; it should carry no collider of its own.
/// </summary>
public sealed class VehicleWheel
{
    /// <summary>The wheel's model; spun about its own X axis, turned for steering, moved with the suspension.</summary>
    public SceneObject? Visual { get; set; }

    /// <summary>Centre of the wheel at rest, in the vehicle root's own axes.</summary>
    public Vector3 LocalPosition { get; set; }

    public float Radius { get; set; } = 0.4f;

    /// <summary>Turned by the steering.</summary>
    public bool Steers { get; set; }

    /// <summary>Pushed by the engine.</summary>
    public bool Driven { get; set; } = true;

    /// <summary>
    /// Share of the tyre's sideways grip (0..1). 0 is a swivelling caster. A wheel neither steered nor driven on the
    /// same axle as a steered wheel swivels anyway: a fixed wheel there would fight the steering.
    /// </summary>
    public float SideGrip { get; set; } = 1f;

    // ---- read back ---------------------------------------------------------------------------------

    /// <summary>Touching the ground now.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pressed in, 0 (hanging) to 1 (pressed to its stop).</summary>
    public float Compression { get; internal set; }

    /// <summary>Rolling angle in degrees, growing while the vehicle moves forward.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Steering angle in degrees (positive to the right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>What the wheel stands on (null in the air).</summary>
    public Collider? Ground { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    /// <summary>Offset of the wheel centre from its rest place along the vehicle's up axis (suspension).</summary>
    public float SuspensionOffset { get; internal set; }

    internal bool IsCaster;
    internal bool HasRestPose;
    internal Vector3 RestLocalPosition;
    internal Quaternion RestLocalRotation = Quaternion.Identity;
}
