/*
 * Makes a Jitter2 capsule from the radius, height and world scale, and asks for a rebuild when
 * either size really changes; CharacterController builds its own shape through the same
 * CreateCapsule.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sortie.Engine.Physics;

/// <summary>A capsule standing along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    /// <summary>Full height including both rounded ends; never less than the diameter.</summary>
    [Range(0, Collider.MaxExtent)]
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value)
                return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The larger of the X and Z scales sets the radius, since a capsule's cross-section stays
    /// round.
    /// </summary>
    internal override RigidBodyShape CreateGeometry(Vector3 scale) =>
        CreateCapsule(this, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), _height * MathF.Abs(scale.Y));

    internal static CapsuleShape CreateCapsule(Collider owner, float radius, float height)
    {
        var r = Positive(radius);
        // The length is only the straight part between the round ends: radius 0.5 and height 2
        // give 1, while height 0.6 would give -0.4 and is held at 0, a sphere.
        return new ColliderCapsule(owner, r, MathF.Max(0, height - 2 * r));
    }
}
