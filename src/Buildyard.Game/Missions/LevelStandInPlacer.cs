using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Places a task's parts by itself: once its task opens it shows the placed parts one by one, so the level's watcher
/// sees them in and completes the level.
/// </summary>
public sealed class LevelStandInPlacer : Behaviour
{
    [SceneRef] public SceneObject[] placed = [];
    public float firstDelay = 3f;
    public float interval = 1f;
    private int _next;

    protected override void OnFirstFrame() => CallRepeating(nameof(PlaceNext), firstDelay, interval);

    public void PlaceNext()
    {
        if (_next >= placed.Length)
        {
            CancelCall(nameof(PlaceNext));
            return;
        }
        placed[_next++].SetActive(true);
    }
}
