using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Sortie.Engine.Physics;

/// <summary>Turns about one axis through the anchor, like a knee or an elbow.</summary>
public sealed class HingeJoint : Joint
{
    private JHinge? _hinge;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public bool UseLimits { get; set; }

    /// <summary>Degrees from the pose the joint took hold in.</summary>
    [Range(-180, 180)]
    public float MinAngle { get; set; } = -90f;

    [Range(-180, 180)]
    public float MaxAngle { get; set; } = 90f;

    private protected override void Create(JWorld world, JBody own, JBody other, Vector3 worldAnchor)
    {
        JVector center = worldAnchor;
        JVector axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle, MaxAngle) : AngularLimit.Full;
        _hinge = new JHinge(world, own, other, center, axis, limit, JointDrive.None);
    }

    private protected override void Destroy(JWorld world)
    {
        _hinge?.Remove();
        _hinge = null;
    }
}
