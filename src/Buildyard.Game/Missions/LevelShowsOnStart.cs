using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring: shows town objects a level needs that live outside its root (the stages of the house built in the
/// levels before), when the level starts.
/// </summary>
public sealed class LevelShowsOnStart : Behaviour
{
    [SceneRef] public SceneObject[] Show = [];

    /// <summary>Hidden after the showing: the parts of a shown stage that the level itself puts up.</summary>
    public SceneObject[] Hide = [];

    protected override void OnFirstFrame()
    {
        foreach (var o in Show)
        {
            o.SetActive(true);
        }
        foreach (var o in Hide)
        {
            o.SetActive(false);
        }
    }
}
