using System.Reflection;

namespace Sortie.Engine.Scripting;

/// <summary>
/// The types the developer console may reach: the public types of the game's own
/// assemblies (engine, kit, ad SDK and game), by class name or namespace-qualified name.
/// Every other type, .NET's own included, is unknown to it, so that a shared script can
/// do no more than the game itself offers. Of two types with one class name, a component
/// type takes the short name.
/// </summary>
public sealed class ConsoleTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = new();

    public ConsoleTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
            if (_assemblies.Add(assembly))
                foreach (var type in assembly.GetExportedTypes())
                    Add(type);
    }

    /// <summary>Whether <paramref name="member"/> is the game's own, not inherited from .NET's types.</summary>
    public bool Owns(MemberInfo member) => member.DeclaringType is { } declaring && _assemblies.Contains(declaring.Assembly);

    public bool TryFind(string name, out Type type) => _byName.TryGetValue(name, out type!);

    /// <summary>Every name a type can be reached by: class names and namespace-qualified names.</summary>
    public IEnumerable<string> Names => _byName.Keys;

    public static bool IsComponent(Type type) => typeof(Component).IsAssignableFrom(type);

    private void Add(Type type)
    {
        if (type.IsGenericTypeDefinition)
            return;
        _byName[type.FullName!] = type;
        if (!_byName.TryGetValue(type.Name, out var taken) || !IsComponent(taken) && IsComponent(type))
            _byName[type.Name] = type;
    }
}
