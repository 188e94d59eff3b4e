using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>Hazard volume (the river under the waterfall): either vehicle driving in fails the level.</summary>
public sealed class WaterFallGO : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player" || other.Tag == "Mixture")
        {
            MissionSteps.Manager.GameOver();
        }
    }
}
