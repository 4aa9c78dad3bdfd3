using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sortie.Engine.Physics;

/// <summary>An axis-aligned box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the local axes, before the object's scale.</summary>
    [Range(0, MaxExtent)]
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value)
                return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateGeometry(Vector3 scale) =>
        new ColliderBox(this, Positive(_size.X * scale.X), Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z));
}
