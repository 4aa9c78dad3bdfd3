using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;

namespace Sortie.Game.Tests.Behaviours;

/// <summary>A headless world on a fresh store file, with the log captured and fixed 1/60 s frames.</summary>
public sealed class BehaviourWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public BehaviourWorld(int seed = 3)
    {
        Folder = Directory.CreateTempSubdirectory("sortie-behaviours-").FullName;
        Log = new Log(capture: true);
        var store = SqliteProgressStore.Open(Path.Combine(Folder, "progress.db"), Log.Error, Log.Info);
        World = new World(new WorldOptions { Store = store, Log = Log, Seed = seed, DeterministicLoads = true });
    }

    /// <summary>A temporary folder of this test, removed with it.</summary>
    public string Folder { get; }

    public World World { get; }

    public Log Log { get; }

    public IEnumerable<string> Infos => Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Makes a live root object at <paramref name="position"/> with the given components.</summary>
    public GameObject Spawn(string name, Vector3 position, params Component[] components) =>
        Spawn(name, position, Quaternion.Identity, components);

    public GameObject Spawn(string name, Vector3 position, Quaternion rotation, params Component[] components)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        foreach (var component in components)
            obj.AddComponent(component);
        return World.Adopt(obj);
    }

    /// <summary>A static solid box, or a trigger box.</summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false) =>
        Spawn(name, position, new BoxCollider { Size = size, IsTrigger = trigger });

    public void Run(int frames = 1, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
            World.Tick(seconds);
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds) => Run((int)Math.Ceiling(seconds / Frame - 1e-9));

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Only a leftover temp folder.
        }
    }
}

/// <summary>Moves its object at a fixed velocity in every fixed step, as a script drives a kinematic body.</summary>
public sealed class Drift : Behaviour
{
    public Vector3 Velocity;

    protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
}
