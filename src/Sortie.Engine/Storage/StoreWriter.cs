using Microsoft.Data.Sqlite;

namespace Sortie.Engine.Storage;

/// <summary>
/// The thread that puts handed-over batches on disk, in order. The main thread hands a
/// batch over by swapping it with the writer's empty one, or, while the writer is still
/// busy, by folding it into the one waiting; either way it never waits on the disk and the
/// three batch objects are reused for the whole run.
/// </summary>
/// <remarks>
/// A batch the file refuses stays in the writer's hands; later batches are folded into it
/// (their values win) and the whole is retried at the next commit, so the disk always
/// moves from one committed frame's state to a later one. A file that could not be opened
/// for writing at start-up is opened the same way, at the first commit that finds it writable.
/// </remarks>
internal sealed class StoreWriter : IDisposable
{
    private readonly object gate = new();
    private readonly StoreLog log;
    private readonly string path;
    private readonly Thread thread;

    // Guarded by gate.
    private StoreBatch waiting = new();
    private bool retryRequested;
    private bool stopping;
    private long tryRequests;
    private long triesDone;

    // Writer thread only.
    private StoreBatch working = new();
    private StoreCommitter? committer;
    private bool givenUp;

    private long committedSequence;
    // Set by the writer thread only; read by the main thread to decide whether to ask for a retry.
    private volatile bool failing;

    /// <param name="committer">The file opened for writing, or null when start-up could not open it (and said so).</param>
    /// <param name="path">The save file, opened from the writer thread when <paramref name="committer"/> is null.</param>
    /// <param name="log">Receives the writer's lines for the main thread.</param>
    public StoreWriter(StoreCommitter? committer, string path, StoreLog log)
    {
        this.committer = committer;
        failing = committer is null;
        this.path = path;
        this.log = log;
        thread = new Thread(Run) { Name = "Progress store writer", IsBackground = true };
        thread.Start();
    }

    /// <summary>Hand-over number of the latest batch on disk. Any thread.</summary>
    public long CommittedSequence => Interlocked.Read(ref committedSequence);

    /// <summary>Main thread: gives <paramref name="batch"/> to the writer and leaves an empty batch in its place.</summary>
    public void HandOver(ref StoreBatch batch)
    {
        lock (gate)
        {
            if (waiting.Count == 0)
                (waiting, batch) = (batch, waiting);
            else
                waiting.FoldIn(batch);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Main thread: after a refused write, asks for another try. Cheap when nothing failed.</summary>
    public void RetryIfFailing()
    {
        if (!failing)
            return;
        lock (gate)
        {
            retryRequested = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Main thread: blocks until the writer has tried to write everything handed over so far.</summary>
    public void WaitUntilTried()
    {
        lock (gate)
        {
            retryRequested = true;
            var ticket = ++tryRequests;
            Monitor.PulseAll(gate);
            while (triesDone < ticket)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Main thread: stops the thread (after <see cref="WaitUntilTried"/> if the writes matter) and closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
        committer?.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            long ticket;
            lock (gate)
            {
                while (waiting.Count == 0 && !retryRequested && !stopping)
                    Monitor.Wait(gate);
                if (stopping)
                    return;
                retryRequested = false;
                ticket = tryRequests;
                if (working.Count == 0)
                    (working, waiting) = (waiting, working);
                else if (waiting.Count > 0)
                    working.FoldIn(waiting);
            }

            if (working.Count > 0)
                TryWrite();

            lock (gate)
            {
                triesDone = ticket;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void TryWrite()
    {
        if (givenUp || (committer ??= TryOpen()) is not { } open)
            return;
        try
        {
            open.Write(working);
        }
        catch (SqliteException e)
        {
            if (!failing)
            {
                failing = true;
                log.QueueError($"progress store: cannot write to \"{path}\" ({e.Message}); " +
                               "keeping the values in memory and retrying at every commit");
            }
            return;
        }

        Interlocked.Exchange(ref committedSequence, working.LastSequence);
        working.Clear();
        if (failing)
        {
            failing = false;
            log.QueueInfo($"progress store: writes reach \"{path}\" again");
        }
    }

    private StoreCommitter? TryOpen()
    {
        try
        {
            return StoreCommitter.Open(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Start-up said why the file cannot be written; trying again says nothing new.
            return null;
        }
        catch (Exception e) when (e is StoreFileInvalidException or StoreFileNewerException)
        {
            givenUp = true;
            log.QueueError($"progress store: \"{path}\" turned out not to be a store this build can write " +
                           $"({e.Message}); progress stays in memory this run");
            return null;
        }
    }
}
