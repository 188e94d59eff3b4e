using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>On the pouring-concrete particles: a hit on a "MudPlace" shows the concrete laid there (its child 0).</summary>
public sealed class CementParticleCollision : Behaviour
{
    protected override void OnParticleHit(SceneObject other)
    {
        if (other.Tag == "MudPlace")
        {
            other.Transform.GetChild(0).Object.SetActive(true);
        }
    }
}
