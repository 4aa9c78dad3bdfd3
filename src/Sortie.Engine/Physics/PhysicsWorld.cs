using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Sortie.Engine.Physics;

/// <summary>
/// The world's physics, on Jitter2: colliders, rigid bodies, joints and character
/// controllers map onto Jitter2 bodies and shapes, each fixed step runs the simulation
/// single-threaded in two substeps, and trigger and collision calls go out afterwards.
/// Everything here is main-thread only; Jitter2 types never leave this adapter.
/// Reach it with <see cref="WorldPhysicsExtensions.Physics(World)"/>.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    /// <summary>Ray casts and sweeps skip this layer unless asked for it by mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = ~0;

    private readonly JWorld _jitter;
    private readonly DynamicTree _triggerTree = new(static (_, _) => false);

    public PhysicsWorld(World world) : this(world, scratch: false)
    {
    }

    /// <param name="world">The world this is the physics of.</param>
    /// <param name="scratch">The warm-up's own world, which must not wait for itself.</param>
    internal PhysicsWorld(World world, bool scratch)
    {
        if (!scratch)
            PhysicsWarmUp.Await();
        Owner = world;
        _jitter = new JWorld
        {
            SubstepCount = 2,
            Gravity = new Vector3(0, -9.81f, 0),
            BroadPhaseFilter = new LayerFilter(this),
        };
        _rayPre = RayPre;
        _rayPost = RayPost;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
    }

    public World Owner { get; }

    public override int Order => SystemOrder.Physics;

    /// <summary>Which layers collide; read live, so a change applies from the next step.</summary>
    public LayerMatrix Layers { get; } = new();

    public Vector3 Gravity
    {
        get => _jitter.Gravity;
        set => _jitter.Gravity = value;
    }

    /// <summary>Fixed steps run since the physics world was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies the simulation is moving, dynamic or kinematic; the rest sleep and cost a step nothing.</summary>
    public int AwakeBodyCount => _jitter.RigidBodies.Active.Length;

    /// <summary>Frees Jitter2's native body and contact memory.</summary>
    public override void Dispose() => _jitter.Dispose();

    internal static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>
    /// Decides per step which shape pairs Jitter2 tests for contact: the layer matrix, and
    /// bodies held by a joint that keeps them apart. Called on the main thread, inside the step.
    /// </summary>
    private sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
                return true;
            if (!physics.Layers.Collides(a.Collider.GameObject.Layer, b.Collider.GameObject.Layer))
                return false;
            return physics._jointedPairs.Count == 0
                   || !physics._jointedPairs.ContainsKey(JointKey(((RigidBodyShape)proxyA).RigidBody, ((RigidBodyShape)proxyB).RigidBody));
        }
    }
}
