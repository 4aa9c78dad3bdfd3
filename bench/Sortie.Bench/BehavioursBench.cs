/*
 * Run fills one headless world through Build, ticks it past its warm-up and passes further ticks
 * to BenchReport, which times them and counts their allocations. Only when that world is disposed
 * and its temporary folder deleted does EncodeScreenshot run, on a picture made in memory, so
 * neither measurement includes the other. Build puts its objects into the world through Spawn or
 * World.Adopt, all before the first tick.
 */
using System.Diagnostics;
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;
using Sortie.Engine.Capture;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>
/// The scene behaviours in steady frames: 20 flocks of 10 animated birds, 50 vehicles
/// driving their loops with the look-ahead ray, 100 spinners and 20 turrets facing a
/// target. Reports the mean frame time and managed bytes per frame (the birds' pick log
/// lines are the only expected allocations), and the time to encode a full-size
/// 4000x2000 screenshot as PNG.
/// </summary>
public static class BehavioursBench
{
    /// <summary>
    /// At 1/60 s a tick, the warm-up covers 5 simulated seconds and the measured frames 50.
    /// </summary>
    private const int Warmups = 300;
    private const int Frames = 3000;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("sortie-bench-behaviours-").FullName;
        try
        {
            var log = new Log();
            // Both using declarations end with the try block, world first and then store, so the
            // database is closed before the finally block deletes its folder.
            using var store = SqliteProgressStore.Open(Path.Combine(folder, "progress.db"), log.Error, log.Info);
            using var world = new World(new WorldOptions { Store = store, Log = log, Seed = 5 });
            Build(world);
            for (var i = 0; i < Warmups; i++)
                world.Tick(1.0 / 60);

            // Counted before measuring: the search's own list is not the frames' allocation.
            var birds = world.FindObjectsOfType<Bird>().Count;
            BenchReport.SteadyFrames("behaviours", Frames, _ => world.Tick(1.0 / 60));
            BenchReport.Figure("behaviours-birds", birds, "birds");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        EncodeScreenshot();
    }

    private static void EncodeScreenshot()
    {
        const int width = 4000, height = 2000;
        var rgba = new byte[width * height * 4];
        // The fixed seed gives the same grain on each run, so the encoded size stays comparable
        // between runs.
        var random = new SeededRandom(9);
        // A sky-like gradient with grain: closer to a rendered frame than flat colour or noise.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var grain = (byte)(random.NextUInt() & 7);
                // Multiplying before the integer division keeps the gradient; y / height alone
                // would be 0 on every row. Red peaks at 60 + 119 + 7 = 186 on the last row, and
                // the other channels also stay below 256, so no cast wraps.
                rgba[i] = (byte)(60 + y * 120 / height + grain);
                rgba[i + 1] = (byte)(110 + y * 90 / height + grain);
                rgba[i + 2] = (byte)(200 - x * 60 / width + grain);
                rgba[i + 3] = 255;
            }
        var samples = new List<double>();
        var size = 0;
        for (var run = 0; run < 5; run++)
        {
            var watch = Stopwatch.StartNew();
            // Each run encodes the same pixels; the median of the five times is reported, so a
            // slow first call does not set the figure.
            size = PngEncoder.EncodeRgb(rgba, width, height).Length;
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        BenchReport.Figure("capture-png-encode-4000x2000-ms", BenchReport.Median(samples), "ms");
        BenchReport.Figure("capture-png-size-4000x2000", size / 1e6, "MB");
    }

    private static void Build(World world)
    {
        // This bird is never adopted here; all 20 swarms hold a reference to the same object.
        var bird = new GameObject("Bird");
        var wings = new GameObject("Wings");
        wings.Transform.SetParent(bird.Transform, worldPositionStays: false);
        bird.AddComponent(new Animator());
        bird.AddComponent(new BirdFlight());
        bird.AddComponent(new Bird { speedX = 40, speedY = 70, speedZ = 30, amplitudeX = 0.6f, amplitudeY = 0.4f, amplitudeZ = 0.6f });
        for (var i = 0; i < 20; i++)
            Spawn(world, "Flock" + i, new Vector3(i * 20, 15, 0),
                new Swarm { bird = bird, birdsCount = 10, swarmRadius = 8, birdsDistance = 1, amplitude = 1.5f, speed = 40 });

        for (var i = 0; i < 50; i++)
        {
            var route = new GameObject("Route" + i);
            var corners = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, -10), new Vector3(0, 0, -10) };
            foreach (var corner in corners)
            {
                var point = new GameObject("P");
                // The position is set before parenting, and worldPositionStays: false keeps it as
                // the local position. The route sits at the origin, so these are world coordinates
                // too: route 1 starts at (15, 0.5, 40), where Vehicle1 is spawned.
                point.Transform.LocalPosition = corner + new Vector3(i * 15, 0.5f, 40);
                point.Transform.SetParent(route.Transform, worldPositionStays: false);
            }
            world.Adopt(route);
            Spawn(world, "Vehicle" + i, new Vector3(i * 15, 0.5f, 40), new CharterScript { speed = 4, pathsGiven = route });
            // The box stands on the middle of the loop's third side: for route 1 that side runs
            // from x = 25 to x = 15 at z = 30, with the box at x = 20.
            Spawn(world, "pasted__polySurface1", new Vector3(i * 15 + 5, 0.5f, 30), new BoxCollider { Size = Vector3.One });
        }

        for (var i = 0; i < 100; i++)
            Spawn(world, "Spinner" + i, new Vector3(i, 1, -20), (i % 4) switch
            {
                0 => new BarrelRotate(),
                1 => new rotate(),
                2 => new rotater(),
                _ => new Rotateobject { speed = 45 },
            });
        var target = Spawn(world, "Target", new Vector3(0, 5, -40), new SwarmCenter { speed = 20 });
        // The turrets below are given no reference to the target, so the tag is set before they
        // are spawned.
        target.Tag = "Target";
        for (var i = 0; i < 20; i++)
            Spawn(world, "Turret" + i, new Vector3(i * 3, 1, -30), new FindTarget());
    }

    /// <summary>
    /// Position and component are set before adoption, so the object enters the world complete.
    /// </summary>
    private static GameObject Spawn(World world, string name, Vector3 position, Component component)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(component);
        return world.Adopt(obj);
    }
}
