using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>The mixer truck's unloading: the drum turns and concrete pours; the truck drags while it pours.</summary>
public sealed class MixtureUnloadingController : Behaviour
{
    [SceneRef] public SceneObject cylinder = null!;
    [SceneRef] public SceneObject mud = null!;

    public void startUnload()
    {
        cylinder.Require<Animator>().Enabled = true;
        mud.SetActive(true);
        Object.Require<Rigidbody>().Drag = 5f;
    }

    public void StopUnload()
    {
        cylinder.Require<Animator>().Enabled = false;
        mud.SetActive(false);
        Object.Require<Rigidbody>().Drag = 0.05f;
    }
}
