using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sortie.Engine.Physics;

/// <summary>A collider's geometry placed off its body's origin (a centre, or a child object of the body).</summary>
internal sealed class OffsetColliderShape(Collider collider, RigidBodyShape geometry, JVector translation, JMatrix rotation)
    : TransformedShape(geometry, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
