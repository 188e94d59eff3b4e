using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the collider belongs to; null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedBody;

    public SceneObject Object => Collider.Object;
}
