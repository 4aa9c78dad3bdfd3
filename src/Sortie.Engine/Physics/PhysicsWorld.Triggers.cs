using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Sortie.Engine.Physics;

// Trigger overlaps. Each step every collider that moved since the last step looks along
// its path: one on a body (a Rigidbody or a character controller) for triggers, a trigger
// also for solid colliders, and a trigger without a body, moved by a script, for colliders
// on bodies. A collider that has not moved looks for nothing, and a pair neither of whose
// sides looked stands as it was, so that a sleeping scene costs the search nothing while
// anything moving over, off or around a sleeping body is still found. A pair found overlapping
// at the end of the step begins or goes on; a pair found only along the path (a fast body
// through a thin trigger) gets its enter and exit in the same step; a pair no longer found
// ends. The calls are collected first and sent afterwards, so that behaviours switching
// colliders off in their calls cannot disturb the search.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<(long, long), TriggerPair> _pairs = new();
    private readonly List<TriggerPair> _livePairs = new();
    private readonly List<TriggerPair> _crossings = new();
    private readonly List<(TriggerPair Pair, TriggerCall Call)> _triggerCalls = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    // This pass's colliders that must look, picked out while their poses are refreshed, in
    // the order of the movers and static triggers lists, so calls go out in the same order every run.
    private readonly List<Collider> _lookingMovers = new();
    private readonly List<Collider> _lookingTriggers = new();

    // Pairs over in this step may still be named by a queued call; they are free for reuse
    // only once the calls have gone out, so steady play makes no new pairs.
    private readonly List<TriggerPair> _endedPairs = new();
    private readonly Stack<TriggerPair> _sparePairs = new();

    private enum TriggerCall
    {
        Enter,
        Exit,
        Cross,
    }

    private void FindTriggerOverlaps()
    {
        var pass = StepCount;
        RefreshTriggerPoses(pass);
        foreach (var mover in _lookingMovers)
            Look(mover, pass);
        _lookingMovers.Clear();
        foreach (var trigger in _lookingTriggers)
            Look(trigger, pass);
        _lookingTriggers.Clear();

        foreach (var crossing in _crossings)
        {
            _pairs.Remove(Key(crossing.First, crossing.Second));
            _endedPairs.Add(crossing);
        }
        _crossings.Clear();

        var kept = 0;
        for (var i = 0; i < _livePairs.Count; i++)
        {
            var pair = _livePairs[i];
            if (pair.SeenInPass == pass || (pair.First.LookedInPass != pass && pair.Second.LookedInPass != pass))
            {
                _livePairs[kept++] = pair;
                continue;
            }
            _pairs.Remove(Key(pair.First, pair.Second));
            pair.First.Pairs.Remove(pair);
            pair.Second.Pairs.Remove(pair);
            pair.Ended = true;
            _endedPairs.Add(pair);
            _triggerCalls.Add((pair, TriggerCall.Exit));
        }
        _livePairs.RemoveRange(kept, _livePairs.Count - kept);
    }

    /// <summary>
    /// Searches the path the collider took for triggers and, if it is a trigger itself, for solids.
    /// Every overlap the collider can be part of is within that search, so a pair of it not found ends.
    /// </summary>
    private void Look(Collider mover, long pass)
    {
        var box = SweptBounds(mover);
        _candidates.Clear();
        _triggerTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
            if (!JBoundingBox.Disjoint(box, proxy.WorldBoundingBox))
                Consider(mover, ((TriggerProxy)proxy).Collider, pass);
        if (!mover.IsTrigger)
            return;
        _candidates.Clear();
        _jitter.DynamicTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
            if (OwnerOf(proxy) is { } solid && !JBoundingBox.Disjoint(box, proxy.WorldBoundingBox))
                Consider(mover, solid, pass);
    }

    private void RefreshTriggerPoses(long pass)
    {
        foreach (var mover in _movers)
        {
            var resting = IsAsleep(mover) && !mover.SearchPending;
            if (resting && mover.PreviousPosePosition == mover.PosePosition)
            {
                mover.PreviousPosePosition = mover.PosePosition;
                mover.PreviousPoseRotation = mover.PoseRotation;
                continue;
            }
            var pose = PoseOf(mover);
            mover.PreviousPosePosition = mover.PosePosition;
            mover.PreviousPoseRotation = mover.PoseRotation;
            mover.PosePosition = pose.Position;
            mover.PoseRotation = pose.Rotation;
            if (mover.Proxy is { } proxy)
                MoveProxy(mover, proxy);
            if (resting && mover.PreviousPosePosition == mover.PosePosition)
                continue;
            mover.SearchPending = false;
            mover.LookedInPass = pass;
            _lookingMovers.Add(mover);
        }
        foreach (var trigger in _staticTriggers)
        {
            trigger.PreviousPosePosition = trigger.PosePosition;
            trigger.PreviousPoseRotation = trigger.PoseRotation;
            var transform = trigger.Transform;
            if (transform.PoseChanges != trigger.PoseChangesSeen)
            {
                var pose = PoseOf(trigger);
                trigger.PoseChangesSeen = transform.PoseChanges;
                if (pose.Position != trigger.PosePosition || pose.Rotation != trigger.PoseRotation)
                {
                    trigger.PosePosition = pose.Position;
                    trigger.PoseRotation = pose.Rotation;
                    MoveProxy(trigger, trigger.Proxy!);
                    trigger.SearchPending = true;
                }
            }
            if (!trigger.SearchPending)
                continue;
            trigger.SearchPending = false;
            trigger.LookedInPass = pass;
            _lookingTriggers.Add(trigger);
        }
    }

    /// <summary>
    /// A body Jitter2 has put to sleep (a dynamic one, or a kinematic one or a controller that
    /// has stood still); once its pose is the same in two passes it has not moved, and its
    /// overlaps stand as they were. A child collider that follows its object on a sleeping
    /// kinematic body is marked to search when it moves.
    /// </summary>
    private bool IsAsleep(Collider mover) =>
        mover.Home is { Kind: not BodyKind.Static } home
        && ((home.Kind == BodyKind.Dynamic && _dynamicsAsleep) || !home.Jitter.IsActive);

    private void MoveProxy(Collider collider, TriggerProxy proxy)
    {
        proxy.WorldBoundingBox = BoundsOf(collider, collider.PosePosition, collider.PoseRotation);
        _triggerTree.Update(proxy);
    }

    private static JBoundingBox SweptBounds(Collider mover)
    {
        if (mover.PreviousPosePosition == mover.PosePosition)
            return BoundsOf(mover, mover.PosePosition, mover.PoseRotation);
        // The earlier pose first: its bounds are the ones the last pass kept.
        var before = BoundsOf(mover, mover.PreviousPosePosition, mover.PreviousPoseRotation);
        var now = BoundsOf(mover, mover.PosePosition, mover.PoseRotation);
        return JBoundingBox.CreateMerged(now, before);
    }

    private void Consider(Collider mover, Collider other, long pass)
    {
        if (ReferenceEquals(mover, other) || (other.Home != null && other.Home == mover.Home))
            return;
        // Two colliders without a moving body are static scenery, which has no overlaps to report.
        if (!mover.IsMover && !other.IsMover)
            return;
        if (!Layers.Collides(mover.GameObject.Layer, other.GameObject.Layer))
            return;
        var key = Key(mover, other);
        if (_pairs.TryGetValue(key, out var pair))
        {
            if (pair.SeenInPass != pass && Overlaps(mover, other))
                pair.SeenInPass = pass;
            return;
        }
        if (Overlaps(mover, other))
        {
            pair = NewPair(mover, other, crossing: false, pass);
            _pairs.Add(key, pair);
            _livePairs.Add(pair);
            mover.Pairs.Add(pair);
            other.Pairs.Add(pair);
            _triggerCalls.Add((pair, TriggerCall.Enter));
        }
        else if (Crossed(mover, other))
        {
            pair = NewPair(mover, other, crossing: true, pass);
            _pairs.Add(key, pair);
            _crossings.Add(pair);
            _triggerCalls.Add((pair, TriggerCall.Cross));
        }
    }

    private TriggerPair NewPair(Collider a, Collider b, bool crossing, long pass)
    {
        var pair = _sparePairs.Count > 0 ? _sparePairs.Pop() : new TriggerPair();
        if (a.CreationId < b.CreationId)
            pair.Begin(a, b, crossing, pass);
        else
            pair.Begin(b, a, crossing, pass);
        return pair;
    }

    private static (long, long) Key(Collider a, Collider b) =>
        a.CreationId < b.CreationId ? (a.CreationId, b.CreationId) : (b.CreationId, a.CreationId);

    // Spheres against spheres and boxes, the common trigger pairs, are tested in closed form,
    // which costs a fraction of the general convex test.
    private static bool Overlaps(Collider a, Collider b)
    {
        if (a.Geometry is ColliderSphere sphere)
        {
            if (b.Geometry is ColliderSphere other)
                return SpheresOverlap(a.PosePosition, sphere.Radius, b.PosePosition, other.Radius);
            if (b.Geometry is ColliderBox box)
                return SphereOverlapsBox(a.PosePosition, sphere.Radius, b.PosePosition, b.PoseRotation, box.Size);
        }
        else if (b.Geometry is ColliderSphere sphereB && a.Geometry is ColliderBox boxA)
        {
            return SphereOverlapsBox(b.PosePosition, sphereB.Radius, a.PosePosition, a.PoseRotation, boxA.Size);
        }
        return ConvexOverlap(a, b);
    }

    private static bool SpheresOverlap(Vector3 a, float radiusA, Vector3 b, float radiusB)
    {
        var reach = radiusA + radiusB;
        return Vector3.DistanceSquared(a, b) <= reach * reach;
    }

    private static bool SphereOverlapsBox(Vector3 center, float radius, Vector3 boxPosition, Quaternion boxRotation, Vector3 size)
    {
        var local = Vector3.Transform(center - boxPosition, Quaternion.Conjugate(boxRotation));
        var half = size * 0.5f;
        var nearest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, nearest) <= radius * radius;
    }

    private static bool ConvexOverlap(Collider a, Collider b)
    {
        JQuaternion rotationA = a.PoseRotation;
        JQuaternion rotationB = b.PoseRotation;
        JVector positionA = a.PosePosition;
        JVector positionB = b.PosePosition;
        return NarrowPhase.Overlap(a.Geometry, b.Geometry, rotationA, rotationB, positionA, positionB);
    }

    /// <summary>Whether <paramref name="mover"/> passed through <paramref name="other"/> between the two passes, in their relative motion.</summary>
    private static bool Crossed(Collider mover, Collider other)
    {
        var otherBefore = other.IsMover || other.IsTrigger ? other.PreviousPosePosition : other.PosePosition;
        var otherNow = other.PosePosition;
        var sweep = (mover.PosePosition - otherNow) - (mover.PreviousPosePosition - otherBefore);
        if (sweep.LengthSquared() < 1e-12f)
            return false;
        JVector start = mover.PreviousPosePosition + (otherNow - otherBefore);
        JVector at = otherNow;
        JVector sweepA = sweep;
        var still = JVector.Zero;
        JQuaternion rotationA = mover.PreviousPoseRotation;
        JQuaternion rotationB = other.PoseRotation;
        return NarrowPhase.Sweep(mover.Geometry, other.Geometry, rotationA, rotationB, start, at, sweepA, still,
                   out _, out _, out _, out var lambda)
               && lambda <= 1f;
    }

    private void SendTriggerCalls()
    {
        for (var i = 0; i < _triggerCalls.Count; i++)
        {
            var (pair, call) = _triggerCalls[i];
            switch (call)
            {
                case TriggerCall.Enter when !pair.Ended:
                    pair.Entered = true;
                    SendBoth(pair, enter: true);
                    break;
                case TriggerCall.Exit when pair.Entered:
                    pair.Entered = false;
                    SendBoth(pair, enter: false);
                    break;
                case TriggerCall.Cross when pair.First.IsRegistered && pair.Second.IsRegistered:
                    SendBoth(pair, enter: true);
                    SendBoth(pair, enter: false);
                    break;
            }
        }
        _triggerCalls.Clear();
        foreach (var pair in _endedPairs)
            _sparePairs.Push(pair);
        _endedPairs.Clear();
    }

    private void SendBoth(TriggerPair pair, bool enter)
    {
        Owner.SendTrigger(pair.First.GameObject, pair.Second, enter);
        Owner.SendTrigger(pair.Second.GameObject, pair.First, enter);
    }

    /// <summary>A collider is leaving: every overlap it is part of ends now, with exit calls for those that had begun.</summary>
    private void EndPairs(Collider collider)
    {
        while (collider.Pairs.Count > 0)
        {
            var pair = collider.Pairs[^1];
            collider.Pairs.RemoveAt(collider.Pairs.Count - 1);
            pair.Other(collider).Pairs.Remove(pair);
            _pairs.Remove(Key(pair.First, pair.Second));
            _livePairs.Remove(pair);
            pair.Ended = true;
            _endedPairs.Add(pair);
            if (!pair.Entered)
                continue;
            pair.Entered = false;
            SendBoth(pair, enter: false);
        }
    }
}
