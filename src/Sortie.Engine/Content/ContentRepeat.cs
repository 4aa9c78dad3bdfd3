using System.Text;

namespace Sortie.Engine.Content;

/// <summary>
/// Expands the repeats and names of a content file before its objects are read, so that
/// everything after sees plain YAML and every error still points at the line that wrote it
/// (an expanded node keeps the place of the node it was made from).
/// <list type="bullet">
/// <item>An item of any list that is a mapping with <c>repeat: n in LIST</c> stands for one
/// item per number of LIST: the mapping without its repeat key, or its <c>item:</c> value
/// when that is its only other key (for lists of values). LIST is <c>A..B</c> (each end a
/// number, <c>$name</c> or <c>$(expression)</c>; B below A is an empty range) or a list
/// name the content's composer defined, and may end in <c>where EXPRESSION</c> to keep only
/// the numbers for which it is not 0.</item>
/// <item>In every scalar, <c>$name</c> and <c>$(expression)</c> are replaced by the number
/// (<see cref="ContentExpression"/>), and <c>$$</c> by a <c>$</c>. Inside a repeat the
/// names are its own (<c>n</c>) and <c>index</c>, the number's place in LIST counted from 0
/// (before <c>where</c> drops any), beside the composer's names.</item>
/// </list>
/// </summary>
internal sealed class ContentRepeat
{
    public const string RepeatKey = "repeat";
    public const string ItemKey = "item";
    public const string IndexName = "index";

    /// <summary>One repeat makes at most this many items, and one file at most <see cref="MaxItems"/> in all, so a typo in a range cannot exhaust memory.</summary>
    public const int MaxRepeat = 1000;
    public const int MaxItems = 20_000;

    private readonly string _file;
    private readonly ContentNames? _names;
    private readonly List<(string Name, int Value)> _scope = new();
    private int _items;

    private ContentRepeat(string file, ContentNames? names)
    {
        _file = file;
        _names = names;
    }

    /// <summary>The tree of <paramref name="root"/> with its repeats and names expanded; the same nodes where there is nothing to expand.</summary>
    public static ContentNode? Expand(string file, ContentNode? root, ContentNames? names) =>
        root == null || !HasAnythingToExpand(root) ? root : new ContentRepeat(file, names).Walk(root);

    // Most files repeat nothing and name no number: one look over the tree, which allocates
    // nothing, lets them through as they are.
    private static bool HasAnythingToExpand(ContentNode node)
    {
        switch (node)
        {
            case ScalarNode scalar:
                return scalar.Value.Contains('$');
            case SequenceNode sequence:
                for (var i = 0; i < sequence.Children.Count; i++)
                    if (HasAnythingToExpand(sequence.Children[i]))
                        return true;
                return false;
            case MappingNode mapping:
                for (var i = 0; i < mapping.Children.Count; i++)
                {
                    var (key, value) = mapping.Children[i];
                    if (IsRepeatKey(key) || HasAnythingToExpand(key) || HasAnythingToExpand(value))
                        return true;
                }
                return false;
            default:
                return false;
        }
    }

    private ContentNode Walk(ContentNode node) => node switch
    {
        ScalarNode scalar => Substitute(scalar),
        SequenceNode sequence => WalkSequence(sequence),
        MappingNode mapping => WalkMapping(mapping, dropRepeat: false),
        _ => node,
    };

    private ContentNode WalkSequence(SequenceNode sequence)
    {
        List<ContentNode>? changed = null;
        for (var i = 0; i < sequence.Children.Count; i++)
        {
            var child = sequence.Children[i];
            if (child is MappingNode mapping && RepeatOf(mapping) is { } repeat)
            {
                changed ??= sequence.Children.GetRange(0, i);
                ExpandRepeat(mapping, repeat, changed);
                continue;
            }
            var walked = Walk(child);
            if (changed == null && !ReferenceEquals(walked, child))
                changed = sequence.Children.GetRange(0, i);
            changed?.Add(walked);
        }
        return changed == null ? sequence : new SequenceNode(sequence.Line, sequence.Column, sequence.Tag, changed);
    }

    private ContentNode WalkMapping(MappingNode mapping, bool dropRepeat)
    {
        List<(ContentNode, ContentNode)>? changed = dropRepeat ? new() : null;
        for (var i = 0; i < mapping.Children.Count; i++)
        {
            var (key, value) = mapping.Children[i];
            if (IsRepeatKey(key))
            {
                if (dropRepeat)
                    continue;
                throw SourceMark.Of(_file, key).Error("found repeat on a mapping that is no item of a list; expected it on an item of children, objects or a list value");
            }
            var newKey = Walk(key);
            var newValue = Walk(value);
            if (changed == null && (!ReferenceEquals(newKey, key) || !ReferenceEquals(newValue, value)))
                changed = mapping.Children.GetRange(0, i);
            changed?.Add((newKey, newValue));
        }
        return changed == null ? mapping : new MappingNode(mapping.Line, mapping.Column, mapping.Tag, changed);
    }

