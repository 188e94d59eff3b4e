using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Level;

namespace Buildyard.Game.Content;

/// <summary>
/// The gameplay scene: every level's content root (switched off), the vehicles, their cameras and tool
/// panels, and the set-up scripts that switch on what the stored level asks for.
/// </summary>
public static class GamePlayScreen
{
    public const int LevelCount = 10;

    public static void Build(World w)
    {
        var levelsRoot = w.Create("Levels");
        var spawnsRoot = w.Create("PlayerSpawns");
        var vehiclesRoot = w.Create("Vehicles");
        var cams = w.Create("VehicleCams");
        var levels = new SceneObject[LevelCount];
        var spawns = new SceneObject[LevelCount];
        var cars = new SceneObject[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            int level = i + 1;
            levels[i] = w.Create("Level " + level, levelsRoot, active: false);
            spawns[i] = w.Create("Spawn " + level, spawnsRoot);
            cars[i] = Vehicle(w, "Vehicle " + level, vehiclesRoot);
            w.Create("VehicleCam " + level, cams, active: false);
        }

        var canvas = w.Create("Canvas");
        var excavator = w.Create("ExcavatorControls", canvas, active: false);
        var pallet = w.Create("PalletControlls", canvas, active: false);
        var bulldozer = w.Create("BuildozerControls", canvas, active: false);

        var managers = w.Create("LevelSetup");
        var levelManager = managers.Add<LevelManager>(m =>
        {
            m.Levels = levels;
            m.playerSpawns = spawns;
        });
        managers.Add<VehicleManager>(m =>
        {
            m.Cars = cars;
            m.VehicleCams = cams;
            m.ExcavatorControls = excavator;
            m.PalletControlls = pallet;
            m.BuildozerControls = bulldozer;
        });

        GamePlayHud.Build(w, levelManager);
    }

    /// <summary>A vehicle root: the body held still and the controller deaf until the level hands it over.</summary>
    private static SceneObject Vehicle(World w, string name, SceneObject parent)
    {
        var car = w.Create(name, parent);
        car.Tag = "Player";
        car.Add<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeAll);
        car.Add<VehicleController>();
        return car;
    }
}
