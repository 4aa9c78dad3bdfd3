using YamlDotNet.Core;

namespace Sortie.Engine.Content;

/// <summary>
/// One value of a content file as the YAML parser gave it, with where it starts. Kept
/// small (no anchors, no end mark, 32-bit places) because a scene's whole tree is alive
/// while the parser churns out garbage, so every collection on the way copies it.
/// </summary>
internal abstract class ContentNode
{
    protected ContentNode(int line, int column, TagName tag)
    {
        Line = Math.Max(1, line);
        Column = Math.Max(1, column);
        Tag = tag;
    }

    protected ContentNode(Mark start, TagName tag)
        : this((int)Math.Max(1, start.Line), (int)Math.Max(1, start.Column), tag)
    {
    }

    /// <summary>Where the node starts, counted from 1.</summary>
    public int Line { get; }

    public int Column { get; }

    public TagName Tag { get; }

    /// <summary>
    /// Whether two nodes would be the same key: same kind, tag and contents, whatever the
    /// style or place, so that a mapping can refuse a key written twice.
    /// </summary>
    public abstract bool SameAs(ContentNode other);

    public abstract int KeyHash();
}

internal sealed class ScalarNode : ContentNode
{
    public ScalarNode(Mark start, TagName tag, string value, ScalarStyle style)
        : base(start, tag)
    {
        Value = value;
        Style = style;
    }

    public ScalarNode(int line, int column, TagName tag, string value, ScalarStyle style)
        : base(line, column, tag)
    {
        Value = value;
        Style = style;
    }

    public string Value { get; }

    public ScalarStyle Style { get; }

    public override bool SameAs(ContentNode other) =>
        other is ScalarNode scalar && scalar.Tag.Equals(Tag) && scalar.Value == Value;

    public override int KeyHash() => HashCode.Combine(Tag, Value);

    public override string ToString() => Value;
}

internal sealed class SequenceNode : ContentNode
{
    public SequenceNode(Mark start, TagName tag, List<ContentNode> children)
        : base(start, tag) => Children = children;

    public SequenceNode(int line, int column, TagName tag, List<ContentNode> children)
        : base(line, column, tag) => Children = children;

    public List<ContentNode> Children { get; }

    public override bool SameAs(ContentNode other)
    {
        if (other is not SequenceNode sequence || !sequence.Tag.Equals(Tag) || sequence.Children.Count != Children.Count)
            return false;
        for (var i = 0; i < Children.Count; i++)
            if (!Children[i].SameAs(sequence.Children[i]))
                return false;
        return true;
    }

    public override int KeyHash() => HashCode.Combine(Tag, Children.Count);

    public override string ToString() => "[ " + string.Join(", ", Children) + " ]";
}

internal sealed class MappingNode : ContentNode
{
    public MappingNode(Mark start, TagName tag, List<(ContentNode Key, ContentNode Value)> children)
        : base(start, tag) => Children = children;

    public MappingNode(int line, int column, TagName tag, List<(ContentNode Key, ContentNode Value)> children)
        : base(line, column, tag) => Children = children;

    public List<(ContentNode Key, ContentNode Value)> Children { get; }

    /// <summary>Entries are compared whatever their order, as keys of a mapping are.</summary>
    public override bool SameAs(ContentNode other)
    {
        if (other is not MappingNode mapping || !mapping.Tag.Equals(Tag) || mapping.Children.Count != Children.Count)
            return false;
        foreach (var (key, value) in Children)
        {
            var found = false;
            foreach (var (otherKey, otherValue) in mapping.Children)
                if (key.SameAs(otherKey))
                {
                    found = value.SameAs(otherValue);
                    break;
                }
            if (!found)
                return false;
        }
        return true;
    }

    public override int KeyHash() => HashCode.Combine(Tag, Children.Count);

    public override string ToString()
    {
        var parts = new List<string>(Children.Count);
        foreach (var (key, value) in Children)
            parts.Add($"{{ {key}, {value} }}");
        return "{ " + string.Join(", ", parts) + " }";
    }
}
