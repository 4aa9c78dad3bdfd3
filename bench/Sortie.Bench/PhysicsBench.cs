using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Sortie.Bench;

/// <summary>
/// The engine's whole physics phase per frame against raw Jitter2 stepping the same bodies
/// with the same ray casts, side by side in one run: 200 dynamic bodies on a floor, 50
/// triggers crossed by 20 kinematic bodies, 200 ray casts a frame, 60 fps frames.
/// </summary>
public static class PhysicsBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const float Step = 0.02f;
    private const int DynamicCount = 200;
    private const int TriggerColumns = 10;
    private const int TriggerRows = 5;
    private const int MoversPerRow = 4;
    private const int RaysPerFrame = 200;
    // Long enough (about two seconds) for the runtime to finish compiling the hot paths of both
    // sides at full optimisation; a shorter warm-up measures the engine half in slow early code.
    private const int WarmUpFrames = 12000;
    private const int FramesPerBlock = 600;
    private const int Blocks = 15;

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sortie-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqliteProgressStore.Open(Path.Combine(folder, "progress.db"), Console.Error.WriteLine);
            var world = new World(new WorldOptions { Store = store, Seed = 1 });
            BuildEngineScene(world);
            var raw = new RawScene();

            for (var i = 0; i < WarmUpFrames; i++)
            {
                world.Tick(FrameSeconds);
                raw.Frame();
            }

            // The clock and the lists are made up front, so that only the engine's own allocation is counted.
            var engineTimes = new List<double>(Blocks);
            var rawTimes = new List<double>(Blocks);
            long allocated = 0;
            var clock = new Stopwatch();
            for (var block = 0; block < Blocks; block++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                for (var i = 0; i < FramesPerBlock; i++)
                    world.Tick(FrameSeconds);
                var elapsed = clock.Elapsed;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                engineTimes.Add(elapsed.TotalMicroseconds / FramesPerBlock);

                clock.Restart();
                for (var i = 0; i < FramesPerBlock; i++)
                    raw.Frame();
                rawTimes.Add(clock.Elapsed.TotalMicroseconds / FramesPerBlock);
            }

            var engine = BenchReport.Median(engineTimes);
            var rawFrame = BenchReport.Median(rawTimes);
            BenchReport.Figure("physics-overhead-ratio", engine / rawFrame, "x");
            BenchReport.Figure("physics-engine-frame-us", engine, "us");
            BenchReport.Figure("physics-raw-frame-us", rawFrame, "us");
            BenchReport.Figure("physics-engine-alloc-per-frame", (double)allocated / (Blocks * FramesPerBlock), "bytes");
            world.Dispose();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Vector3 DynamicStart(int i) =>
        new(-9 + i % 10 * 2f, 0.5f + i / 100 * 1.2f, 6 + i / 10 % 10 * 2f);

    private static Vector3 TriggerAt(int row, int column) => new(-13.5f + column * 3f, 1, -6 - row * 4f);

    /// <summary>Mover m of a row sweeps back and forth along the row's triggers at 8 units a second.</summary>
    private static Vector3 MoverAt(int row, int m, long step)
    {
        var phase = (step * Step * 8f + m * 7f) % 60f;
        var x = phase < 30 ? -15 + phase : 45 - phase;
        return new Vector3(x, 1, -6 - row * 4f);
    }

    private static Vector3 RayOrigin(int i) => new(-10 + i % 20 * 1.05f, 20, 5 + i / 20 * 2.1f);

    private static void BuildEngineScene(World world)
    {
        var floor = new GameObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(100, 1, 100) });
        world.Adopt(floor);

        for (var i = 0; i < DynamicCount; i++)
        {
            var crate = new GameObject("Crate" + i);
            crate.Transform.LocalPosition = DynamicStart(i);
            crate.AddComponent(i % 2 == 0 ? new BoxCollider() : new SphereCollider());
            crate.AddComponent(new Rigidbody());
            world.Adopt(crate);
        }

        for (var row = 0; row < TriggerRows; row++)
        for (var column = 0; column < TriggerColumns; column++)
        {
            var zone = new GameObject($"Zone{row}.{column}");
            zone.Transform.LocalPosition = TriggerAt(row, column);
            zone.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1), IsTrigger = true });
            zone.AddComponent(new TriggerCounter());
            world.Adopt(zone);
        }

        for (var row = 0; row < TriggerRows; row++)
        for (var m = 0; m < MoversPerRow; m++)
        {
            var mover = new GameObject($"Mover{row}.{m}");
            mover.Transform.LocalPosition = MoverAt(row, m, 0);
            mover.AddComponent(new SphereCollider { Radius = 0.3f });
            mover.AddComponent(new Rigidbody { IsKinematic = true });
            mover.AddComponent(new PathFollower { Row = row, Index = m });
            world.Adopt(mover);
        }

        var gunner = new GameObject("Gunner");
        gunner.AddComponent(new RayGunner());
        world.Adopt(gunner);
    }

    private sealed class TriggerCounter : Behaviour
    {
        public int Enters;

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerExit(Collider other) => Enters--;
    }

    private sealed class PathFollower : Behaviour
    {
        public int Row;
        public int Index;
        private long _steps;

        protected override void FixedUpdate() => Transform.Position = MoverAt(Row, Index, ++_steps);
    }

    private sealed class RayGunner : Behaviour
    {
        public int Hits;
        private PhysicsWorld _physics = null!;

        protected override void Start() => _physics = World.Physics();

        protected override void Update()
        {
            for (var i = 0; i < RaysPerFrame; i++)
                if (_physics.Raycast(RayOrigin(i), -Vector3.UnitY, out _, 40f))
                    Hits++;
        }
    }

    /// <summary>The same bodies in a bare Jitter2 world, stepped by the same clock.</summary>
    private sealed class RawScene
    {
        private readonly JWorld _world = new() { SubstepCount = 2, Gravity = new Vector3(0, -9.81f, 0) };
        private readonly List<JBody> _movers = new();
        private double _accumulator;
        private long _steps;
        public int Hits;

        public RawScene()
        {
            var floor = _world.CreateRigidBody();
            floor.AddShape(new BoxShape(100, 1, 100), MassInertiaUpdateMode.Update);
            floor.Position = new Vector3(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;
            for (var i = 0; i < DynamicCount; i++)
            {
                var body = _world.CreateRigidBody();
                body.AddShape(i % 2 == 0 ? new BoxShape(1) : new SphereShape(0.5f), MassInertiaUpdateMode.Update);
                body.Position = DynamicStart(i);
                body.SetMassInertia(1);
            }
            for (var row = 0; row < TriggerRows; row++)
            for (var m = 0; m < MoversPerRow; m++)
            {
                var body = _world.CreateRigidBody();
                body.AddShape(new SphereShape(0.3f), MassInertiaUpdateMode.Update);
                body.Position = MoverAt(row, m, 0);
                body.MotionType = MotionType.Kinematic;
                _movers.Add(body);
            }
        }

        public void Frame()
        {
            _accumulator += FrameSeconds;
            while (_accumulator >= Step - 1e-7)
            {
                _accumulator -= Step;
                _steps++;
                for (var i = 0; i < _movers.Count; i++)
                {
                    var target = MoverAt(i / MoversPerRow, i % MoversPerRow, _steps);
                    _movers[i].Velocity = (target - (Vector3)_movers[i].Position) / Step;
                }
                _world.Step(Step, multiThread: false);
            }
            for (var i = 0; i < RaysPerFrame; i++)
            {
                JVector origin = RayOrigin(i);
                if (_world.DynamicTree.RayCast(origin, -JVector.UnitY, 40f, null, null, out _, out _, out _))
                    Hits++;
            }
        }
    }
}
