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
    private readonly string? _recoveryPath;
    private readonly string? _openProblem;
    private StoreBatch _current = new();
    private long _handedOver;
    private bool _disposed;

    private SqliteProgressStore(string path, StoreFile.Opened opened, StoreLog log, string? recoveryPath)
    {
        _path = path;
        _log = log;
        _recoveryPath = recoveryPath;
        _openProblem = opened.Problem;
        _cache = new StoreMap(opened.Values, log.Error);
        if (opened.Committer is not null || opened.Retry)
            _writer = new StoreWriter(opened.Committer, path, log, opened.Problem);
        // Values carried over from a file moved aside are in memory only until written to the fresh one.
        if (opened.CarriedOver)
            foreach (var (key, value) in opened.Values)
                _current.Set(key, value);
    }

    /// <summary>
    /// Opens (or creates, with its folder) the store at <paramref name="path"/> and reads it
    /// into memory. Never throws for a bad file: a damaged file, or one that is not a store, is
    /// moved aside to <c>NAME.corrupt-YYYYMMDD-HHMMSS</c> and the store starts empty; one whose
    /// own schema refuses writes goes aside too, its values carried into the fresh file; a file
    /// saved by a newer version is read and left alone, and the store runs from memory. A file
    /// that cannot be written now (full disk, read-only mount, locked) is still read, and the
    /// writer keeps trying to open it at each commit, so what is played reaches it once it can.
    /// Each case writes one line to <paramref name="logError"/>.
    /// </summary>
    /// <param name="path">The save file.</param>
    /// <param name="logError">Receives error lines; called on the main thread only.</param>
    /// <param name="logInfo">Receives info lines (writes reaching the disk again after a failure); main thread only.</param>
    /// <param name="clock">The clock that stamps a moved-aside file's name; the system clock when null.</param>
    /// <param name="recoveryPath">
    /// Where the values that could not be saved by quitting time are kept, to be written back at
    /// the next open; none are kept when null.
    /// </param>
    public static SqliteProgressStore Open(
        string path, Action<string> logError, Action<string>? logInfo = null, TimeProvider? clock = null, string? recoveryPath = null)
    {
        var log = new StoreLog(logError, logInfo);
        clock ??= TimeProvider.System;
        var store = new SqliteProgressStore(path, StoreFile.Open(path, log, clock), log, recoveryPath);
        if (recoveryPath != null)
            store.TakeBackRecovered(StoreRecovery.Read(recoveryPath, path, log, clock));
        store.Commit();
        return store;
    }

    /// <summary>
    /// The files that make up the store at <paramref name="path"/>: the file itself, the ones
    /// SQLite keeps beside it while it is open or after a crash, and its <see cref="StoreLock"/>.
    /// Writing any of them loses the save or lets a second process in.
    /// </summary>
    public static IReadOnlyList<string> FilesOf(string path) =>
        [path, .. StoreFile.SideFileSuffixes.Select(suffix => path + suffix), StoreLock.PathFor(path)];

    /// <summary>
    /// How many batches of this run are known to be on disk. Batches are the non-empty
    /// commits, numbered from 1 in the order they were handed over, and they reach the disk
    /// in that order, so batch N being durable means every batch before it is too.
    /// Readable from any thread.
    /// </summary>
    public long CommittedBatches => _writer?.CommittedSequence ?? 0;

    /// <summary>
    /// Why what is written cannot reach the disk now (the file system's reason: "the disk is
    /// full", "Read-only file system"), or null while it does: for telling the player. Any thread.
    /// </summary>
    public string? SaveProblem => _writer is null ? _openProblem : _writer.Problem;

    /// <summary>
    /// False when nothing written this run may reach the disk (a file from a newer version, or
    /// one that could not be read); true while the store saves, or keeps trying to.
    /// </summary>
    public bool IsPersistent => _writer is not null;

    /// <summary>The key's integer; 0 when the key is missing or holds a string (said once a key and run). Never touches the disk.</summary>
    public int GetInt(string key) => _cache.GetInt(key);

    /// <summary>The key's string; "" when the key is missing or holds an integer (said once a key and run). Never touches the disk.</summary>
    public string GetString(string key) => _cache.GetString(key);

    public bool HasKey(string key) => _cache.HasKey(key);

    public IEnumerable<KeyValuePair<string, string>> Entries() => _cache.Entries();

    /// <summary>Sets the key for every later read, replacing a string, and records it in this frame's batch.</summary>
    public void SetInt(string key, int value) => Set(key, StoreValue.OfInt(value));

    /// <summary>Sets the key for every later read, replacing an integer, and records it in this frame's batch.</summary>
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
        var saved = FlushAll(beforeQuitting: true);
        _disposed = true;
        _writer?.Dispose();
        if (saved || _writer is null)
            return;
        if (_recoveryPath is null)
        {
            _log.Error($"progress store: quitting with the latest writes not saved to \"{_path}\"");
            return;
        }
        var unsaved = _writer.Unsaved();
        if (StoreRecovery.Write(_recoveryPath, _path, unsaved) is { } why)
            _log.Error($"progress store: quitting with the latest writes not saved to \"{_path}\", " +
                       $"nor to \"{_recoveryPath}\" ({why})");
        else
            _log.Error($"progress store: quitting with {unsaved.Count} values not saved to \"{_path}\"; " +
                       $"kept them in \"{_recoveryPath}\" for the next start");
    }

    // The values of a run that could not save them, newer than what the file holds: written
    // again at once, and the recovery file removed only once they are on disk.
    private void TakeBackRecovered(Dictionary<string, StoreValue>? recovered)
    {
        if (recovered is null)
            return;
        foreach (var (key, value) in recovered)
            Set(key, value);
        if (_writer is null || !FlushAll(beforeQuitting: false))
        {
            _log.Info($"progress store: took back {recovered.Count} values kept in \"{_recoveryPath}\"; " +
                      "they reach the store once it can be written");
            return;
        }
        StoreRecovery.Remove(_recoveryPath!);
        _log.Info($"progress store: wrote back {recovered.Count} values kept in \"{_recoveryPath}\" after a run that could not save them");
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
