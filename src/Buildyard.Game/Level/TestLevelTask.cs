using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Level;

/// <summary>
/// Stands in for a level's task while its level root is still empty: two buttons that finish or fail it, so the
/// whole flow can be walked. It hides itself on levels that have content.
/// </summary>
public sealed class TestLevelTask : Behaviour
{
    [SceneRef] public LevelManager levelManager = null!;
    [SceneRef] public SceneObject panel = null!;

    protected override void OnFirstFrame()
    {
        int level = Preferences.Instance.Level;
        var levels = levelManager.Levels;
        bool empty = level >= 1 && level <= levels.Length && levels[level - 1].Transform.ChildCount == 0;
        panel.SetActive(empty);
    }

    public void btnFinishTask() => GameManager.Instance?.LevelComplete();

    public void btnFailTask() => GameManager.Instance?.GameOver();
}
