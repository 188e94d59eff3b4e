using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Buildyard.Engine.Physics;

/// <summary>The physics shape of one collider, placed in its body's frame; knows the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
    }

    public Collider Owner { get; }

    /// <summary>Copied at creation: the broad phase asks this for every overlapping pair.</summary>
    public bool IsTrigger { get; }
}
