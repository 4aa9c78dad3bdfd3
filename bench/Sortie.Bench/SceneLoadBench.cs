using System.Diagnostics;
using System.Text;
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;

namespace Sortie.Bench;

/// <summary>
/// Loads a generated scene of 1,000 objects into a world, reading, checking, building and
/// adopting it. Every object has a renderer, an audio source and a component with
/// references; one in three stands on a static box collider, one in five is a body (a
/// sphere on a rigid body), and one in four is an instance of a template, with overrides.
/// The goal figure is the first load of the run, in a fresh process, which is what a player
/// waits for and pays for compiling too; beside it, the median once the loading code has
/// been compiled to its optimised tier. Run from an ordinary build, the first load includes
/// compiling the loader; the game ships compiled ahead, and so does this project when
/// published (<c>dotnet publish -c Release -r linux-x64 bench/Sortie.Bench -o DIR</c>, then
/// <c>DIR/Sortie.Bench scene-load</c>), which gives the first load a player waits for.
/// </summary>
public static class SceneLoadBench
{
    private const int Groups = 10;
    private const int PerGroup = 100;
    // Enough loads for tiered compilation to have replaced every loading method with its optimised code.
    private const int Warmups = 40;
    private const int Samples = 25;

    public static void Run()
    {
        // As the game does at its start, so that the first load pays what a player's does.
        PhysicsWarmUp.Begin();
        var folder = Directory.CreateTempSubdirectory("sortie-bench-scene-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, ContentLibrary.AssetsFile),
                "materials:\n  wall: { texture: brick }\nclips:\n  beep: { kind: beep }\n");
            Directory.CreateDirectory(Path.Combine(folder, "scenes"));
            Directory.CreateDirectory(Path.Combine(folder, ContentLibrary.TemplatesFolder));
            File.WriteAllText(Path.Combine(folder, ContentLibrary.TemplatesFolder, "bench_crate.yaml"), CrateTemplate);
            File.WriteAllText(Path.Combine(folder, ContentLibrary.GameplayScene), Generate());
            var registry = ComponentRegistry.WithEngineTypes();
            registry.Register<BenchLink>();
            var log = new Log();
            var library = ContentLibrary.Load(folder, registry, log);
            using var store = SqliteProgressStore.Open(Path.Combine(folder, "progress.db"), log.Error, log.Info);
            using var world = new World(new WorldOptions { Store = store, Log = log });
            library.RegisterScenes(world.Scenes);

            var times = new List<double>();
            var first = 0.0;
            long sampledBytes = 0;
            var collectionsBefore = 0;
            for (var i = 0; i < Warmups + Samples; i++)
            {
                if (i == Warmups)
                    collectionsBefore = GC.CollectionCount(0);
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                world.Scenes.LoadSceneNow(1);
                watch.Stop();
                if (i >= Warmups)
                    sampledBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                if (world.Objects.Count != Groups * PerGroup)
                    throw new InvalidOperationException($"the scene built {world.Objects.Count} objects");
                if (i == 0)
                    first = watch.Elapsed.TotalMilliseconds;
                if (i >= Warmups)
                    times.Add(watch.Elapsed.TotalMilliseconds);
            }
            BenchReport.Figure("scene-load-ms", BenchReport.Median(times), "ms");
            BenchReport.Figure("scene-load-first-ms", first, "ms");
            // A steady load's time is mostly set by whether a collection falls in it, so the bytes and collections say why the median is what it is.
            BenchReport.Figure("scene-load-alloc-kb", sampledBytes / 1024.0 / Samples, "KB");
            BenchReport.Figure("scene-load-collections-per-load", (double)(GC.CollectionCount(0) - collectionsBefore) / Samples, "collections");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Generate()
    {
        var text = new StringBuilder("objects:\n");
        for (var g = 0; g < Groups; g++)
        {
            text.Append($"  - name: Group{g}\n    position: [{g * 10}, 0, 0]\n");
            Components(text, "    ", g, $"Item1", "./");
            text.Append("    children:\n");
            for (var i = 1; i < PerGroup; i++)
            {
                if (i % 4 == 0)
                {
                    text.Append($"      - template: bench_crate\n        name: Item{i}\n        position: [0, {i}, 0]\n")
                        .Append($"        overrides: {{ BenchLink: {{ speed: {i}.5 }} }}\n");
                    continue;
                }
                text.Append($"      - name: Item{i}\n        position: [0, {i}, 0]\n        rotation: [0, {i * 3}, 0]\n");
                Components(text, "        ", i, $"../Item{(i % (PerGroup - 1)) + 1}", "..");
                if (i % 3 == 0)
                    text.Append("          - BoxCollider: { size: [1, 1, 1] }\n");
                else if (i % 5 == 0)
                    text.Append("          - SphereCollider: { radius: 0.4 }\n          - Rigidbody: { mass: 2 }\n");
            }
        }
        return text.ToString();
    }

    private const string CrateTemplate = """
        name: Crate
        components:
          - MeshRenderer: { primitive: Cube, material: wall }
          - BoxCollider: { size: [1, 1, 1] }
          - AudioSource: { clip: beep, playOnAwake: false }
          - BenchLink: { speed: 1, steps: [4, 5] }
        """;

    private static void Components(StringBuilder text, string indent, int n, string next, string anchor) =>
        text.Append($"{indent}components:\n")
            .Append(FormattableString.Invariant($"{indent}  - MeshRenderer: {{ primitive: Cube, material: wall, color: [{n % 7 / 7f:0.00}, 0.5, 0.5, 1] }}\n"))
            .Append($"{indent}  - AudioSource: {{ clip: beep, loop: true, playOnAwake: false }}\n")
            .Append($"{indent}  - BenchLink: {{ next: {next}, anchor: {anchor}, speed: {n}.5, steps: [1, 2, 3] }}\n");
}
