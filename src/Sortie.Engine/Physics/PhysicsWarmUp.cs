using System.Numerics;
using Sortie.Engine.Storage;

namespace Sortie.Engine.Physics;

/// <summary>
/// The first physics steps of a process pay for what the compiled-ahead code leaves to first
/// use: Jitter2's solver, its contact paths for each pair of shapes, islands going to sleep,
/// and the generic code that joins the engine to it. That is a few milliseconds on each of
/// the first frames a player sees. This does the work once a process, on a scratch world of
/// a few bodies that nothing else sees: bodies of every shape landing on each other, a
/// kinematic pusher, a walking controller, joints, triggers, and every kind of query. A host
/// starts it on a worker thread as the process starts (<see cref="Begin"/>), so it runs
/// beside the content loading; the first physics world made waits for it to end, inside
/// the scene load, behind the loading screen. Without a start, that first world runs it.
/// </summary>
/// <remarks>
/// The scratch world shares nothing with the game's worlds but what orders things:
/// creation order, in which a world needs only the order of its own objects, and Jitter2's
/// body numbers, which are process-wide. Those are all taken before any game world makes
/// its first body, since it waits, and the scratch world takes the same count every run, so
/// a run comes out as it did before and the same every time.
/// </remarks>
public static class PhysicsWarmUp
{
    private const double FrameSeconds = 1.0 / 60.0;

    // Long enough for the bodies to land, push each other and fall asleep.
    private const int Frames = 90;

    private static readonly object s_gate = new();

    [SharedAcrossWorlds("the process's one scratch run: made once, read only to wait for its end")]
    private static Task? s_run;

    /// <summary>Starts the scratch run on a worker thread, unless it has started already. Any thread.</summary>
    public static void Begin() => Started(() => Task.Run(() => Run(new Log())));

    /// <summary>
    /// Returns once the scratch run has ended, running it on this thread if nothing started
    /// it. A fault in it is thrown here, so that it is not lost.
    /// </summary>
    internal static void Await() => Started(static () =>
    {
        Run(new Log());
        return Task.CompletedTask;
    }).GetAwaiter().GetResult();

    private static Task Started(Func<Task> start)
    {
        lock (s_gate)
            return s_run ??= start();
    }

    /// <summary>Runs the scratch world to its end; returns how many trigger and collision calls its behaviours received.</summary>
    internal static int Run(Log log)
    {
        using var world = new World(new WorldOptions { Store = new MemoryProgressStore(), Log = log });
        world.AddSystem(new PhysicsWorld(world, scratch: true));
        var scene = new Scratch(world);
        for (var frame = 0; frame < Frames; frame++)
        {
            scene.Drive(frame);
            world.Tick(FrameSeconds);
        }
        scene.Query();
        return scene.Calls;
    }

    private sealed class Scratch
    {
        private readonly GameObject _pusher;
        private readonly CharacterController _walker;
        private readonly PhysicsWorld _physics;
        private readonly List<RaycastHit> _hits = new();
        private readonly List<Collider> _overlaps = new();
        private readonly List<Listener> _listeners = new();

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

        public int Calls => _listeners.Sum(static listener => listener.Calls);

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

        private GameObject Body(World world, Vector3 at, Collider collider, bool kinematic = false)
        {
            var listener = new Listener();
            _listeners.Add(listener);
            return Add(world, "Body", at, collider, new Rigidbody { IsKinematic = kinematic }, listener);
        }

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

    // A behaviour that overrides these is what makes the engine send trigger and collision calls.
    private sealed class Listener : Behaviour
    {
        public int Calls { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Calls++;

        protected override void OnTriggerExit(Collider other) => Calls++;

        protected override void OnCollisionEnter(Collision collision) => Calls++;
    }
}
