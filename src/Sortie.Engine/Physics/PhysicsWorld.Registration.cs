using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sortie.Engine.Physics;

// How components come into the simulation and leave it. A collider's home is the nearest
// live Rigidbody on its object or above it, its own body for a character controller, or a
// static body of its own; when a Rigidbody comes or goes, the colliders below it move house
// without their trigger overlaps ending.
public sealed partial class PhysicsWorld
{
    private readonly List<BodyRecord> _statics = new();
    private readonly List<BodyRecord> _dynamics = new();
    private readonly List<BodyRecord> _kinematics = new();
    private readonly List<Collider> _movers = new();
    private readonly List<Collider> _staticTriggers = new();
    private readonly List<Joint> _joints = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private readonly Dictionary<(ulong, ulong), int> _jointedPairs = new();

    // Joints whose constraints were made ahead: the jointed-pair table keeps room for all of
    // them, so that a figure's limp death, which takes hold with every joint at once, grows no table.
    private int _jointsMadeAhead;

    internal void Add(Collider collider)
    {
        if (collider.IsRegistered)
            return;
        collider.Physics = this;
        // A collider switched off and on again at the same scale (a pooled projectile) keeps its geometry.
        if (collider.GeometryScale != collider.Transform.LossyScale)
            MakeGeometry(collider);
        var home = HomeFor(collider);
        // A body later on the same object comes alive in this same switch-on and takes the
        // collider in: a static body made for the moment in between would only be thrown away.
        if (home != null || collider.IsTrigger || !BodyComing(collider))
            Place(collider, home);
        var pose = PoseOf(collider);
        collider.PosePosition = collider.PreviousPosePosition = pose.Position;
        collider.PoseRotation = collider.PreviousPoseRotation = pose.Rotation;
    }

    internal void Remove(Collider collider)
    {
        if (!collider.IsRegistered)
            return;
        EndPairs(collider);
        Unplace(collider);
        collider.Physics = null;
    }

    /// <summary>A size, centre or trigger flag changed: the shape is made again where it is.</summary>
    internal void Rebuild(Collider collider)
    {
        Unplace(collider);
        MakeGeometry(collider);
        Place(collider, HomeFor(collider));
    }

    private static void MakeGeometry(Collider collider)
    {
        var scale = collider.Transform.LossyScale;
        collider.GeometryScale = scale;
        collider.Geometry = collider.CreateGeometry(scale);
    }

    internal void Add(Rigidbody rigidbody)
    {
        if (rigidbody.Record != null)
            return;
        rigidbody.Physics = this;
        var transform = rigidbody.Transform;
        var kind = rigidbody.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        var record = Unpark(rigidbody, kind);
        var body = record.Jitter;
        body.MotionType = kind == BodyKind.Dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        body.DeactivationTime = kind == BodyKind.Kinematic ? KinematicRestTime : DynamicRestTime;
        body.AffectedByGravity = rigidbody.UseGravity;
        body.AllowedMotion = AllowedMotion(rigidbody.Constraints);
        rigidbody.Record = record;
        (kind == BodyKind.Dynamic ? _dynamics : _kinematics).Add(record);

        TakeInColliders(rigidbody.GameObject, record);
        body.SetMassInertia(rigidbody.Mass);
        if (kind == BodyKind.Dynamic)
        {
            body.Velocity = rigidbody.Velocity;
            body.AngularVelocity = rigidbody.AngularVelocity;
        }

        foreach (var joint in _joints)
            if (!joint.IsBuilt)
                TryBuild(joint);
    }

