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
    [SharedAcrossWorlds("a cache of what is worked out from types alone")]
    private static readonly ConcurrentDictionary<Type, TypeSlots> s_byType = new();

    private readonly MemberInfo _member;
    private readonly PropertyAccessor? _property;

    private MemberSlot(MemberInfo member, Type valueType)
    {
        _member = member;
        _property = member is PropertyInfo property ? PropertyAccessor.For(property) : null;
        ValueType = valueType;
        Required = member.IsDefined(typeof(RequiredAttribute), inherit: true);
        Range = member.GetCustomAttribute<RangeAttribute>(inherit: true);
        if (Range != null && !RangeAttribute.Fits(valueType))
            throw new InvalidOperationException(
                $"{member.DeclaringType?.Name}.{member.Name} is a {valueType.Name} and cannot carry a range; ranges are for numbers and vectors");
    }

    public string Name => _member.Name;

    /// <summary>The field or property itself, for tools that describe it.</summary>
    public MemberInfo Member => _member;

    public Type ValueType { get; }

    public bool Required { get; }

    /// <summary>The bounds content files must keep to, or null.</summary>
    public RangeAttribute? Range { get; }

    public static MemberSlot? Find(Type type, string key)
    {
        var slots = SlotsOf(type);
        if (slots.ByName.TryGetValue(key, out var slot) || slots.ByLowerKey.TryGetValue(key, out slot))
            return slot;
        if (key.Length > 0 && char.IsLower(key[0]) &&
            slots.ByName.TryGetValue(char.ToUpperInvariant(key[0]) + key[1..], out slot))
        {
            // Keys found this way are remembered, so a scene's thousand "clip:" build the name once.
            slots.ByLowerKey.TryAdd(key, slot);
            return slot;
        }
        return null;
    }

    public static IEnumerable<MemberSlot> AllOf(Type type) => SlotsOf(type).ByName.Values;

    public static MemberSlot[] RequiredOf(Type type) => SlotsOf(type).Required;

    public void Set(object target, object? value)
    {
        if (_property != null)
            _property.Set(target, value);
        else
            ((FieldInfo)_member).SetValue(target, value);
    }

    /// <summary>The member's value on <paramref name="target"/>: what a component has before a file sets it.</summary>
    public object? Get(object target) =>
        _member is PropertyInfo property ? property.GetValue(target) : ((FieldInfo)_member).GetValue(target);

    private static TypeSlots SlotsOf(Type type) => s_byType.GetOrAdd(type, static t =>
    {
        var slots = new Dictionary<string, MemberSlot>(StringComparer.Ordinal);
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly)
                slots.TryAdd(field.Name, new MemberSlot(field, field.FieldType));
        foreach (var property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (property.GetSetMethod() != null && property.GetIndexParameters().Length == 0)
                slots.TryAdd(property.Name, new MemberSlot(property, property.PropertyType));
        var required = new List<MemberSlot>();
        foreach (var slot in slots.Values)
            if (slot.Required)
                required.Add(slot);
        return new TypeSlots(slots, new ConcurrentDictionary<string, MemberSlot>(StringComparer.Ordinal), required.ToArray());
    });

    // ByLowerKey holds keys that matched by upper-casing their first letter; only matches are kept, so it stays as small as the type.
    private sealed record TypeSlots(
        Dictionary<string, MemberSlot> ByName,
        ConcurrentDictionary<string, MemberSlot> ByLowerKey,
        MemberSlot[] Required);
}
