using Sortie.Engine;
using Sortie.Engine.Scenes;
using Sortie.Engine.Scripting;
using Sortie.Engine.Storage;

namespace Sortie.Engine.Tests.Support;

/// <summary>A world on a fresh store file with its log captured, holding the roots a test hands it.</summary>
public sealed class ScriptWorld : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sortie-script-test-").FullName;

    public ScriptWorld(params GameObject[] roots)
    {
        Log = new Log(capture: true);
        World = new World(new WorldOptions
        {
            Store = SqliteProgressStore.Open(Path.Combine(_folder, "progress.db"), Log.Error, Log.Info),
            Log = Log,
            DeterministicLoads = true,
        });
        World.Scenes.Register(0, new CodeScene("test", () => roots));
        World.Scenes.LoadSceneNow(0);
    }

    /// <summary>What the console reaches in these tests: the engine's types and the tests' own.</summary>
    public static ConsoleTypes Types { get; } = new([typeof(World).Assembly, typeof(ScriptWorld).Assembly]);

    public World World { get; }

    public Log Log { get; }

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Infos => Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The writer may still hold the file for a moment on a slow disk; the temp folder is harmless.
        }
    }
}
