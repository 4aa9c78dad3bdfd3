using System.Numerics;

namespace Sortie.Engine.Physics;

/// <summary>
/// A solid contact as the receiving object sees it. A value, so that reporting a contact
/// makes nothing for the collector; a copy kept past the call stays as it was.
/// </summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Points from the other object toward the receiver (up, for a ball landing on the floor).</summary>
    public Vector3 Normal { get; }

    /// <summary>The receiver's velocity minus the other's, at the moment the contact began.</summary>
    public Vector3 RelativeVelocity { get; }
}
