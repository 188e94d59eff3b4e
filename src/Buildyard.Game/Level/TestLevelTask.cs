using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Level;

/// <summary>
/// Stands in for a level's task while its level root is still empty: two buttons that finish or fail it, so the
/// whole flow can be walked. It hides itself on levels that have content.
/// </summary>
public sealed class TestLevelTask : Behaviour
{
    [SceneRef] public LevelManager LevelManager = null!;
    [SceneRef] public SceneObject Panel = null!;

    protected override void OnFirstFrame()
    {
        int level = Preferences.Instance.Level;
        var levels = LevelManager.Levels;
        bool empty = level >= 1 && level <= levels.Length && levels[level - 1].Transform.ChildCount == 0;
        Panel.SetActive(empty);
    }

    public void FinishTask() => GameManager.Instance?.LevelComplete();

    public void FailTask() => GameManager.Instance?.GameOver();
}
