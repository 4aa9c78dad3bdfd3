using System.Diagnostics;
using System.Globalization;
using Sortie.Desktop.Files;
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
        Use(writer, Path.GetFullPath(path), "--log");
        return null;
    }

    /// <summary>
    /// Writes the log to <paramref name="file"/> (at <paramref name="path"/>) from now on, starting
    /// with the game's version and where it runs; a write failure's line starts with
    /// <paramref name="who"/>: the option that named the file, or "log" for the default one.
    /// </summary>
    public void Use(StreamWriter file, string path, string who = "log")
    {
        file.AutoFlush = true;
        // A write that fails later (a full disk) is one error line on the terminal, and the file stops there.
        var guarded = new GuardedWriter(file, line => _console.WriteLine("error: " + line),
            why => $"{who}: cannot write \"{path}\" ({why}); the log file stops here and the terminal keeps every line");
        lock (_gate)
        {
            _file = guarded;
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
        _file?.WriteLine(stamped);
    }
}
