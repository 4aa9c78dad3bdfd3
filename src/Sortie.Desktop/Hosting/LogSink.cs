using System.Diagnostics;
using System.Globalization;
using Sortie.Engine;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Writes the engine's log lines to stderr (errors prefixed "error: ") and to the run's log
/// file, each line there led by the seconds since the run started, and keeps the last
/// <see cref="TailLines"/> of them for a crash report. The file gets every line; the terminal
/// leaves out debug lines unless the sink is made verbose (--verbose). Lines may come from the
/// store's writer thread and a crash from any thread, hence the lock.
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>How many of the latest lines a crash report shows.</summary>
    public const int TailLines = 200;

    private readonly object _gate = new();
    private readonly TextWriter _console;
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private readonly Queue<string> _tail = new();
    private TextWriter? _file;

    private readonly bool _verbose;

    public LogSink(TextWriter console, bool verbose = false)
    {
        _console = console;
        _verbose = verbose;
    }

    /// <summary>The log file being written, or null when there is none.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Also writes to <paramref name="path"/>, replacing it. Returns the error text when the file cannot be opened.</summary>
    public string? OpenFile(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            Use(new StreamWriter(path, append: false), Path.GetFullPath(path));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the log to \"{path}\": {e.Message}";
        }
    }

    /// <summary>Writes the log to <paramref name="file"/> from now on, starting with the game's version and where it runs.</summary>
    public void Use(StreamWriter file, string path)
    {
        file.AutoFlush = true;
        lock (_gate)
        {
            _file = file;
            FilePath = path;
        }
        Note($"{GameVersion.Banner} on {RunningSystem.Describe()}, started {DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
    }

    public void Attach(Log log) => log.LineWritten += Write;

    public void Write(LogLine line)
    {
        var text = line.ToString();
        lock (_gate)
        {
            if (_verbose || line.Level != LogLevel.Debug)
                _console.WriteLine(text);
            Keep(text);
        }
    }

    /// <summary>A line for the log file and a crash report only, not the terminal.</summary>
    public void Note(string text)
    {
        lock (_gate)
            Keep(text);
    }

    /// <summary>The latest lines, oldest first, each led by its time since the start.</summary>
    public IReadOnlyList<string> Tail()
    {
        lock (_gate)
            return _tail.ToArray();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Keep(string text)
    {
        var stamped = string.Create(CultureInfo.InvariantCulture, $"{_sinceStart.Elapsed.TotalSeconds,9:0.000} {text}");
        if (_tail.Count == TailLines)
            _tail.Dequeue();
        _tail.Enqueue(stamped);
        try
        {
            _file?.WriteLine(stamped);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still has every line.
            _file = null;
        }
    }
}
