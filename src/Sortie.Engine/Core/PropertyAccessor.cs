using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sortie.Engine;

/// <summary>
/// Reads and writes one public instance property of a class through delegates made once,
/// for scene loading and copying, which set thousands of properties. Reflection's own
/// invoke compiles a stub for each property it meets a second time, which makes a first
/// scene load wait for a hundred compilations; a typed delegate costs one compilation per
/// value type at most. Behaves as reflection does: a setter's or getter's exception comes
/// wrapped in a <see cref="TargetInvocationException"/>, null sets a value type's default,
/// and a value of another type goes through reflection's conversions.
/// </summary>
internal abstract class PropertyAccessor
{
    [SharedAcrossWorlds("a cache of what is worked out from types alone")]
    private static readonly ConcurrentDictionary<PropertyInfo, PropertyAccessor> s_made = new();

    public static PropertyAccessor For(PropertyInfo property) => s_made.GetOrAdd(property, static p => Make(p));

    public abstract object? Get(object target);

    public abstract void Set(object target, object? value);

    // Made without running a constructor, since invoking one through reflection would compile a stub of its own.
    private static PropertyAccessor Make(PropertyInfo property)
    {
        if (property.DeclaringType is not { IsClass: true } owner || property.PropertyType.IsByRefLike || property.PropertyType.IsPointer)
            return new Reflected(property);
        var made = (Bound)RuntimeHelpers.GetUninitializedObject(typeof(Typed<,>).MakeGenericType(owner, property.PropertyType));
        made.Bind(property);
        return made;
    }

    private abstract class Bound : PropertyAccessor
    {
        public abstract void Bind(PropertyInfo property);
    }

    private sealed class Typed<TOwner, TValue> : Bound where TOwner : class
    {
        private PropertyInfo _property = null!;
        private Func<TOwner, TValue>? _get;
        private Action<TOwner, TValue>? _set;

        public override void Bind(PropertyInfo property)
        {
            _property = property;
            _get = property.GetGetMethod(nonPublic: true)?.CreateDelegate<Func<TOwner, TValue>>();
            _set = property.GetSetMethod(nonPublic: true)?.CreateDelegate<Action<TOwner, TValue>>();
        }

        public override object? Get(object target)
        {
            if (_get is not { } get)
                return _property.GetValue(target);
            var owner = (TOwner)target;
            try
            {
                return get(owner);
            }
            catch (Exception e)
            {
                throw new TargetInvocationException(e);
            }
        }

        public override void Set(object target, object? value)
        {
            if (_set is not { } set || (value is not null && value is not TValue))
            {
                _property.SetValue(target, value);
                return;
            }
            var owner = (TOwner)target;
            var typed = value is null ? default! : (TValue)value;
            try
            {
                set(owner, typed);
            }
            catch (Exception e)
            {
                throw new TargetInvocationException(e);
            }
        }
    }

    private sealed class Reflected(PropertyInfo property) : PropertyAccessor
    {
        public override object? Get(object target) => property.GetValue(target);

        public override void Set(object target, object? value) => property.SetValue(target, value);
    }
}
