using System.Runtime.CompilerServices;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Sortie.Engine.Content;

/// <summary>
/// Reads one content file into <see cref="ContentNode"/>s, turning every parser failure into
/// a <see cref="ContentException"/>. The nodes are built straight from YamlDotNet's parser
/// events rather than through its representation model (YamlStream), which cost more than
/// twice what the rest of loading a scene does; the events are the same, so every fault is
/// found at the same event and reported at the same place.
/// </summary>
internal static class ContentYaml
{
    // Scalars are mostly the same few keys and values; one shared string each lets the parser's copies die young.
    private const int MaxPooledLength = 32;
    private const int MaxPooledStrings = 4096;

    // Mappings this small are checked for a repeated key by comparing keys pairwise, cheaper than hashing them.
    private const int LinearKeyCheck = 8;

    /// <summary>The file's one document, or null when it is empty. <paramref name="label"/> names the file in errors.</summary>
    public static ContentNode? LoadFile(string path, string label) => LoadText(ContentFile.ReadText(path, label), label);

    public static ContentNode? LoadText(string text, string label)
    {
        if (text.Length > ContentFile.MaxBytes)
            throw SourceMark.StartOf(label).Error($"found a file of {text.Length} characters; expected at most {ContentFile.MaxBytes} (8 MiB)");
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = strings.GetAlternateLookup<ReadOnlySpan<char>>();
        return PlainYamlReader.TryRead(text, span => Shared(span, strings, lookup)) ?? LoadWithParser(text, label, strings);
    }

    /// <summary>Reads <paramref name="text"/> with YamlDotNet's parser, whatever its shape; this is what finds and words every fault.</summary>
    internal static ContentNode? LoadWithParser(string text, string label, Dictionary<string, string> strings)
    {
        var parser = new GuardedParser(new Parser(new StringReader(text)), label);
        var documents = new List<ContentNode>(1);
        try
        {
            // Every document is read before a second one is refused, so a fault further on is reported first, as the document model did.
            Next(parser);
            Expect<StreamStart>(parser);
            while (parser.Current is not StreamEnd)
            {
                Expect<DocumentStart>(parser);
                documents.Add(ReadNode(parser, strings));
                Expect<DocumentEnd>(parser);
            }
        }
        catch (YamlException e)
        {
            throw SourceMark.Of(label, e.Start).Error($"found a YAML syntax error ({Describe(e)}); expected well-formed YAML");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or FormatException or OverflowException)
        {
            // The YAML library fails this way on some malformed text; the last event it read is the nearest place known.
            throw SourceMark.Of(label, parser.LastEnd).Error($"found text the YAML reader could not read ({e.Message}); expected well-formed YAML");
        }
        if (documents.Count > 1)
            throw SourceMark.Of(label, documents[1]).Error("found a second YAML document; expected one document per file");
        if (documents.Count == 0)
            return null;
        return YamlNodes.IsNull(documents[0]) ? null : documents[0];
    }

    private static ContentNode ReadNode(IParser parser, Dictionary<string, string> strings)
    {
        switch (parser.Current)
        {
            case Scalar scalar:
                Next(parser);
                return new ScalarNode(scalar.Start, scalar.Tag, Shared(scalar.Value, strings), scalar.Style);
            case SequenceStart start:
            {
                Next(parser);
                var items = new List<ContentNode>();
                while (parser.Current is not SequenceEnd)
                    items.Add(ReadNode(parser, strings));
                Next(parser);
                return new SequenceNode(start.Start, start.Tag, items);
            }
            case MappingStart start:
            {
                Next(parser);
                var entries = new List<(ContentNode Key, ContentNode Value)>();
                HashSet<ContentNode>? keys = null;
                while (parser.Current is not MappingEnd)
                {
                    var key = ReadNode(parser, strings);
                    var value = ReadNode(parser, strings);
                    if (IsRepeated(key, entries, ref keys))
                        throw new YamlException(new Mark(0, key.Line, key.Column), new Mark(0, key.Line, key.Column), $"Duplicate key {key}");
                    entries.Add((key, value));
                }
                Next(parser);
                return new MappingNode(start.Start, start.Tag, entries);
            }
            default:
                // The parser does this on some malformed text; the document model's words for it are kept.
                throw new ArgumentException("The current event is of an unsupported type.", nameof(parser));
        }
    }

    private static string Shared(string value, Dictionary<string, string> strings)
    {
        if (value.Length > MaxPooledLength)
            return value;
        if (strings.TryGetValue(value, out var shared))
            return shared;
        if (strings.Count < MaxPooledStrings)
            strings.Add(value, value);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static string Shared(ReadOnlySpan<char> value, Dictionary<string, string> strings,
        Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup)
    {
        if (value.Length > MaxPooledLength)
            return new string(value);
        if (lookup.TryGetValue(value, out var shared))
            return shared;
        var made = new string(value);
        if (strings.Count < MaxPooledStrings)
            strings.Add(made, made);
        return made;
    }

    private static bool IsRepeated(ContentNode key, List<(ContentNode Key, ContentNode Value)> entries, ref HashSet<ContentNode>? keys)
    {
        if (keys == null && entries.Count < LinearKeyCheck)
        {
            foreach (var entry in entries)
                if (entry.Key.SameAs(key))
                    return true;
            return false;
        }
        if (keys == null)
        {
            keys = new HashSet<ContentNode>(KeyComparer.Instance);
            foreach (var entry in entries)
                keys.Add(entry.Key);
        }
        return !keys.Add(key);
    }

    private static void Expect<T>(IParser parser) where T : ParsingEvent
    {
        if (parser.Current is not T)
            throw new InvalidOperationException($"the parser gave {Name(parser.Current)} where {typeof(T).Name} belongs");
        Next(parser);
    }

    private static void Next(IParser parser)
    {
        if (!parser.MoveNext())
            throw new InvalidOperationException("the parser's events ended before the stream did");
    }

    private static string Name(ParsingEvent? e) => e?.GetType().Name ?? "nothing";

    // YamlDotNet puts the place into some messages as "(Line: 2, Col: 1, ...)"; ours already leads with it.
    private static string Describe(YamlException e)
    {
        var message = e.InnerException is YamlException inner && inner.Message.Length > 0 ? inner.Message : e.Message;
        var cut = message.IndexOf("(Line:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }

    private sealed class KeyComparer : IEqualityComparer<ContentNode>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals(ContentNode? x, ContentNode? y) => x!.SameAs(y!);

        public int GetHashCode(ContentNode node) => node.KeyHash();
    }
}
