using YamlDotNet.Core;

namespace Sortie.Engine.Content;

/// <summary>A place in a content file, kept with every parsed item so that later checks can name it.</summary>
internal readonly record struct SourceMark(string File, int Line, int Column)
{
    public static SourceMark Of(string file, ContentNode node) => new(file, node.Line, node.Column);

    public static SourceMark Of(string file, Mark mark) => new(file, (int)Math.Max(1, mark.Line), (int)Math.Max(1, mark.Column));

    public static SourceMark StartOf(string file) => new(file, 1, 1);

    public ContentException Error(string problem) => new(File, Line, Column, problem);
}
