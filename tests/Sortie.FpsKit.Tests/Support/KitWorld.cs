using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;
using Sortie.Testing;

namespace Sortie.FpsKit.Tests.Support;

/// <summary>A test world with builders for the kit's pieces and a trace of what they did.</summary>
public sealed class KitWorld : IDisposable
{
    public const double Frame = EngineTestWorld.Frame;

    private readonly EngineTestWorld _test;

    public KitWorld(int seed = 1) => _test = new EngineTestWorld(seed);

    public World World => _test.World;

    public Log Log => _test.Log;

    public IProgressStore Store => _test.Store;

    /// <summary>What the recording components and hooks saw, in order.</summary>
    public List<string> Trace { get; } = new();

    public IEnumerable<string> Errors => _test.Errors;

    public void Run(int frames = 1) => _test.Run(frames);

    public void RunFor(double seconds) => _test.RunFor(seconds);

    public GameObject Adopt(GameObject obj) => World.Adopt(obj);

    public GameObject Floor() =>
        _test.Spawn("Floor", new Vector3(0, -0.5f, 0), new BoxCollider { Size = new Vector3(200, 1, 200) });

    public void Dispose() => _test.Dispose();
}
