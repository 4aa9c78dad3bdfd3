using Sortie.Engine;
using Sortie.Testing;

namespace Sortie.Desktop.Tests.Support;

/// <summary>A test world whose scene is the roots a test hands it.</summary>
public sealed class ScriptWorld : IDisposable
{
    private readonly TestWorld _test = new(seed: 0);

    public ScriptWorld(params GameObject[] roots) => _test.LoadRoots(roots);

    public World World => _test.World;

    public Log Log => _test.Log;

    public IEnumerable<string> Errors => _test.Errors;

    public IEnumerable<string> Infos => _test.Infos;

    public void Dispose() => _test.Dispose();
}
