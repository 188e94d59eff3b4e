namespace Buildyard.Engine.Rendering;

/// <summary>The shapes every model of the game is built from.</summary>
public enum PrimitiveKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Cone,
}
