using YamlDotNet.Core;

namespace Sortie.Engine.Content;

/// <summary>Shape checks on YAML nodes that report the place and what was expected.</summary>
internal static class YamlNodes
{
    /// <summary>An empty value, <c>~</c> or <c>null</c>, written plain: a quoted "~" is text.</summary>
    public static bool IsNull(ContentNode node) =>
        node is ScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } scalar &&
        scalar.Value is "" or "~" or "null" or "Null" or "NULL";

    public static string Describe(ContentNode node) => node switch
    {
        _ when IsNull(node) => "nothing",
        ScalarNode scalar => $"\"{Shorten(scalar.Value)}\"",
        SequenceNode => "a list",
        MappingNode => "a mapping",
        _ => "an unknown node",
    };

    public static MappingNode Mapping(string file, ContentNode node, string expected) =>
        node as MappingNode ?? throw SourceMark.Of(file, node).Error($"found {Describe(node)}; expected {expected}");

    public static SequenceNode Sequence(string file, ContentNode node, string expected) =>
        node as SequenceNode ?? throw SourceMark.Of(file, node).Error($"found {Describe(node)}; expected {expected}");

    public static string Scalar(string file, ContentNode node, string expected) =>
        node is ScalarNode scalar && !IsNull(node)
            ? scalar.Value
            : throw SourceMark.Of(file, node).Error($"found {Describe(node)}; expected {expected}");

    /// <summary>The key's text; keys are always plain names in content files.</summary>
    public static string Key(string file, ContentNode key) => Scalar(file, key, "a name as the key");

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
