using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Parks the vehicle that drives up to the finished house and, a moment later, opens the task waiting there; the
/// driving controls go, as nothing is driven any more.
/// </summary>
public sealed class HouseFrontParking : Behaviour
{
    [SceneRef] public SceneObject Task = null!;
    [SceneRef] public SceneObject CarControls = null!;
    public SceneObject? Car;

    /// <summary>Seconds from parking to the task.</summary>
    public float Delay = 1.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || Car != null)
        {
            return;
        }
        MissionSteps.HideMarker(this);
        Car = MissionSteps.FindVehicle(other);
        MissionSteps.StopDriving(Car);
        MissionSteps.Snap(Car, this);
        MissionSteps.Freeze(Car);
        CarControls.SetActive(false);
        CallLater(nameof(OpenTask), Delay);
    }

    public void OpenTask() => Task.SetActive(true);
}
