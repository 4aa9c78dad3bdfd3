using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Engine.Device;
using Sortie.Engine.Scenes;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;

namespace Sortie.Testing;

/// <summary>
/// A headless world of the engine alone for a test, built in a line: fixed 1/60 s frames,
/// the log captured, and an in-memory progress store unless the test asks for a store file.
/// Scenes come from objects the test builds or from scene text read with the component
/// types the test names. Input goes in the way a player's would: keys pressed and held, UI
/// controls clicked, pressed and held by their object path, look deltas. The game's test
/// world (<c>TestWorld</c>, in tests/Sortie.Testing) is this one with the game put in.
/// </summary>
public partial class EngineTestWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>The scene number <see cref="LoadSceneText"/> registers its scenes under, past any shipped one.</summary>
    public const int TextSceneIndex = 1000;

    // The finger a press by path uses; the input script's raw pointer is finger 0.
    private const int PressFinger = 7;

    private readonly UiScriptPointer _pointer;
    private readonly ComponentRegistry? _components;
    private ContentLibrary? _textContent;
    private string? _folder;
    private int _textScenes;

    /// <param name="seed">The world's random seed.</param>
    /// <param name="storeOnDisk">A real SQLite store file in a temporary folder instead of the in-memory store.</param>
    /// <param name="device">Device services; a headless device on this world's log when null.</param>
    /// <param name="online">Whether the headless device reports an internet connection (without <paramref name="device"/>).</param>
    /// <param name="components">The component types scene text may name; the engine's own when null.</param>
    public EngineTestWorld(int seed = 1, bool storeOnDisk = false, IDeviceServices? device = null, bool online = true, ComponentRegistry? components = null)
    {
        Log = new Log(capture: true);
        if (storeOnDisk)
            StoreFile = Path.Combine(Folder, "progress.db");
        Store = StoreFile == null ? new MemoryProgressStore(Log.Error) : SqliteProgressStore.Open(StoreFile, Log.Error, Log.Info);
        Device = device ?? new HeadlessDevice(Log, online);
        World = new World(new WorldOptions { Store = Store, Log = Log, Seed = seed, Device = Device, DeterministicLoads = true });
        _pointer = new UiScriptPointer(World);
        _components = components;
    }

    public World World { get; }

    public Log Log { get; }

    public IProgressStore Store { get; }

    /// <summary>The device services: the headless device unless the test gave its own.</summary>
    public IDeviceServices Device { get; }

    /// <summary>The store's file when the world was made with one, else null.</summary>
    public string? StoreFile { get; }

    /// <summary>A temporary folder of this test (the store file, captures), made on first use and removed with the world.</summary>
    public string Folder => _folder ??= Directory.CreateTempSubdirectory("sortie-test-").FullName;

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Infos => Log.Lines.Where(l => l.Level != LogLevel.Error).Select(l => l.Text);

    /// <summary>
    /// What <see cref="LoadSceneText"/> reads scene text with: here an empty content folder
    /// (no templates, no assets) and the component types the world was made with.
    /// </summary>
    protected virtual ContentLibrary TextSceneContent =>
        _textContent ??= ContentLibrary.Load(Directory.CreateDirectory(Path.Combine(Folder, "content")).FullName,
            _components ?? ComponentRegistry.WithEngineTypes(), Log);

    /// <summary>
    /// Loads a scene written as <paramref name="text"/> in the scene file format at once;
    /// <paramref name="name"/> stands for its file in errors.
    /// </summary>
    public EngineTestWorld LoadSceneText(string text, string name = "test.yaml")
    {
        var index = TextSceneIndex + _textScenes++;
        World.Scenes.Register(index, TextSceneContent.SceneFromText(name, text));
        World.Scenes.LoadSceneNow(index);
        return this;
    }

    /// <summary>Loads a scene made of <paramref name="roots"/>, built by the test, at once.</summary>
    public EngineTestWorld LoadRoots(params GameObject[] roots)
    {
        var index = TextSceneIndex + _textScenes++;
        World.Scenes.Register(index, new CodeScene("test", () => roots));
        World.Scenes.LoadSceneNow(index);
        return this;
    }

    /// <summary>Makes a live root object with the given components.</summary>
    public GameObject Spawn(string name, params Component[] components) =>
        Spawn(name, Vector3.Zero, Quaternion.Identity, components);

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

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Run(int frames = 1, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
            World.Tick(seconds);
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds) => Run((int)Math.Ceiling(seconds / Frame - 1e-9));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds after one, and returns how many
    /// ran; throws when it still does not hold after <paramref name="maxFrames"/>.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            World.Tick(Frame);
            if (condition())
                return frame;
        }
        throw new TimeoutException($"{what ?? "the condition"} did not hold within {maxFrames} frames");
    }

    public void Dispose()
    {
        World.Dispose();
        if (_folder == null)
            return;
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
