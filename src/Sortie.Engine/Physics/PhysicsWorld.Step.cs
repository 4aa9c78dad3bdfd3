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

    // A child's collider on a kinematic body follows its object once it is more than a
    // centimetre or a degree and a half out: a breathing idle pose then costs no broad-phase
    // work every step, and no ray cast can tell the difference.
    private const float FollowDistanceSquared = 1e-4f;
    private const float FollowAngleDot = 0.99991f;

    // No dynamic body was awake after the last step, so none needs asking.
    private bool _dynamicsAsleep;

    /// <summary>Frame step 3, after the FixedUpdate calls of this step.</summary>
    public override void FixedStep(float deltaTime)
    {
        var profiler = Profiler;
        profiler?.BeginStep();
        StepCount++;
        TakeOverMovedStatics();
        TakeOverMovedDynamics();
        DriveKinematics(deltaTime);
        profiler?.EndPhase(PhysicsPhase.Sync);

        _contactEvents.Clear();
        _jitter.Step(deltaTime, multiThread: false);
        profiler?.EndPhase(PhysicsPhase.Step);

        SettleKinematics();
        WriteBackDynamics();
        profiler?.EndPhase(PhysicsPhase.WriteBack);

        FindTriggerOverlaps();
        SendTriggerCalls();
        profiler?.EndPhase(PhysicsPhase.Triggers);
        SendCollisionCalls();
        profiler?.EndPhase(PhysicsPhase.Collisions);
    }

    /// <summary>Told where the parts of each fixed step end; empty (the default) costs nothing.</summary>
    public IPhysicsProfiler? Profiler { get; set; }

    // Static scenery seldom moves: an object whose transform has not changed since it was synced is passed over unread.
    private void TakeOverMovedStatics()
    {
        foreach (var record in _statics)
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
            if (record.Kind == BodyKind.Kinematic)
                FollowChildColliders(record);
        }
    }

    // A kinematic body may carry colliders on objects below its own, as the hit zones of an
    // animated figure ride on one body: a child that moves against the body takes its shape
    // along. A resting body is not woken for it, since a crowd that only stirs its limbs
    // would then keep the whole simulation busy: the shape's place in the broad phase is
    // brought up to date here instead, as the step does for a moving body.
    // Children that only moved with the body are noticed by their unchanged local pose.
    private void FollowChildColliders(BodyRecord record)
    {
        var colliders = record.Colliders;
        var owner = record.Transform;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var transform = collider.Transform;
            if (transform == owner || transform.PoseChanges == collider.PoseChangesSeen)
                continue;
            var inverse = Quaternion.Inverse(owner.Rotation);
            var local = Vector3.Transform(transform.TransformPoint(collider.Center) - owner.Position, inverse);
            var localRotation = Quaternion.Normalize(inverse * transform.Rotation);
            collider.PoseChangesSeen = transform.PoseChanges;
            if (Vector3.DistanceSquared(local, collider.LocalPosition) <= FollowDistanceSquared
                && MathF.Abs(Quaternion.Dot(localRotation, collider.LocalRotation)) >= FollowAngleDot)
                continue;
            collider.LocalPosition = local;
            collider.LocalRotation = localRotation;
            collider.SearchPending = true;
            if (collider.Shape is not OffsetColliderShape shape)
                continue;
            shape.Translation = local;
            shape.Transformation = JMatrix.CreateFromQuaternion(localRotation);
            if (record.Jitter.IsActive)
                continue;
            shape.UpdateWorldBoundingBox(0);
            _jitter.DynamicTree.Update(shape);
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
        // A top-level object is moved by no other write, so it is read back at once; one below
        // another is read back once every object is written.
        var anyBelow = false;
        foreach (var record in _dynamics)
        {
            var body = record.Jitter;
            if (!body.IsActive)
                continue;
            var transform = record.Transform;
            transform.Position = body.Position;
            transform.Rotation = body.Orientation;
            if (transform.Parent == null)
                Synced(record, transform);
            else
                anyBelow = true;
        }
        if (!anyBelow)
            return;
        foreach (var record in _dynamics)
            if (record.Jitter.IsActive && record.Transform.Parent != null)
                Synced(record, record.Transform);
    }

    private static void Synced(BodyRecord record, Transform transform)
    {
        record.SyncedPosition = transform.Position;
        record.SyncedRotation = transform.Rotation;
        record.SyncedPoseChanges = transform.PoseChanges;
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
        if (collider.LocalPosition == Vector3.Zero && collider.LocalRotation == Quaternion.Identity)
            return (bodyPosition, bodyRotation);
        return (bodyPosition + Vector3.Transform(collider.LocalPosition, bodyRotation),
            Quaternion.Normalize(bodyRotation * collider.LocalRotation));
    }

    // The bounds last worked out are kept with the pose and geometry they were worked out
    // for: a moving collider's path runs from where it was at the last pass, whose bounds
    // that pass already found, so each pass works out only where it is now.
    private static JBoundingBox BoundsOf(Collider collider, Vector3 position, Quaternion rotation)
    {
        ref var kept = ref collider.KeptBounds;
        if (kept.Geometry == collider.Geometry && kept.Position == position && kept.Rotation == rotation)
            return kept.Box;
        JQuaternion orientation = rotation;
        JVector at = position;
        collider.Geometry.CalculateBoundingBox(orientation, at, out var box);
        kept = new PoseBounds(collider.Geometry, position, rotation, box);
        return box;
    }
}
