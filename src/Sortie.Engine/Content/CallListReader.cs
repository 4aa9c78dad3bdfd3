/*
 * Turns a YAML list of calls into a CallListValue, resolving each target, component type and
 * method while reading, so that a bad call fails at its place in the file and not when it is
 * invoked. Read makes one CallPlan per entry, in list order, through ReadCall, which asks
 * FindMethod for the method.
 */
using System.Reflection;

namespace Sortie.Engine.Content;

/// <summary>
/// Reads a call list: <c>[{ target: PATH, call: Component.Method, arg: 2 }]</c>. The method
/// must be a public method of that component type, instance or class-level, taking no
/// parameter (no <c>arg</c>) or one int (with <c>arg</c>), and the target object must carry
/// the component.
/// </summary>
internal static class CallListReader
{
    public static ValuePlan Read(ContentNode node, in ValueContext context)
    {
        var file = context.File;
        var sequence = YamlNodes.Sequence(file, node, "a list of calls [{ target: PATH, call: Component.Method }]");
        var calls = new CallPlan[sequence.Children.Count];
        for (var i = 0; i < calls.Length; i++)
            calls[i] = ReadCall(sequence.Children[i], context);
        return new CallListValue(calls);
    }

    private static CallPlan ReadCall(ContentNode node, in ValueContext context)
    {
        var file = context.File;
        var mapping = YamlNodes.Mapping(file, node, "a call { target: PATH, call: Component.Method, arg: N }");
        // The nodes are gathered first and interpreted after the loop, because the keys may come
        // in any order while the checks depend on each other: the method needs the type and the
        // presence of arg.
        ContentNode? targetNode = null, callNode = null, argNode = null;
        foreach (var (keyNode, value) in mapping.Children)
        {
            switch (YamlNodes.Key(file, keyNode))
            {
                case "target": targetNode = value; break;
                case "call": callNode = value; break;
                case "arg": argNode = value; break;
                default:
                    throw SourceMark.Of(file, keyNode).Error($"found the key \"{keyNode}\"; expected target, call or arg");
            }
        }
        if (targetNode == null || callNode == null)
            throw SourceMark.Of(file, node).Error("found a call without " + (targetNode == null ? "target" : "call") + "; expected both target and call");
        var path = ValueReader.ReadPath(targetNode, context, out var target);
        var callText = YamlNodes.Scalar(file, callNode, "Component.Method");
        // Splits at the last dot so that a namespace-qualified component works: "Game.Door.Open"
        // gives the type "Game.Door" and the method "Open".
        var dot = callText.LastIndexOf('.');
        // Rejects a missing dot (-1), an empty component (".Open", 0) and an empty method
        // ("Door.", where 4 is the last index).
        if (dot <= 0 || dot == callText.Length - 1)
            throw SourceMark.Of(file, callNode).Error($"found \"{callText}\"; expected Component.Method");
        var typeName = callText[..dot];
        var methodName = callText[(dot + 1)..];
        if (!context.Lookup.Registry.TryResolve(typeName, out var type))
            throw SourceMark.Of(file, callNode).Error($"found the unknown component \"{typeName}\"; expected a registered component type");
        if (!ValueReader.Carries(target, type))
            throw SourceMark.Of(file, targetNode).Error($"found \"{target.Name}\" without a {typeName}; expected the object that has the {typeName} to call");
        // An arg key with a null value counts as no argument, whereas arg: 0 is an argument and
        // selects a method taking an int.
        int? argument = argNode == null || YamlNodes.IsNull(argNode) ? null : ValueReader.ReadInt(file, argNode);
        var method = FindMethod(type, methodName, argument.HasValue) ??
                     throw SourceMark.Of(file, callNode).Error(
                         $"found no public method {typeName}.{methodName} taking {(argument.HasValue ? "one int" : "no argument")}; " +
                         $"expected a public method with no parameter, or with one int parameter and arg");
        return new CallPlan(path, type, method, argument);
    }

    /// <summary>
    /// Whether an argument is given decides between overloads such as Open() and Open(int).
    /// Inherited instance methods are found, but static ones only when the type itself declares
    /// them, since FlattenHierarchy is not set. Returns null when nothing fits, which ReadCall
    /// reports.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name, bool withArgument) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public)
            .FirstOrDefault(m => m.Name == name && !m.IsGenericMethodDefinition && Events.PersistentCall.Fits(m, withArgument));
}
