using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sortie.Engine.Physics;

/// <summary>
/// A shape on an object that takes part in contacts, or, as a trigger, only in overlaps.
/// A collider with no <see cref="Rigidbody"/> on its object or above it is static
/// scenery. Sizes are read with the object's scale when the collider is switched on;
/// changing a size, the centre or the trigger flag rebuilds the shape.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>The largest size, radius or height a scene file may give a collider, in world units.</summary>
    public const float MaxExtent = 10000;

    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports overlaps and takes part in no contact.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    [Range(-MaxExtent, MaxExtent)]
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value)
                return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The live rigid body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => Home?.Rigidbody;

    internal PhysicsWorld? Physics { get; set; }

    /// <summary>The body the shape sits on; null for a trigger of static geometry.</summary>
    internal BodyRecord? Home { get; set; }

    /// <summary>The shape on the home body's Jitter2 body; null for triggers.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The entry in the physics world's trigger tree; null for solid colliders.</summary>
    internal TriggerProxy? Proxy { get; set; }

    /// <summary>The trigger tree entry this collider made once and puts back each time it is placed.</summary>
    internal TriggerProxy? KeptProxy { get; set; }

    /// <summary>The geometry last placed off a body's origin, kept to be placed again.</summary>
    internal OffsetColliderShape? KeptOffsetShape { get; set; }

    /// <summary>The shape's geometry centred on its own origin, used for overlap and sweep tests.</summary>
    internal RigidBodyShape Geometry { get; set; } = null!;

    /// <summary>The world scale <see cref="Geometry"/> was made at; null before it is first made.</summary>
    internal Vector3? GeometryScale { get; set; }

    /// <summary>Pose of the geometry relative to the home body (or, without one, to the object).</summary>
    internal Vector3 LocalPosition { get; set; }

    internal Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>World pose of the geometry at the last trigger pass, and at the one before.</summary>
    internal Vector3 PosePosition { get; set; }

    internal Quaternion PoseRotation { get; set; } = Quaternion.Identity;

    internal Vector3 PreviousPosePosition { get; set; }

    internal Quaternion PreviousPoseRotation { get; set; } = Quaternion.Identity;

    /// <summary>World bounds of the geometry at the last pose they were worked out for.</summary>
    internal PoseBounds KeptBounds;

    /// <summary>For a static trigger or a child's collider on a kinematic body, its transform's <see cref="Transform.PoseChanges"/> when its pose was last taken; -1 when never.</summary>
    internal int PoseChangesSeen { get; set; } = -1;

    /// <summary>The last trigger pass in which this collider searched around itself, so that its unfound overlaps ended.</summary>
    internal long LookedInPass { get; set; } = -1;

    /// <summary>Placed or moved since its last search: it looks in the next pass even if its body sleeps.</summary>
    internal bool SearchPending { get; set; }

    /// <summary>Trigger overlaps this collider is part of.</summary>
    internal List<TriggerPair> Pairs { get; } = new();

    /// <summary>Moves with a rigid body or is a character controller: it looks for triggers each step.</summary>
    internal bool IsMover => Home is { Kind: not BodyKind.Static };

    internal bool IsRegistered => Physics != null;

    /// <summary>Builds the geometry at the given world scale, centred on its origin.</summary>
    internal abstract RigidBodyShape CreateGeometry(Vector3 scale);

    protected sealed override void OnEnable() => World.Physics().Add(this);

    protected sealed override void OnDisable() => Physics?.Remove(this);

    protected void ShapeChanged() => Physics?.Rebuild(this);

    /// <summary>A size from content or code made safe for the physics library, which rejects empty shapes.</summary>
    internal static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
