using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Buildyard.Engine.Physics;

// Trigger volumes: which colliders entered each one since the last step, told to its behaviours in order.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _entered = [];
    private readonly List<(Collider Trigger, Collider Other)> _deliveries = [];
    private HashSet<Collider> _scratch = [];

    /// <summary>
    /// Finds the colliders that entered each trigger volume since the last step and tells every behaviour on the
    /// trigger's object, once per entry, in the order the triggers and colliders came into the simulation.
    /// </summary>
    internal void DeliverTriggers()
    {
        if (_triggers.Count == 0)
        {
            return;
        }
        _deliveries.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Shape == null || trigger.Host == null)
            {
                continue;
            }
            var inside = trigger.Inside ??= [];
            var now = _scratch;
            now.Clear();
            _candidates.Clear();
            var box = trigger.Shape.WorldBoundingBox;
            _jw.DynamicTree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is ColliderShape cs && cs.Owner != trigger && CanMeet(trigger, cs.Owner) && Overlaps(trigger, cs.Owner))
                {
                    now.Add(cs.Owner);
                }
            }
            _entered.Clear();
            foreach (var other in now)
            {
                if (!inside.Contains(other))
                {
                    _entered.Add(other);
                }
            }
            trigger.Inside = now;
            _scratch = inside;
            if (_entered.Count > 1)
            {
                _entered.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            }
            foreach (var other in _entered)
            {
                _deliveries.Add((trigger, other));
            }
        }
        foreach (var (trigger, other) in _deliveries)
        {
            if (!trigger.Registered || !trigger.Object.ActiveInHierarchy)
            {
                continue;
            }
            var list = trigger.Object.Behaviours;
            for (int i = 0; i < list.Count; i++)
            {
                _world.DeliverTrigger(list[i], other);
            }
        }
    }

    // Static pairs count too: a part dragged by the pointer onto a spot is a static collider moved by game code.
    private static bool CanMeet(Collider trigger, Collider other) =>
        trigger.AttachedBody == null || trigger.AttachedBody != other.AttachedBody;

    private static bool Overlaps(Collider a, Collider b)
    {
        RigidBodyShape sa = a.Shape!;
        RigidBodyShape sb = b.Shape!;
        var oa = a.Host!.Orientation;
        var ob = b.Host!.Orientation;
        var pa = a.Host.Position;
        var pb = b.Host.Position;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    private void AddTrigger(Collider c)
    {
        int i = _triggers.Count;
        while (i > 0 && _triggers[i - 1].Order > c.Order)
        {
            i--;
        }
        _triggers.Insert(i, c);
    }
}
