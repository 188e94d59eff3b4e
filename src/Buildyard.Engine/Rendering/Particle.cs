using System.Numerics;

namespace Buildyard.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived, and the seconds it may live.</summary>
    public float Age;
    public float Lifetime;

    /// <summary>Its share of life in [0, 1]: colour and size over life read it.</summary>
    public readonly float Life => Lifetime > 0f ? Math.Min(Age / Lifetime, 1f) : 1f;
}
