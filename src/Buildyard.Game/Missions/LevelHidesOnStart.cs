using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>Scene wiring: hides what a hands-on task takes the place of (a tool panel and its stick) when the task opens.</summary>
public sealed class LevelHidesOnStart : Behaviour
{
    [SceneRef] public SceneObject[] Hide = [];

    protected override void OnFirstFrame()
    {
        foreach (var o in Hide)
        {
            o.SetActive(false);
        }
    }
}
