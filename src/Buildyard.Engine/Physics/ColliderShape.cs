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

    /// <summary>
    /// Rays go through the inner shape's own exact test (a box's is analytic) instead of the general iterative one:
    /// the placement is a turn and a shift only, so distances along the ray are kept. Wheel rays use this every step.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var rotation = Transformation;
        var o = JVector.TransposedTransform(origin - Translation, rotation);
        var d = JVector.TransposedTransform(direction, rotation);
        bool hit = OriginalShape.LocalRayCast(in o, in d, out var n, out lambda);
        normal = JVector.Transform(n, rotation);
        return hit;
    }
}
