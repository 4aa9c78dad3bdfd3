using Sortie.Engine;
using Sortie.Engine.Storage;

namespace Sortie.Engine.Tests.Support;

/// <summary>A world on a fresh store file, with the log captured and fixed 1/60 s frames.</summary>
public sealed class TestWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly string _folder = Directory.CreateTempSubdirectory("sortie-test-").FullName;

    public TestWorld(int seed = 1)
    {
        Log = new Log(capture: true);
        Store = SqliteProgressStore.Open(System.IO.Path.Combine(_folder, "progress.db"), Log.Error, Log.Info);
        World = new World(new WorldOptions { Store = Store, Log = Log, Seed = seed, DeterministicLoads = true });
    }

    public World World { get; }

    public Log Log { get; }

    public SqliteProgressStore Store { get; }

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Makes a live root object with the given behaviours.</summary>
    public GameObject Spawn(string name, params Behaviour[] behaviours)
    {
        var obj = new GameObject(name);
        foreach (var behaviour in behaviours)
            obj.AddComponent(behaviour);
        return World.Adopt(obj);
    }

    public void Run(int frames, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
            World.Tick(seconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds) => Run((int)Math.Ceiling(seconds / Frame - 1e-9));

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
