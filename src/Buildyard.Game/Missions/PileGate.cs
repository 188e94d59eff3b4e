using System.Numerics;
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
            // In: the blade lets go of it and it stays put, so it cannot be dragged back out of the gate.
            if (other.Object.Get<BladeLoad>() is { } load)
            {
                load.Settled = true;
            }
            if (other.Object.Get<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.IsKinematic = true;
            }
            // Done with: off the minimap, so the gates still to fill stand out.
            if (Object.Get<MinimapMarker>() is { } marker)
            {
                marker.Enabled = false;
            }
        }
    }
}
