namespace Sortie.Engine.Storage;

/// <summary>
/// The progress store on an SQLite file. The whole map lives in memory; writes go to the
/// current frame's batch, and <see cref="Commit"/> hands that batch to a writer thread that
/// commits each one in a single transaction (WAL, synchronous FULL), in order. A killed
/// process loses at most the batches not yet committed and never leaves a half-written one.
/// </summary>
/// <remarks>
/// Threading: every member except <see cref="CommittedBatches"/> is called on the main
/// thread. The writer thread only touches the file; the log lines it raises are passed to
/// the log during the next <see cref="Commit"/>, <see cref="Flush"/> or <see cref="Dispose"/>.
/// </remarks>
public sealed partial class SqliteProgressStore : IProgressStore
{
    private readonly StoreMap _cache;
    private readonly StoreWriter? _writer;
    private readonly StoreLog _log;
    private readonly string _path;
    private StoreBatch _current = new();
    private long _handedOver;
    private bool _disposed;

    private SqliteProgressStore(string path, StoreFile.Opened opened, StoreLog log)
    {
        _path = path;
        _log = log;
        _cache = new StoreMap(opened.Values);
        if (opened.Committer is not null || opened.Retry)
            _writer = new StoreWriter(opened.Committer, path, log);
    }

    /// <summary>
    /// Opens (or creates, with its folder) the store at <paramref name="path"/> and reads it
    /// into memory. Never throws for a bad file: a damaged file, or one that is not a store, is
    /// moved aside to <c>NAME.corrupt-YYYYMMDD-HHMMSS</c> and the store starts empty; a file
    /// saved by a newer version is read and left alone, and the store runs from memory. A file
    /// that cannot be written now (full disk, read-only mount, locked) is still read, and the
    /// writer keeps trying to open it at each commit, so what is played reaches it once it can.
    /// Each case writes one line to <paramref name="logError"/>.
    /// </summary>
    /// <param name="path">The save file.</param>
    /// <param name="logError">Receives error lines; called on the main thread only.</param>
    /// <param name="logInfo">Receives info lines (writes reaching the disk again after a failure); main thread only.</param>
    /// <param name="clock">The clock that stamps a moved-aside file's name; the system clock when null.</param>
    public static SqliteProgressStore Open(
        string path, Action<string> logError, Action<string>? logInfo = null, TimeProvider? clock = null)
    {
        var log = new StoreLog(logError, logInfo);
        return new SqliteProgressStore(path, StoreFile.Open(path, log, clock ?? TimeProvider.System), log);
    }

    /// <summary>
    /// How many batches of this run are known to be on disk. Batches are the non-empty
    /// commits, numbered from 1 in the order they were handed over, and they reach the disk
    /// in that order, so batch N being durable means every batch before it is too.
    /// Readable from any thread.
    /// </summary>
    public long CommittedBatches => _writer?.CommittedSequence ?? 0;

    /// <summary>
    /// False when nothing written this run may reach the disk (a file from a newer version, or
    /// one that could not be read); true while the store saves, or keeps trying to.
    /// </summary>
    public bool IsPersistent => _writer is not null;

    /// <summary>The key's integer; 0 when the key is missing or holds a string. Never touches the disk.</summary>
    public int GetInt(string key) => _cache.GetInt(key);

    /// <summary>The key's string; "" when the key is missing or holds an integer. Never touches the disk.</summary>
    public string GetString(string key) => _cache.GetString(key);

    public IEnumerable<KeyValuePair<string, string>> Entries() => _cache.Entries();

    /// <summary>Sets the key for every later read and records it in this frame's batch.</summary>
    /// <exception cref="InvalidOperationException">The key already holds a string.</exception>
    public void SetInt(string key, int value) => Set(key, StoreValue.OfInt(value));

    /// <summary>Sets the key for every later read and records it in this frame's batch.</summary>
    /// <exception cref="InvalidOperationException">The key already holds an integer.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoreValue.OfText(value));
    }

    /// <summary>
    /// End of frame: hands this frame's writes to the writer thread as one batch and returns
    /// at once. A frame without writes asks the writer to retry a batch the file refused.
    /// Passes on the log lines the writer raised since the last call.
    /// </summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_current.Count > 0)
        {
            _current.LastSequence = ++_handedOver;
            if (_writer is null)
                _current.Clear();
            else
                _writer.HandOver(ref _current);
        }
        else
        {
            _writer?.RetryIfFailing();
        }
        _log.Deliver();
    }

    /// <summary>
    /// Commits the current batch, then blocks until the writer has tried to write every
    /// batch handed over (retrying one the file refused before). Returns true when all of
    /// them are on disk. For tests, tools and quitting; a frame never calls it.
    /// </summary>
    public bool Flush() => FlushAll(beforeQuitting: false);

    /// <summary>
    /// Commits the current batch, waits for the writer to finish, and closes the file. The last
    /// write waits up to two seconds, as start-up does, for a file another copy of the game holds
    /// for a moment (its own commit or its closing): there is no later commit to retry it at. A
    /// batch the file still refuses is reported as an error line, never silently dropped.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        // A store that runs from memory said so when it opened; quitting adds nothing new.
        if (!FlushAll(beforeQuitting: true) && _writer is not null)
            _log.Error($"progress store: quitting with the latest writes not saved to \"{_path}\"");
        _disposed = true;
        _writer?.Dispose();
    }

    private bool FlushAll(bool beforeQuitting)
    {
        if (beforeQuitting)
            _writer?.BeginQuitting();
        Commit();
        _writer?.WaitUntilTried();
        _log.Deliver();
        return CommittedBatches == _handedOver;
    }

    private void Set(string key, StoreValue value)
    {
        // An unchanged value is on disk or on its way there, so rewriting it would only cost a disk write.
        if (_cache.Set(key, value))
            _current.Set(key, value);
    }
}
