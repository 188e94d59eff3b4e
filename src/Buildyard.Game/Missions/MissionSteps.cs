using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Missions;

/// <summary>
/// The steps a destination volume takes with the vehicle that drove into it. Each volume runs its own
/// combination, in its own order.
/// </summary>
internal static class MissionSteps
{
    /// <summary>Hides the volume's marker, its first child.</summary>
    public static void HideMarker(Behaviour volume) => volume.Transform.GetChild(0).Object.SetActive(false);

    /// <summary>The vehicle root: a vehicle's colliders sit two levels below it.</summary>
    public static SceneObject FindVehicle(Collider other) => other.Object.Parent!.Parent!;

    /// <summary>Puts the vehicle on the volume, facing the volume's way.</summary>
    public static void Snap(SceneObject car, Behaviour volume)
    {
        car.Transform.Position = volume.Transform.Position;
        car.Transform.Rotation = volume.Transform.Rotation;
    }

    public static void Freeze(SceneObject car) => car.Require<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;

    public static void StopDriving(SceneObject car) => car.Require<VehicleController>().ControlEnabled = false;

    /// <summary>The level's controller; a scene without one is a scene error, reported where it is met.</summary>
    public static GameManager Manager =>
        GameManager.Instance ?? throw new InvalidOperationException("The scene has no GameManager.");

    /// <summary>A fade with a hold: dark after 3 s, dark for the hold, clear 3 s later.</summary>
    public static void Fade(float hold) =>
        (Fader.Instance ?? throw new InvalidOperationException("The scene has no Fader.")).FadeMe(hold);

    /// <summary>Types a line on the message panel whose text widget the script holds.</summary>
    public static void Type(Text runtimeInst, string text, float hold) => runtimeInst.Object.Require<AutoType2>().PrintMessage(text, hold);

    /// <summary>The minimap panel is the parent of the object carrying the minimap.</summary>
    public static void ShowMapPanel(SceneObject map, bool show) => map.Parent!.SetActive(show);
}
