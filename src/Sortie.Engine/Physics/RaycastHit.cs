using System.Numerics;

namespace Sortie.Engine.Physics;

/// <summary>Where a ray or sweep met a collider. Normal points out of the surface that was hit.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>From the query's origin to the hit, along its direction.</summary>
    public float Distance { get; }
}
