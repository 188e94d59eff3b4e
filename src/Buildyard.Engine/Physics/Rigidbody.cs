using System.Numerics;
using Buildyard.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Buildyard.Engine.Physics;

/// <summary>
/// A simulated body. The colliders on this object and below it (down to the next rigid body) are its shape; the
/// simulation writes the body's pose into the transform after every physics step, and a transform moved by game code
/// (a teleport, a snap onto a parking spot) puts the body there at rest before the next step.
/// Forces and torques added between steps act during the next step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private RigidbodyConstraints _constraints;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _friction = 0.6f;
    private float _restitution;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _centerOfMass;

    /// <summary>Axes the simulation may not move or turn (world axes). Freezing stops the body where it stands.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value)
            {
                return;
            }
            _constraints = value;
            if (Body != null)
            {
                Body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Mass in kilograms; the colliders' shapes spread it into the body's inertia.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
            MassDirty = true;
        }
    }

    /// <summary>Linear drag per second: each step the velocity shrinks by 1 / (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>A kinematic body is moved only by game code (transform or <see cref="MovePosition"/>); forces and gravity leave it alone, and it pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Body.Velocity = JVector.Zero;
                    Body.AngularVelocity = JVector.Zero;
                }
                MassDirty = true;
            }
        }
    }

    /// <summary>A body this one never touches while set: a load held on a vehicle's forks does not fight the forks.</summary>
    public Rigidbody? PassesThrough { get; set; }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Friction of this body's surfaces against others (0 slides freely).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (Body != null)
            {
                Body.Friction = _friction;
            }
        }
    }

    /// <summary>Bounciness in [0, 1].</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            if (Body != null)
            {
                Body.Restitution = _restitution;
            }
        }
    }

    /// <summary>
    /// The point the body turns about and its weight acts at, in the object's own axes (not scaled). Vehicles put it low
    /// so they do not tip over in curves.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value)
            {
                return;
            }
            _centerOfMass = value;
            if (Body != null)
            {
                World.Physics.Rebuild(this);
            }
        }
    }

    /// <summary>
    /// Show the body between physics steps at the pose blended from the last two steps, so it moves smoothly at any
    /// frame rate (per-frame code then sees it trail the simulation by less than a step; per-step code sees the
    /// simulated pose). On by default.
    /// </summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToN() : _velocity;
        set
        {
            _velocity = value;
            if (Body != null)
            {
                Body.Velocity = value.ToJ();
                if (value != Vector3.Zero)
                {
                    Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value.ToJ();
                if (value != Vector3.Zero)
                {
                    Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>The colliders that make up this body's shape now.</summary>
    public IReadOnlyList<Collider> Colliders => ColliderList;

    /// <summary>In the simulation now (enabled on an active object).</summary>
    public bool IsInSimulation => Body != null;

    /// <summary>At rest and not simulated until something touches or pushes it.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>World position of the centre of mass as the simulation has it.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.ToN() : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    /// <summary>The world rotation as the simulation has it (the transform may show a blended pose).</summary>
    public Quaternion SimulatedRotation => Body != null ? Body.Orientation.ToN() : Transform.Rotation;

    /// <summary>A force in newtons acting during the next physics step (added inside a step: during this one).</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>A force at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>A torque in newton-metres (world axes) acting during the next physics step.</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body == null)
        {
            _velocity += impulse / _mass;
            return;
        }
        if (Body.MotionType == MotionType.Dynamic)
        {
            var j = impulse.ToJ();
            Body.ApplyImpulse(in j, true);
        }
    }

    /// <summary>An impulse at a world point: changes the velocity and the spin at once.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body == null)
        {
            _velocity += impulse / _mass;
            return;
        }
        if (Body.MotionType == MotionType.Dynamic)
        {
            var j = impulse.ToJ();
            var p = worldPoint.ToJ();
            Body.ApplyImpulse(in j, in p, true);
        }
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body to the position during the next step, pushing dynamic bodies on the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to the rotation during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        TurnTarget = Quaternion.Normalize(rotation);
        HasTurnTarget = true;
    }

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    // ---- bookkeeping of the physics world --------------------------------------------------------------

    internal RigidBody? Body;
    internal readonly List<Collider> ColliderList = [];
    internal bool MassDirty;
    internal long Order;
    internal int SyncedVersion = -1;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal Vector3 CurrentPosition;
    internal Quaternion CurrentRotation = Quaternion.Identity;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 MoveTarget;
    internal bool HasMoveTarget;
    internal Quaternion TurnTarget = Quaternion.Identity;
    internal bool HasTurnTarget;
    internal bool MovedByTarget;
    internal bool ShowsBlend;

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void ForgetVelocity()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    internal void ApplyDamping()
    {
        if (Body == null)
        {
            return;
        }
        float dt = World.Clock.StepLength;
        Body.Damping = (DampingPerStep(_drag, dt), DampingPerStep(_angularDrag, dt));
    }

    private static float DampingPerStep(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => World.Physics.Unregister(this);

    protected internal override void OnDestroyed() => World.Physics.Unregister(this);
}
