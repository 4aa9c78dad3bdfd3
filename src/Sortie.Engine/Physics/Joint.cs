using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Sortie.Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the
/// world when that is null), as the limbs of a limp body are tied. The joint takes hold once
/// both bodies are alive, with the pose they have then, and lets go when either goes away.
/// Jointed bodies do not collide with each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Behaviour
{
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The point the bodies turn about, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    public bool EnableCollision { get; set; }

    internal PhysicsWorld? Physics { get; set; }

    internal bool IsBuilt { get; private set; }

    internal JBody? Body1 { get; private set; }

    internal JBody? Body2 { get; private set; }

    internal void Build(JWorld world, JBody own, JBody other)
    {
        Body1 = own;
        Body2 = other;
        Create(world, own, other, Transform.TransformPoint(Anchor));
        IsBuilt = true;
    }

    internal void Tear(JWorld world)
    {
        if (!IsBuilt)
            return;
        Destroy(world);
        IsBuilt = false;
        Body1 = null;
        Body2 = null;
    }

    /// <summary>Makes the Jitter2 constraints, with the anchor in world space.</summary>
    private protected abstract void Create(JWorld world, JBody own, JBody other, Vector3 worldAnchor);

    private protected abstract void Destroy(JWorld world);

    protected sealed override void OnEnable() => World.Physics().Add(this);

    protected sealed override void OnDisable() => Physics?.Remove(this);
}
