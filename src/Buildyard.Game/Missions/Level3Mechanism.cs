/*
 * Sets up the drive on the first frame by pointing both the camera and the minimap at the loader
 * and giving it control, then leaves the parking point to a delayed call.
 */
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>Level start of the rods delivery: the loader carries the rods; the parking point shows after 1 s.</summary>
public sealed class Level3Mechanism : Behaviour
{
    [SceneRef] public SceneObject Loader = null!;
    [SceneRef] public SceneObject Rods = null!;
    [SceneRef] public SceneObject Cam = null!;
    [SceneRef] public SceneObject CarControlls = null!;
    [SceneRef] public SceneObject Map = null!;
    /// <summary>
    /// Only ever switched on here, so the delay shows only if the scene starts with it inactive.
    /// </summary>
    [SceneRef] public SceneObject ParkingPoint = null!;

    protected override void OnFirstFrame()
    {
        Cam.SetActive(true);
        Cam.Require<CameraRig>().Anchor = Loader.Transform;
        Loader.Require<VehicleController>().ControlEnabled = true;
        Rods.SetActive(true);
        CarControlls.SetActive(true);
        // Switches the parent of Map, so Map must have one.
        MissionSteps.ShowMapPanel(Map, true);
        Map.Require<Minimap>().Target = Loader;
        CallLater(nameof(EnableParking), 1f);
    }

    public void EnableParking() => ParkingPoint.SetActive(true);
}
