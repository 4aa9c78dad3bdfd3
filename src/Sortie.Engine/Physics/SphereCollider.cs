using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sortie.Engine.Physics;

/// <summary>A sphere; a scaled object scales it by its largest axis, as a sphere cannot stretch.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    [Range(0, Collider.MaxExtent)]
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value)
                return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateGeometry(Vector3 scale) => new ColliderSphere(this, Positive(_radius * MaxAbs(scale)));
}
