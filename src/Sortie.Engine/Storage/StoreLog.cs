using System.Collections.Concurrent;

namespace Sortie.Engine.Storage;

/// <summary>
/// The store's diagnostic lines. Lines raised on the writer thread are queued and handed to
/// the game's log on the main thread, so the log never needs to be thread-safe.
/// </summary>
internal sealed class StoreLog(Action<string> logError, Action<string>? logInfo)
{
    private readonly ConcurrentQueue<(bool IsError, string Line)> _queued = new();

    /// <summary>Main thread: writes an error line at once.</summary>
    public void Error(string line) => logError(line);

    /// <summary>Main thread: writes an info line at once.</summary>
    public void Info(string line) => logInfo?.Invoke(line);

    /// <summary>Writer thread: queues an error line for the next <see cref="Deliver"/>.</summary>
    public void QueueError(string line) => _queued.Enqueue((true, line));

    /// <summary>Writer thread: queues an info line for the next <see cref="Deliver"/>.</summary>
    public void QueueInfo(string line) => _queued.Enqueue((false, line));

    /// <summary>Main thread: passes the queued lines on, oldest first.</summary>
    public void Deliver()
    {
        while (_queued.TryDequeue(out var entry))
        {
            if (entry.IsError)
                logError(entry.Line);
            else
                logInfo?.Invoke(entry.Line);
        }
    }
}
