using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Buildyard.Engine.Physics;

/// <summary>A cylinder standing along the object's Y axis (turn the object to lay it down, as for a wheel or a drum).</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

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

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Positive(_height * scale.Y), Positive(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
}
