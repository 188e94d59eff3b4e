/*
 * Turns a radius and full height into a Jitter capsule, whose length covers only the straight
 * middle; a changed size rebuilds a registered shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Buildyard.Engine.Physics;

/// <summary>A capsule standing along the object's Y axis; <see cref="Height"/> includes both round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // The round section cannot stretch unevenly, so the larger sideways scale wins.
        float r = Positive(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = MathF.Abs(_height * scale.Y);
        // Defaults at scale (2, 1, 1) give r = 1, h = 2 and length 0: a ball, also the result for
        // any smaller height.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
