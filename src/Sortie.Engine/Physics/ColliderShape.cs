using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sortie.Engine.Physics;

/// <summary>A collider's geometry placed on its body, carrying the collider so queries and filters find it at once.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape geometry, JVector translation, JMatrix rotation)
        : base(geometry, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
