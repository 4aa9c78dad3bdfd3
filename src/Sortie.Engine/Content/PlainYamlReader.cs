using System.Runtime.CompilerServices;
using YamlDotNet.Core;

namespace Sortie.Engine.Content;

/// <summary>
/// Reads the plain shape content files are written in (block mappings and lists, one-line
/// flow lists and mappings, plain and simple double-quoted scalars, comments) straight from
/// the text, at a small part of the cost of YamlDotNet's parser. Anything outside that shape,
/// and anything the full reader would refuse (a repeated key, deep nesting), is declined
/// rather than read, and the file then goes through the full reader, so that every fault is
/// still found and worded by it; whatever this reads, the full reader reads the same.
/// A scene loads a few times a session, too seldom for tiered compilation to optimise this
/// code before the game is over, so its loops are compiled fully optimised from the start.
/// </summary>
internal sealed class PlainYamlReader
{
    // Well under the guarded limit, so nesting near it always goes through the full reader.
    private const int MaxDepth = 32;

    // YAML allows implicit keys of at most 1024 characters; longer ones are left to the full reader.
    private const int MaxKeyLength = 1000;

    // Mappings this small are checked for a repeated key by comparing keys pairwise, cheaper than hashing them.
    private const int LinearKeyCheck = 8;

    private readonly string _text;
    private readonly Func<ReadOnlySpan<char>, string> _share;
    private int _pos;
    private int _line = 1;
    private int _lineStart;
    private int _indent;
    private int _depth;

    // A mapping's entries and a list's items are gathered here, one list for each depth, and
    // copied into a list of exactly their number once complete: a growing list would leave
    // a trail of outgrown arrays for every mapping of a scene.
    private readonly List<List<(ContentNode Key, ContentNode Value)>> _entriesAt = new();
    private readonly List<List<ContentNode>> _itemsAt = new();

    private PlainYamlReader(string text, Func<ReadOnlySpan<char>, string> share)
    {
        _text = text;
        _share = share;
    }

    /// <summary>The document, or null when the text is not in the plain shape and needs the full reader.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ContentNode? TryRead(string text, Func<ReadOnlySpan<char>, string> share)
    {
        if (!IsPlainText(text))
            return null;
        var reader = new PlainYamlReader(text, share);
        try
        {
            reader.NextLine();
            if (reader._indent != 0)
                return null;
            var root = reader.BlockNode();
            // A line left over is more indented than the block it follows, or outdented from the top: either way not plain.
            return reader._indent < 0 ? root : null;
        }
        catch (DeclinedException)
        {
            return null;
        }
    }

    // Printable ASCII and line feeds only, so that lines and columns are counted as the full reader counts them, and no document markers.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsPlainText(string text)
    {
        foreach (var c in text)
            if ((c < ' ' || c > '~') && c != '\n')
                return false;
        return !text.StartsWith("---", StringComparison.Ordinal) && !text.StartsWith("...", StringComparison.Ordinal) &&
               !text.Contains("\n---", StringComparison.Ordinal) && !text.Contains("\n...", StringComparison.Ordinal);
    }

    private List<(ContentNode Key, ContentNode Value)> GatheredEntries() => Gathering(_entriesAt);

    private List<ContentNode> GatheredItems() => Gathering(_itemsAt);

    private List<T> Gathering<T>(List<List<T>> byDepth)
    {
        while (byDepth.Count <= _depth)
            byDepth.Add(new List<T>());
        var gathered = byDepth[_depth];
        gathered.Clear();
        return gathered;
    }

    private char At(int index) => index < _text.Length ? _text[index] : '\n';

    private char Current => At(_pos);

    private int Column => _pos - _lineStart + 1;

    private static Exception Decline() => new DeclinedException();

    /// <summary>Moves to the first character of the next line with content; <see cref="_indent"/> is its indent, or -1 at the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void NextLine()
    {
        while (_pos < _text.Length)
        {
            var start = _pos;
            while (_pos < _text.Length && _text[_pos] == ' ')
                _pos++;
            if (_pos < _text.Length && _text[_pos] != '\n' && _text[_pos] != '#')
            {
                _indent = _pos - start;
                return;
            }
            SkipLine();
        }
        _indent = -1;
    }

