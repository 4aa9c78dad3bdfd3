using System.Numerics;
using Jitter2.LinearMath;

namespace Sortie.Engine.Physics;

// One fixed step: objects moved by scripts are taken over, the simulation runs, dynamic
// bodies move their objects, then trigger and collision calls go out.
public sealed partial class PhysicsWorld
{
    // Below these, a kinematic body driven by velocity is where it should be; snapping it
    // every step would make Jitter2 drop its contacts.
    private const float SnapDistanceSquared = 1e-8f;
    private const float SnapAngleDot = 0.9999999f;

    // No dynamic body was awake after the last step, so none needs asking.
    private bool _dynamicsAsleep;

    /// <summary>Frame step 3, after the FixedUpdate calls of this step.</summary>
    public override void FixedStep(float deltaTime)
    {
        StepCount++;
        TakeOverMovedStatics();
        TakeOverMovedDynamics();
        DriveKinematics(deltaTime);

        _contactEvents.Clear();
        _jitter.Step(deltaTime, multiThread: false);

        SettleKinematics();
        WriteBackDynamics();

        FindTriggerOverlaps();
        SendTriggerCalls();
        SendCollisionCalls();
    }

    private void TakeOverMovedStatics()
    {
        foreach (var record in _statics)
        {
            var transform = record.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (position == record.SyncedPosition && rotation == record.SyncedRotation)
                continue;
            record.Jitter.Position = position;
            record.Jitter.Orientation = rotation;
            record.SyncedPosition = position;
            record.SyncedRotation = rotation;
            var collider = record.Colliders[0];
            var pose = PoseOf(collider);
            collider.PosePosition = pose.Position;
            collider.PoseRotation = pose.Rotation;
        }
    }

    // A script that places a dynamic body's object (a respawn, a teleport) wins over the simulation.
    // An object whose transform has not changed since it was synced is passed over unread.
    private void TakeOverMovedDynamics()
    {
        foreach (var record in _dynamics)
        {
            var transform = record.Transform;
            if (transform.PoseChanges == record.SyncedPoseChanges)
                continue;
            var position = transform.Position;
            var rotation = transform.Rotation;
            record.SyncedPoseChanges = transform.PoseChanges;
            if (position == record.SyncedPosition && rotation == record.SyncedRotation)
                continue;
            record.Jitter.Position = position;
            record.Jitter.Orientation = rotation;
            record.Jitter.SetActivationState(true);
            record.SyncedPosition = position;
            record.SyncedRotation = rotation;
        }
    }

    private void DriveKinematics(float deltaTime)
    {
        var inverseStep = 1f / deltaTime;
        foreach (var record in _kinematics)
        {
            var transform = record.Transform;
            var target = transform.Position;
            var targetRotation = record.Kind == BodyKind.Controller ? Quaternion.Identity : transform.Rotation;
            record.TargetPosition = target;
            record.TargetRotation = targetRotation;
            var body = record.Jitter;
            // A body already where it should be gets no velocity at all, not a rounding
            // error's worth: Jitter2 lets a kinematic body sleep only at exactly zero, and a
            // crowd standing still should cost the simulation nothing.
            var offset = target - (Vector3)body.Position;
            var velocity = offset.LengthSquared() > SnapDistanceSquared ? offset * inverseStep : Vector3.Zero;
            if (velocity != Vector3.Zero || (Vector3)body.Velocity != Vector3.Zero)
                body.Velocity = velocity;
            var spin = MathF.Abs(Quaternion.Dot(body.Orientation, targetRotation)) < SnapAngleDot
                ? AngularVelocityBetween(body.Orientation, targetRotation, inverseStep)
                : Vector3.Zero;
            if (spin != Vector3.Zero || (Vector3)body.AngularVelocity != Vector3.Zero)
                body.AngularVelocity = spin;
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float inverseStep)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0)
            delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-6f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / sinHalf * inverseStep);
    }

    private void SettleKinematics()
    {
        foreach (var record in _kinematics)
        {
            var body = record.Jitter;
            var target = record.TargetPosition;
            if (Vector3.DistanceSquared(body.Position, target) > SnapDistanceSquared)
                body.Position = target;
            if (MathF.Abs(Quaternion.Dot(body.Orientation, record.TargetRotation)) < SnapAngleDot)
                body.Orientation = record.TargetRotation;
        }
    }

    private void WriteBackDynamics()
    {
        // Parents are written before their children (bodies are listed in the order they came
        // alive, and a tree comes alive from the top), so every object lands where its body is.
        // A sleeping body has not moved, so its object is where it was left. Jitter2's set of
        // awake bodies is far shorter than the body list in a settled scene, and says whether
        // any dynamic body needs writing at all.
        _dynamicsAsleep = !AnyDynamicAwake();
        if (_dynamicsAsleep)
            return;
        foreach (var record in _dynamics)
        {
            var body = record.Jitter;
            if (!body.IsActive)
                continue;
            record.Transform.Position = body.Position;
            record.Transform.Rotation = body.Orientation;
        }
        foreach (var record in _dynamics)
        {
            if (!record.Jitter.IsActive)
                continue;
            record.SyncedPosition = record.Transform.Position;
            record.SyncedRotation = record.Transform.Rotation;
            record.SyncedPoseChanges = record.Transform.PoseChanges;
        }
    }

    private bool AnyDynamicAwake()
    {
        foreach (var body in _jitter.RigidBodies.Active)
            if (body.Tag is BodyRecord { Kind: BodyKind.Dynamic })
                return true;
        return false;
    }

    /// <summary>World pose of a collider's geometry, from its home body or, for a static trigger, its object.</summary>
    private static (Vector3 Position, Quaternion Rotation) PoseOf(Collider collider)
    {
        if (collider.Home is not { } home)
        {
            var transform = collider.Transform;
            return (transform.TransformPoint(collider.Center), transform.Rotation);
        }
        Quaternion bodyRotation = home.Jitter.Orientation;
        Vector3 bodyPosition = home.Jitter.Position;
        return (bodyPosition + Vector3.Transform(collider.LocalPosition, bodyRotation),
            Quaternion.Normalize(bodyRotation * collider.LocalRotation));
    }

    private static JBoundingBox BoundsOf(Collider collider, Vector3 position, Quaternion rotation)
    {
        JQuaternion orientation = rotation;
        JVector at = position;
        collider.Geometry.CalculateBoundingBox(orientation, at, out var box);
        return box;
    }
}
