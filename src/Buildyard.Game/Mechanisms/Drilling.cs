using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>The drilling rig's rod: the resting model or the turning one.</summary>
public sealed class Drilling : Behaviour
{
    [SceneRef] public SceneObject staticRod = null!;
    [SceneRef] public SceneObject DrilRod = null!;

    public void Startdrilling()
    {
        staticRod.SetActive(false);
        DrilRod.SetActive(true);
    }

    public void stopDrilling()
    {
        staticRod.SetActive(true);
        DrilRod.SetActive(false);
    }
}
