using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Level;

/// <summary>Switches on the stored level's content root and, if asked, puts the player on its spawn point.</summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>One content root per level (index L - 1), all inactive in the scene; its length is the number of levels.</summary>
    [SceneRef]
    public SceneObject[] Levels = [];

    /// <summary>Moved to the level's spawn point when <see cref="respawnPlayer"/> is set; may be unset.</summary>
    public SceneObject? Player;

    public bool respawnPlayer;

    /// <summary>One spawn point per level (index L - 1); only its position and rotation are used.</summary>
    public SceneObject[] playerSpawns = [];

    /// <summary>The level in use for this scene, set on the first frame.</summary>
    public int curLevel;

    /// <summary>Plays <see cref="testLevelNum"/> instead of the stored level, and stores it.</summary>
    public bool testLevel;

    public int testLevelNum = 1;

    protected override void OnFirstFrame()
    {
        if (testLevel)
        {
            curLevel = testLevelNum;
            Preferences.Instance.Level = testLevelNum;
        }
        else
        {
            curLevel = Preferences.Instance.Level;
        }
        if (Player != null && respawnPlayer)
        {
            var spawn = playerSpawns[curLevel - 1].Transform;
            Player.Transform.Position = spawn.Position;
            Player.Transform.Rotation = spawn.Rotation;
        }
        Levels[curLevel - 1].SetActive(true);
        Log.Info("level " + Preferences.Instance.Level);
    }
}
