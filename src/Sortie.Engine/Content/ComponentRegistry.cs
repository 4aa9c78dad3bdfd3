using System.Reflection;
using Sortie.Engine.Input;

namespace Sortie.Engine.Content;

/// <summary>
/// Maps the component names written in scene files to types, and knows the input actions
/// they may name. A type is known by its class name (<c>AudioSource</c>) and always also by
/// its namespace-qualified name (<c>Sortie.Engine.Audio.AudioSource</c>). Two types with one
/// class name cannot both take the short name: the second registration fails, and one of
/// them must be registered with <see cref="RegisterQualified"/> and written qualified in the
/// files. Registration happens at start-up on one thread; look-ups may then come from any thread.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly List<InputAction> _actions = new();

    /// <summary>A registry that knows every component type of the engine.</summary>
    public static ComponentRegistry WithEngineTypes()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(World).Assembly);
        return registry;
    }

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>Registers <paramref name="type"/> by its class name and its qualified name.</summary>
    public void Register(Type type)
    {
        Check(type);
        if (_byName.TryGetValue(type.Name, out var taken) && taken != type)
            throw new InvalidOperationException(
                $"component name \"{type.Name}\" is taken by {taken.FullName}; register {type.FullName} qualified");
        _byName[type.Name] = type;
        AddQualified(type);
    }

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Registers <paramref name="type"/> by its namespace-qualified name only.</summary>
    public void RegisterQualified(Type type)
    {
        Check(type);
        AddQualified(type);
    }

    /// <summary>Registers every public, concrete component type of <paramref name="assembly"/> by its class name.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
            if (CanRegister(type))
                Register(type);
    }

    public bool TryResolve(string name, out Type type) => _byName.TryGetValue(name, out type!);

    /// <summary>The input actions scene files may name, in the order they were registered.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Lets scene files name <paramref name="action"/> (an on-screen button's action); once each.</summary>
    public void RegisterAction(InputAction action)
    {
        if (action.Name == null)
            throw new ArgumentException("the default action names nothing", nameof(action));
        if (_actions.Contains(action))
            throw new InvalidOperationException($"the action \"{action}\" is registered already");
        _actions.Add(action);
    }

    /// <summary>The registered action of that name: the exact name first, else the one that differs only in case.</summary>
    public bool TryResolveAction(string name, out InputAction action)
    {
        foreach (var known in _actions)
            if (known.Name == name)
                return Found(known, out action);
        foreach (var known in _actions)
            if (string.Equals(known.Name, name, StringComparison.OrdinalIgnoreCase))
                return Found(known, out action);
        action = default;
        return false;
    }

    private static bool Found(InputAction known, out InputAction action)
    {
        action = known;
        return true;
    }

    public static bool CanRegister(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !typeof(Transform).IsAssignableFrom(type) &&
        !type.IsAbstract && !type.IsGenericTypeDefinition && !type.IsNested &&
        type.GetConstructor(Type.EmptyTypes) != null;

    private void AddQualified(Type type)
    {
        var qualified = type.FullName ?? type.Name;
        if (_byName.TryGetValue(qualified, out var taken) && taken != type)
            throw new InvalidOperationException($"component name \"{qualified}\" is taken by another type");
        _byName[qualified] = type;
    }

    private static void Check(Type type)
    {
        if (!CanRegister(type))
            throw new ArgumentException(
                $"{type.FullName} is not a component a scene can make: expected a public, concrete, non-nested component class with a parameterless constructor (not a transform)",
                nameof(type));
    }
}
