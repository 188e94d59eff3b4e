using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>A rod spot: the dragged rod vanishes and the placed rod stands in its stead.</summary>
public sealed class ROdDetector : Behaviour
{
    [SceneRef] public SceneObject PlaceRod = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Rod")
        {
            return;
        }
        Object.Require<MeshRenderer>().Enabled = false;
        other.Object.Require<BoxCollider>().Enabled = false;
        Object.Require<BoxCollider>().Enabled = false;
        other.Object.SetActive(false);
        PlaceRod.SetActive(true);
    }
}
