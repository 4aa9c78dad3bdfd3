using System.Globalization;
using System.Reflection;

namespace Sortie.Engine.Scripting;

/// <summary>
/// The game's developer console: runs any public operation and reads any public field,
/// property or store key by name, so that a level can be tried and checked without
/// clicking through menus. Instance members are taken from the earliest-created live
/// component of the type. Every failure is one error line; nothing here throws.
/// </summary>
public sealed class DeveloperConsole
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance;

    private readonly World _world;
    private readonly Dictionary<string, Type?> _types = new(StringComparer.Ordinal);

    public DeveloperConsole(World world) => _world = world;

    /// <summary>Runs <c>Type.Method</c>, with its one argument when given. <paramref name="where"/> prefixes error lines.</summary>
    public bool Call(string typeName, string methodName, string? argument, string where = "")
    {
        if (!TryResolve(typeName, where, out var type))
            return false;
        var arity = argument == null ? 0 : 1;
        var method = type.GetMethods(Public)
            .Where(m => m.Name == methodName && !m.IsSpecialName && !m.ContainsGenericParameters && m.GetParameters().Length == arity)
            .OrderBy(m => m.IsStatic ? 0 : 1)
            .FirstOrDefault();
        if (method == null)
        {
            _world.Log.Error($"{where}{typeName} has no public operation {methodName} taking {arity} argument{(arity == 1 ? "" : "s")}");
            return false;
        }
        object?[] args = [];
        if (argument != null)
        {
            var parameter = method.GetParameters()[0].ParameterType;
            if (!TryConvert(argument, parameter, out var value))
            {
                _world.Log.Error($"{where}{typeName}.{methodName} expects {parameter.Name}, found \"{argument}\"");
                return false;
            }
            args = [value];
        }
        object? target = null;
        if (!method.IsStatic && !TryInstance(type, typeName, where, out target))
            return false;
        try
        {
            method.Invoke(target, args);
            return true;
        }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            _world.Log.Error($"{where}{typeName}.{methodName} failed: {inner.GetType().Name}: {inner.Message}");
            return false;
        }
    }

    /// <summary>Logs <c>"Type.member = value"</c>; the value of a static member, else of the first live instance.</summary>
    public bool Print(string typeName, string memberName, string where = "")
    {
        if (!TryResolve(typeName, where, out var type))
            return false;
        var member = type.GetMember(memberName, MemberTypes.Field | MemberTypes.Property, Public)
            .FirstOrDefault(m => m is FieldInfo || m is PropertyInfo { CanRead: true } p && p.GetIndexParameters().Length == 0);
        if (member == null)
        {
            _world.Log.Error($"{where}{typeName} has no public field or property {memberName}");
            return false;
        }
        var isStatic = member is FieldInfo { IsStatic: true } || member is PropertyInfo p2 && p2.GetMethod!.IsStatic;
        object? target = null;
        if (!isStatic && !TryInstance(type, typeName, where, out target))
            return false;
        object? value;
        try
        {
            value = member is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)member).GetValue(target);
        }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            _world.Log.Error($"{where}{typeName}.{memberName} failed: {inner.GetType().Name}: {inner.Message}");
            return false;
        }
        _world.Log.Info($"{typeName}.{memberName} = {Format(value)}");
        return true;
    }

    /// <summary>Logs <c>"store KEY = value"</c>: the integer if the key holds one, else the string.</summary>
    public void PrintStore(string key)
    {
        var text = _world.Store.GetString(key);
        // A key holding an integer reads "" as a string; a missing key reads 0 and "" both ways, and shows as 0.
        var value = text.Length > 0 ? text : _world.Store.GetInt(key).ToString(CultureInfo.InvariantCulture);
        _world.Log.Info($"store {key} = {value}");
    }

    private bool TryResolve(string typeName, string where, out Type type)
    {
        if (!_types.TryGetValue(typeName, out var found))
        {
            found = FindType(typeName);
            _types[typeName] = found;
        }
        type = found!;
        if (found != null)
            return true;
        _world.Log.Error($"{where}unknown type {typeName}");
        return false;
    }

    private static Type? FindType(string name)
    {
        Type? byName = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            Type[] types;
            try
            {
                types = assembly.GetExportedTypes();
            }
            catch (Exception e) when (e is NotSupportedException or ReflectionTypeLoadException or FileNotFoundException)
            {
                continue;
            }
            foreach (var type in types)
            {
                if (type.FullName == name)
                    return type;
                // The game's component types win over same-named types elsewhere.
                if (type.Name == name && (byName == null || !typeof(Component).IsAssignableFrom(byName) && typeof(Component).IsAssignableFrom(type)))
                    byName = type;
            }
        }
        return byName;
    }

    private bool TryInstance(Type type, string typeName, string where, out object? instance)
    {
        instance = null;
        if (typeof(Component).IsAssignableFrom(type))
            foreach (var component in _world.FindObjectsOfType<Component>())
                if (type.IsInstanceOfType(component))
                {
                    instance = component;
                    return true;
                }
        _world.Log.Error($"{where}no live {typeName} in the scene");
        return false;
    }

    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var culture = CultureInfo.InvariantCulture;
        if (type == typeof(string))
            value = text;
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, culture, out var i))
            value = i;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, culture, out var f))
            value = f;
        else if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, culture, out var d))
            value = d;
        else if (type == typeof(bool) && bool.TryParse(text, out var b))
            value = b;
        else if (type.IsEnum && Enum.TryParse(type, text, ignoreCase: false, out var e) && Enum.IsDefined(type, e!))
            value = e;
        return value != null;
    }

    private static string Format(object? value) => value switch
    {
        null => "null",
        string s => s,
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        GameObject obj => obj.Path,
        _ => value.ToString() ?? "",
    };
}
