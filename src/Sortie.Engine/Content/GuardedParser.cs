using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Sortie.Engine.Content;

/// <summary>
/// Sits between the YAML parser and the document loader and stops a file before it is
/// loaded when it nests too deep (the loader recurses, so a hostile file could exhaust the
/// stack) or uses anchors and aliases (content is written out in full, so a value means
/// what it says where it stands).
/// </summary>
internal sealed class GuardedParser : IParser
{
    public const int MaxDepth = 64;

    private readonly IParser _inner;
    private readonly string _file;
    private int _depth;

    public GuardedParser(IParser inner, string file)
    {
        _inner = inner;
        _file = file;
    }

    public ParsingEvent? Current => _inner.Current;

    /// <summary>Where the last event read ended: the nearest known place when the reader itself fails.</summary>
    public Mark LastEnd { get; private set; } = Mark.Empty;

    public bool MoveNext()
    {
        if (!_inner.MoveNext())
            return false;
        LastEnd = _inner.Current!.End;
        switch (_inner.Current)
        {
            case AnchorAlias alias:
                throw SourceMark.Of(_file, alias.Start).Error(
                    $"found the alias *{alias.Value}; expected a value written out in full (content files use no anchors or aliases)");
            case NodeEvent node when !node.Anchor.IsEmpty:
                throw SourceMark.Of(_file, node.Start).Error(
                    $"found the anchor &{node.Anchor}; expected a value without an anchor (content files use no anchors or aliases)");
        }
        switch (_inner.Current)
        {
            case MappingStart or SequenceStart:
                if (++_depth > MaxDepth)
                    throw SourceMark.Of(_file, _inner.Current.Start).Error(
                        $"found nesting deeper than {MaxDepth} levels; expected a flatter file");
                break;
            case MappingEnd or SequenceEnd:
                _depth--;
                break;
        }
        return true;
    }
}
