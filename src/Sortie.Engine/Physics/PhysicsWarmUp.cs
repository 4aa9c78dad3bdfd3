using System.Numerics;
using Sortie.Engine.Storage;

namespace Sortie.Engine.Physics;

/// <summary>
/// The first physics steps of a process pay for what the compiled-ahead code leaves to first
/// use: Jitter2's solver, its contact paths for each pair of shapes, islands going to sleep,
/// and the generic code that joins the engine to it. That is a few milliseconds on each of
/// the first frames a player sees. This does the work once, when the process first makes
/// physics (inside a scene load, behind the loading screen), on a scratch world of a few
/// bodies that nothing else sees: bodies of every shape landing on each other, a kinematic
/// pusher, a walking controller, joints, triggers, and every kind of query.
/// </summary>
/// <remarks>
/// The scratch world shares nothing with the game's worlds but what orders things
/// (creation order, Jitter2's body numbers), so no simulation comes out any different.
/// </remarks>
internal static class PhysicsWarmUp
{
    private const double FrameSeconds = 1.0 / 60.0;

    // Long enough for the bodies to land, push each other and fall asleep.
    private const int Frames = 90;

    [SharedAcrossWorlds("set once the process has done its one-time physics work; no world reads it")]
    private static int s_done;

    /// <summary>The first call in the process runs the scratch world; later calls return at once.</summary>
    public static void RunOnce()
    {
        if (Interlocked.Exchange(ref s_done, 1) == 1)
            return;
        using var world = new World(new WorldOptions { Store = new MemoryProgressStore() });
        var scene = new Scratch(world);
        for (var frame = 0; frame < Frames; frame++)
        {
            scene.Drive(frame);
            world.Tick(FrameSeconds);
        }
        scene.Query();
    }

    private sealed class Scratch
    {
        private readonly GameObject _pusher;
        private readonly CharacterController _walker;
        private readonly PhysicsWorld _physics;
        private readonly List<RaycastHit> _hits = new();
        private readonly List<Collider> _overlaps = new();

        public Scratch(World world)
        {
            _physics = world.Physics();
            Add(world, "Floor", new Vector3(0, -0.5f, 0), new BoxCollider { Size = new Vector3(20, 1, 20) });
            Add(world, "Zone", new Vector3(3, 0.5f, 0), new BoxCollider { Size = new Vector3(2, 1, 2), IsTrigger = true });
            // Stacked and touching, so that every pair of shapes meets in the first steps.
            Body(world, new Vector3(0, 0.5f, 0), new BoxCollider());
            Body(world, new Vector3(0, 1.5f, 0), new SphereCollider { Radius = 0.5f });
            Body(world, new Vector3(0, 3, 0), new CapsuleCollider { Radius = 0.3f, Height = 2 });
            Body(world, new Vector3(1, 1, 0), new CapsuleCollider { Radius = 0.3f, Height = 2 });
            var hinged = Body(world, new Vector3(-2, 2, 0), new SphereCollider { Radius = 0.2f });
            hinged.AddComponent(new HingeJoint { Anchor = new Vector3(-1, 0, 0), Axis = Vector3.UnitZ });
            var swung = Body(world, new Vector3(-2, 2, 2), new SphereCollider { Radius = 0.2f });
            swung.AddComponent(new BallJoint { Anchor = new Vector3(-1, 0, 0), SwingLimit = 60 });
            Body(world, new Vector3(2, 3, 0), new SphereCollider { Radius = 0.3f, IsTrigger = true });
            _pusher = Body(world, new Vector3(-4, 0.5f, 0), new BoxCollider(), kinematic: true);
            var walker = new GameObject("Walker");
            walker.Transform.LocalPosition = new Vector3(4, 1.1f, 4);
            _walker = new CharacterController();
            walker.AddComponent(_walker);
            world.Adopt(walker);
        }

        public void Drive(int frame)
        {
            _pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            _walker.Move(new Vector3(frame < Frames / 2 ? -0.05f : 0.05f, -0.1f, 0));
        }

        public void Query()
        {
            var down = -Vector3.UnitY;
            _physics.Raycast(new Vector3(0, 10, 0), down, out _);
            _physics.RaycastAll(new Vector3(0, 10, 0), down, _hits);
            _physics.SphereCast(new Vector3(0, 10, 0), 0.2f, down, out _);
            _physics.OverlapSphere(Vector3.Zero, 3, _overlaps);
        }

        private static GameObject Body(World world, Vector3 at, Collider collider, bool kinematic = false) =>
            Add(world, "Body", at, collider, new Rigidbody { IsKinematic = kinematic }, new Listener());

        private static GameObject Add(World world, string name, Vector3 at, params Component[] components)
        {
            var obj = new GameObject(name);
            obj.Transform.LocalPosition = at;
            foreach (var component in components)
                obj.AddComponent(component);
            world.Adopt(obj);
            return obj;
        }
    }

    // Empty handlers are enough: the engine then sends trigger and collision calls, and their paths run.
    private sealed class Listener : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) { }

        protected override void OnTriggerExit(Collider other) { }

        protected override void OnCollisionEnter(Collision collision) { }
    }
}
