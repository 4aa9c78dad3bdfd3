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
    private readonly object _gate = new();
    private readonly StoreLog _log;
    private readonly string _path;
    private readonly Thread _thread;

    // Guarded by gate.
    private StoreBatch _waiting = new();
    private bool _retryRequested;
    private bool _quitting;
    private bool _stopping;
    private long _tryRequests;
    private long _triesDone;
    private Exception? _drill;

    // Writer thread only.
    private StoreBatch _working = new();
    private StoreCommitter? _committer;
    private bool _givenUp;

    private long _committedSequence;
    // Set by the writer thread only; read by the main thread to decide whether to ask for a retry.
    private volatile bool _failing;
    // Set once the writer thread has died of an error: from then on batches are written by whoever flushes.
    private volatile bool _faulted;
    private readonly object _rescueGate = new();
    // Why the latest try did not reach the disk, in the file system's words; null while writes reach it.
    private volatile string? _problem;

    /// <param name="committer">The file opened for writing, or null when start-up could not open it (and said so).</param>
    /// <param name="path">The save file, opened from the writer thread when <paramref name="committer"/> is null.</param>
    /// <param name="log">Receives the writer's lines for the main thread.</param>
    /// <param name="problem">Why start-up could not open the file for writing, when it could not.</param>
    public StoreWriter(StoreCommitter? committer, string path, StoreLog log, string? problem)
    {
        _committer = committer;
        _failing = committer is null;
        _problem = committer is null ? problem : null;
        _path = path;
        _log = log;
        _thread = new Thread(Run) { Name = "Progress store writer", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Why what is written cannot reach the disk now, or null while it does. Any thread.</summary>
    public string? Problem => _problem;

    /// <summary>
    /// After <see cref="Dispose"/>: every value handed over that never reached the disk, later
    /// values winning, so that they can be kept somewhere else.
    /// </summary>
    public StoreBatch Unsaved()
    {
        if (_waiting.Count > 0)
            _working.FoldIn(_waiting);
        return _working;
    }

    /// <summary>Hand-over number of the latest batch on disk. Any thread.</summary>
    public long CommittedSequence => Interlocked.Read(ref _committedSequence);

    /// <summary>Main thread: gives <paramref name="batch"/> to the writer and leaves an empty batch in its place.</summary>
    public void HandOver(ref StoreBatch batch)
    {
        lock (_gate)
        {
            if (_waiting.Count == 0)
                (_waiting, batch) = (batch, _waiting);
            else
                _waiting.FoldIn(batch);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Main thread: after a refused write, asks for another try. Cheap when nothing failed.</summary>
    public void RetryIfFailing()
    {
        if (!_failing)
            return;
        lock (_gate)
        {
            _retryRequested = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Main thread, before the last batch is handed over: the store is closing, so from now on
    /// each try waits a while for a file another copy of the game holds.
    /// </summary>
    public void BeginQuitting()
    {
        lock (_gate)
            _quitting = true;
    }

    /// <summary>Main thread: blocks until the writer has tried to write everything handed over so far.</summary>
    public void WaitUntilTried()
    {
        lock (_gate)
        {
            _retryRequested = true;
            var ticket = ++_tryRequests;
            Monitor.PulseAll(_gate);
            while (_triesDone < ticket && !_faulted)
                Monitor.Wait(_gate);
        }
        if (_faulted)
            WriteAfterFault();
    }

    /// <summary>
    /// Any thread: waits up to <paramref name="timeout"/> for the writer to try everything handed
    /// over so far, or, when the writer thread has died (the caller may be that thread, in its
    /// crash handling), writes it from the calling thread through a connection of its own.
    /// Returns false when the wait ran out or the write failed.
    /// </summary>
    public bool TrySaveHandedOver(TimeSpan timeout)
    {
        if (!_faulted)
        {
            lock (_gate)
            {
                _retryRequested = true;
                var ticket = ++_tryRequests;
                Monitor.PulseAll(_gate);
                var deadline = DateTime.UtcNow + timeout;
                while (_triesDone < ticket && !_faulted)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                        return false;
                }
            }
        }
        if (_faulted)
            WriteAfterFault();
        return !_failing;
    }

    /// <summary>A crash drill: the writer thread throws <paramref name="fault"/> at its next turn, as an error of its own would.</summary>
    public void Drill(Exception fault)
    {
        lock (_gate)
        {
            _drill = fault;
            _retryRequested = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Main thread: stops the thread (after <see cref="WaitUntilTried"/> if the writes matter) and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
        _committer?.Dispose();
    }

    private void Run()
    {
        try
        {
            Loop();
        }
        catch (Exception)
        {
            // The process's crash handling takes the error on from here; whatever is handed over
            // stays in the batches for it, or a later flush, to write from another connection.
            DisposeQuietly(ref _committer);
            lock (_gate)
            {
                _faulted = true;
                _failing = true;
                Monitor.PulseAll(_gate);
            }
            throw;
        }
    }

    private void Loop()
    {
        while (true)
        {
            long ticket;
            bool beforeQuitting;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_retryRequested && !_stopping)
                    Monitor.Wait(_gate);
                if (_stopping)
                    return;
                if (_drill is { } drill)
                    throw drill;
                _retryRequested = false;
                ticket = _tryRequests;
                beforeQuitting = _quitting;
                if (_working.Count == 0)
                    (_working, _waiting) = (_waiting, _working);
                else if (_waiting.Count > 0)
                    _working.FoldIn(_waiting);
            }

            if (_working.Count > 0)
                TryWrite(beforeQuitting);

            lock (_gate)
            {
                _triesDone = ticket;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void TryWrite(bool beforeQuitting)
    {
        if (_givenUp || (_committer ??= TryOpen()) is not { } open)
            return;
        try
        {
            if (beforeQuitting)
                open.WriteBeforeQuitting(_working);
            else
                open.Write(_working);
        }
        catch (SqliteException e)
        {
            if (!_failing)
            {
                _failing = true;
                _problem = e.SqliteErrorCode == SQLitePCL.raw.SQLITE_FULL ? "the disk is full" : StoreFile.WhyUnwritable(_path, e);
                _log.QueueError($"progress store: cannot write to \"{_path}\" ({e.Message}); " +
                               "keeping the values in memory and retrying at every commit");
            }
            return;
        }

        Interlocked.Exchange(ref _committedSequence, _working.LastSequence);
        _working.Clear();
        _problem = null;
        if (_failing)
        {
            _failing = false;
            _log.QueueInfo($"progress store: writes reach \"{_path}\" again");
        }
    }

    // After the writer thread died: the batch it held and the one waiting, written on the calling thread.
    private void WriteAfterFault()
    {
        lock (_rescueGate)
        {
            lock (_gate)
            {
                if (_working.Count == 0)
                    (_working, _waiting) = (_waiting, _working);
                else if (_waiting.Count > 0)
                    _working.FoldIn(_waiting);
            }
            if (_working.Count == 0 || _givenUp)
            {
                _failing = _working.Count > 0;
                return;
            }
            StoreCommitter? rescue = null;
            try
            {
                rescue = StoreCommitter.Open(_path);
                rescue.WriteBeforeQuitting(_working);
                Interlocked.Exchange(ref _committedSequence, _working.LastSequence);
                _working.Clear();
                _failing = false;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or StoreFileInvalidException or StoreFileNewerException)
            {
                _failing = true;
            }
            finally
            {
                DisposeQuietly(ref rescue);
            }
        }
    }

    private static void DisposeQuietly(ref StoreCommitter? committer)
    {
        try
        {
            committer?.Dispose();
        }
        catch (SqliteException)
        {
            // A connection that failed mid-write may refuse to close cleanly; SQLite rolls its transaction back either way.
        }
        committer = null;
    }

    private StoreCommitter? TryOpen()
    {
        try
        {
            return StoreCommitter.Open(_path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Start-up said why the file cannot be written; trying again says nothing new.
            return null;
        }
        catch (Exception e) when (e is StoreFileInvalidException or StoreFileNewerException)
        {
            _givenUp = true;
            _problem = e.Message;
            _log.QueueError($"progress store: \"{_path}\" turned out not to be a store this build can write " +
                           $"({e.Message}); progress stays in memory this run");
            return null;
        }
    }
}
