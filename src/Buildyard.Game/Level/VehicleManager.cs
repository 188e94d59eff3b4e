using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Level;

/// <summary>Hands the player the level's vehicle: its camera, its driving input, a free body and its tool panel.</summary>
public sealed class VehicleManager : Behaviour
{
    /// <summary>The vehicle of each level (index L - 1), each with a driving controller and a rigid body.</summary>
    [SceneRef]
    public SceneObject[] Cars = [];

    /// <summary>Parent of the vehicle cameras, child L - 1 for level L, all inactive in the scene.</summary>
    [SceneRef]
    public SceneObject VehicleCams = null!;

    /// <summary>Uses <see cref="testID"/> instead of the stored level.</summary>
    public bool test;

    public int testID;

    /// <summary>The vehicle number in use (the level number outside test mode).</summary>
    public int CarId;

    [SceneRef]
    public SceneObject ExcavatorControls = null!;

    [SceneRef]
    public SceneObject PalletControlls = null!;

    [SceneRef]
    public SceneObject BuildozerControls = null!;

    protected override void OnFirstFrame()
    {
        CarId = test ? testID : Preferences.Instance.Level;
        startVehicle(Cars[CarId - 1]);
    }

    public void startVehicle(SceneObject Vehicle)
    {
        VehicleCams.Transform.GetChild(CarId - 1).Object.SetActive(true);
        Vehicle.Require<VehicleController>().ControlEnabled = true;
        Vehicle.Require<Rigidbody>().Constraints = RigidbodyConstraints.None;
        Controls();
    }

    /// <summary>Shows the tool panel of the vehicle's kind; the other vehicles are only driven.</summary>
    public void Controls()
    {
        switch (CarId)
        {
            case 1 or 2 or 3:
                ExcavatorControls.SetActive(true);
                break;
            case 6:
                BuildozerControls.SetActive(true);
                break;
            case 7:
                PalletControlls.SetActive(true);
                break;
        }
    }
}
