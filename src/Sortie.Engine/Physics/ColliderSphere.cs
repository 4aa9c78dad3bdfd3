/*
 * Sphere geometry that leads query hits to its collider; OffsetColliderShape wraps it when
 * off-centre.
 */
using Jitter2.Collision.Shapes;

namespace Sortie.Engine.Physics;

internal sealed class ColliderSphere(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}
