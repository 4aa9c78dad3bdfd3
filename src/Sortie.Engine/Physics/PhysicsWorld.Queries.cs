using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sortie.Engine.Physics;

// Ray casts, sphere casts and overlap tests against solid colliders. Triggers are never
// hit (they live outside the Jitter2 world), nor is a collider the query starts inside, so
// a ray cast from inside the caster's own capsule goes out. The filters read the mask from a
// field, so the queries allocate nothing; they are main-thread only.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private int _queryMask;
    private Collider? _queryIgnore;

    /// <summary>The nearest solid collider on <paramref name="layerMask"/> along the ray, if any within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (!Direction(direction, out var unit) || !(maxDistance > 0))
            return false;
        _queryMask = layerMask;
        _queryIgnore = null;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // The layer and inside tests run on hits nearer than the best so far, a few a ray,
        // rather than on every shape whose box the ray passes through.
        var found = _jitter.DynamicTree.RayCast(origin, unit, limit, layerMask == DefaultRaycastLayers ? null : _rayPre, _rayPost,
            out var proxy, out var normal, out var lambda);
        if (!found || OwnerOf(proxy) is not { } collider || lambda > maxDistance)
            return false;
        hit = new RaycastHit(collider, origin + unit * lambda, normal, lambda);
        return true;
    }

    /// <summary>
    /// Every solid collider on <paramref name="layerMask"/> the ray meets within
    /// <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/> (cleared first).
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        if (!Direction(direction, out var unit) || !(maxDistance > 0))
            return 0;
        JVector from = origin;
        JVector along = unit;
        _queryCandidates.Clear();
        _jitter.DynamicTree.Query(_queryCandidates, from, along);
        foreach (var proxy in _queryCandidates)
        {
            if (OwnerOf(proxy) is not { } collider || !InMask(collider, layerMask))
                continue;
            if (!((RigidBodyShape)proxy).RayCast(from, along, out var normal, out var lambda) || !(lambda > 0) || lambda > maxDistance)
                continue;
            results.Add(new RaycastHit(collider, origin + unit * lambda, normal, lambda));
        }
        results.Sort(s_byDistance);
        return results.Count;
    }

    /// <summary>Sweeps a sphere along the ray; the hit's distance is how far the centre travelled.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (!Direction(direction, out var unit) || !(maxDistance > 0) || !(radius > 0))
            return false;
        _queryMask = layerMask;
        _queryIgnore = null;
        JVector from = origin;
        JVector along = unit;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_jitter.DynamicTree.SweepCastSphere(radius, from, along, limit, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda) || OwnerOf(proxy) is not { } collider)
            return false;
        hit = new RaycastHit(collider, pointB, -Vector3.Normalize(normal), lambda);
        return true;
    }

    /// <summary>
    /// Every collider on <paramref name="layerMask"/> touching the sphere, into
    /// <paramref name="results"/> (cleared first), in no particular order. Triggers only when asked.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = DefaultRaycastLayers,
        bool includeTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0))
            return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector at = center;
        var box = new JBoundingBox(at - new JVector(radius), at + new JVector(radius));
        var identity = JQuaternion.Identity;
        _queryCandidates.Clear();
        _jitter.DynamicTree.Query(_queryCandidates, box);
        foreach (var proxy in _queryCandidates)
        {
            if (OwnerOf(proxy) is not { } collider || !InMask(collider, layerMask))
                continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, at, body.Position))
                results.Add(collider);
        }
        if (!includeTriggers)
            return results.Count;
        _queryCandidates.Clear();
        _triggerTree.Query(_queryCandidates, box);
        foreach (var proxy in _queryCandidates)
        {
            var trigger = ((TriggerProxy)proxy).Collider;
            if (!InMask(trigger, layerMask))
                continue;
            JQuaternion rotation = trigger.PoseRotation;
            JVector position = trigger.PosePosition;
            if (NarrowPhase.Overlap(sphere, trigger.Geometry, identity, rotation, at, position))
                results.Add(trigger);
        }
        return results.Count;
    }

    private static readonly Comparison<RaycastHit> s_byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? direction / length : default;
        return length > 1e-12f && float.IsFinite(length);
    }

    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << collider.GameObject.Layer)) != 0;

    private static Collider? OwnerOf(IDynamicTreeProxy? proxy) => (proxy as IColliderShape)?.Collider;

    private bool RayPre(IDynamicTreeProxy proxy) => OwnerOf(proxy) is { } collider && InMask(collider, _queryMask);

    private bool RayPost(DynamicTree.RayCastResult result) =>
        result.Lambda > 0 && OwnerOf(result.Entity) is { } collider && InMask(collider, _queryMask);

    private bool SweepPre(IDynamicTreeProxy proxy) =>
        OwnerOf(proxy) is { } collider && InMask(collider, _queryMask) && !ReferenceEquals(collider, _queryIgnore);

    private static bool SweepPost(DynamicTree.SweepCastResult result) => result.Lambda > 0;
}
