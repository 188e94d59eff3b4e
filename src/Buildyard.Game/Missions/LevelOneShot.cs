using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring on a volume: the first collider of the vehicle (by tag) that enters switches the volume's trigger off,
/// so the vehicle's other colliders, entering a moment later, do not run the volume's scripts again (a message typed
/// twice at once comes out garbled).
/// </summary>
public sealed class LevelOneShot : Behaviour
{
    public string VehicleTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == VehicleTag && Object.Get<BoxCollider>() is { } trigger)
        {
            trigger.Enabled = false;
        }
    }
}
