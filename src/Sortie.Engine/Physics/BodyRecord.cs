using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sortie.Engine.Physics;

/// <summary>
/// One Jitter2 body and what owns it: a <see cref="Physics.Rigidbody"/>, a character
/// controller, or a single static collider. Remembers the pose it last gave its transform
/// (or took from it), so that a script moving the object between steps can be noticed.
/// </summary>
internal sealed class BodyRecord
{
    public BodyRecord(JBody jitter, BodyKind kind, Transform transform)
    {
        Jitter = jitter;
        Kind = kind;
        Transform = transform;
        jitter.Tag = this;
    }

    public JBody Jitter { get; }

    public BodyKind Kind { get; set; }

    public Transform Transform { get; }

    public Rigidbody? Rigidbody { get; init; }

    /// <summary>Solid colliders whose shapes sit on this body.</summary>
    public List<Collider> Colliders { get; } = new();

    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// <summary>The transform's <see cref="Transform.PoseChanges"/> when the synced pose was read from it; -1 when it was not.</summary>
    public int SyncedPoseChanges { get; set; } = -1;

    /// <summary>Where a kinematic body is being driven to in the current step.</summary>
    public Vector3 TargetPosition { get; set; }

    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    public Vector3 Position => Jitter.Position;

    public Quaternion Rotation => Jitter.Orientation;
}
