/*
 * Holds two bodies together at one world point with a ball socket, adding a cone constraint only
 * when the swing limit is below 180 degrees. Hold switches the constraints off but keeps them,
 * Resume sets them up again at a new anchor, and Destroy removes them.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Sortie.Engine.Physics;

/// <summary>Turns freely about the anchor, like a shoulder or a hip, within an optional cone.</summary>
public sealed class BallJoint : Joint
{
    private BallSocket? _socket;
    private ConeLimit? _cone;

    /// <summary>The axis the swing is measured from, in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Largest swing away from the axis in degrees; 180 leaves the swing free.</summary>
    [Range(0, 180)]
    public float SwingLimit { get; set; } = 180f;

    private protected override void Create(JWorld world, JBody own, JBody other, Vector3 worldAnchor)
    {
        _socket = world.CreateConstraint<BallSocket>(own, other);
        _socket.Initialize(worldAnchor);
        if (SwingLimit >= 180f)
            return;
        _cone = world.CreateConstraint<ConeLimit>(own, other);
        // The axis is taken to world space with the object's present rotation, so the pose at this
        // moment counts as zero swing.
        JVector axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        _cone.Initialize(axis, AngularLimit.FromDegree(0, Math.Clamp(SwingLimit, 0, 180)));
    }

    private protected override bool CanWait => true;

    private protected override void Hold()
    {
        _socket!.IsEnabled = false;
        if (_cone != null)
            _cone.IsEnabled = false;
    }

    private protected override bool Resume(Vector3 worldAnchor)
    {
        // Checked before anything changes: a cone must exist exactly when the limit needs one.
        // Going from 180 to 90 while held leaves no cone to reuse, so this returns false.
        if (_socket is not { IsValid: true } || (_cone != null) != (SwingLimit < 180f) || _cone is { IsValid: false })
            return false;
        _socket.Initialize(worldAnchor);
        // Drops impulses gathered before the hold, which would otherwise push the bodies in the
        // first step.
        _socket.ResetWarmStart();
        _socket.IsEnabled = true;
        if (_cone == null)
            return true;
        JVector axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        _cone.Initialize(axis, AngularLimit.FromDegree(0, Math.Clamp(SwingLimit, 0, 180)));
        _cone.ResetWarmStart();
        _cone.IsEnabled = true;
        return true;
    }

    private protected override void Destroy(JWorld world)
    {
        // A constraint that is no longer valid is only forgotten, not removed again.
        if (_socket is { IsValid: true })
            world.Remove(_socket);
        if (_cone is { IsValid: true })
            world.Remove(_cone);
        _socket = null;
        _cone = null;
    }
}
