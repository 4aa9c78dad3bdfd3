using Sortie.Desktop.Files;
using Sortie.Engine;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Writes the engine's log lines to stderr (errors prefixed "error: ") and, when asked, to
/// a file as well. Lines may come from the store's writer thread, hence the lock.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly object _gate = new();
    private readonly TextWriter _console;
    private TextWriter? _file;

    public LogSink(TextWriter console) => _console = console;

    /// <summary>
    /// Also writes to <paramref name="path"/>, replacing it, unless it turns out to be one of the
    /// <paramref name="kept"/> files or not a regular file. Returns the error text when the file
    /// cannot be opened. A write that fails later is one error line on the terminal, and the file stops there.
    /// </summary>
    public string? OpenFile(string path, IEnumerable<FilePlace> kept)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the log to \"{path}\": {e.Message}";
        }
        if (OutputFile.OpenText(path, kept, out var reason) is not { } writer)
            return $"cannot write the log to \"{path}\": {reason}";
        writer.AutoFlush = true;
        _file = new GuardedWriter(writer, line => _console.WriteLine("error: " + line),
            why => $"--log: cannot write \"{path}\" ({why}); the log file stops here and the terminal keeps every line");
        return null;
    }

    public void Attach(Log log) => log.LineWritten += Write;

    public void Write(LogLine line)
    {
        var text = line.ToString();
        lock (_gate)
        {
            _console.WriteLine(text);
            _file?.WriteLine(text);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
