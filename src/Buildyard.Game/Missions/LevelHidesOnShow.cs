using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>Scene wiring: when its panel first comes up, the controls it would cover go (a frozen vehicle's pedals).</summary>
public sealed class LevelHidesOnShow : Behaviour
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
