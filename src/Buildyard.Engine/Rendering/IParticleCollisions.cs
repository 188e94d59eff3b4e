using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Rendering;

/// <summary>What particle systems ask the physics: does the path of a particle this frame hit a collider?</summary>
public interface IParticleCollisions
{
    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> hits a collider; gives the collider's object and the point.</summary>
    bool Cast(Vector3 from, Vector3 to, out SceneObject hit, out Vector3 point);
}
