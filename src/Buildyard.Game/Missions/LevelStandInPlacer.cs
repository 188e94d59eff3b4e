using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Places a task's parts by itself: once its task opens it shows the placed parts one by one, so the level's watcher
/// sees them in and completes the level.
/// </summary>
public sealed class LevelStandInPlacer : Behaviour
{
    [SceneRef] public SceneObject[] Placed = [];
    public float FirstDelay = 3f;
    public float Interval = 1f;
    private int _next;

    protected override void OnFirstFrame() => CallRepeating(nameof(PlaceNext), FirstDelay, Interval);

    public void PlaceNext()
    {
        if (_next >= Placed.Length)
        {
            CancelCall(nameof(PlaceNext));
            return;
        }
        Placed[_next++].SetActive(true);
    }
}