    internal void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Record is not { } record)
            return;
        var velocity = record.Jitter.Velocity;
        var angular = record.Jitter.AngularVelocity;
        foreach (var joint in _joints)
            if (joint.IsBuilt && (joint.Body1 == record.Jitter || joint.Body2 == record.Jitter))
                Tear(joint);

        rigidbody.Record = null;
        for (var i = record.Colliders.Count - 1; i >= 0; i--)
            Rehome(record.Colliders[i], HomeFor(record.Colliders[i]));
        for (var i = _movers.Count - 1; i >= 0; i--)
            if (_movers[i].Home == record)
                Rehome(_movers[i], HomeFor(_movers[i]));

        (record.Kind == BodyKind.Dynamic ? _dynamics : _kinematics).Remove(record);
        Park(rigidbody, record);
        rigidbody.Physics = null;
        rigidbody.Velocity = velocity;
        rigidbody.AngularVelocity = angular;
    }

    /// <summary>A Rigidbody destroyed while switched off lets its kept body go.</summary>
    internal void Discard(Rigidbody rigidbody)
    {
        if (rigidbody.ParkedRecord is not { } record)
            return;
        rigidbody.ParkedRecord = null;
        _jitter.Remove(record.Jitter);
    }

    /// <summary>Makes the parked body of a Rigidbody that is switched off, unless it has one.</summary>
    internal void Prepare(Rigidbody rigidbody)
    {
        if (rigidbody.Record != null || rigidbody.ParkedRecord != null)
            return;
        var transform = rigidbody.Transform;
        var body = CreateBody(transform.Position, transform.Rotation);
        var record = new BodyRecord(body, BodyKind.Dynamic, transform) { Rigidbody = rigidbody };
        Track(record, body);
        Park(rigidbody, record);
        // Parked kinematic and asleep rather than static: Jitter2 sets a body up for motion
        // when it leaves static, which is work (and memory) the switch-on in play then skips.
        body.MotionType = MotionType.Kinematic;
        body.SetActivationState(false);
        record.Colliders.EnsureCapacity(CollidersOn(rigidbody.GameObject));
    }

    private static int CollidersOn(GameObject obj)
    {
        var components = obj.Components;
        var count = 0;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider and not CharacterController)
                count++;
        return count;
    }

    // A body switched off (a pooled projectile put away) keeps its Jitter2 body, static, shapeless
    // and out of the simulation, to take up again when switched on: making one each time
    // allocates.
    private static void Park(Rigidbody rigidbody, BodyRecord record)
    {
        var body = record.Jitter;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        rigidbody.ParkedRecord = record;
    }

    private BodyRecord Unpark(Rigidbody rigidbody, BodyKind kind)
    {
        var transform = rigidbody.Transform;
        if (rigidbody.ParkedRecord is not { } record)
        {
            var body = CreateBody(transform.Position, transform.Rotation);
            record = new BodyRecord(body, kind, transform) { Rigidbody = rigidbody };
            Track(record, body);
            return record;
        }
        rigidbody.ParkedRecord = null;
        record.Kind = kind;
        record.Jitter.Position = transform.Position;
        record.Jitter.Orientation = transform.Rotation;
        record.SyncedPosition = record.Jitter.Position;
        record.SyncedRotation = record.Jitter.Orientation;
        record.SyncedPoseChanges = -1;
        return record;
    }

    /// <summary>Moves onto <paramref name="record"/> every live collider on or below <paramref name="obj"/> whose home it now is.</summary>
    private void TakeInColliders(GameObject obj, BodyRecord record)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsRegistered: true } collider and not CharacterController
                && collider.Home != record && HomeFor(collider) == record)
                Rehome(collider, record);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            TakeInColliders(obj.Transform.GetChild(i).GameObject, record);
    }

    /// <summary>Whether a Rigidbody on the collider's object or above it is about to come alive in the switch-on under way.</summary>
    private static bool BodyComing(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Record: null, Enabled: true, IsLive: false, IsDestroyed: false } body && body.GameObject.ActiveInHierarchy)
                    return true;
        }
        return false;
    }

    internal void SetKinematic(Rigidbody rigidbody, bool kinematic)
    {
        var record = rigidbody.Record!;
        (kinematic ? _dynamics : _kinematics).Remove(record);
        record.Kind = kinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        record.Jitter.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        (kinematic ? _kinematics : _dynamics).Add(record);
        record.SyncedPosition = record.Jitter.Position;
        record.SyncedRotation = record.Jitter.Orientation;
        record.SyncedPoseChanges = -1;
    }

    internal void Add(Joint joint)
    {
        if (joint.Physics != null)
            return;
        joint.Physics = this;
        _joints.Add(joint);
        TryBuild(joint);
    }

    internal void Remove(Joint joint)
    {
        if (joint.Physics != this)
            return;
        Tear(joint);
        _joints.Remove(joint);
        joint.Physics = null;
    }

    /// <summary>Makes a switched-off joint's constraints ahead if both its bodies wait parked (or live).</summary>
    internal void Ready(Joint joint)
    {
        if (joint.GetComponent<Rigidbody>() is not { ParkedRecord: { } own })
            return;
        var other = joint.ConnectedBody == null
            ? _jitter.NullBody
            : (joint.ConnectedBody.Record ?? joint.ConnectedBody.ParkedRecord)?.Jitter;
        if (other == null || other == own.Jitter)
            return;
        joint.Ready(_jitter, own.Jitter, other);
        if (!joint.IsReady || joint.CountedAhead)
            return;
        joint.CountedAhead = true;
        _jointedPairs.EnsureCapacity(++_jointsMadeAhead);
    }

    /// <summary>Lets go of the constraints a joint made ahead and never took hold with.</summary>
    internal void Unready(Joint joint) => joint.Release(_jitter);

    /// <summary>A joint made ahead is destroyed: the jointed-pair table need keep no room for it.</summary>
    internal void Forget(Joint joint)
    {
        if (!joint.CountedAhead)
            return;
        joint.CountedAhead = false;
        _jointsMadeAhead--;
    }

    private void TryBuild(Joint joint)
    {
        if (joint.GetComponent<Rigidbody>()?.Record is not { } own)
            return;
        var other = joint.ConnectedBody == null ? _jitter.NullBody : joint.ConnectedBody.Record?.Jitter;
        if (other == null || other == own.Jitter)
            return;
        joint.Build(_jitter, own.Jitter, other);
        if (!joint.EnableCollision && other != _jitter.NullBody)
        {
            var key = JointKey(own.Jitter, other);
            _jointedPairs[key] = _jointedPairs.GetValueOrDefault(key) + 1;
        }
    }

    private void Tear(Joint joint)
    {
        if (!joint.IsBuilt)
            return;
        if (!joint.EnableCollision && joint.Body2 != _jitter.NullBody)
        {
            var key = JointKey(joint.Body1!, joint.Body2!);
            if (_jointedPairs.TryGetValue(key, out var count) && count > 1)
                _jointedPairs[key] = count - 1;
            else
                _jointedPairs.Remove(key);
        }
        joint.Tear(_jitter);
    }

    private static (ulong, ulong) JointKey(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private BodyRecord? HomeFor(Collider collider)
    {
        if (collider is CharacterController controller)
            return controller.Record ??= CreateControllerBody(controller);
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Record: { } record })
                    return record;
        }
        return null;
    }

    private BodyRecord CreateControllerBody(CharacterController controller)
    {
        if (controller.ParkedRecord is { } parked)
            return UnparkController(controller, parked);
        var body = CreateBody(controller.Transform.Position, Quaternion.Identity);
        body.MotionType = MotionType.Kinematic;
        body.DeactivationTime = KinematicRestTime;
        body.AffectedByGravity = false;
        var record = new BodyRecord(body, BodyKind.Controller, controller.Transform);
        Track(record, body);
        _kinematics.Add(record);
        return record;
    }

    // A controller switched off (a pooled figure put away) keeps its Jitter2 body, static,
    // shapeless and out of the simulation, as a parked Rigidbody does: making one at each
    // switch-on allocates.
    private static void ParkController(CharacterController controller, BodyRecord record)
    {
        var body = record.Jitter;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        controller.Record = null;
        controller.ParkedRecord = record;
    }

    private BodyRecord UnparkController(CharacterController controller, BodyRecord record)
    {
        controller.ParkedRecord = null;
        var body = record.Jitter;
        body.Position = controller.Transform.Position;
        body.Orientation = Quaternion.Identity;
        body.MotionType = MotionType.Kinematic;
        body.SetActivationState(true);
        record.SyncedPosition = body.Position;
        record.SyncedRotation = body.Orientation;
        record.SyncedPoseChanges = -1;
        record.TargetPosition = default;
        record.TargetRotation = Quaternion.Identity;
        _kinematics.Add(record);
        return record;
    }

    /// <summary>A controller destroyed while switched off lets its kept body go.</summary>
    internal void Discard(CharacterController controller)
    {
        if (controller.ParkedRecord is not { } record)
            return;
        controller.ParkedRecord = null;
        _jitter.Remove(record.Jitter);
    }

    // A kinematic body moves only when its object does, so a short rest is enough to tell
    // that it stands still; Jitter2's default second kept the limbs of a crowd of animated
    // figures, which stir every few tenths of a second, awake for good.
    private static readonly TimeSpan KinematicRestTime = TimeSpan.FromSeconds(0.1);

    /// <summary>Jitter2's own rest time for a new body, put back when a kept body comes alive again as a dynamic one.</summary>
    private static readonly TimeSpan DynamicRestTime = TimeSpan.FromSeconds(1);

    private JBody CreateBody(Vector3 position, Quaternion rotation)
    {
        var body = _jitter.CreateRigidBody();
        body.Position = position;
        body.Orientation = rotation;
        return body;
    }

    private void Track(BodyRecord record, JBody body)
    {
        record.SyncedPosition = body.Position;
        record.SyncedRotation = body.Orientation;
        body.BeginCollide += arbiter => OnBeginCollide(record, arbiter);
        if (record.Kind != BodyKind.Static)
            BodyContactRoom.Make(body);
    }

    private void Rehome(Collider collider, BodyRecord? home)
    {
        Unplace(collider);
        Place(collider, home);
    }

    /// <summary>Puts the collider's geometry on its home body, on a static body of its own, or into the trigger tree.</summary>
    private void Place(Collider collider, BodyRecord? home)
    {
        if (BeyondBroadPhase(collider))
            return;
        var transform = collider.Transform;
        var scaledCenter = collider.Center * transform.LossyScale;
        if (home == null && !collider.IsTrigger)
        {
            var body = CreateBody(transform.Position, transform.Rotation);
            body.MotionType = MotionType.Static;
            home = new BodyRecord(body, BodyKind.Static, transform);
            Track(home, body);
            _statics.Add(home);
        }
        collider.Home = home;

        if (home == null)
        {
            collider.LocalPosition = scaledCenter;
            collider.LocalRotation = Quaternion.Identity;
        }
        else if (home.Kind == BodyKind.Controller || home.Kind == BodyKind.Static)
        {
            collider.LocalPosition = scaledCenter;
            collider.LocalRotation = Quaternion.Identity;
        }
        else
        {
            var bodyRotation = (Quaternion)home.Jitter.Orientation;
            var inverse = Quaternion.Inverse(bodyRotation);
            var worldCenter = transform.TransformPoint(collider.Center);
            collider.LocalPosition = Vector3.Transform(worldCenter - (Vector3)home.Jitter.Position, inverse);
            collider.LocalRotation = Quaternion.Normalize(inverse * transform.Rotation);
        }

        if (collider.IsTrigger)
        {
            var proxy = collider.KeptProxy ??= new TriggerProxy(collider);
            collider.Proxy = proxy;
            var pose = PoseOf(collider);
            proxy.WorldBoundingBox = BoundsOf(collider, pose.Position, pose.Rotation);
            _triggerTree.AddProxy(proxy);
            if (home == null)
            {
                collider.PoseChangesSeen = -1;
                _staticTriggers.Add(collider);
            }
        }
        else
        {
            var shape = OnBody(collider, home!);
            collider.Shape = shape;
            home!.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            home.Colliders.Add(collider);
            _byShapeId.Add(shape.ShapeId, collider);
            if (home.Rigidbody is { } rigidbody)
                home.Jitter.SetMassInertia(rigidbody.Mass);
        }
        collider.SearchPending = true;
        if (collider.IsMover)
            _movers.Add(collider);
    }

    // Jitter2's tree throws for a box of more than 9.007e15 square units of surface (where its
    // double sums stop telling areas apart); a turned shape's box can be three times its own.
    private const double MaxBroadPhaseArea = 9e15 / 3;

    /// <summary>
    /// Whether the collider's shape is too large for the broad phase to hold (scales multiplied
    /// down a tree of objects, a size set by code): it is then left out of the physics with one
    /// error line naming the object, where Jitter2 would throw from the middle of a frame.
    /// </summary>
    private bool BeyondBroadPhase(Collider collider)
    {
        collider.Geometry.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        var size = (Vector3)(box.Max - box.Min);
        var area = 2 * ((double)size.X * size.Y + (double)size.Y * size.Z + (double)size.Z * size.X);
        if (area <= MaxBroadPhaseArea)
            return false;
        var across = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        Owner.Log.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"physics: {collider.GameObject.Path}: its {collider.GetType().Name} is {across:G3} m across, more than the physics can hold; it takes no part in contacts, triggers or casts"));
        return true;
    }

    /// <summary>
    /// The geometry itself when it sits at the body's origin, else the geometry moved into
    /// place; a child object's collider on a kinematic body is always movable, since it follows its object.
    /// </summary>
    private static RigidBodyShape OnBody(Collider collider, BodyRecord home)
    {
        var offset = collider.LocalPosition;
        var rotation = collider.LocalRotation;
        var follows = home.Kind == BodyKind.Kinematic && collider.Transform != home.Transform;
        if (!follows && offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.9999999f)
            return collider.Geometry;
        JVector translation = offset;
        var transformation = JMatrix.CreateFromQuaternion(rotation);
        // A collider that changes bodies (a hit zone going limp) keeps its placed shape.
        if (collider.KeptOffsetShape is { } kept && kept.OriginalShape == collider.Geometry)
        {
            kept.Translation = translation;
            kept.Transformation = transformation;
            return kept;
        }
        return collider.KeptOffsetShape = new OffsetColliderShape(collider, collider.Geometry, translation, transformation);
    }

    private void Unplace(Collider collider)
    {
        var home = collider.Home;
        if (collider.Proxy is { } proxy)
        {
            _triggerTree.RemoveProxy(proxy);
            collider.Proxy = null;
            if (home == null)
                _staticTriggers.Remove(collider);
        }
        if (collider.Shape is { } shape)
        {
            _byShapeId.Remove(shape.ShapeId);
            home!.Colliders.Remove(collider);
            if (home.Kind == BodyKind.Static)
            {
                _statics.Remove(home);
                _jitter.Remove(home.Jitter);
            }
            else
            {
                home.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                if (home.Rigidbody is { } rigidbody)
                    home.Jitter.SetMassInertia(rigidbody.Mass);
            }
            collider.Shape = null;
        }
        if (home is { Kind: BodyKind.Controller } && collider is CharacterController controller)
        {
            _kinematics.Remove(home);
            ParkController(controller, home);
        }
        if (collider.IsMover)
            _movers.Remove(collider);
        collider.Home = null;
    }
}
