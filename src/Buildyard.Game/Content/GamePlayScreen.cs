using Buildyard.Engine.Scenes;
using Buildyard.Game.Content.Levels;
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
        // The town, the ten vehicles with their cameras, and their driving and tool controls.
        var play = GamePlayWorld.Build(w);
        var levelsRoot = w.Create("Levels");
        var spawnsRoot = w.Create("PlayerSpawns");
        var levels = new SceneObject[LevelCount];
        var spawns = new SceneObject[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            int level = i + 1;
            levels[i] = w.Create("Level " + level, levelsRoot, active: false);
            spawns[i] = w.Create("Spawn " + level, spawnsRoot);
        }

        var managers = w.Create("LevelSetup");
        var levelManager = managers.Add<LevelManager>(m =>
        {
            m.Levels = levels;
            m.playerSpawns = spawns;
        });
        managers.Add<VehicleManager>(m =>
        {
            m.Cars = play.Fleet.Cars;
            m.VehicleCams = play.Fleet.VehicleCams;
            m.ExcavatorControls = play.Panels.ExcavatorControls;
            m.PalletControlls = play.Panels.PalletControlls;
            m.BuildozerControls = play.Panels.BuildozerControls;
        });

        var gm = GamePlayHud.Build(w, levelManager);

        // Each level's content under its root: its start, its volumes and its task.
        Action<LevelKit>[] builders =
        [
            Level1.Build, Level2.Build, Level3.Build, Level4.Build, Level5.Build,
            Level6.Build, Level7.Build, Level8.Build, Level9.Build, Level10.Build,
        ];
        var timer = gm.pnGamePlay.FindChild("Timer")!;
        for (int i = 0; i < LevelCount; i++)
        {
            builders[i](new LevelKit(w, play, levels[i], i + 1, timer));
        }
    }
}
