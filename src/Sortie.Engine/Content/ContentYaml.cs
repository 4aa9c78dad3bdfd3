using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Sortie.Engine.Content;

/// <summary>Reads one content file into YAML nodes, turning every parser failure into a <see cref="ContentException"/>.</summary>
internal static class ContentYaml
{
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>The file's one document, or null when it is empty. <paramref name="label"/> names the file in errors.</summary>
    public static YamlNode? LoadFile(string path, string label)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            throw SourceMark.StartOf(label).Error("found no such file; expected a content file here");
        if (info.Length > MaxFileBytes)
            throw SourceMark.StartOf(label).Error($"found a file of {info.Length} bytes; expected at most {MaxFileBytes} (8 MiB)");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw SourceMark.StartOf(label).Error($"found an unreadable file ({e.Message}); expected a readable content file");
        }
        return LoadText(text, label);
    }

    public static YamlNode? LoadText(string text, string label)
    {
        if (text.Length > MaxFileBytes)
            throw SourceMark.StartOf(label).Error($"found a file of {text.Length} characters; expected at most {MaxFileBytes} (8 MiB)");
        var stream = new YamlStream();
        var parser = new GuardedParser(new Parser(new StringReader(text)), label);
        try
        {
            stream.Load(parser);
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
        if (stream.Documents.Count > 1)
            throw SourceMark.Of(label, stream.Documents[1].RootNode.Start).Error("found a second YAML document; expected one document per file");
        if (stream.Documents.Count == 0)
            return null;
        var root = stream.Documents[0].RootNode;
        return YamlNodes.IsNull(root) ? null : root;
    }

    // YamlDotNet puts the place into some messages as "(Line: 2, Col: 1, ...)"; ours already leads with it.
    private static string Describe(YamlException e)
    {
        var message = e.InnerException is YamlException inner && inner.Message.Length > 0 ? inner.Message : e.Message;
        var cut = message.IndexOf("(Line:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }
}
