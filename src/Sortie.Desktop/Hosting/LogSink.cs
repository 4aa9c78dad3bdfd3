using Sortie.Engine;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Writes the engine's log lines to stderr (errors prefixed "error: ") and, when asked, to
/// a file as well. The file gets every line; the terminal leaves out debug lines unless the
/// sink is made verbose (--verbose). Lines may come from the store's writer thread, hence the lock.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly object _gate = new();
    private readonly TextWriter _console;
    private StreamWriter? _file;

    private readonly bool _verbose;

    public LogSink(TextWriter console, bool verbose = false)
    {
        _console = console;
        _verbose = verbose;
    }

    /// <summary>Also writes to <paramref name="path"/>, replacing it. Returns the error text when the file cannot be opened.</summary>
    public string? OpenFile(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the log to \"{path}\": {e.Message}";
        }
    }

    public void Attach(Log log) => log.LineWritten += Write;

    public void Write(LogLine line)
    {
        var text = line.ToString();
        lock (_gate)
        {
            if (_verbose || line.Level != LogLevel.Debug)
                _console.WriteLine(text);
            try
            {
                _file?.WriteLine(text);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has every line.
                _file = null;
            }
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
