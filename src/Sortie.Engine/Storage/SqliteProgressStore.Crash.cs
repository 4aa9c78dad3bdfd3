namespace Sortie.Engine.Storage;

/// <summary>The store's side of a host's crash handling: saving what it can from any thread, and a drill.</summary>
public sealed partial class SqliteProgressStore
{
    /// <summary>The save file.</summary>
    public string FilePath => _path;

    /// <summary>
    /// For a host's crash handling, from any thread: puts on disk every batch handed over so far,
    /// waiting up to <paramref name="timeout"/> for the writer thread, or writing them from the
    /// calling thread when the writer thread has died. The frame in progress is not written: it
    /// belongs to the main thread, which may be the one that failed. True when every handed-over
    /// batch is on disk.
    /// </summary>
    public bool TrySaveHandedOver(TimeSpan timeout) => _writer is not null && _writer.TrySaveHandedOver(timeout);

    /// <summary>A crash drill: the writer thread throws <paramref name="fault"/> at its next turn, and nothing catches it.</summary>
    public void DrillWriterFault(Exception fault) => _writer?.Drill(fault);
}
