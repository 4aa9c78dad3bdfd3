using System.Globalization;
using System.Reflection;
using Sortie.Engine.UI;

namespace Sortie.Engine.Scripting;

/// <summary>
/// The game's developer console: runs the public operations and reads the public fields
/// and properties of the game's own component types, the class-level fields of its other
/// classes, the world's clock (<c>Time</c>), objects by path and store keys by name, so
/// that a scene can be tried and checked without clicking through menus. Nothing outside
/// <see cref="ConsoleTypes"/> is reached. Instance members are taken from the
/// earliest-created live component of the type. Every failure is one error line; nothing
/// here throws.
/// </summary>
public sealed class DeveloperConsole
{
    /// <summary>The name under which scripts read the world's clock.</summary>
    public const string TimeName = "Time";

    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance;

    private readonly World _world;
    private readonly ConsoleTypes _types;

    public DeveloperConsole(World world, ConsoleTypes types)
    {
        _world = world;
        _types = types;
    }

    /// <summary>Runs <c>Type.Method</c>, with its one argument when given. <paramref name="where"/> prefixes error lines.</summary>
    public bool Call(string typeName, string methodName, string? argument, string where = "")
    {
        if (!TryResolve(typeName, where, out var type))
            return false;
        // Operations belong to components; a plain class of the game offers only its class-level fields.
        if (!ConsoleTypes.IsComponent(type))
            return Unknown(typeName, where);
        var arity = argument == null ? 0 : 1;
        var method = type.GetMethods(Public)
            .Where(m => m.Name == methodName && _types.Owns(m) && !m.IsSpecialName && !m.ContainsGenericParameters && m.GetParameters().Length == arity)
            .OrderBy(m => m.IsStatic ? 0 : 1)
            .FirstOrDefault();
        if (method == null)
        {
            _world.Log.Error($"{where}{Quoted.Cut(typeName)} has no public operation {Quoted.Cut(methodName)} taking {arity} argument{(arity == 1 ? "" : "s")}");
            return false;
        }
        object?[] args = [];
        if (argument != null)
        {
            var parameter = method.GetParameters()[0].ParameterType;
            if (!TryConvert(argument, parameter, out var value))
            {
                _world.Log.Error($"{where}{typeName}.{methodName} expects {parameter.Name}, found {Quoted.Of(argument)}");
                return false;
            }
            args = [value];
        }
        object? target = null;
        if (!method.IsStatic && !TryInstance(type, typeName, where, out target))
            return false;
        return Run(() => method.Invoke(target, args), $"{typeName}.{methodName}", where);
    }

