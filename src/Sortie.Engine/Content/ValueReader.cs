/*
 * Checks a YAML node against the type of the member it is meant for and turns it into a ValuePlan,
 * whose Make gives the value once objects are built. Read settles an empty node first, then goes
 * down a chain of type tests to the reader for that type; arrays and lists come back to Read for
 * each item. Numbers, text, enums and assets are worked out at once and held as constants, while
 * object and component references stay paths, checked here against the parsed tree and followed
 * again in the built objects. A node that does not fit raises a ContentException that names its
 * file, line and column. Enum names and values are cached per type and shared by all reads.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Sortie.Engine.Assets;
using Sortie.Engine.Events;
using Sortie.Engine.Input;

namespace Sortie.Engine.Content;

/// <summary>
/// Turns one YAML value into a checked value of a member's type: bool, int, float, double,
/// string, enums (by name, case ignored), input actions the registry knows (likewise),
/// Vector2/3/4 (<c>[x, y, z]</c>), Quaternion (Euler
/// degrees <c>[x, y, z]</c>), Color (<c>"#RRGGBB[AA]"</c> or <c>[r, g, b, a]</c>), objects
/// by path, components by the path of their object, assets by name, templates
/// (<c>{ template: name }</c>), call lists, and arrays and lists of these.
/// </summary>
internal static class ValueReader
{
    // Names and values in the same order, looked up once per enum rather than once per value read.
    [SharedAcrossWorlds("a cache of what is worked out from types alone")]
    private static readonly ConcurrentDictionary<Type, (string[] Names, Array Values)> s_enums = new();

    // Scenes load a few times a session, too rarely for tiered compilation to reach its optimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ValuePlan Read(ContentNode node, Type type, in ValueContext context)
    {
        var file = context.File;
        // Must come before the type tests, because YamlNodes.Scalar and Sequence refuse an empty
        // node. A reference type takes null here, so ~ gives a null list while [] further down
        // gives an empty one. A quoted "" is not empty in this sense and goes on as text.
        if (YamlNodes.IsNull(node))
        {
            if (type.IsValueType)
                throw SourceMark.Of(file, node).Error($"found nothing; expected {Expected(type)}");
            return ConstantValue.Nothing;
        }
        if (type == typeof(string))
            return new ConstantValue(YamlNodes.Scalar(file, node, "text"));
        if (type == typeof(bool))
            return ReadBool(file, node) ? ConstantValue.True : ConstantValue.False;
        if (type == typeof(int))
            return new ConstantValue(ReadInt(file, node));
        // The box has to hold a float, not a double: ArrayValue fills its array with
        // Array.SetValue, which does not narrow. ReadNumber has already kept the value within
        // float range, so the cast cannot give infinity.
        if (type == typeof(float))
            return new ConstantValue((float)ReadNumber(file, node));
        if (type == typeof(double))
            return new ConstantValue(ReadNumber(file, node));
        if (type.IsEnum)
            return new ConstantValue(ReadEnum(file, node, type));
        if (type == typeof(InputAction))
            return new ConstantValue(ReadAction(node, context));
        if (type == typeof(Vector2))
        {
            var v = ReadNumbers(file, node, 2, 2, "[x, y]");
            return new ConstantValue(new Vector2(v[0], v[1]));
        }
        if (type == typeof(Vector3))
            return new ConstantValue(ReadVector3(file, node));
        if (type == typeof(Vector4))
        {
            var v = ReadNumbers(file, node, 4, 4, "[x, y, z, w]");
            return new ConstantValue(new Vector4(v[0], v[1], v[2], v[3]));
        }
        if (type == typeof(Quaternion))
            return new ConstantValue(ReadRotation(file, node));
        if (type == typeof(Color))
            return new ConstantValue(ReadColor(file, node));
        if (typeof(Asset).IsAssignableFrom(type))
            return new ConstantValue(ReadAsset(node, type, context));
        if (type == typeof(GameObject))
            return ReadObject(node, context);
        // Derived types match here as for assets above, so a member declared as a base component
        // type can point at any object that carries a fitting one.
        if (typeof(Component).IsAssignableFrom(type))
            return ReadComponent(node, type, context);
        if (type == typeof(PersistentCallList))
            return CallListReader.Read(node, context);
        // Arrays of arrays work, since each item goes back through Read with the element type; an
        // array of rank two or more falls through to the error at the end.
        if (type.IsArray && type.GetArrayRank() == 1)
            return new ArrayValue(type.GetElementType()!, ReadItems(node, type.GetElementType()!, context));
        // The definition must be List<> itself: ListValue creates this very type and adds to it
        // through IList, so an interface or a subclass of List<> is refused.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListValue(type, ReadItems(node, type.GetGenericArguments()[0], context));
        throw SourceMark.Of(file, node).Error($"found a member of type {type.Name}; expected a member type that content files can set");
    }

    /// <summary>What a value of <paramref name="type"/> looks like, for messages.</summary>
    public static string Expected(Type type)
    {
        // Read uses these texts for an empty value and Wrong for one that does not parse. A type
        // added to Read needs a line here too, or its messages show the bare type name.
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(string)) return "text";
        if (type.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(type))}";
        if (type == typeof(InputAction)) return "the name of an input action";
        if (type == typeof(Vector2)) return "[x, y]";
        if (type == typeof(Vector3)) return "[x, y, z]";
        if (type == typeof(Vector4)) return "[x, y, z, w]";
        if (type == typeof(Quaternion)) return "Euler angles in degrees [x, y, z]";
        if (type == typeof(Color)) return "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]";
        return $"a value of type {type.Name}";
    }

    /// <summary>
    /// Three spellings of each word are accepted; yes, no, on, off, 1 and tRUE are refused.
    /// </summary>
    public static bool ReadBool(string file, ContentNode node) =>
        YamlNodes.Scalar(file, node, "true or false") switch
        {
            "true" or "True" or "TRUE" => true,
            "false" or "False" or "FALSE" => false,
            _ => throw Wrong(file, node, typeof(bool)),
        };

    /// <summary>
    /// A sign is the one extra allowed, so -5 and +5 pass, while 5.0, 1e3, 1,000 and 2147483648
    /// (one above the largest int) are refused.
    /// </summary>
    public static int ReadInt(string file, ContentNode node) =>
        int.TryParse(YamlNodes.Scalar(file, node, "a whole number"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Wrong(file, node, typeof(int));

    /// <summary>
    /// Takes a decimal point and an exponent whatever the machine's culture: 1.5e3 gives 1500 and
    /// 1,5 is refused. NaN and Infinity can parse, hence the finite check. The float limit holds
    /// for double members too, so 1e39 is refused there as well.
    /// </summary>
    public static double ReadNumber(string file, ContentNode node) =>
        double.TryParse(YamlNodes.Scalar(file, node, "a number"), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) &&
        double.IsFinite(value) && Math.Abs(value) <= float.MaxValue
            ? value
            : throw SourceMark.Of(file, node).Error($"found {YamlNodes.Describe(node)}; expected a finite number");

    public static Vector3 ReadVector3(string file, ContentNode node)
    {
        var v = ReadNumbers(file, node, 3, 3, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Takes three angles, never the four parts of a quaternion.
    /// </summary>
    public static Quaternion ReadRotation(string file, ContentNode node)
    {
        var v = ReadNumbers(file, node, 3, 3, "Euler angles in degrees [x, y, z]");
        return EulerAngles.ToQuaternion(new Vector3(v[0], v[1], v[2]));
    }

    public static Color ReadColor(string file, ContentNode node)
    {
        // An unquoted #FF0000 after a space is a comment in YAML, which leaves the node empty;
        // Scalar then reports that nothing was found.
        if (node is ScalarNode)
            return Color.TryParseHex(YamlNodes.Scalar(file, node, Expected(typeof(Color))), out var hex)
                ? hex
                : throw Wrong(file, node, typeof(Color));
        var v = ReadNumbers(file, node, 3, 4, Expected(typeof(Color)));
        // Alpha defaults to opaque: [1, 0.5, 0] becomes 1, 0.5, 0, 1.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private static object ReadEnum(string file, ContentNode node, Type type)
    {
        var text = YamlNodes.Scalar(file, node, Expected(type));
        // Enum.GetNames and Enum.GetValues both sort by value, so one index fits both arrays. Two
        // threads may work out the same entry at once, with equal results.
        var (names, values) = s_enums.GetOrAdd(type, static t => (Enum.GetNames(t), Enum.GetValues(t)));
        // The exact spelling goes first, so that names differing in case alone can each be
        // reached. Only names are compared: a number such as 2, or a list of flags, is refused.
        for (var i = 0; i < names.Length; i++)
            if (names[i] == text)
                return values.GetValue(i)!;
        for (var i = 0; i < names.Length; i++)
            if (string.Equals(names[i], text, StringComparison.OrdinalIgnoreCase))
                return values.GetValue(i)!;
        throw Wrong(file, node, type);
    }

    private static InputAction ReadAction(ContentNode node, in ValueContext context)
    {
        var text = YamlNodes.Scalar(context.File, node, Expected(typeof(InputAction)));
        var actions = context.Lookup.Registry.Actions;
        if (context.Lookup.Registry.TryResolveAction(text, out var action))
            return action;
        // With no actions registered, the usual message would end in an empty list, so that case
        // has its own.
        throw SourceMark.Of(context.File, node).Error(actions.Count == 0
            ? $"found \"{text}\"; expected an input action, and none is registered"
            : $"found \"{text}\"; expected an input action, one of {string.Join(", ", actions)}");
    }

    /// <summary>
    /// A wrong count is reported at the list, before any item is parsed; a bad number is reported
    /// at its own item.
    /// </summary>
    private static float[] ReadNumbers(string file, ContentNode node, int min, int max, string expected)
    {
        var sequence = YamlNodes.Sequence(file, node, expected);
        if (sequence.Children.Count < min || sequence.Children.Count > max)
            throw SourceMark.Of(file, node).Error($"found a list of {sequence.Children.Count} numbers; expected {expected}");
        var numbers = new float[sequence.Children.Count];
        for (var i = 0; i < numbers.Length; i++)
            numbers[i] = (float)ReadNumber(file, sequence.Children[i]);
        return numbers;
    }

    /// <summary>
    /// Looked up while reading, so a missing asset is reported at its place in the file and not
    /// during the build.
    /// </summary>
    private static Asset ReadAsset(ContentNode node, Type type, in ValueContext context)
    {
        var kind = AssetKinds.NameOf(type);
        var name = YamlNodes.Scalar(context.File, node, $"the name of a {kind}");
        return context.Lookup.FindAsset(type, name) ??
               throw SourceMark.Of(context.File, node).Error($"found no {kind} named \"{name}\"; expected a {kind} described in the assets");
    }

    private static ValuePlan ReadObject(ContentNode node, in ValueContext context)
    {
        if (node is MappingNode mapping)
        {
            // The count is tested first, so an empty mapping never reaches Children[0].
            if (mapping.Children.Count != 1 || YamlNodes.Key(context.File, mapping.Children[0].Key) != "template")
                throw SourceMark.Of(context.File, node).Error("found a mapping; expected an object path or { template: NAME }");
            var valueNode = mapping.Children[0].Value;
            var name = YamlNodes.Scalar(context.File, valueNode, "a template name");
            var template = context.Lookup.FindTemplate(name) ??
                           throw SourceMark.Of(context.File, valueNode).Error($"found no template named \"{name}\"; expected a file templates/{name}.yaml");
            // Keeps the entry and not its Object, which may not be made yet; the plan reads Object
            // only in Make. That lets templates refer to each other and to themselves.
            return new TemplateReference(template);
        }
        return new ObjectReference(ReadPath(node, context, out _));
    }

    private static ValuePlan ReadComponent(ContentNode node, Type type, in ValueContext context)
    {
        var path = ReadPath(node, context, out var target);
        // Without this check, ComponentReference.Make would quietly give null for an object that
        // lacks the component.
        if (!Carries(target, type))
            throw SourceMark.Of(context.File, node).Error($"found \"{target.Name}\" without a {type.Name}; expected an object that has one");
        return new ComponentReference(path, type);
    }

    /// <summary>Reads and checks a path; <paramref name="target"/> is the object it leads to.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ObjectPath ReadPath(ContentNode node, in ValueContext context, out ObjectNode target)
    {
        var text = YamlNodes.Scalar(context.File, node, "an object path");
        var path = ObjectPath.Parse(text) ??
                   throw SourceMark.Of(context.File, node).Error($"found \"{text}\"; expected an object path such as /Canvas/Dialog, Child or ../Sibling");
        // Resolved against the parsed nodes purely as a check, starting from the holder or, in a
        // scene, the top objects. The path itself is returned, because the real objects are found
        // by resolving it again at build time.
        var chain = path.Resolve(context.Roots, context.Holder, out var problem) ??
                    throw SourceMark.Of(context.File, node).Error($"found the path \"{text}\" leading nowhere ({problem}); expected a path to an object");
        target = chain[^1];
        return path;
    }

    /// <summary>Whether the built object of <paramref name="node"/> will have a component of <paramref name="type"/>.</summary>
    public static bool Carries(ObjectNode node, Type type)
    {
        // Transforms come with the object and are not looked for among the node's components. A
        // plain Transform is therefore found on every object, and a RectTransform only where the
        // node has a rect.
        if (typeof(Transform).IsAssignableFrom(type))
            return type == typeof(Transform) || (node.HasRect && type.IsAssignableFrom(typeof(UI.RectTransform)));
        return node.Builds(type);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ValuePlan[] ReadItems(ContentNode node, Type elementType, in ValueContext context)
    {
        var sequence = YamlNodes.Sequence(context.File, node, $"a list of {Expected(elementType)}");
        var items = new ValuePlan[sequence.Children.Count];
        // An empty item follows the same rule as a member: ~ is null in a list of strings and an
        // error in a list of ints.
        for (var i = 0; i < items.Length; i++)
            items[i] = Read(sequence.Children[i], elementType, context);
        return items;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so that it fits in switch arms and
    /// conditional expressions.
    /// </summary>
    private static ContentException Wrong(string file, ContentNode node, Type type) =>
        SourceMark.Of(file, node).Error($"found {YamlNodes.Describe(node)}; expected {Expected(type)}");
}
