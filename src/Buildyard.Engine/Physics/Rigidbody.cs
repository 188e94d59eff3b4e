using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Physics;

/// <summary>A simulated body; colliders on this object and below it (down to the next body) are its shape.</summary>
public sealed class Rigidbody : Behaviour
{
    public RigidbodyConstraints Constraints { get; set; }
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
}
