using System.Globalization;
using YamlDotNet.Core;

namespace Sortie.Engine.Content;

/// <summary>
/// One value of a content file that holds plain data rather than objects (a table of
/// settings, say): a mapping, a list or a text, with the place it was written. Whoever reads
/// the data asks for the shape it expects, and every mismatch is a <see cref="ContentException"/>
/// at the value's place. Each accessor takes <c>what</c>, the value's meaning in the file's
/// own words, for its error ("expected a number for the fill rate"). Read a file of the
/// content folder with <see cref="ContentLibrary.ReadData"/>, or text with <see cref="Parse"/>.
/// </summary>
public sealed class ContentValue
{
    private readonly ContentNode _node;

    private ContentValue(string file, ContentNode node)
    {
        File = file;
        _node = node;
    }

    /// <summary>The file the value was written in, as errors name it.</summary>
    public string File { get; }

    /// <summary>Where the value starts, counted from 1.</summary>
    public int Line => _node.Line;

    public int Column => _node.Column;

    /// <summary>
    /// The one document of <paramref name="text"/>, read by the same reader and with the same
    /// limits as scene files; an empty text is a value of nothing at its start.
    /// <paramref name="file"/> names the text in errors.
    /// </summary>
    public static ContentValue Parse(string text, string file) =>
        new(file, ContentYaml.LoadText(text, file) ?? new ScalarNode(1, 1, TagName.Empty, "", ScalarStyle.Plain));

    /// <summary>A content error at this value: "FILE:LINE:COLUMN: <paramref name="problem"/>".</summary>
    public ContentException Error(string problem) => new(File, Line, Column, problem);

    /// <summary>The entries of this mapping in the order written, each key with its place.</summary>
    public IReadOnlyList<(ContentValue Key, ContentValue Value)> Entries(string what) =>
        Mapping(what).Children.Select(entry => (At(entry.Key), At(entry.Value))).ToList();

    /// <summary>The value of <paramref name="key"/> in this mapping, which must be there.</summary>
    public ContentValue Field(string key, string what)
    {
        foreach (var (keyNode, value) in Mapping(what).Children)
            if (keyNode is ScalarNode scalar && scalar.Value == key)
                return At(value);
        throw Error($"found no \"{key}\" in {what}; expected one");
    }

    /// <summary>Refuses a key of this mapping that is not one of <paramref name="allowed"/>, at that key.</summary>
    public void OnlyKeys(string what, params string[] allowed)
    {
        foreach (var (key, _) in Entries(what))
        {
            var name = key.Text("a key");
            if (Array.IndexOf(allowed, name) < 0)
                throw key.Error($"found the unknown key \"{name}\" in {what}; expected one of {string.Join(", ", allowed)}");
        }
    }

    /// <summary>The items of this list in order.</summary>
    public IReadOnlyList<ContentValue> Items(string what) =>
        (_node as SequenceNode ?? throw Expected($"a list for {what}")).Children.Select(At).ToList();

    /// <summary>This text; an empty text is written <c>""</c>, since a value left out is nothing rather than text.</summary>
    public string Text(string what) =>
        _node is ScalarNode scalar && !YamlNodes.IsNull(_node) ? scalar.Value : throw Expected($"text for {what}");

    /// <summary>This number, finite and from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(string what, float min, float max)
    {
        var text = Text(what);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw Error($"found \"{text}\"; expected a number for {what}");
        if (value < min || value > max)
            throw Error($"found {text}; expected {what} from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    private MappingNode Mapping(string what) => _node as MappingNode ?? throw Expected($"a mapping for {what}");

    private ContentValue At(ContentNode node) => new(File, node);

    private ContentException Expected(string expected) => Error($"found {YamlNodes.Describe(_node)}; expected {expected}");
}
