using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Engine.Input;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;
using Sortie.FpsKit;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>
/// The test range with N soldiers fighting the player, headless at 60 fps. The soldiers
/// stand on a spiral round the player whose area grows with their number, so each has the
/// same room at every count; all are awake, moving, looking and shooting, while the player
/// (too tough to die) sweeps automatic fire through them. One soldier in four is mortal:
/// it falls to the player's fire or to a mine (the bench sets one off beside a soldier each
/// second) and a fresh soldier comes out at its place two seconds after its death, so the
/// fight keeps its size. The range's own mine field is switched off.
/// Figures: the median, 95th and 99th percentile frame time; managed bytes allocated per
/// frame in frames where the bench itself made nothing and over all frames (respawns and
/// mines are instantiated); deaths; then bytes per frame once more with the range's
/// projectile launchers on and every soldier firing bullets, objects made and destroyed
/// all the time.
/// </summary>
public static class KitBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int WarmUpFrames = 1200;
    private const int MeasuredFrames = 3000;
    private const int MineEveryFrames = 60;
    private const float RespawnSeconds = 2f;

    /// <summary>Floor area each soldier gets, in square units.</summary>
    private const float RoomPerSoldier = 10f;

    private const float InnerRadius = 8f;

    public static void Run(string[] options)
    {
        var soldiers = SoldierCount(options);
        var fight = Measure(soldiers, projectiles: false);
        BenchReport.Figure("kit-frame-ms", fight.Median, "ms");
        BenchReport.Figure("kit-frame-p95-ms", fight.P95, "ms");
        BenchReport.Figure("kit-frame-p99-ms", fight.P99, "ms");
        BenchReport.Figure("kit-frame-alloc", fight.SteadyBytes, "B");
        BenchReport.Figure("kit-mix-frame-alloc", fight.AllBytes, "B");
        BenchReport.Figure("kit-soldiers-fighting", fight.Fighting, "soldiers");
        BenchReport.Figure("kit-deaths", fight.Deaths, "soldiers");
        var shooting = Measure(soldiers, projectiles: true);
        BenchReport.Figure("kit-projectiles-frame-alloc", shooting.SteadyBytes, "B");
    }

    /// <summary>The fight at 50, 100, 200 and 400 soldiers, with the cost per soldier, to show how it grows.</summary>
    public static void RunScaling(string[] options)
    {
        if (options.Length != 0)
            throw new ArgumentException("kit-scaling takes no options");
        foreach (var soldiers in new[] { 50, 100, 200, 400 })
        {
            var fight = Measure(soldiers, projectiles: false);
            BenchReport.Figure($"kit-{soldiers}-frame-ms", fight.Median, "ms");
            BenchReport.Figure($"kit-{soldiers}-frame-p95-ms", fight.P95, "ms");
            BenchReport.Figure($"kit-{soldiers}-frame-p99-ms", fight.P99, "ms");
            BenchReport.Figure($"kit-{soldiers}-per-soldier-us", fight.Median * 1000 / soldiers, "us");
            BenchReport.Figure($"kit-{soldiers}-frame-alloc", fight.SteadyBytes, "B");
        }
    }

    private static int SoldierCount(string[] options)
    {
        if (options.Length == 0)
            return 50;
        if (options.Length == 2 && options[0] == "--soldiers"
            && int.TryParse(options[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is >= 1 and <= 2000)
            return count;
        throw new ArgumentException("kit takes --soldiers N, N from 1 to 2000");
    }

    private readonly record struct Result(double Median, double P95, double P99, double SteadyBytes, double AllBytes, int Fighting, int Deaths);

    private static Result Measure(int soldiers, bool projectiles)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sortie-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqliteProgressStore.Open(Path.Combine(folder, "progress.db"), Console.Error.WriteLine);
            var log = new Log();
            var world = new World(new WorldOptions { Store = store, Log = log, Seed = 1, DeterministicLoads = true });
            var library = GameSetup.Install(world).Content;
            world.Scenes.LoadSceneNow(2);
            world.Tick(FrameSeconds);
            var fight = new Fight(world, library, soldiers, projectiles);
            var phases = new PhaseTotals();
            world.Profiler = phases;
            var rifle = fight.Player.GetComponent<WeaponSwitcher>()!.Current!;

            var times = new List<double>(MeasuredFrames);
            long steadyBytes = 0, allBytes = 0;
            var steadyFrames = 0;
            var deathsBefore = 0;
            for (var frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
            {
                fight.Player.Yaw += 0.75f;
                rifle.Reserve = 999;
                fight.Player.HitPoints = 1e9f;
                phases.Counting = frame >= WarmUpFrames;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.GetTimestamp();
                var made = fight.Stage(frame);
                world.Tick(FrameSeconds);
                var elapsed = Stopwatch.GetElapsedTime(clock).TotalMilliseconds;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (frame == WarmUpFrames - 1)
                    deathsBefore = fight.Deaths;
                if (frame < WarmUpFrames)
                    continue;
                times.Add(elapsed);
                allBytes += bytes;
                if (made)
                    continue;
                steadyBytes += bytes;
                steadyFrames++;
            }

            var awake = 0;
            foreach (var enemy in EnemyRegistry.Of(world).Live)
                if (enemy.GetComponent<SoldierBrain>() is { IsAlert: true })
                    awake++;
            world.Dispose();
            if (!projectiles)
                phases.Report($"kit-{soldiers}", MeasuredFrames);
            times.Sort();
            return new Result(BenchReport.Median(times), Percentile(times, 0.95), Percentile(times, 0.99),
                (double)steadyBytes / Math.Max(1, steadyFrames), (double)allBytes / MeasuredFrames, awake, fight.Deaths - deathsBefore);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Percentile(List<double> sorted, double fraction) =>
        sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(fraction * sorted.Count) - 1)];

    /// <summary>
    /// The fight's set-up and upkeep: the player with the rifle's trigger held, the soldiers
    /// on their spiral, mines set off among them and the dead replaced.
    /// </summary>
    private sealed class Fight
    {
        private readonly World _world;
        private readonly GameObject _soldier;
        private readonly GameObject _mine;
        private readonly bool _projectiles;
        private readonly List<Spot> _spots = new();
        private readonly List<Collider> _overlaps = new();
        private readonly float _reach;
        private int _nextMine;

        private sealed class Spot
        {
            public Vector3 Position;
            public Enemy? Soldier;
            public bool Mortal;
            public float DiedAt = -1;
        }

        public Fight(World world, ContentLibrary library, int soldiers, bool projectiles)
        {
            _world = world;
            _projectiles = projectiles;
            _soldier = library.GetTemplate("kit_soldier");
            _mine = library.GetTemplate("kit_mine");
            world.Find("Controls", includeInactive: true)!.SetActive(true);
            world.Find("Minefield")?.SetActive(false);
            if (!projectiles)
                world.Find("Launchers")?.SetActive(false);
            foreach (var enemy in EnemyRegistry.Of(world).Live)
            {
                enemy.HitPoints = 1e9f;
                if (!projectiles && enemy.GetComponent<SoldierBrain>() is { } brain)
                    brain.Projectile = null;
            }
            Player = world.Find("FPS Player")!.GetComponent<PlayerController>()!;
            Player.GetComponent<WeaponSwitcher>()!.SelectOwned(1);
            world.Input.SetMouseButton(MouseButton.Left, true);
            var outer = MathF.Sqrt(InnerRadius * InnerRadius + soldiers * RoomPerSoldier / MathF.PI);
            LayFloor(Player.Transform.Position, outer + 10);
            PlaceSpots(Player.Transform.Position, soldiers, outer);
            _reach = outer + 5;
            foreach (var spot in _spots)
                Spawn(spot);
        }

        public PlayerController Player { get; }

        public int Deaths { get; private set; }

        /// <summary>Sets off this frame's mine and brings out the soldiers due back; whether it made any object.</summary>
        public bool Stage(int frame)
        {
            var made = false;
            var now = _world.Time.TimeSinceStart;
            foreach (var spot in _spots)
            {
                if (spot.Soldier is { IsDead: true } && spot.DiedAt < 0)
                {
                    spot.DiedAt = now;
                    Deaths++;
                }
                if (spot.DiedAt >= 0 && now - spot.DiedAt >= RespawnSeconds)
                {
                    _world.Destroy(spot.Soldier!.GameObject);
                    Spawn(spot);
                    made = true;
                }
            }
            if (frame % MineEveryFrames == 0)
            {
                var spot = _spots[_nextMine++ % _spots.Count];
                var mine = _world.Instantiate(_mine, spot.Position + new Vector3(0.8f, 0, 0), Quaternion.Identity);
                mine.GetComponent<Mine>()!.ApplyDamage(new DamageInfo(1, spot.Position, FromPlayer: true));
                made = true;
            }
            return made;
        }

        private void Spawn(Spot spot)
        {
            var obj = _world.Instantiate(_soldier, spot.Position, Quaternion.Identity);
            var enemy = obj.GetComponent<Enemy>()!;
            enemy.HitPoints = spot.Mortal ? 100 : 1e9f;
            var brain = obj.GetComponent<SoldierBrain>()!;
            brain.UsesCover = false;
            // The tough ones fight from where they stand, so the crowd keeps its room; the
            // mortal ones run in to their usual range.
            brain.SightRange = MathF.Max(brain.SightRange, _reach);
            if (!spot.Mortal)
                brain.EngageRange = _reach;
            if (!_projectiles)
                brain.Projectile = null;
            brain.Alert();
            spot.Soldier = enemy;
            spot.DiedAt = -1;
        }

        /// <summary>A floor wide enough for the largest fight, level with the range's own ground.</summary>
        private void LayFloor(Vector3 centre, float radius)
        {
            var floor = new GameObject("Bench Floor");
            floor.Transform.LocalPosition = new Vector3(centre.X, -0.5f, centre.Z);
            floor.AddComponent(new BoxCollider { Size = new Vector3(radius * 2, 1, radius * 2) });
            _world.Instantiate(floor, floor.Transform.LocalPosition, Quaternion.Identity);
        }

        /// <summary>Spots on a sunflower spiral between the inner and outer radius, skipping any inside the range's buildings.</summary>
        private void PlaceSpots(Vector3 centre, int count, float outer)
        {
            var golden = MathF.PI * (3 - MathF.Sqrt(5));
            for (var i = 0; _spots.Count < count && i < count * 4; i++)
            {
                var t = (i + 0.5f) / count;
                var radius = MathF.Sqrt(InnerRadius * InnerRadius + t * (outer * outer - InnerRadius * InnerRadius));
                var at = centre + new Vector3(MathF.Sin(i * golden) * radius, 0, MathF.Cos(i * golden) * radius);
                at.Y = 0.05f;
                if (_world.Physics().OverlapSphere(at + new Vector3(0, 1, 0), 0.8f, _overlaps) > 0)
                    continue;
                _spots.Add(new Spot { Position = at, Mortal = _spots.Count % 4 == 0 });
            }
        }
    }
}
