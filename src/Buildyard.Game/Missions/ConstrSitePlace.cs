using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>Destination of the rods delivery: parks the loader and, in the dark of a fade, opens the rod-placing task.</summary>
public sealed class ConstrSitePlace : Behaviour
{
    [SceneRef] public SceneObject CarCam = null!;
    [SceneRef] public SceneObject Task2 = null!;
    [SceneRef] public SceneObject CarControls = null!;
    [SceneRef] public SceneObject Map = null!;
    public SceneObject? Car;

    /// <summary>Where other vehicles drive about too (free drive), the one vehicle that parks here; any when null.</summary>
    public SceneObject? Vehicle;
    [SceneRef] public Text RuntimeInst = null!;

    protected override void OnFirstFrame() =>
        MissionSteps.Type(RuntimeInst, "Take the rods to the construction site", 5f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }
        var car = MissionSteps.FindVehicle(other);
        if (Vehicle != null && car != Vehicle)
        {
            return;
        }
        MissionSteps.HideMarker(this);
        Car = car;
        MissionSteps.Snap(Car, this);
        MissionSteps.Freeze(Car);
        MissionSteps.StopDriving(Car);
        StartSequence(nameof(NextTask));
    }

    public IEnumerator<Wait> NextTask()
    {
        MissionSteps.Fade(2f);
        // The fade is dark from 3 s to 5 s: the switch falls into the dark.
        yield return Wait.Seconds(4f);
        CarCam.SetActive(false);
        Task2.SetActive(true);
        MissionSteps.Type(RuntimeInst, "Drag these rods to highlighted point", 5f);
        CarControls.SetActive(false);
        MissionSteps.ShowMapPanel(Map, false);
    }
}
