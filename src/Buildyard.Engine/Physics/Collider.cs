using System.Numerics;
using Buildyard.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Buildyard.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest rigid body on its object or above it, and moves
/// with that body (so a vehicle's colliders two levels below its root move with the root); with no body above it the
/// collider is static (the town's buildings, kerbs, volumes). A collider exists in the simulation while it is enabled
/// on an active object. The object's world scale scales the shape.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>
    /// A trigger volume pushes nothing away; instead every behaviour on its object hears
    /// <see cref="Behaviour.OnTriggerEnter"/> once each time a collider enters it (static ones too, such as a part
    /// dragged onto a spot, and whatever already overlaps it when it comes into the simulation); colliders of the
    /// trigger's own body are not reported.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Offset of the shape's centre from the object's origin, in the object's own (scaled) axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center != value)
            {
                _center = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The body this collider moves with; null while it is static or not in the simulation.</summary>
    public Rigidbody? AttachedBody { get; internal set; }

    /// <summary>In the simulation now (enabled on an active object).</summary>
    public bool IsInSimulation => Host != null;

    /// <summary>The world-space box around the shape (empty while not in the simulation).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (Shape == null)
            {
                return (Vector3.Zero, Vector3.Zero);
            }
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToN(), box.Max.ToN());
        }
    }

    // ---- bookkeeping of the physics world --------------------------------------------------------------

    internal bool Registered;
    internal long Order;
    internal ColliderShape? Shape;
    internal Jitter2.Dynamics.RigidBody? Host;
    internal int SyncedVersion = -1;
    internal Vector3 ShapeScale;
    internal Vector3 RelativePosition;
    internal Quaternion RelativeRotation = Quaternion.Identity;

    /// <summary>For a trigger: the colliders inside it after the last step.</summary>
    internal HashSet<Collider>? Inside;

    /// <summary>Has a body of its own that is not a <see cref="Rigidbody"/> (the character controller).</summary>
    internal virtual bool OwnsBody => false;

    /// <summary>The shape at the object's world scale, centred on the origin, before placement.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Sets a size field and rebuilds the shape when the value really changed.</summary>
    protected void SetSize<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            ShapeChanged();
        }
    }

    /// <summary>Size fields changed: rebuild the shape if it is in the simulation.</summary>
    protected void ShapeChanged()
    {
        if (Registered)
        {
            World.Physics.Rebuild(this);
        }
    }

    /// <summary>Whether the point lies inside the shape.</summary>
    public bool Contains(Vector3 point)
    {
        if (Shape == null || Host == null)
        {
            return false;
        }
        var m = JMatrix.CreateFromQuaternion(Host.Orientation);
        var p = point.ToJ();
        var hp = Host.Position;
        var shape = (RigidBodyShape)Shape;
        return NarrowPhase.PointTest(in shape, in m, in hp, in p);
    }

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => World.Physics.Unregister(this);

    protected internal override void OnDestroyed() => World.Physics.Unregister(this);

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-3f);
}
