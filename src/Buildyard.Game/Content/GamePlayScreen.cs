using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Level;

namespace Buildyard.Game.Content;

/// <summary>
/// The gameplay scene: every level's content root (switched off), the vehicles, their cameras and tool
/// panels, and the set-up scripts that switch on what the stored level asks for.
/// </summary>
public static class GamePlayScreen
{
    public static void Build(World w)
    {
        // The town, each level's vehicle with its camera, and their driving and tool controls.
        var play = GamePlayWorld.Build(w);
        var definitions = LevelDefinitions.All;
        var levelsRoot = w.Create("Levels");
        var spawnsRoot = w.Create("PlayerSpawns");
        var levels = new SceneObject[definitions.Count];
        var spawns = new SceneObject[definitions.Count];
        for (int i = 0; i < definitions.Count; i++)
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
        MessagesHideWithHud(gm, play.Panels);

        // Each level's content under its root: its start, its volumes and its task.
        var timer = gm.pnGamePlay.FindChild("Timer")!;
        var humCanvas = Widgets.Element(play.Panels.Canvas, "OnFootControls", Anchor.Center, new Vector2(1280f, 720f), active: false);
        for (int i = 0; i < definitions.Count; i++)
        {
            WirePlayer(levels[i], play, i + 1, timer, gm.pnGamePlay.FindChild("OpenBriefing")!, humCanvas);
            definitions[i].Build(new LevelKit(w, play, levels[i], i + 1, timer));
        }
    }

    private static void MessagesHideWithHud(GameManager gm, VehiclePanels panels)
    {
        var canvas = panels.RuntimeInst.Object.Parent?.Parent?.Get<Canvas>()
            ?? throw new InvalidOperationException("The message panel is not on a canvas of its own.");
        gm.Object.Add<MessagesWithHud>(m =>
        {
            m.Hud = gm.pnGamePlay;
            m.Messages = canvas;
        });
    }

    /// <summary>When a level starts, its vehicle is the player: the map and its follow camera take it, in the vehicle's controls.</summary>
    private static void WirePlayer(SceneObject root, GamePlayWorld play, int level, SceneObject timer, SceneObject instButton, SceneObject humCanvas)
    {
        var cam = play.Fleet.VehicleCams.Transform.GetChild(level - 1).Object;
        root.Add<LevelPlayerGenrator>(g =>
        {
            g.Player = play.Fleet.Cars[level - 1];
            g.CameOti = cam;
            g.humCanvas = humCanvas;
            g.CArCAnvas = play.Panels.CarControls;
            g.InstButton = instButton;
            g.Timer = timer;
            g.map = play.Panels.Map.Require<Minimap>();
            g.AncherPos = cam.Require<CameraRig>();
            g.Car = true;
        });
    }
}
