using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>
/// The concrete delivery: at level start hands the player the mixer truck; when the truck drives in, parks it in the
/// dark of a fade and opens the unloading task.
/// </summary>
public sealed class UnloadParking : Behaviour
{
    [SceneRef] public SceneObject CarCam = null!;
    [SceneRef] public SceneObject Task2 = null!;
    [SceneRef] public SceneObject Mixture = null!;
    [SceneRef] public SceneObject BaseHighlighter = null!;
    [SceneRef] public SceneObject UnloadBtn = null!;
    [SceneRef] public SceneObject CarControls = null!;
    [SceneRef] public SceneObject Map = null!;
    public SceneObject? Car;
    [SceneRef] public Text RuntimeInst = null!;

    protected override void OnFirstFrame()
    {
        CarCam.SetActive(true);
        CarCam.Require<CameraRig>().Anchor = Mixture.Transform;
        Mixture.Require<VehicleController>().ControlEnabled = true;
        Type("Drive the mixture to the construction site", 5f);
        CarControls.SetActive(true);
        MissionSteps.ShowMapPanel(Map, true);
        Map.Require<Minimap>().Target = Mixture;
        CallLater(nameof(enablePark), 1f);
    }

    /// <summary>Shows the destination on the minimap.</summary>
    public void enablePark() => (Object.Get<MinimapMarker>() ?? Object.Add<MinimapMarker>()).Enabled = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Mixture")
        {
            return;
        }
        MissionSteps.Fade(2f);
        MissionSteps.HideMarker(this);
        Object.Require<MeshRenderer>().Enabled = false;
        Car = MissionSteps.FindVehicle(other);
        MissionSteps.Snap(Car, this);
        MissionSteps.Freeze(Car);
        MissionSteps.StopDriving(Car);
        StartSequence(nameof(NextTask));
    }

    public IEnumerator<Wait> NextTask()
    {
        yield return Wait.Seconds(4f);
        MissionSteps.ShowMapPanel(Map, false);
        CarCam.SetActive(false);
        Task2.SetActive(true);
        Type("Press the unload btn", 2f);
        BaseHighlighter.SetActive(false);
        // The driving controls stay: the unload button sits beside them.
        UnloadBtn.SetActive(true);
    }

    private void Type(string text, float hold) => MissionSteps.Type(RuntimeInst, text, hold);
}
