using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sortie.Engine.Physics;

// The queries a character controller moves by: a sweep of its upright capsule, and a push
// out of whatever it has ended up inside. Both see solid colliders on the layers its own
// layer collides with, never its own capsule and never triggers.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Sweeps the controller's capsule from <paramref name="center"/> along the unit
    /// <paramref name="direction"/>. A hit reports the distance travelled and the surface
    /// normal and the touched point of the other shape; <paramref name="overlapping"/> says
    /// the capsule started inside something, with the normal pointing the way out.
    /// </summary>
    internal bool SweepController(CharacterController controller, Vector3 center, Vector3 direction, float distance,
        out float hitDistance, out Vector3 normal, out Vector3 point, out bool overlapping)
    {
        hitDistance = 0;
        normal = default;
        point = center;
        overlapping = false;
        _queryMask = Layers.GetCollisionMask(controller.GameObject.Layer);
        _queryIgnore = controller;
        var capsule = (Jitter2.Collision.Shapes.CapsuleShape)controller.Geometry;
        var orientation = JQuaternion.Identity;
        JVector from = center;
        JVector along = direction;
        if (!_jitter.DynamicTree.SweepCastCapsule(capsule.Radius, capsule.Length * 0.5f, orientation, from, along, distance,
                _sweepPre, null, out var proxy, out _, out var touched, out var towardHit, out var lambda))
            return false;
        hitDistance = lambda;
        point = touched;
        if (lambda > 0)
        {
            normal = -Vector3.Normalize(towardHit);
            return true;
        }
        overlapping = true;
        normal = proxy is RigidBodyShape shape && PenetrationOf(capsule.Radius, capsule.Length * 0.5f, center, shape, out var outward, out _)
            ? outward
            : -direction;
        return true;
    }

    /// <summary>
    /// Moves a capsule centre out of every solid it overlaps or comes within
    /// <paramref name="skin"/> of, a few rounds at most, so that the next sweep starts clear.
    /// </summary>
    internal Vector3 Depenetrate(CharacterController controller, Vector3 center, float skin)
    {
        var capsule = (Jitter2.Collision.Shapes.CapsuleShape)controller.Geometry;
        var radius = capsule.Radius + skin;
        var halfLength = capsule.Length * 0.5f;
        var mask = Layers.GetCollisionMask(controller.GameObject.Layer);
        var reach = new Vector3(radius, radius + halfLength, radius);
        for (var round = 0; round < 4; round++)
        {
            var moved = false;
            JVector low = center - reach;
            JVector high = center + reach;
            var box = new JBoundingBox(low, high);
            _queryCandidates.Clear();
            _jitter.DynamicTree.Query(_queryCandidates, box);
            foreach (var proxy in _queryCandidates)
            {
                if (proxy is not RigidBodyShape shape || OwnerOf(proxy) is not { } owner || ReferenceEquals(owner, controller) || !InMask(owner, mask))
                    continue;
                if (!PenetrationOf(radius, halfLength, center, shape, out var outward, out var depth))
                    continue;
                center += outward * (depth + 1e-4f);
                moved = true;
            }
            if (!moved)
                break;
        }
        return center;
    }

    private static bool PenetrationOf(float radius, float halfLength, Vector3 center, RigidBodyShape shape,
        out Vector3 outward, out float depth)
    {
        outward = default;
        depth = 0;
        var support = SupportPrimitives.CreateCapsule(radius, halfLength);
        var body = shape.RigidBody;
        var identity = JQuaternion.Identity;
        JVector at = center;
        if (!NarrowPhase.MprEpa(support, shape, identity, body.Orientation, at, body.Position,
                out _, out _, out var towardShape, out var penetration) || !(penetration > 1e-5f))
            return false;
        outward = -Vector3.Normalize(towardShape);
        depth = penetration;
        return float.IsFinite(outward.X);
    }
}
