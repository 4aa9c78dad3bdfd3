using Sortie.Engine.Device;
using Sortie.Engine.Input;
using Sortie.Engine.Scenes;
using Sortie.Engine.Storage;

namespace Sortie.Engine;

/// <summary>Everything a world is made with. Only the store is required.</summary>
public sealed class WorldOptions
{
    public required IProgressStore Store { get; init; }

    public Log? Log { get; init; }

    /// <summary>Device services; a <see cref="HeadlessDevice"/> when not given.</summary>
    public IDeviceServices? Device { get; init; }

    public int Seed { get; init; }

    /// <summary>
    /// Make an asynchronous scene load finish its worker-thread part before the next frame
    /// goes on, so that headless runs take the same number of frames every time.
    /// </summary>
    public bool DeterministicLoads { get; init; }
}

/// <summary>
/// One running game: its objects, clock, routines, scenes and services. Nothing here is
/// static, so tests can run several worlds side by side. All members are main-thread only.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();

    public World(WorldOptions options)
    {
        Store = options.Store;
        Log = options.Log ?? new Log();
        Device = options.Device ?? new HeadlessDevice(Log);
        Random = new SeededRandom(options.Seed);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this, options.DeterministicLoads);
    }

    public GameTime Time { get; } = new();

    public Log Log { get; }

    public IProgressStore Store { get; }

    public IDeviceServices Device { get; }

    public SeededRandom Random { get; }

    public InputState Input { get; } = new();

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Keeps the root of <paramref name="obj"/> alive across scene switches.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null)
            root = root.Parent;
        root.GameObject.KeepOnLoad = true;
    }

    /// <summary>Ends the run: the host stops after the current frame.</summary>
    public void Quit() => Device.Quit();

    /// <summary>Disposes the systems, then drains the store; the world runs nothing afterwards.</summary>
    public void Dispose()
    {
        foreach (var system in _systems)
            system.Dispose();
        Store.Dispose();
    }
}
