/*
 * Reads the ad configuration's YAML and turns whatever does not fit into a ContentException that
 * points at the spot. Root parses the text and hands back the top mapping; from there Required,
 * Mapping and Sequence lead down to Text and Number, which give the values. The readers take a
 * phrase for what is being read and put it into the message. The file name is the only state.
 */
using System.Globalization;
using Sortie.Engine.Content;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Sortie.AdSdk;

/// <summary>The few YAML readings the ad configuration needs, each failing with the file, line and column.</summary>
internal sealed class AdYaml(string file)
{
    public string File { get; } = file;

    public ContentException Error(YamlNode node, string problem) => Error(node.Start, problem);

    /// <summary>
    /// Returned, not thrown, so that it can stand after a throw inside an expression. Line and
    /// column are raised to at least 1.
    /// </summary>
    public ContentException Error(Mark mark, string problem) =>
        new(File, (int)Math.Max(1, mark.Line), (int)Math.Max(1, mark.Column), problem);

    public YamlMappingNode Root(string text)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw Error(e.Start, "found a YAML syntax error: " + (e.InnerException?.Message ?? e.Message));
        }
        // Empty text gives no document, so there is no node to take a position from and the index
        // below would fail.
        if (stream.Documents.Count == 0)
            throw new ContentException(File, 1, 1, "found an empty file; expected the networks and identifiers mappings");
        return Mapping(stream.Documents[0].RootNode, "the file");
    }

    public YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"found {Describe(node)}; expected a mapping for {what}");

    /// <summary>
    /// Names match by exact case. A missing key has no position of its own, so the error points at
    /// the start of the mapping.
    /// </summary>
    public YamlNode Required(YamlMappingNode map, string key, string what)
    {
        foreach (var entry in map.Children)
            if (entry.Key is YamlScalarNode { Value: { } name } && name == key)
                return entry.Value;
        throw Error(map, $"found no \"{key}\" in {what}; expected one");
    }

    public void OnlyKeys(YamlMappingNode map, string what, params string[] allowed)
    {
        foreach (var entry in map.Children)
        {
            var key = Text(entry.Key, "a key");
            if (Array.IndexOf(allowed, key) < 0)
                throw Error(entry.Key, $"found the unknown key \"{key}\" in {what}; expected one of {string.Join(", ", allowed)}");
        }
    }

    /// <summary>
    /// A scalar without a value reads as empty text, not as an error.
    /// </summary>
    public string Text(YamlNode node, string what) =>
        node is YamlScalarNode scalar ? scalar.Value ?? "" : throw Error(node, $"found {Describe(node)}; expected text for {what}");

    public float Number(YamlNode node, string what, float min, float max)
    {
        var text = Text(node, what);
        // The invariant culture makes "0.5" read alike on every machine. "NaN" parses, and would
        // slip through the range check below because both comparisons are false, so only finite
        // values pass. Both bounds are allowed.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw Error(node, $"found \"{text}\"; expected a number for {what}");
        if (value < min || value > max)
            throw Error(node, $"found {text}; expected {what} from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    public YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Error(node, $"found {Describe(node)}; expected a list for {what}");

    private static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s => $"\"{s.Value}\"",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "a node",
    };
}
