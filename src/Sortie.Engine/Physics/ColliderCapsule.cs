/*
 * Capsule geometry that leads query hits to its collider; length excludes the round caps.
 */
using Jitter2.Collision.Shapes;

namespace Sortie.Engine.Physics;

internal sealed class ColliderCapsule(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}
