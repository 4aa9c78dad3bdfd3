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

    /// <summary>Whether the constraints were made ahead for <see cref="Body1"/> and <see cref="Body2"/> and wait switched off.</summary>
    internal bool IsReady { get; private set; }

    /// <summary>Whether the physics world keeps room for this joint's pair, as one made ahead.</summary>
    internal bool CountedAhead { get; set; }

    internal void Build(JWorld world, JBody own, JBody other)
    {
        var anchor = Transform.TransformPoint(Anchor);
        if (!(IsReady && Body1 == own && Body2 == other && Resume(anchor)))
        {
            if (IsReady)
                Destroy(world);
            Create(world, own, other, anchor);
        }
        IsReady = false;
        Body1 = own;
        Body2 = other;
        IsBuilt = true;
    }

    /// <summary>Makes the constraints ahead, switched off, so that the joint's switch-on makes nothing.</summary>
    internal void Ready(JWorld world, JBody own, JBody other)
    {
        if (IsBuilt || IsReady || !CanWait)
            return;
        Create(world, own, other, Transform.TransformPoint(Anchor));
        Hold();
        IsReady = true;
        Body1 = own;
        Body2 = other;
    }

    /// <summary>
    /// Lets go. A joint switched off together with both bodies it ties (a pooled figure put
    /// away) keeps its constraints switched off for the same two bodies, as one made ahead
    /// does, so that taking hold again in the figure's next life makes nothing.
    /// </summary>
    internal void Tear(JWorld world)
    {
        if (IsBuilt && CanWait && GoesAwayWithItsBodies)
        {
            Hold();
            IsBuilt = false;
            IsReady = true;
            return;
        }
        Release(world);
    }

    /// <summary>Lets go of the constraints, made ahead or holding.</summary>
    internal void Release(JWorld world)
    {
        if (!IsBuilt && !IsReady)
            return;
        Destroy(world);
        IsBuilt = false;
        IsReady = false;
        Body1 = null;
        Body2 = null;
    }

    private bool GoesAwayWithItsBodies =>
        !GameObject.ActiveInHierarchy && (ConnectedBody == null || !ConnectedBody.GameObject.ActiveInHierarchy);

    /// <summary>Makes the Jitter2 constraints, with the anchor in world space.</summary>
    private protected abstract void Create(JWorld world, JBody own, JBody other, Vector3 worldAnchor);

    private protected abstract void Destroy(JWorld world);

    /// <summary>Whether its constraints can be made ahead and wait switched off (<see cref="Hold"/>, <see cref="Resume"/>); otherwise they are made when it takes hold.</summary>
    private protected virtual bool CanWait => false;

    /// <summary>Switches constraints made ahead off.</summary>
    private protected virtual void Hold()
    {
    }

    /// <summary>Takes hold with the constraints made ahead, anchored afresh and with no impulse left from an earlier hold; false if it cannot, and they are made anew.</summary>
    private protected virtual bool Resume(Vector3 worldAnchor) => false;

    // A joint that waits switched off below a body that waits too (a limb of a figure
    // waiting to go limp) has its constraints made now.
    protected sealed override void Awake()
    {
        if (!Enabled)
            World.Physics().Ready(this);
    }

    protected sealed override void OnEnable() => World.Physics().Add(this);

    protected sealed override void OnDisable() => Physics?.Remove(this);

    protected sealed override void OnDestroy()
    {
        if (IsReady)
            World.Physics().Unready(this);
        if (CountedAhead)
            World.Physics().Forget(this);
    }
}
