using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Sweeps up the garbage and dust the road cleaner drives over. Child 0 is the dust effect, child 1 the garbage
/// effect; each pick-up shows its effect and schedules its own stop 3 s later, so the earliest stop wins.
/// </summary>
public sealed class RoadCleanerMechanism : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Garbage")
        {
            World.Destroy(other.Object);
            PlayParticle();
        }
        if (other.Tag == "Dust")
        {
            World.Destroy(other.Object);
            PlayDustParticle();
        }
    }

    private void PlayParticle()
    {
        Transform.GetChild(1).Object.SetActive(true);
        CallLater(nameof(StopParticle), 3f);
    }

    private void StopParticle() => Transform.GetChild(1).Object.SetActive(false);

    private void PlayDustParticle()
    {
        Transform.GetChild(0).Object.SetActive(true);
        CallLater(nameof(StopDustParticle), 3f);
    }

    private void StopDustParticle() => Transform.GetChild(0).Object.SetActive(false);
}
