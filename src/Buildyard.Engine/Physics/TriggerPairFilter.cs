using Jitter2.Collision;

namespace Buildyard.Engine.Physics;

/// <summary>
/// Trigger volumes never collide: their entries are found by queries after each step. Nor do two bodies one of which
/// passes through the other (<see cref="Rigidbody.PassesThrough"/>).
/// </summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape { IsTrigger: true } || proxyB is ColliderShape { IsTrigger: true })
        {
            return false;
        }
        if (proxyA is ColliderShape a && proxyB is ColliderShape b)
        {
            var ba = a.Owner.AttachedBody;
            var bb = b.Owner.AttachedBody;
            if (ba != null && bb != null && (ba.PassesThrough == bb || bb.PassesThrough == ba))
            {
                return false;
            }
        }
        return true;
    }
}
