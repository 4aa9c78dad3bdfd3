using System.Numerics;
using Jitter2.LinearMath;

namespace Sortie.Engine.Physics;

/// <summary>
/// Makes the colliders on its object and below it one moving body. A dynamic body is
/// simulated and drives its object's transform after each physics step; a kinematic body
/// follows its transform, pushing dynamic bodies out of the way. Values set while the body
/// is switched off are kept and applied when it comes alive.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms, more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a mass is more than 0");
            _mass = value;
            if (Record is { } record)
                record.Jitter.SetMassInertia(value);
        }
    }

    /// <summary>World-space velocity in units per second. A kinematic body reports the velocity its transform moves at.</summary>
    public Vector3 Velocity
    {
        get => Record?.Jitter.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            if (Record is { Kind: BodyKind.Dynamic } record)
            {
                record.Jitter.Velocity = value;
                record.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Record?.Jitter.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Record is { Kind: BodyKind.Dynamic } record)
            {
                record.Jitter.AngularVelocity = value;
                record.Jitter.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Record is { } record)
                record.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>Moved by its transform, not by forces and contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Record != null)
                Physics!.SetKinematic(this, value);
        }
    }

    /// <summary>Stops all rotation; the same as the three rotation flags of <see cref="Constraints"/>.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value
            ? _constraints | RigidbodyConstraints.FreezeRotation
            : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Record is { } record)
                record.Jitter.AllowedMotion = PhysicsWorld.AllowedMotion(value);
        }
    }

    /// <summary>At rest and left out of the simulation until something touches or pushes it.</summary>
    public bool IsSleeping => Record is { } record && !record.Jitter.IsActive;

    internal PhysicsWorld? Physics { get; set; }

    internal BodyRecord? Record { get; set; }

    /// <summary>A force applied over the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Record is { Kind: BodyKind.Dynamic } record)
        {
            JVector f = force;
            record.Jitter.AddForce(f);
        }
    }

    /// <summary>A force applied over the next physics step at a world point, which also turns the body.</summary>
    public void AddForce(Vector3 force, Vector3 worldPoint)
    {
        if (Record is { Kind: BodyKind.Dynamic } record)
        {
            JVector f = force;
            JVector p = worldPoint;
            record.Jitter.AddForce(f, p);
        }
    }

    /// <summary>An instant change of momentum (a hit, a blast).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Record is { Kind: BodyKind.Dynamic } record)
        {
            JVector i = impulse;
            record.Jitter.ApplyImpulse(i);
        }
    }

    /// <summary>An instant change of momentum at a world point, which also turns the body.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Record is { Kind: BodyKind.Dynamic } record)
        {
            JVector i = impulse;
            JVector p = worldPoint;
            record.Jitter.ApplyImpulse(i, p);
        }
    }

    /// <summary>The body kept while switched off, taken up again when switched on.</summary>
    internal BodyRecord? ParkedRecord { get; set; }

    // A body that wakes switched off (a limb waiting for a limp death) has its simulation
    // body made now and parked, so that switching it on in the middle of play makes nothing.
    protected override void Awake()
    {
        if (!Enabled)
            World.Physics().Prepare(this);
    }

    protected override void OnEnable() => World.Physics().Add(this);

    protected override void OnDisable() => Physics?.Remove(this);

    protected override void OnDestroy()
    {
        if (ParkedRecord != null)
            World.Physics().Discard(this);
    }
}
