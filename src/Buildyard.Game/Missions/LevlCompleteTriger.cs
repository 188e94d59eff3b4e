using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>Finish volume: the player's vehicle driving in completes the level.</summary>
public sealed class LevlCompleteTriger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            MissionSteps.Manager.LevelComplete();
        }
    }
}
