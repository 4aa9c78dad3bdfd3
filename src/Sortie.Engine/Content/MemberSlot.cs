using System.Collections.Concurrent;
using System.Reflection;

namespace Sortie.Engine.Content;

/// <summary>
/// A member that content files can set: a public instance field that is not read-only, or
/// a public property with a public setter.
/// <para>
/// Naming rule: a key matches the member of exactly that name first (the game's fields keep
/// their own spellings, <c>totalEnmey</c>); failing that, the member whose name is the key
/// with its first letter upper-cased, so that <c>clip:</c> sets the engine's
/// <c>AudioSource.Clip</c> property.
/// </para>
/// </summary>
internal sealed class MemberSlot
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberSlot>> s_byType = new();

    private readonly MemberInfo _member;

    private MemberSlot(MemberInfo member, Type valueType)
    {
        _member = member;
        ValueType = valueType;
        Required = member.IsDefined(typeof(RequiredAttribute), inherit: true);
    }

    public string Name => _member.Name;

    public Type ValueType { get; }

    public bool Required { get; }

    public static MemberSlot? Find(Type type, string key)
    {
        var slots = SlotsOf(type);
        if (slots.TryGetValue(key, out var slot))
            return slot;
        if (key.Length > 0 && char.IsLower(key[0]) &&
            slots.TryGetValue(char.ToUpperInvariant(key[0]) + key[1..], out slot))
            return slot;
        return null;
    }

    public static IEnumerable<MemberSlot> AllOf(Type type) => SlotsOf(type).Values;

    public void Set(object target, object? value)
    {
        if (_member is FieldInfo field)
            field.SetValue(target, value);
        else
            ((PropertyInfo)_member).SetValue(target, value);
    }

    private static Dictionary<string, MemberSlot> SlotsOf(Type type) => s_byType.GetOrAdd(type, static t =>
    {
        var slots = new Dictionary<string, MemberSlot>(StringComparer.Ordinal);
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly)
                slots.TryAdd(field.Name, new MemberSlot(field, field.FieldType));
        foreach (var property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (property.GetSetMethod() != null && property.GetIndexParameters().Length == 0)
                slots.TryAdd(property.Name, new MemberSlot(property, property.PropertyType));
        return slots;
    });
}
