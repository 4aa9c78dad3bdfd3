using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;

namespace Sortie.FpsKit.Tests.Support;

/// <summary>A headless world on a fresh store file with fixed 1/60 s frames, and builders for the kit's pieces.</summary>
public sealed class KitWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly string _folder = Directory.CreateTempSubdirectory("sortie-kit-").FullName;

    public KitWorld(int seed = 1)
    {
        Log = new Log(capture: true);
        Store = SqliteProgressStore.Open(Path.Combine(_folder, "progress.db"), Log.Error, Log.Info);
        World = new World(new WorldOptions { Store = Store, Log = Log, Seed = seed, DeterministicLoads = true });
    }

    public World World { get; }

    public Log Log { get; }

    public SqliteProgressStore Store { get; }

    /// <summary>What the recording components and hooks saw, in order.</summary>
    public List<string> Trace { get; } = new();

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Run(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Tick(Frame);
    }

    public void RunFor(double seconds) => Run((int)Math.Ceiling(seconds / Frame - 1e-9));

    public GameObject Adopt(GameObject obj) => World.Adopt(obj);

    public GameObject Floor()
    {
        var floor = new GameObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        return Adopt(floor);
    }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A store file still held by a lingering handle is only a leftover temp folder.
        }
    }
}
