/*
 * Answers spatial questions by asking Jitter's dynamic tree and mapping the shape found back to
 * its Collider through ColliderShape.Owner. The casts store the caller's skip rules with SetQuery
 * and then run the tree, and Accept applies those rules to the shapes the tree offers. Because the
 * rules sit in shared fields, one cast must end before another begins on the same world, so a
 * caller's filter must not start a cast of its own. OverlapSphere uses no filter fields and tests
 * its candidates itself. Poses are those of the simulated bodies, not of transforms moved since.
 */
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Buildyard.Engine.Physics;

// Queries: rays, swept spheres and capsules, overlaps; they can be asked at any time.
public sealed partial class PhysicsWorld
{
    // Query state for the cached filter delegates (one thread, no allocation per query).
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.RayCastFilterPost _outsideOnly;
    private Rigidbody? _queryIgnore;
    private Collider? _queryIgnoreCollider;
    private bool _queryTriggers;
    private Func<Collider, bool>? _queryFilter;
    private readonly SphereShape _querySphere = new(1f);

    /// <summary>
    /// The nearest collider along a ray. Triggers are skipped unless <paramref name="includeTriggers"/>; the colliders of
    /// <paramref name="ignore"/> (say, the vehicle casting the ray) are skipped; <paramref name="filter"/> can skip more.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        Rigidbody? ignore = null, bool includeTriggers = false, Func<Collider, bool>? filter = null)
    {
        hit = default;
        float len = direction.Length();
        // Written as !(x > 0) so that a NaN distance is refused too; a zero direction would
        // otherwise divide by zero below.
        if (len < 1e-9f || !float.IsFinite(len) || !(maxDistance > 0f))
        {
            return false;
        }
        var dir = direction / len;
        SetQuery(ignore, null, includeTriggers, filter);
        // With a unit direction, lambda is a distance in world units: direction (0, 0, 5) becomes
        // (0, 0, 1), and a lambda of 3 puts the hit 3 units along Z. Infinity takes the overload
        // without a limit.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _jw.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, null, out var proxy, out var normal, out float lambda)
            : _jw.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        SetQuery(null, null, false, null);
        if (!found || proxy is not ColliderShape cs)
        {
            return false;
        }
        hit = new RaycastHit(origin + dir * lambda, normal.ToN(), lambda, cs.Owner);
        return true;
    }

    /// <summary>Sweeps a sphere along a direction; the first collider it would touch (camera pull-in, wide probes).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        Rigidbody? ignore = null, bool includeTriggers = false, Func<Collider, bool>? filter = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !float.IsFinite(len) || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }
        var dir = direction / len;
        var o = origin.ToJ();
        var d = dir.ToJ();
        SetQuery(ignore, null, includeTriggers, filter);
        bool found = _jw.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        SetQuery(null, null, false, null);
        if (!found || proxy is not ColliderShape cs)
        {
            return false;
        }
        // The sweep's normal is turned round before it is handed out, as in SweepCapsule, while
        // Raycast passes its normal on unchanged; the point is the touch point on the collider,
        // not the sphere's centre.
        hit = new RaycastHit(pointB.ToN(), -normal.ToN(), lambda, cs.Owner);
        return true;
    }

    /// <summary>Every collider touching a sphere, in the order they came into the simulation; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false)
    {
        if (!(radius > 0f))
        {
            return 0;
        }
        _querySphere.Radius = radius;
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius, radius, radius), c + new JVector(radius, radius, radius));
        _candidates.Clear();
        _jw.DynamicTree.Query(_candidates, in box);
        int start = results.Count;
        RigidBodyShape sphere = _querySphere;
        var identity = JQuaternion.Identity;
        foreach (var p in _candidates)
        {
            if (p is not ColliderShape cs || (cs.IsTrigger && !includeTriggers))
            {
                continue;
            }
            RigidBodyShape s = cs;
            // The shape carries its own offset within the host body, so the host's pose is the one
            // to pass, not the collider's transform.
            var ob = cs.Owner.Host!.Orientation;
            var pb = cs.Owner.Host.Position;
            if (NarrowPhase.Overlap(in sphere, in s, in identity, in ob, in c, in pb))
            {
                results.Add(cs.Owner);
            }
        }
        // Sorts just the tail added here: with 3 entries already in the list and 2 found, sorting
        // starts at index 3 and 2 is returned.
        results.Sort(start, results.Count - start, ColliderOrder.Instance);
        return results.Count - start;
    }

    /// <summary>
    /// Particle paths: the first solid collider the segment runs into. Shapes the segment starts inside (the emitter's
    /// own vehicle) do not stop it; trigger volumes do not either.
    /// </summary>
    bool IParticleCollisions.Cast(Vector3 from, Vector3 to, out SceneObject hit, out Vector3 point)
    {
        hit = null!;
        point = to;
        var d = to - from;
        float len = d.Length();
        if (!(len > 1e-7f) || !float.IsFinite(len))
        {
            return false;
        }
        var dir = d / len;
        SetQuery(null, null, false, null);
        if (!_jw.DynamicTree.RayCast(from.ToJ(), dir.ToJ(), len, _rayPre, _outsideOnly, out var proxy, out _, out float lambda)
            || proxy is not ColliderShape cs)
        {
            return false;
        }
        hit = cs.Owner.Object;
        point = from + dir * lambda;
        return true;
    }

    /// <summary>
    /// The motion is not normalised and the limit is 1, so fraction is a share of it: motion (0, 0,
    /// 2) with fraction 0.25 touches after 0.5 units. The identity rotation keeps the capsule
    /// upright along Y. The out values mean something only when true is returned.
    /// </summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 motion, Collider ignore,
        out Vector3 normal, out float fraction, out Collider? hitCollider)
    {
        var o = position.ToJ();
        var d = motion.ToJ();
        var q = JQuaternion.Identity;
        SetQuery(null, ignore, false, null);
        bool found = _jw.DynamicTree.SweepCastCapsule(radius, halfLength, in q, in o, in d, 1f, _sweepPre, null,
            out var proxy, out _, out _, out var n, out fraction);
        SetQuery(null, null, false, null);
        normal = -n.ToN();
        hitCollider = (proxy as ColliderShape)?.Owner;
        return found && hitCollider != null;
    }

    private void SetQuery(Rigidbody? ignore, Collider? ignoreCollider, bool triggers, Func<Collider, bool>? filter)
    {
        _queryIgnore = ignore;
        _queryIgnoreCollider = ignoreCollider;
        _queryTriggers = triggers;
        _queryFilter = filter;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape cs)
        {
            return false;
        }
        if (cs.IsTrigger && !_queryTriggers)
        {
            return false;
        }
        var owner = cs.Owner;
        // The null check matters: a collider on a static host has no AttachedBody, so comparing it
        // with a null ignore would count as a match and skip it.
        if (owner == _queryIgnoreCollider || (_queryIgnore != null && owner.AttachedBody == _queryIgnore))
        {
            return false;
        }
        // The caller's filter comes last, so it sees only colliders that the trigger and ignore
        // rules let through.
        return _queryFilter == null || _queryFilter(owner);
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accept(proxy);

    private bool SweepPre(IDynamicTreeProxy proxy) => Accept(proxy);

    /// <summary>
    /// Order is a counter value given at registration, so no two registered colliders tie and the
    /// result does not depend on how the tree lists them.
    /// </summary>
    private sealed class ColliderOrder : IComparer<Collider>
    {
        public static readonly ColliderOrder Instance = new();

        public int Compare(Collider? x, Collider? y) => x!.Order.CompareTo(y!.Order);
    }
}
