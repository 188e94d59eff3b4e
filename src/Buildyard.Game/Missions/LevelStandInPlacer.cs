using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Stands in for a placing task whose dragging comes later: once its task opens it shows the placed parts one by one,
/// so the level's watcher sees them in and completes the level. Replace it with the real spots when they exist.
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
