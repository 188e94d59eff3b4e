using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>The road cleaner's brush: resting or turning with dust; the vehicle drags while it sweeps.</summary>
public sealed class Cleaning : Behaviour
{
    [SceneRef] public SceneObject staticRod = null!;
    [SceneRef] public SceneObject RotRod = null!;
    [SceneRef] public SceneObject Dust = null!;

    public void StartCleaning()
    {
        staticRod.SetActive(false);
        RotRod.SetActive(true);
        Object.Require<Rigidbody>().Drag = 1.5f;
        Dust.SetActive(true);
    }

    public void stopCleaning()
    {
        staticRod.SetActive(true);
        RotRod.SetActive(false);
        Object.Require<Rigidbody>().Drag = 0.05f;
        Dust.SetActive(false);
    }
}
