using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Physics;

/// <summary>A collision shape on a scene object; it belongs to the nearest rigid body above it, or is static.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger volume reports what enters it instead of pushing it away.</summary>
    public bool IsTrigger { get; set; }
}
