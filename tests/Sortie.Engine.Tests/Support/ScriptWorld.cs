using Sortie.Engine;
using Sortie.Engine.Scripting;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Support;

/// <summary>A test world whose scene is the roots a test hands it.</summary>
public sealed class ScriptWorld : IDisposable
{
    private readonly EngineTestWorld _test = new(seed: 0);

    public ScriptWorld(params GameObject[] roots) => _test.LoadRoots(roots);

    /// <summary>What the console reaches in these tests: the engine's types and the tests' own.</summary>
    public static ConsoleTypes Types { get; } = new([typeof(World).Assembly, typeof(ScriptWorld).Assembly]);

    public World World => _test.World;

    public Log Log => _test.Log;

    public IEnumerable<string> Errors => _test.Errors;

    public IEnumerable<string> Infos => _test.Infos;

    public void Dispose() => _test.Dispose();
}
