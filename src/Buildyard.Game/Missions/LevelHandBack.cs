using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring after a parking hand-over: gives the parked vehicle back to the player with its follow camera (the
/// mixer crawls over the foundation places while it pours), and types what to do once the parking's own line is done.
/// </summary>
public sealed class LevelHandBack : Behaviour
{
    [SceneRef] public SceneObject Car = null!;
    [SceneRef] public SceneObject CarCam = null!;
    [SceneRef] public Text RuntimeInst = null!;
    public string Message = "";

    /// <summary>The minimap, shown again when set: the place is still worth seeing while the vehicle works there.</summary>
    public SceneObject? Map;
    public float MessageDelay = 7f;

    protected override void OnFirstFrame()
    {
        CarCam.SetActive(true);
        Car.Require<Rigidbody>().Constraints = RigidbodyConstraints.None;
        Car.Require<VehicleController>().ControlEnabled = true;
        if (Map != null)
        {
            MissionSteps.ShowMapPanel(Map, true);
        }
        CallLater(nameof(Tell), MessageDelay);
    }

    public void Tell() => RuntimeInst.Object.Require<AutoType2>().PrintMessage(Message, 4f);
}
