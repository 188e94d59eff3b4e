using System.Numerics;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;
using Buildyard.Game.Shell;
using Buildyard.Tests.Physics;

namespace Buildyard.Tests.Content;

/// <summary>
/// A level of the gameplay scene as the level selection starts it, or the free-drive level as the desktop starts it:
/// the whole game, ads that never fill, on a headless host three frames in, so the vehicle is handed over.
/// </summary>
public sealed class GamePlayRun
{
    /// <summary>Level <paramref name="level"/>, stored as the level played and the highest unlocked.</summary>
    public GamePlayRun(int level)
        : this(SceneNames.GamePlay, level)
    {
    }

    private GamePlayRun(string scene, int level)
    {
        World = BuildyardGame.Create();
        World.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
        if (level > 0)
        {
            World.Store.SetInt("level", level);
            World.Store.SetInt("levelUnlock", level);
        }
        World.Scenes.Load(scene);
        Host = new HeadlessHost(World);
        Host.RunFrames(3);
        Level = level;
    }

    /// <summary>The free-drive test level, which leaves the stored progress alone.</summary>
    public static GamePlayRun InFreeDrive() => new(SceneNames.FreeDrive, 0);

    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>The level played; 0 in free drive.</summary>
    public int Level { get; }

    /// <summary>The level's content root.</summary>
    public SceneObject Root => World.FindOfType<LevelManager>()!.Levels[Level - 1];

    /// <summary>The level's vehicle.</summary>
    public SceneObject Car => CarOf(Level);

    public VehicleController Controller => Car.Require<VehicleController>();

    public GameManager Manager => GameManager.Instance!;

    /// <summary>The free-drive controller (free drive only).</summary>
    public FreeDrive Drive => World.FindOfType<FreeDrive>()!;

    /// <summary>The vehicle of level <paramref name="n"/>, whichever scene hands them over.</summary>
    public SceneObject CarOf(int n) => (World.FindOfType<VehicleManager>()?.Cars ?? Drive.Cars)[n - 1];

    public VehicleController ControllerOf(int n) => CarOf(n).Require<VehicleController>();

    /// <summary>What the message panel typed last.</summary>
    public string Typed => World.FindAny("RuntimeInst")!.Require<AutoType2>().message;

    /// <summary>The Skip button of the level's story, when the level opens with one.</summary>
    public SceneObject? SkipButton =>
        World.FindOfType<Level1Cutscene>()?.SkipButton ?? World.FindOfType<Level2Cutscene>()?.SkipButton;

    /// <summary>Presses the story's Skip button, as a player who has seen it does; a level without a story is left alone.</summary>
    public void SkipStory()
    {
        if (SkipButton is { } skip)
        {
            Assert.True(World.UI.Click(skip.Name));
            Host.Frame();
        }
    }

    public void Hold(Key key, float seconds)
    {
        World.Input.SetKey(key, true);
        Host.RunFor(seconds);
        World.Input.SetKey(key, false);
    }

    /// <summary>Taps a key for one frame; keys go in before the frame, as the host hands them over.</summary>
    public void Press(Key key)
    {
        Host.BeforeFrame = w => w.Input.SetKey(key, true);
        Host.Frame();
        Host.BeforeFrame = w => w.Input.SetKey(key, false);
        Host.Frame();
        Host.BeforeFrame = null;
    }

    /// <summary>Drives through the waypoints and stops there; fails if they are not all reached in time.</summary>
    public void DriveThrough(float maxSeconds, params Vector3[] waypoints) => DriveThrough(maxSeconds, Controller.MaxSpeed - 1f, 5f, waypoints);

    public void DriveThrough(float maxSeconds, float cruise, float reach, params Vector3[] waypoints)
    {
        var pilot = new Autopilot(Controller, waypoints) { CruiseSpeed = cruise, TurnSpeed = MathF.Min(4f, cruise * 0.6f), ReachDistance = reach };
        Host.BeforeFrame = pilot.Drive;
        bool arrived = Host.RunUntil(() => pilot.Arrived || Manager.isCompleted || Manager.isOver, maxSeconds);
        Host.BeforeFrame = null;
        foreach (var k in new[] { Key.W, Key.A, Key.D, Key.Space })
        {
            World.Input.SetKey(k, false);
        }
        Assert.True(arrived && !Manager.isOver, $"level {Level}: stopped at {Car.Transform.Position}, waypoint {pilot.Next}, t {World.Clock.Time}, over {Manager.isOver}, won {Manager.isCompleted}: " + string.Join(" / ", World.Log.Lines.TakeLast(6)));
    }
}
