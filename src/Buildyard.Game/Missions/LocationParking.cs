using Buildyard.Engine.Physics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// The plot's trigger volume: the player's vehicle entering it is stopped where it stands, the map goes, and a second
/// later the story goes on with the plot choice. Its first child is its marker.
/// </summary>
public sealed class LocationParking : Behaviour
{
    [SceneRef] public SceneObject Level = null!;
    [SceneRef] public SceneObject Map = null!;
    [SceneRef] public SceneObject Car = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }
        Transform.GetChild(0).Object.SetActive(false);
        Car.Require<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;
        Car.Require<VehicleController>().ControlEnabled = false;
        Map.Parent!.SetActive(false);
        CallLater(nameof(startLoc), 1f);
    }

    public void startLoc() => Level.Require<Level2Cutscene>().OnReachedLocation();
}
