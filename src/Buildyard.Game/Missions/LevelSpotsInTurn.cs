using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring for spots that go when filled: shows them one at a time, each once the one before has gone, so their
/// instructions come one after the other; <see cref="Finally"/> shows when the last has gone.
/// </summary>
public sealed class LevelSpotsInTurn : Behaviour
{
    [SceneRef] public SceneObject[] Spots = [];
    public SceneObject[] Finally = [];
    private int _next;

    protected override void OnFrame()
    {
        if (_next > Spots.Length || (_next > 0 && Spots[_next - 1].ActiveSelf))
        {
            return;
        }
        if (_next < Spots.Length)
        {
            Spots[_next].SetActive(true);
        }
        else
        {
            foreach (var o in Finally)
            {
                o.SetActive(true);
            }
        }
        _next++;
    }
}
