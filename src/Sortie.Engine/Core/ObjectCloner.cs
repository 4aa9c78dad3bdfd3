using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sortie.Engine;

/// <summary>
/// Deep copy of an object tree for instantiation. A component's settings are its public
/// fields and public read-write properties; private state is not copied, so every copy
/// starts as fresh as a newly made component. References to objects and components inside
/// the tree are re-pointed to their copies, in lists and arrays too; anything else
/// (assets, outside objects) is shared.
/// </summary>
internal static class ObjectCloner
{
    [SharedAcrossWorlds("a cache of what is worked out from types alone")]
    private static readonly ConcurrentDictionary<Type, object[]> s_members = new();

    public static GameObject Clone(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, null, map);
        CopySettings(template, map);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        var copy = new GameObject(source.Name, transform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
            copy.SetActive(false);
        transform.CopyLocalFrom(source.Transform);
        if (parent != null)
            transform.SetParentLink(parent, worldPositionStays: false);
        map[source] = copy;
        map[source.Transform] = transform;
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed)
                continue;
            var componentCopy = (Component)Activator.CreateInstance(component.GetType())!;
            map[component] = componentCopy;
            copy.AddComponent(componentCopy);
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
            if (source.Transform.GetChild(i) is { IsDestroyed: false } child)
                CopyTree(child.GameObject, transform, map);
        return copy;
    }

    private static void CopySettings(GameObject source, Dictionary<object, object> map)
    {
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            var target = map[component];
            foreach (var member in MembersOf(component.GetType()))
            {
                switch (member)
                {
                    case FieldInfo field:
                        field.SetValue(target, Remap(field.GetValue(component), map));
                        break;
                    case PropertyAccessor property:
                        property.Set(target, Remap(property.Get(component), map));
                        break;
                }
            }
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
            if (source.Transform.GetChild(i) is { IsDestroyed: false } child)
                CopySettings(child.GameObject, map);
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var copy) ? copy : engineObject;
            case ICopyRemapped remapped:
                return CopyRemapped(remapped, map);
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                    arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    listCopy.Add(Remap(item, map));
                return listCopy;
            default:
                return value;
        }
    }

    // Apart, so that the closure is made only for the values that need it: captured in Remap
    // itself, it would be made on every call, once for each member of every copied component.
    private static object CopyRemapped(ICopyRemapped remapped, Dictionary<object, object> map) =>
        remapped.CopyRemapped(reference => Remap(reference, map)!);

    // Each member is its FieldInfo or, for a property, its accessor.
    private static object[] MembersOf(Type type) => s_members.GetOrAdd(type, static t =>
    {
        var members = new List<object>();
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute)))
                members.Add(field);
        foreach (var property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // The transform's own values are copied by the tree walk; a subclass's (a UI rect) are not.
            if (property.DeclaringType == typeof(Transform) || property.DeclaringType == typeof(Component) ||
                property.DeclaringType == typeof(EngineObject))
                continue;
            if (property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0 &&
                property.GetSetMethod() != null)
                members.Add(PropertyAccessor.For(property));
        }
        return members.ToArray();
    });
}
