using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Sortie.Engine.Content;

/// <summary>Shape checks on YAML nodes that report the place and what was expected.</summary>
internal static class YamlNodes
{
    /// <summary>An empty value, <c>~</c> or <c>null</c>, written plain: a quoted "~" is text.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } scalar &&
        scalar.Value is null or "" or "~" or "null" or "Null" or "NULL";

    public static string Describe(YamlNode node) => node switch
    {
        _ when IsNull(node) => "nothing",
        YamlScalarNode scalar => $"\"{Shorten(scalar.Value ?? "")}\"",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "an unknown node",
    };

    public static YamlMappingNode Mapping(string file, YamlNode node, string expected) =>
        node as YamlMappingNode ?? throw SourceMark.Of(file, node).Error($"found {Describe(node)}; expected {expected}");

    public static YamlSequenceNode Sequence(string file, YamlNode node, string expected) =>
        node as YamlSequenceNode ?? throw SourceMark.Of(file, node).Error($"found {Describe(node)}; expected {expected}");

    public static string Scalar(string file, YamlNode node, string expected) =>
        node is YamlScalarNode scalar && !IsNull(node)
            ? scalar.Value ?? ""
            : throw SourceMark.Of(file, node).Error($"found {Describe(node)}; expected {expected}");

    /// <summary>The key's text; keys are always plain names in content files.</summary>
    public static string Key(string file, YamlNode key) => Scalar(file, key, "a name as the key");

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