    private void SkipLine()
    {
        var end = _text.IndexOf('\n', _pos);
        _pos = end < 0 ? _text.Length : end + 1;
        _lineStart = _pos;
        _line++;
    }

    /// <summary>Spaces and a comment, then the end of the line; then on to the next line with content.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EndOfLine()
    {
        SkipSpaces();
        if (Current == '#' && _text[_pos - 1] == ' ')
            _pos = _text.IndexOf('\n', _pos) is var end and >= 0 ? end : _text.Length;
        if (Current != '\n')
            throw Decline();
        if (_pos < _text.Length)
        {
            _pos++;
            _lineStart = _pos;
            _line++;
        }
        NextLine();
    }

    private bool AtSequenceEntry => Current == '-' && At(_pos + 1) is ' ' or '\n';

    private void Enter()
    {
        if (++_depth > MaxDepth)
            throw Decline();
    }

    private ContentNode BlockNode() => AtSequenceEntry ? BlockSequence() : BlockMapping();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SequenceNode BlockSequence()
    {
        Enter();
        var indent = _indent;
        var line = _line;
        var column = Column;
        var items = GatheredItems();
        while (_indent == indent && AtSequenceEntry)
        {
            _pos++;
            while (Current == ' ')
                _pos++;
            if (Current is '\n' or '#' || AtSequenceEntry)
                throw Decline();
            if (StartsKey())
            {
                _indent = _pos - _lineStart;
                items.Add(BlockMapping());
            }
            else
            {
                items.Add(InlineValue());
                EndOfLine();
            }
        }
        _depth--;
        return new SequenceNode(line, column, TagName.Empty, new List<ContentNode>(items));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private MappingNode BlockMapping()
    {
        Enter();
        var indent = _indent;
        var line = _line;
        var column = Column;
        var entries = GatheredEntries();
        HashSet<string>? keys = null;
        while (_indent == indent)
        {
            var key = BlockKey();
            Refuse(entries, key, ref keys);
            ContentNode value;
            while (Current == ' ')
                _pos++;
            if (Current is '\n' or '#')
            {
                EndOfLine();
                if (_indent > indent)
                    value = BlockNode();
                else if (_indent == indent && AtSequenceEntry)
                    value = BlockSequence();
                else
                    throw Decline();
            }
            else
            {
                if (AtSequenceEntry)
                    throw Decline();
                value = InlineValue();
                EndOfLine();
            }
            entries.Add((key, value));
        }
        _depth--;
        return new MappingNode(line, column, TagName.Empty, new List<(ContentNode Key, ContentNode Value)>(entries));
    }

    /// <summary>Whether the rest of the line starts with a plain key and its colon.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool StartsKey()
    {
        if (!StartsPlain(_pos))
            return false;
        var end = _pos;
        while (IsPlainChar(At(end)))
            end++;
        return At(end) == ':' && At(end + 1) is ' ' or '\n';
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ScalarNode BlockKey()
    {
        var line = _line;
        var column = Column;
        if (!StartsPlain(_pos))
            throw Decline();
        var start = _pos;
        while (IsPlainChar(Current))
            _pos++;
        if (Current != ':' || At(_pos + 1) is not (' ' or '\n') || _text[_pos - 1] == ' ' || _pos - start > MaxKeyLength)
            throw Decline();
        var key = new ScalarNode(line, column, TagName.Empty, _share(_text.AsSpan(start, _pos - start)), ScalarStyle.Plain);
        _pos++;
        return key;
    }

    /// <summary>A scalar or flow collection that ends on this line, in a block.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ContentNode InlineValue()
    {
        switch (Current)
        {
            case '[':
                return FlowSequence();
            case '{':
                return FlowMapping();
            case '"':
                return Quoted();
        }
        var line = _line;
        var column = Column;
        if (!StartsPlain(_pos))
            throw Decline();
        var start = _pos;
        while (IsPlainChar(Current))
            _pos++;
        var end = _pos;
        while (_text[end - 1] == ' ')
            end--;
        if (Current is not ('\n' or '#'))
            throw Decline();
        return new ScalarNode(line, column, TagName.Empty, _share(_text.AsSpan(start, end - start)), ScalarStyle.Plain);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SequenceNode FlowSequence()
    {
        Enter();
        var line = _line;
        var column = Column;
        _pos++;
        var items = GatheredItems();
        SkipSpaces();
        if (Current == ']')
            _pos++;
        else
            while (true)
            {
                items.Add(FlowValue());
                SkipSpaces();
                if (Current == ']')
                {
                    _pos++;
                    break;
                }
                FlowComma(']');
            }
        _depth--;
        return new SequenceNode(line, column, TagName.Empty, new List<ContentNode>(items));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private MappingNode FlowMapping()
    {
        Enter();
        var line = _line;
        var column = Column;
        _pos++;
        var entries = GatheredEntries();
        HashSet<string>? keys = null;
        SkipSpaces();
        if (Current == '}')
            _pos++;
        else
            while (true)
            {
                var key = FlowPlain();
                if (Current != ':' || At(_pos + 1) != ' ')
                    throw Decline();
                _pos++;
                Refuse(entries, key, ref keys);
                SkipSpaces();
                entries.Add((key, FlowValue()));
                SkipSpaces();
                if (Current == '}')
                {
                    _pos++;
                    break;
                }
                FlowComma('}');
            }
        _depth--;
        return new MappingNode(line, column, TagName.Empty, new List<(ContentNode Key, ContentNode Value)>(entries));
    }

    private void FlowComma(char close)
    {
        if (Current != ',')
            throw Decline();
        _pos++;
        SkipSpaces();
        if (Current == close || Current == ',')
            throw Decline();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ContentNode FlowValue()
    {
        switch (Current)
        {
            case '[':
                return FlowSequence();
            case '{':
                return FlowMapping();
            case '"':
                return Quoted();
        }
        return FlowPlain();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ScalarNode FlowPlain()
    {
        var line = _line;
        var column = Column;
        if (!StartsPlain(_pos))
            throw Decline();
        var start = _pos;
        while (IsPlainChar(Current))
            _pos++;
        var end = _pos;
        while (_text[end - 1] == ' ')
            end--;
        return new ScalarNode(line, column, TagName.Empty, _share(_text.AsSpan(start, end - start)), ScalarStyle.Plain);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ScalarNode Quoted()
    {
        var line = _line;
        var column = Column;
        var start = _pos + 1;
        var end = start;
        while (At(end) is not ('"' or '\n' or '\\'))
            end++;
        if (At(end) != '"')
            throw Decline();
        _pos = end + 1;
        return new ScalarNode(line, column, TagName.Empty, _share(_text.AsSpan(start, end - start)), ScalarStyle.DoubleQuoted);
    }

    private void SkipSpaces()
    {
        while (Current == ' ')
            _pos++;
    }

    // Keys of one mapping are all plain scalars here, so a repeat is the same text; the full reader words the refusal.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Refuse(List<(ContentNode Key, ContentNode Value)> entries, ScalarNode key, ref HashSet<string>? keys)
    {
        if (keys == null && entries.Count < LinearKeyCheck)
        {
            foreach (var entry in entries)
                if (((ScalarNode)entry.Key).Value == key.Value)
                    throw Decline();
            return;
        }
        if (keys == null)
        {
            keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in entries)
                keys.Add(((ScalarNode)entry.Key).Value);
        }
        if (!keys.Add(key.Value))
            throw Decline();
    }

    private bool StartsPlain(int index)
    {
        var c = At(index);
        return char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '/' or '~' or '(' or '+' ||
               (c == '-' && (char.IsAsciiLetterOrDigit(At(index + 1)) || At(index + 1) is '.' or '_'));
    }

    private static bool IsPlainChar(char c) =>
        char.IsAsciiLetterOrDigit(c) || c is ' ' or '_' or '.' or '/' or '~' or '(' or ')' or '+' or '-';

    private sealed class DeclinedException : Exception;
}
