using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>Parks the vehicle that drives in and completes the level 3 s later. It does not freeze the body.</summary>
public sealed class L1Parking : Behaviour
{
    public SceneObject? Car;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }
        MissionSteps.HideMarker(this);
        Car = MissionSteps.FindVehicle(other);
        MissionSteps.StopDriving(Car);
        MissionSteps.Snap(Car, this);
        CallLater(nameof(LevelComplete), 3f);
    }

    public void LevelComplete() => MissionSteps.Manager.LevelComplete();
}
