namespace Sortie.Engine;

public enum LogLevel
{
    Info,
    Error,

    /// <summary>Detail for whoever reads the log file; a terminal shows it only when asked to.</summary>
    Debug,
}

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level == LogLevel.Error ? "error: " + Text : Text;
}

/// <summary>
/// The engine's diagnostics: plain info, error and debug lines. Safe to write from any thread
/// (the store's writer reports through it); <see cref="LineWritten"/> listeners run on the
/// writing thread and must not call back into the world.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly List<LogLine>? _captured;

    /// <param name="capture">Keep every line in <see cref="Lines"/> (for tests and the developer console).</param>
    public Log(bool capture = false)
    {
        if (capture)
            _captured = new List<LogLine>();
    }

    public event Action<LogLine>? LineWritten;

    /// <summary>Lines kept so far, oldest first; empty unless made with capture on.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
                return _captured == null ? Array.Empty<LogLine>() : _captured.ToArray();
        }
    }

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));

    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    public void Debug(string text) => Write(new LogLine(LogLevel.Debug, text));

    private void Write(LogLine line)
    {
        Action<LogLine>? listeners;
        lock (_gate)
        {
            _captured?.Add(line);
            listeners = LineWritten;
        }
        listeners?.Invoke(line);
    }
}