    private static bool IsRepeatKey(ContentNode key) => key is ScalarNode { Value: RepeatKey };

    private static ContentNode? RepeatOf(MappingNode mapping)
    {
        foreach (var (key, value) in mapping.Children)
            if (IsRepeatKey(key))
                return value;
        return null;
    }

    private void ExpandRepeat(MappingNode mapping, ContentNode repeatNode, List<ContentNode> into)
    {
        var spec = RepeatSpec.Read(_file, repeatNode, this);
        var item = ItemOf(mapping);
        for (var index = 0; index < spec.Numbers.Count; index++)
        {
            _scope.Add((spec.Name, spec.Numbers[index]));
            _scope.Add((IndexName, index));
            try
            {
                if (spec.Where == null || Evaluate(spec.Where, repeatNode) != 0)
                {
                    if (++_items > MaxItems)
                        throw SourceMark.Of(_file, repeatNode).Error($"found more than {MaxItems} repeated items in the file; expected fewer");
                    into.Add(item != null ? Walk(item) : WalkMapping(mapping, dropRepeat: true));
                }
            }
            finally
            {
                _scope.RemoveRange(_scope.Count - 2, 2);
            }
        }
    }

    // A repeat with only an item: key stands for a list of values; with anything else, the mapping itself is the item.
    private ContentNode? ItemOf(MappingNode mapping)
    {
        ContentNode? item = null;
        foreach (var (key, value) in mapping.Children)
        {
            if (key is ScalarNode { Value: ItemKey })
                item = value;
        }
        if (item != null && mapping.Children.Count != 2)
            throw SourceMark.Of(_file, mapping).Error("found item: beside other keys of a repeat; expected repeat and item alone (a repeated value) or no item: (a repeated mapping)");
        return item;
    }

    private ScalarNode Substitute(ScalarNode scalar)
    {
        var text = scalar.Value;
        var dollar = text.IndexOf('$');
        if (dollar < 0)
            return scalar;
        var result = new StringBuilder(text.Length + 8);
        result.Append(text, 0, dollar);
        var at = dollar;
        while (at < text.Length)
        {
            var c = text[at];
            if (c != '$')
            {
                result.Append(c);
                at++;
                continue;
            }
            if (at + 1 < text.Length && text[at + 1] == '$')
            {
                result.Append('$');
                at += 2;
            }
            else if (at + 1 < text.Length && text[at + 1] == '(')
            {
                var end = ClosingParenthesis(text, at + 1);
                if (end < 0)
                    throw SourceMark.Of(_file, scalar).Error($"found \"{text}\" with a $( that is not closed; expected $(expression)");
                result.Append(Evaluate(text[(at + 2)..end], scalar));
                at = end + 1;
            }
            else
            {
                var end = at + 1;
                while (end < text.Length && ContentExpression.IsNameChar(text[end]))
                    end++;
                var name = text[(at + 1)..end];
                if (!ContentExpression.IsName(name))
                    throw SourceMark.Of(_file, scalar).Error($"found a $ in \"{text}\" that no name follows; expected $name, $(expression), or $$ for a $ of its own");
                result.Append(Evaluate(name, scalar));
                at = end;
            }
        }
        return new ScalarNode(scalar.Line, scalar.Column, scalar.Tag, result.ToString(), scalar.Style);
    }

    private static int ClosingParenthesis(string text, int open)
    {
        var depth = 0;
        for (var i = open; i < text.Length; i++)
        {
            if (text[i] == '(')
                depth++;
            else if (text[i] == ')' && --depth == 0)
                return i;
        }
        return -1;
    }

    internal int Evaluate(string expression, ContentNode at)
    {
        try
        {
            return ContentExpression.Evaluate(expression, Lookup);
        }
        catch (FormatException e)
        {
            throw SourceMark.Of(_file, at).Error(e.Message.Replace("a name the file knows here", $"one of {KnownNames()}"));
        }
    }

    internal int[]? List(string name) => _names?.Lists.GetValueOrDefault(name);

    internal string KnownNames()
    {
        var names = _scope.Select(s => s.Name).Reverse().Distinct().ToList();
        if (_names != null)
            names.AddRange(_names.Numbers.Keys.Order(StringComparer.Ordinal));
        return names.Count == 0 ? "no name (none is defined here)" : string.Join(", ", names);
    }

    // The innermost repeat's names hide the outer ones and the composer's.
    private int? Lookup(string name)
    {
        for (var i = _scope.Count - 1; i >= 0; i--)
            if (_scope[i].Name == name)
                return _scope[i].Value;
        return _names != null && _names.Numbers.TryGetValue(name, out var value) ? value : null;
    }
}
