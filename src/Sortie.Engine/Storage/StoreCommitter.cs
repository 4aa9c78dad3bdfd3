using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Sortie.Engine.Storage;

/// <summary>
/// The file opened for writing: brings its format up to date, then writes a batch as one
/// transaction through statements prepared once. Used by the thread that opens the store and
/// then by the writer thread only.
/// </summary>
/// <remarks>
/// This talks to SQLite directly rather than through <see cref="SqliteCommand"/>, whose own
/// retry loop on a locked file waits whole seconds. The writer must give up within
/// <see cref="BusyTimeoutMs"/> and try again at the next commit instead; only the last write
/// before quitting, which has no next commit, waits as long as start-up does.
/// </remarks>
internal sealed class StoreCommitter : IDisposable
{
    private const int BusyTimeoutMs = 20;

    // The log is copied into the file once it holds this many pages and cut back to
    // LogSizeLimit after, so it never takes more of a nearly full disk than a few batches need.
    private const int CheckpointPages = 16;
    private const int LogSizeLimit = 64 * 1024;

    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;

    private StoreCommitter(SqliteConnection connection)
    {
        _connection = connection;
        _db = connection.Handle ?? throw new InvalidOperationException("the store's connection is not open");
        try
        {
            // IMMEDIATE takes the write lock up front, so a busy file fails before any row is sent.
            _begin = Prepare("BEGIN IMMEDIATE");
            _upsert = Prepare("""
                INSERT INTO prefs (key, int_value, text_value) VALUES (?1, ?2, ?3)
                ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value
                """);
            _commit = Prepare("COMMIT");
            _rollback = Prepare("ROLLBACK");
        }
        catch
        {
            DisposeStatements();
            throw;
        }
        raw.sqlite3_busy_timeout(_db, BusyTimeoutMs);
    }

    /// <summary>
    /// Opens the file (creating it and its folder) for writing, brings its format up to date
    /// and prepares the statements. Throws <see cref="StoreFileInvalidException"/> when the
    /// file is damaged, <see cref="StoreFileNewerException"/> when a newer version saved it,
    /// and <see cref="SqliteException"/> or an I/O exception when it cannot be written now
    /// (locked, full disk, read-only mount).
    /// </summary>
    public static StoreCommitter Open(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        var connection = StoreConnection.Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            // SQLite opens a write-protected file for reading only instead of failing.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("the file is read-only", raw.SQLITE_READONLY);
            StoreConnection.Validated(() => StoreFormat.Migrate(connection));
            StoreWriteProbe.Check(connection);
            StoreFormat.Execute(connection, "PRAGMA journal_mode = WAL");
            StoreFormat.Execute(connection, "PRAGMA synchronous = FULL");
            StoreFormat.Execute(connection, $"PRAGMA wal_autocheckpoint = {CheckpointPages}");
            StoreFormat.Execute(connection, $"PRAGMA journal_size_limit = {LogSizeLimit}");
            return StoreConnection.Validated(() => new StoreCommitter(connection));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Start-up, before any write: every value in the file, checked.</summary>
    public Dictionary<string, StoreValue> ReadValues() => StoreRows.ReadChecked(_connection);

    /// <summary>
    /// Commits every write of <paramref name="batch"/> or none of them.
    /// Throws <see cref="SqliteException"/> when the file refuses (locked, full, I/O error).
    /// </summary>
    public void Write(StoreBatch batch)
    {
        try
        {
            WriteOnce(batch);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == raw.SQLITE_FULL)
        {
            // On a small disk the log can fill it before it reaches its checkpoint, and a commit that
            // fails never checkpoints: copying the log into the file and cutting it to nothing
            // frees its room, and the file's own pages are already there to be written into.
            raw.sqlite3_wal_checkpoint_v2(_db, null, raw.SQLITE_CHECKPOINT_TRUNCATE, out _, out _);
            WriteOnce(batch);
        }
    }

    private void WriteOnce(StoreBatch batch)
    {
        try
        {
            Run(_begin);
            foreach (var (key, value) in batch)
            {
                Check(raw.sqlite3_bind_text(_upsert, 1, key));
                if (value.IsText)
                {
                    Check(raw.sqlite3_bind_null(_upsert, 2));
                    Check(raw.sqlite3_bind_text(_upsert, 3, value.Text!));
                }
                else
                {
                    Check(raw.sqlite3_bind_int(_upsert, 2, value.Int));
                    Check(raw.sqlite3_bind_null(_upsert, 3));
                }
                Run(_upsert);
            }
            Run(_commit);
        }
        catch (SqliteException)
        {
            if (raw.sqlite3_get_autocommit(_db) == 0)
            {
                raw.sqlite3_step(_rollback);
                raw.sqlite3_reset(_rollback);
            }
            throw;
        }
    }

    /// <summary>
    /// <see cref="Write"/> for the last batch before quitting: waits up to
    /// <see cref="StoreConnection.PatientSeconds"/> for another copy of the game to let go of the file.
    /// </summary>
    public void WriteBeforeQuitting(StoreBatch batch)
    {
        raw.sqlite3_busy_timeout(_db, StoreConnection.PatientSeconds * 1000);
        try
        {
            Write(batch);
        }
        finally
        {
            raw.sqlite3_busy_timeout(_db, BusyTimeoutMs);
        }
    }

    public void Dispose()
    {
        DisposeStatements();
        _connection.Dispose();
    }

    private void DisposeStatements()
    {
        _begin?.Dispose();
        _upsert?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_db, sql, out var statement));
        return statement;
    }

    private void Run(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        Check(rc);
    }

    private void Check(int rc) => SqliteException.ThrowExceptionForRC(rc, _db);
}