    /// <summary>Logs <c>"Type.member = value"</c>; the value of a static member, else of the first live instance.</summary>
    public bool Print(string typeName, string memberName, string where = "")
    {
        object? target = null;
        Type type;
        if (typeName == TimeName)
        {
            target = _world.Time;
            type = typeof(GameTime);
        }
        else if (!TryResolve(typeName, where, out type))
            return false;
        // Of a class that is not a component only the class-level fields are the game's state; the rest is its code.
        var whole = target != null || ConsoleTypes.IsComponent(type);
        var member = type.GetMember(memberName, MemberTypes.Field | MemberTypes.Property, Public)
            .FirstOrDefault(m => _types.Owns(m) && (whole ? IsReadable(m) : m is FieldInfo { IsStatic: true }));
        if (member == null)
        {
            _world.Log.Error($"{where}{Quoted.Cut(typeName)} has no public {(whole ? "field or property" : "class-level field")} {Quoted.Cut(memberName)}");
            return false;
        }
        if (target == null && !IsStatic(member) && !TryInstance(type, typeName, where, out target))
            return false;
        object? value = null;
        if (!Run(() => value = member is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)member).GetValue(target), $"{typeName}.{memberName}", where))
            return false;
        _world.Log.Info($"{typeName}.{memberName} = {ConsoleFormat.Format(value)}");
        return true;
    }

    /// <summary>
    /// Sets a public field or property (a class-level field of a class that is not a component) to
    /// <paramref name="text"/>, read as the member's type, and logs <c>"Type.member = value"</c>.
    /// </summary>
    public bool Set(string typeName, string memberName, string text, string where = "")
    {
        object? target = null;
        Type type;
        if (typeName == TimeName)
        {
            target = _world.Time;
            type = typeof(GameTime);
        }
        else if (!TryResolve(typeName, where, out type))
            return false;
        var whole = target != null || ConsoleTypes.IsComponent(type);
        var member = Writable(type).FirstOrDefault(m => m.Name == memberName);
        if (member == null)
        {
            _world.Log.Error($"{where}{Quoted.Cut(typeName)} has no public {(whole ? "field or property" : "class-level field")} {Quoted.Cut(memberName)} that can be set");
            return false;
        }
        var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        if (!TryConvert(text, memberType, out var value))
        {
            _world.Log.Error($"{where}{typeName}.{memberName} is {memberType.Name}, not {Quoted.Of(text)}");
            return false;
        }
        if (target == null && !IsStatic(member) && !TryInstance(type, typeName, where, out target))
            return false;
        if (!Run(() => SetValue(member, target, value), $"{typeName}.{memberName}", where))
            return false;
        return Print(typeName, memberName, where);
    }

    /// <summary>The names <c>call</c> takes after <c>Type.</c>: the public operations of a component type.</summary>
    public IEnumerable<string> OperationNames(Type type) =>
        ConsoleTypes.IsComponent(type)
            ? type.GetMethods(Public).Where(m => _types.Owns(m) && !m.IsSpecialName && !m.ContainsGenericParameters && m.GetParameters().Length <= 1).Select(m => m.Name)
            : [];

    /// <summary>The names <c>print</c> takes after <c>Type.</c> (or <c>Time.</c>).</summary>
    public IEnumerable<string> ReadableNames(Type type) =>
        type.GetMembers(Public).Where(m => _types.Owns(m) && (type == typeof(GameTime) || ConsoleTypes.IsComponent(type) ? IsReadable(m) : m is FieldInfo { IsStatic: true })).Select(m => m.Name);

    /// <summary>The names <c>set</c> takes after <c>Type.</c>.</summary>
    public IEnumerable<string> WritableNames(Type type) => Writable(type).Select(m => m.Name);

    private IEnumerable<MemberInfo> Writable(Type type) =>
        type.GetMembers(Public).Where(m => _types.Owns(m) && (type == typeof(GameTime) || ConsoleTypes.IsComponent(type)
            ? m is FieldInfo { IsInitOnly: false, IsLiteral: false } || m is PropertyInfo { SetMethod.IsPublic: true } property && property.GetIndexParameters().Length == 0
            : m is FieldInfo { IsStatic: true, IsInitOnly: false, IsLiteral: false }));

    private static void SetValue(MemberInfo member, object? target, object? value)
    {
        if (member is FieldInfo field)
            field.SetValue(target, value);
        else
            ((PropertyInfo)member).SetValue(target, value);
    }

    /// <summary>Logs <c>"store KEY = value"</c>: the integer if the key holds one, else the string.</summary>
    public void PrintStore(string key)
    {
        // Listed rather than read, so that looking at a key is never a read of the other type; a
        // missing key, like an empty string, shows as 0.
        var value = "0";
        if (_world.Store.HasKey(key))
            foreach (var (listed, text) in _world.Store.Entries())
                if (listed == key && text.Length > 0)
                    value = text;
        _world.Log.Info($"store {key} = {value}");
    }

    /// <summary>Logs <c>"active /PATH = true"</c>: whether the object, found even when inactive, is active in the hierarchy.</summary>
    public bool PrintActive(string path, string where = "")
    {
        if (!TryObject(path, where, out var obj))
            return false;
        _world.Log.Info($"active {path} = {(obj.ActiveInHierarchy ? "true" : "false")}");
        return true;
    }

    /// <summary>Logs <c>"text /PATH = ..."</c>: what the object's UI or world text shows.</summary>
    public bool PrintText(string path, string where = "")
    {
        if (!TryObject(path, where, out var obj))
            return false;
        string? shown = obj.GetComponent<Text>()?.Value ?? obj.GetComponent<Rendering.TextMesh>()?.Value;
        if (shown == null)
        {
            _world.Log.Error($"{where}{Quoted.Cut(path)} has no text");
            return false;
        }
        _world.Log.Info($"text {path} = {shown}");
        return true;
    }

    private bool TryObject(string path, string where, out GameObject obj)
    {
        obj = _world.Find(path, includeInactive: true)!;
        if (obj != null)
            return true;
        _world.Log.Error($"{where}no object at {Quoted.Cut(path)}");
        return false;
    }

    private bool Run(Action action, string what, string where)
    {
        try
        {
            action();
            return true;
        }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            _world.Log.Error($"{where}{what} failed: {inner.GetType().Name}: {inner.Message}");
            return false;
        }
    }

    private static bool IsReadable(MemberInfo member) =>
        member is FieldInfo || member is PropertyInfo { CanRead: true } property && property.GetIndexParameters().Length == 0;

    private static bool IsStatic(MemberInfo member) =>
        member is FieldInfo { IsStatic: true } || member is PropertyInfo { GetMethod.IsStatic: true };

    private bool TryResolve(string typeName, string where, out Type type) =>
        _types.TryFind(typeName, out type) || Unknown(typeName, where);

    private bool Unknown(string typeName, string where)
    {
        _world.Log.Error($"{where}unknown type {Quoted.Cut(typeName)}");
        return false;
    }

    private bool TryInstance(Type type, string typeName, string where, out object? instance)
    {
        instance = null;
        if (ConsoleTypes.IsComponent(type))
            foreach (var component in _world.FindObjectsOfType<Component>())
                if (type.IsInstanceOfType(component))
                {
                    instance = component;
                    return true;
                }
        _world.Log.Error($"{where}no live {Quoted.Cut(typeName)} in the scene");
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
}
