using Jitter2.Collision;

namespace Buildyard.Engine.Physics;

/// <summary>Trigger volumes never collide: their entries are found by queries after each step.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape { IsTrigger: true } && proxyB is not ColliderShape { IsTrigger: true };
}
