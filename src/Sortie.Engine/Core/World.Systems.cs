namespace Sortie.Engine;

// The world's systems: kept in their declared order, and called hook by hook in that order.
public sealed partial class World
{
    private readonly List<WorldSystem> _systems = new();

    // The index of the system being called, -1 between walks. A walk goes by index rather than
    // over a copy: a system may be made during a walk (a trigger enabling the world's first
    // animator), and AddSystem moves this index past it when it lands at or before it.
    private int _systemWalk = -1;

    /// <summary>The world's systems in the order they run: by <see cref="WorldSystem.Order"/>, then by type name.</summary>
    public IReadOnlyList<WorldSystem> Systems => _systems;

    /// <summary>
    /// Adds <paramref name="system"/> at its place in the order. Added while the systems are
    /// being called, it joins that walk if its place is after the system being called, and
    /// the next walk otherwise.
    /// </summary>
    public T AddSystem<T>(T system) where T : WorldSystem
    {
        var at = _systems.Count;
        while (at > 0 && RunsBefore(system, _systems[at - 1]))
            at--;
        _systems.Insert(at, system);
        if (_systemWalk >= at)
            _systemWalk++;
        return system;
    }

    /// <summary>The first system of type <typeparamref name="T"/> in the order, or null.</summary>
    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var system in _systems)
            if (system is T match)
                return match;
        return null;
    }

    /// <summary>The first system of type <typeparamref name="T"/>, made and added on first use.</summary>
    public T GetOrAddSystem<T>(Func<World, T> create) where T : WorldSystem => GetSystem<T>() ?? AddSystem(create(this));

    internal void SystemsSceneSwitched() => WalkSystems(SystemHook.SceneSwitched, 0);

    private void WalkSystems(SystemHook hook, float deltaTime)
    {
        try
        {
            for (_systemWalk = 0; _systemWalk < _systems.Count; _systemWalk++)
            {
                var system = _systems[_systemWalk];
                switch (hook)
                {
                    case SystemHook.TimeAdvanced: system.TimeAdvanced(); break;
                    case SystemHook.ReadInput: system.ReadInput(); break;
                    case SystemHook.FixedStep: system.FixedStep(deltaTime); break;
                    case SystemHook.Animate: system.Animate(deltaTime); break;
                    case SystemHook.CheckPositions: system.CheckPositions(deltaTime); break;
                    case SystemHook.AdvancePlayback: system.AdvancePlayback(deltaTime); break;
                    case SystemHook.EndOfFrame: system.EndOfFrame(); break;
                    case SystemHook.SceneSwitched: system.SceneSwitched(); break;
                }
            }
        }
        finally
        {
            _systemWalk = -1;
        }
    }

    private static bool RunsBefore(WorldSystem a, WorldSystem b) =>
        a.Order != b.Order
            ? a.Order < b.Order
            : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName) < 0;

    private enum SystemHook
    {
        TimeAdvanced,
        ReadInput,
        FixedStep,
        Animate,
        CheckPositions,
        AdvancePlayback,
        EndOfFrame,
        SceneSwitched,
    }
}
