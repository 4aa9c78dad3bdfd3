using Sortie.Engine;

namespace Sortie.Desktop.DevConsole;

/// <summary>
/// The console's scroll-back: every log line since the console was made, the latest
/// <see cref="Kept"/> of them, and how far the view is scrolled up from the newest.
/// Lines arrive from any thread (the store's writer logs too), hence the lock.
/// </summary>
public sealed class ConsoleOutput
{
    public const int Kept = 1000;

    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();
    private int _scroll;

    public void Attach(Log log) => log.LineWritten += Add;

    public void Add(LogLine line)
    {
        lock (_gate)
        {
            _lines.Add(line);
            if (_lines.Count > Kept)
                _lines.RemoveAt(0);
            // A view scrolled up stays on the lines it shows while new ones arrive below.
            if (_scroll > 0)
                _scroll = Math.Min(_scroll + 1, _lines.Count - 1);
        }
    }

    /// <summary>Lines the view is scrolled up by; 0 shows the newest.</summary>
    public int Scroll
    {
        get
        {
            lock (_gate)
                return _scroll;
        }
    }

    /// <summary>Scrolls up (positive) or down by <paramref name="lines"/>, within the scroll-back.</summary>
    public void ScrollBy(int lines)
    {
        lock (_gate)
            _scroll = Math.Clamp(_scroll + lines, 0, Math.Max(0, _lines.Count - 1));
    }

    /// <summary>Up to <paramref name="count"/> lines ending <see cref="Scroll"/> lines above the newest, oldest first.</summary>
    public IReadOnlyList<LogLine> Visible(int count)
    {
        lock (_gate)
        {
            var end = _lines.Count - _scroll;
            var start = Math.Max(0, end - count);
            return _lines.GetRange(start, end - start);
        }
    }
}
