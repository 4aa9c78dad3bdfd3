using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Sortie.Engine;

namespace Sortie.Testing;

/// <summary>
/// Finds class-level state that a new world would inherit: every class-level field that can
/// change (any field that is not read-only, and read-only collections other than fixed
/// tables) must either be put back by its class's reset or be marked
/// <see cref="SharedAcrossWorldsAttribute"/>. A class with such state declares
/// <c>static void ResetClassState()</c> beside its fields, which puts each of them back to
/// the value a fresh process starts with, and keeps one copy of each per thread
/// (<see cref="ThreadStaticAttribute"/>), so that worlds run side by side on their own
/// threads never share it. What "put back" means is read from a fresh copy of the
/// assembly, loaded beside the running one, as a new process would see it.
/// </summary>
public static class ClassStateCheck
{
    /// <summary>The name of the reset method every class with class-level state declares.</summary>
    public const string ResetMethodName = "ResetClassState";

    private const BindingFlags StaticFields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every reset method of <paramref name="assembly"/>, in type order.</summary>
    public static IEnumerable<MethodInfo> ResetsIn(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(ResetOf)
            .OfType<MethodInfo>();

    /// <summary>The reset method <paramref name="type"/> itself declares, or null.</summary>
    public static MethodInfo? ResetOf(Type type) =>
        type.GetMethod(ResetMethodName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly, Type.EmptyTypes);

    /// <summary>The class-level fields of <paramref name="assembly"/> that a reset must cover.</summary>
    public static IEnumerable<FieldInfo> StateFields(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(StaticFields))
            .Where(IsState)
            .OrderBy(Name, StringComparer.Ordinal);

    /// <summary>"Type.field" of each state field whose class declares no reset.</summary>
    public static IEnumerable<string> FieldsWithoutReset(Assembly assembly) =>
        StateFields(assembly).Where(f => ResetOf(f.DeclaringType!) == null).Select(Name);

    /// <summary>"Type.field" of each state field with one copy for the whole process instead of one per thread.</summary>
    public static IEnumerable<string> FieldsSharedAcrossThreads(Assembly assembly) =>
        StateFields(assembly).Where(f => !f.IsDefined(typeof(ThreadStaticAttribute))).Select(Name);

    /// <summary>
    /// Changes every state field of <paramref name="assembly"/>, runs the assembly's resets,
    /// and returns "Type.field: after reset X, fresh Y" for each field that did not come back.
    /// Leaves the fields as the resets left them.
    /// </summary>
    public static List<string> FieldsNotRestored(Assembly assembly)
    {
        var fields = StateFields(assembly).ToList();
        var fresh = FreshValues(assembly, fields);
        foreach (var field in fields)
            Disturb(field);
        foreach (var reset in ResetsIn(assembly))
            reset.Invoke(null, null);
        var faults = new List<string>();
        foreach (var field in fields)
        {
            var now = Shape(field.GetValue(null));
            if (now != fresh[field])
                faults.Add($"{Name(field)}: after reset {now}, fresh {fresh[field]}");
        }
        return faults;
    }

    private static bool IsState(FieldInfo field)
    {
        if (field.IsLiteral || field.IsDefined(typeof(SharedAcrossWorldsAttribute)))
            return false;
        // Auto-property backing fields are state; the compiler's other fields (lambda caches) are not.
        if (field.IsDefined(typeof(CompilerGeneratedAttribute)) && !field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
            return false;
        return !field.IsInitOnly || (IsCollection(field.FieldType) && !field.FieldType.IsArray);
    }

    private static bool IsCollection(Type type) => typeof(ICollection).IsAssignableFrom(type) || CollectionElement(type) != null;

    private static Type? CollectionElement(Type type) =>
        type.GetInterfaces().Append(type)
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
            ?.GetGenericArguments()[0];

    private static string Name(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    private static Dictionary<FieldInfo, string> FreshValues(Assembly assembly, List<FieldInfo> fields)
    {
        var context = new FreshContext();
        try
        {
            var copy = context.LoadFromAssemblyPath(assembly.Location);
            var values = new Dictionary<FieldInfo, string>();
            foreach (var field in fields)
            {
                var type = copy.GetType(field.DeclaringType!.FullName!, throwOnError: true)!;
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                values[field] = Shape(type.GetField(field.Name, StaticFields)!.GetValue(null));
            }
            return values;
        }
        finally
        {
            context.Unload();
        }
    }

    // A value's shape, comparable across the two copies of an assembly.
    private static string Shape(object? value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        Enum or bool => value.ToString()!,
        IFormattable number when value.GetType().IsPrimitive => number.ToString(null, CultureInfo.InvariantCulture),
        ICollection collection => $"{collection.GetType().Name} of {collection.Count}",
        _ when CollectionElement(value.GetType()) != null => $"{value.GetType().Name} of {CountOf(value)}",
        _ when value.GetType().IsValueType => value.ToString()!,
        _ => "a " + value.GetType().FullName,
    };

    private static object CountOf(object collection) => collection.GetType().GetProperty("Count")?.GetValue(collection) ?? "?";

    // Gives the field a value unlike any fresh one, so that only a reset brings it back.
    private static void Disturb(FieldInfo field)
    {
        var type = field.FieldType;
        var value = field.GetValue(null);
        if (field.IsInitOnly)
        {
            if (value != null && CollectionElement(type) is { } element && Sample(element) is { } sample)
                typeof(ICollection<>).MakeGenericType(element).GetMethod("Add")!.Invoke(value, [sample]);
            return;
        }
        var changed = type switch
        {
            _ when type == typeof(bool) => !(bool)value!,
            _ when type == typeof(string) => (string?)value + "-changed",
            _ when type.IsEnum => Enum.GetValues(type).Cast<object>().FirstOrDefault(v => !v.Equals(value)) ?? value,
            _ when type == typeof(float) || type == typeof(double) => Convert.ChangeType(Convert.ToDouble(value, CultureInfo.InvariantCulture) + 1.5, type, CultureInfo.InvariantCulture),
            _ when type.IsPrimitive => Convert.ChangeType(Convert.ToInt64(value, CultureInfo.InvariantCulture) + 1, type, CultureInfo.InvariantCulture),
            _ when Nullable.GetUnderlyingType(type) is { } underlying => value == null ? Activator.CreateInstance(underlying) : null,
            _ when type.IsValueType => value,
            _ => value == null ? Sample(type) : null,
        };
        field.SetValue(null, changed);
    }

    // Some instance of the type that no fresh field holds; never used, only held.
    private static object? Sample(Type type) => type switch
    {
        _ when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>) => Pair(type),
        _ when type == typeof(string) => "changed",
        _ when type == typeof(object) => new object(),
        _ when type.IsArray => Array.CreateInstance(type.GetElementType()!, 1),
        _ when type.IsValueType => Activator.CreateInstance(type),
        _ when type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type) => null,
        _ => RuntimeHelpers.GetUninitializedObject(type),
    };

    private static object? Pair(Type type)
    {
        var parts = type.GetGenericArguments();
        return Sample(parts[0]) is { } key ? Activator.CreateInstance(type, key, Sample(parts[1])) : null;
    }

    // Loads the project's own assemblies afresh; everything else comes from the running process.
    private sealed class FreshContext() : AssemblyLoadContext("fresh class state", isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName name)
        {
            var path = Path.Combine(AppContext.BaseDirectory, name.Name + ".dll");
            return name.Name!.StartsWith("Sortie.", StringComparison.Ordinal) && File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
