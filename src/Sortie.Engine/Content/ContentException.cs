namespace Sortie.Engine.Content;

/// <summary>
/// A fault in a content file. The message is always "FILE:LINE:COLUMN: what was found,
/// what was expected", so an editor can jump to the place; lines and columns count from 1.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, int column, string problem)
        : base($"{file}:{line}:{column}: {problem}")
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public string File { get; }

    public int Line { get; }

    public int Column { get; }

    /// <summary>The message without its place.</summary>
    public string Problem { get; }
}
