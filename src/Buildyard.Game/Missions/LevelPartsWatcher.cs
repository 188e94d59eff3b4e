using Buildyard.Engine.Scenes;
using Buildyard.Game.Level;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring for a task with no ending script of its own: watches its parts (the laid concrete, the placed rods)
/// and completes the level <see cref="Delay"/> seconds after the last one shows.
/// </summary>
public sealed class LevelPartsWatcher : Behaviour
{
    [SceneRef] public SceneObject[] Parts = [];
    public float Delay = 2f;
    private bool _done;

    protected override void OnFrame()
    {
        if (_done)
        {
            return;
        }
        foreach (var p in Parts)
        {
            if (!p.ActiveSelf)
            {
                return;
            }
        }
        _done = true;
        CallLater(nameof(LevelComplete), Delay);
    }

    public void LevelComplete() => GameManager.Instance?.LevelComplete();
}
