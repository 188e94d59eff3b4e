using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Missions;

/// <summary>A goal gate on the plot: a dirt pile pushed into it counts, once per pile; the vehicle itself never does.</summary>
public sealed class PileGate : Behaviour
{
    public const string PileTag = "DirtPile";

    [SceneRef] public LevelPileCount Count = null!;
    [SceneRef] public SceneObject Flag = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == PileTag && Count.Arrived(other.Object))
        {
            Flag.SetActive(true);
            // In: the blade lets go of it and it settles into the gate's ground.
            other.Object.Get<BladeLoad>()?.Settle();
            // Done with: off the minimap, so the gates still to fill stand out.
            if (Object.Get<MinimapMarker>() is { } marker)
            {
                marker.Enabled = false;
            }
        }
    }
}
