/*
 * Box geometry, sized by full edge lengths, that leads query hits to its collider.
 */
using Jitter2.Collision.Shapes;

namespace Sortie.Engine.Physics;

internal sealed class ColliderBox(Collider collider, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider Collider { get; } = collider;
}
