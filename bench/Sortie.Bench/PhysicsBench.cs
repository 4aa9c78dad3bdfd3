using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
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
/// The engine's physics against raw Jitter2 doing the same work, side by side in one run:
/// 200 dynamic bodies on a floor, 50 trigger zones crossed by 20 kinematic bodies, 200 ray
/// casts a frame, 60 fps frames. Two scenes: an awake one, where ten bodies a step are
/// kicked upwards so that every body keeps moving, and a settled one, where the bodies
/// have come to rest. Both sides time the same work: the engine's physics phase (fixed
/// updates, the step, trigger and collision calls) and its update phase (the ray casts),
/// against raw Jitter2 stepping, searching the same trigger zones in a tree of their own
/// along the path of every moving body, and casting the same rays.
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

    private const int KicksPerStep = 10;
    private static readonly Vector3 Kick = new(0, 4, 0);

    public static void Run()
    {
        Measure(awake: true, "physics");
        Measure(awake: false, "physics-settled");
    }

    private static void Measure(bool awake, string prefix)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sortie-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqliteProgressStore.Open(Path.Combine(folder, "progress.db"), Console.Error.WriteLine);
            var world = new World(new WorldOptions { Store = store, Seed = 1 });
            var timer = new PhysicsTimer();
            world.Profiler = timer;
            BuildEngineScene(world, awake);
            var raw = new RawScene(awake);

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
                timer.Ticks = 0;
                for (var i = 0; i < FramesPerBlock; i++)
                    world.Tick(FrameSeconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                engineTimes.Add(Stopwatch.GetElapsedTime(0, timer.Ticks).TotalMicroseconds / FramesPerBlock);

                clock.Restart();
                for (var i = 0; i < FramesPerBlock; i++)
                    raw.Frame();
                rawTimes.Add(clock.Elapsed.TotalMicroseconds / FramesPerBlock);
            }

            ReportSplit(world, timer, raw, prefix);

            var engine = BenchReport.Median(engineTimes);
            var rawFrame = BenchReport.Median(rawTimes);
            BenchReport.Figure($"{prefix}-overhead-ratio", engine / rawFrame, "x");
            BenchReport.Figure($"{prefix}-engine-frame-us", engine, "us");
            BenchReport.Figure($"{prefix}-raw-frame-us", rawFrame, "us");
            BenchReport.Figure($"{prefix}-engine-awake-bodies", world.Physics().AwakeBodyCount, "bodies");
            BenchReport.Figure($"{prefix}-raw-awake-bodies", raw.AwakeBodies, "bodies");
            BenchReport.Figure($"{prefix}-engine-overlaps", world.FindObjectsOfType<TriggerCounter>().Sum(counter => counter.Enters), "pairs");
            BenchReport.Figure($"{prefix}-raw-overlaps", raw.Enters, "pairs");
            BenchReport.Figure($"{prefix}-engine-alloc-per-frame", (double)allocated / (Blocks * FramesPerBlock), "bytes");
            world.Dispose();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Where each side's time goes, over blocks of their own after the timed ones (the marks
    /// cost a little, so they stay out of the ratio): per frame, the engine's sync, step,
    /// write-back, trigger and collision parts and its ray casts, against raw Jitter2's
    /// driving, step, trigger search and ray casts.
    /// </summary>
    private static void ReportSplit(World world, PhysicsTimer timer, RawScene raw, string prefix)
    {
        var engineSplit = new StepSplit();
        var rawSplit = new double[4];
        world.Physics().Profiler = engineSplit;
        timer.Ticks = 0;
        timer.UpdateTicks = 0;
        for (var block = 0; block < SplitBlocks; block++)
        {
            for (var i = 0; i < FramesPerBlock; i++)
                world.Tick(FrameSeconds);
            for (var i = 0; i < FramesPerBlock; i++)
                raw.Frame(rawSplit);
        }
        world.Physics().Profiler = null;
        const int frames = SplitBlocks * FramesPerBlock;
        foreach (var phase in Enum.GetValues<PhysicsPhase>())
            BenchReport.Figure($"{prefix}-engine-{phase.ToString().ToLowerInvariant()}-us", engineSplit.Microseconds(phase) / frames, "us");
        BenchReport.Figure($"{prefix}-engine-rays-us", Stopwatch.GetElapsedTime(0, timer.UpdateTicks).TotalMicroseconds / frames, "us");
        string[] rawParts = ["drive", "step", "triggers", "rays"];
        for (var i = 0; i < rawParts.Length; i++)
            BenchReport.Figure($"{prefix}-raw-{rawParts[i]}-us", Stopwatch.GetElapsedTime(0, (long)rawSplit[i]).TotalMicroseconds / frames, "us");
    }

    private const int SplitBlocks = 5;

    /// <summary>Adds up the ticks of each part of the engine's fixed steps.</summary>
    private sealed class StepSplit : IPhysicsProfiler
    {
        private readonly long[] _ticks = new long[Enum.GetValues<PhysicsPhase>().Length];
        private long _partStart;

        public void BeginStep() => _partStart = Stopwatch.GetTimestamp();

        public void EndPhase(PhysicsPhase phase)
        {
            var now = Stopwatch.GetTimestamp();
            _ticks[(int)phase] += now - _partStart;
            _partStart = now;
        }

        public double Microseconds(PhysicsPhase phase) => Stopwatch.GetElapsedTime(0, _ticks[(int)phase]).TotalMicroseconds;
    }

    /// <summary>Adds up the time of the physics and update phases, the engine's share of the work both sides do.</summary>
    private sealed class PhysicsTimer : IFrameProfiler
    {
        private long _phaseStart;

        public long Ticks;

        /// <summary>The update phase alone: the ray casts.</summary>
        public long UpdateTicks;

        public void BeginFrame() => _phaseStart = Stopwatch.GetTimestamp();

        public void EndPhase(FramePhase phase)
        {
            var now = Stopwatch.GetTimestamp();
            if (phase is FramePhase.Physics or FramePhase.Update)
                Ticks += now - _phaseStart;
            if (phase == FramePhase.Update)
                UpdateTicks += now - _phaseStart;
            _phaseStart = now;
        }
    }

    /// <summary>The bodies kicked in fixed step <paramref name="step"/>: ten a step, each body every 20 steps.</summary>
    private static int KickedBody(long step, int k) => (int)((step * KicksPerStep + k) % DynamicCount);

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

    private static void BuildEngineScene(World world, bool awake)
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
        if (awake)
            gunner.AddComponent(new Kicker());
        world.Adopt(gunner);
    }

    /// <summary>Kicks ten crates upwards every fixed step, so that none of them ever settles.</summary>
    private sealed class Kicker : Behaviour
    {
        private readonly List<Rigidbody> _bodies = new();
        private long _steps;

        protected override void Start()
        {
            for (var i = 0; i < DynamicCount; i++)
                _bodies.Add(World.Find("Crate" + i)!.GetComponent<Rigidbody>()!);
        }

        protected override void FixedUpdate()
        {
            _steps++;
            for (var k = 0; k < KicksPerStep; k++)
                _bodies[KickedBody(_steps, k)].Velocity = Kick;
        }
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

    /// <summary>
    /// The same bodies in a bare Jitter2 world, stepped by the same clock, with the same
    /// trigger zones in a tree of their own: after each step every awake body searches the
    /// zones along the path it took, and the overlaps found are kept as pairs.
    /// </summary>
    private sealed class RawScene
    {
        private readonly JWorld _world = new() { SubstepCount = 2, Gravity = new Vector3(0, -9.81f, 0) };
        private readonly List<JBody> _movers = new();
        private readonly List<JBody> _dynamics = new();
        private readonly DynamicTree _zones = new(static (_, _) => false);
        private readonly List<IDynamicTreeProxy> _found = new();
        private readonly Dictionary<JBody, JBoundingBox> _lastBounds = new();
        private readonly HashSet<(JBody, IDynamicTreeProxy)> _pairs = new();
        private readonly HashSet<(JBody, IDynamicTreeProxy)> _seen = new();
        private readonly List<(JBody, IDynamicTreeProxy)> _ended = new();
        private readonly bool _awake;
        private double _accumulator;
        private long _steps;
        public int Hits;
        public int Enters;

        public int AwakeBodies => _world.RigidBodies.Active.Length;

        private sealed class Zone : IDynamicTreeProxy
        {
            public int NodePtr { get; set; }
            public int SetIndex { get; set; } = -1;
            public JVector Velocity { get; set; }
            public JBoundingBox WorldBoundingBox { get; set; }
        }

        public RawScene(bool awake)
        {
            _awake = awake;
            for (var row = 0; row < TriggerRows; row++)
            for (var column = 0; column < TriggerColumns; column++)
            {
                var at = TriggerAt(row, column);
                JVector half = new Vector3(0.5f, 1, 0.5f);
                _zones.AddProxy(new Zone { WorldBoundingBox = new JBoundingBox((JVector)at - half, (JVector)at + half) });
            }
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
                _dynamics.Add(body);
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

        /// <summary>One frame; with <paramref name="split"/>, the ticks of driving, stepping, the trigger search and the ray casts are added to its four slots.</summary>
        public void Frame(double[]? split = null)
        {
            _accumulator += FrameSeconds;
            var mark = split != null ? Stopwatch.GetTimestamp() : 0;
            while (_accumulator >= Step - 1e-7)
            {
                _accumulator -= Step;
                _steps++;
                for (var i = 0; i < _movers.Count; i++)
                {
                    var target = MoverAt(i / MoversPerRow, i % MoversPerRow, _steps);
                    _movers[i].Velocity = (target - (Vector3)_movers[i].Position) / Step;
                }
                if (_awake)
                    for (var k = 0; k < KicksPerStep; k++)
                        _dynamics[KickedBody(_steps, k)].Velocity = Kick;
                if (split != null)
                    mark = Lap(split, 0, mark);
                _world.Step(Step, multiThread: false);
                if (split != null)
                    mark = Lap(split, 1, mark);
                SearchZones();
                if (split != null)
                    mark = Lap(split, 2, mark);
            }
            for (var i = 0; i < RaysPerFrame; i++)
            {
                JVector origin = RayOrigin(i);
                if (_world.DynamicTree.RayCast(origin, -JVector.UnitY, 40f, null, null, out _, out _, out _))
                    Hits++;
            }
            if (split != null)
                Lap(split, 3, mark);
        }

        private static long Lap(double[] split, int slot, long since)
        {
            var now = Stopwatch.GetTimestamp();
            split[slot] += now - since;
            return now;
        }

        private void SearchZones()
        {
            _seen.Clear();
            foreach (var body in _world.RigidBodies.Active)
            {
                if (body.Shapes.Count == 0 || body.MotionType == MotionType.Static)
                    continue;
                body.Shapes[0].CalculateBoundingBox(body.Orientation, body.Position, out var now);
                var path = _lastBounds.TryGetValue(body, out var before) ? JBoundingBox.CreateMerged(now, before) : now;
                _lastBounds[body] = now;
                _found.Clear();
                _zones.Query(_found, path);
                foreach (var zone in _found)
                    if (!JBoundingBox.Disjoint(path, zone.WorldBoundingBox) && !JBoundingBox.Disjoint(now, zone.WorldBoundingBox))
                        _seen.Add((body, zone));
            }
            foreach (var pair in _seen)
                if (_pairs.Add(pair))
                    Enters++;
            // A pair of a body that did not move this step stands as it was, as in the engine.
            _ended.Clear();
            foreach (var pair in _pairs)
                if (pair.Item1.IsActive && !_seen.Contains(pair))
                    _ended.Add(pair);
            foreach (var pair in _ended)
            {
                _pairs.Remove(pair);
                Enters--;
            }
        }
    }
}
