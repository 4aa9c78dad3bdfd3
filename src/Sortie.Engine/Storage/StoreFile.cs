using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Sortie.Engine.Storage;

/// <summary>
/// Opens the save file at start-up: checks it, brings its format up to date and reads it
/// into memory. A file that is not a readable store is moved aside, never deleted, so a
/// player's data can still be rescued by hand. Runs on the thread that opens the store.
/// </summary>
internal static class StoreFile
{
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// The opened file: <see cref="Connection"/> is null when the store must not write (a
    /// newer format, or a file that cannot be opened at all).
    /// </summary>
    public sealed record Opened(SqliteConnection? Connection, Dictionary<string, StoreValue> Values);

    public static Opened Open(string path, StoreLog log, TimeProvider clock)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
                Directory.CreateDirectory(folder);
            return OpenChecked(path, log);
        }
        catch (StoreFileInvalidException invalid)
        {
            return MoveAsideAndStartEmpty(path, invalid.Message, log, clock);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Error($"progress store: cannot open \"{path}\" ({e.Message}); nothing will be saved this run");
            return new Opened(null, NewValues());
        }
    }

    private static Opened OpenChecked(string path, StoreLog log)
    {
        var (version, values) = File.Exists(path) ? Probe(path) : (0, null);
        if (version > StoreFormat.CurrentVersion)
        {
            log.Error($"progress store: \"{path}\" was saved by a newer version of the game " +
                      $"(format {version}, this build knows up to {StoreFormat.CurrentVersion}); " +
                      "it is left untouched and nothing will be saved this run");
            return new Opened(null, values ?? NewValues());
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Validated(() => StoreFormat.Migrate(connection, version));
            values ??= Validated(() => ReadValues(connection));
            StoreFormat.Execute(connection, "PRAGMA journal_mode = WAL");
            StoreFormat.Execute(connection, "PRAGMA synchronous = FULL");
            return new Opened(connection, values);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Checks an existing file through a read-only connection, which can neither checkpoint
    /// nor delete its side files: a bad file goes aside exactly as it was found, and a newer
    /// one is never written. Returns the file's format and, when it needs no migration, its values.
    /// </summary>
    private static (int Version, Dictionary<string, StoreValue>? Values) Probe(string path)
    {
        CheckHeader(path);
        using var connection = Connect(path, SqliteOpenMode.ReadOnly);
        var version = Validated(() => StoreFormat.ReadVersion(connection));
        if (version > StoreFormat.CurrentVersion)
            return (version, ReadNewerFile(connection));

        Validated(() => QuickCheck(connection));
        if (version == 0 && Validated(() => HasTables(connection)))
            throw new StoreFileInvalidException("it holds tables but no progress store format");
        return (version, version == StoreFormat.CurrentVersion ? Validated(() => ReadValues(connection)) : null);
    }

    private static Opened MoveAsideAndStartEmpty(string path, string reason, StoreLog log, TimeProvider clock)
    {
        string aside;
        try
        {
            aside = FreeAsideName(path, clock.GetUtcNow().UtcDateTime);
            File.Move(path, aside);
            foreach (var suffix in SideFileSuffixes)
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"progress store: \"{path}\" is not a readable progress store ({reason}) and could not be " +
                      $"moved aside ({e.Message}); nothing will be saved this run");
            return new Opened(null, NewValues());
        }

        log.Error($"progress store: \"{path}\" is not a readable progress store ({reason}); " +
                  $"moved it to \"{aside}\" and started with an empty store");
        try
        {
            return OpenChecked(path, log);
        }
        catch (Exception e) when (e is SqliteException or StoreFileInvalidException or IOException)
        {
            log.Error($"progress store: cannot create \"{path}\" ({e.Message}); nothing will be saved this run");
            return new Opened(null, NewValues());
        }
    }

    // SQLite reading a file that is not a database still rebuilds the index in a -shm beside
    // it; a file that plainly is not SQLite goes aside before SQLite sees it, side files as found.
    private static void CheckHeader(string path)
    {
        Span<byte> header = stackalloc byte[16];
        using var file = File.OpenRead(path);
        if (file.Length == 0)
            return;
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length ||
            !header.SequenceEqual("SQLite format 3\0"u8))
            throw new StoreFileInvalidException("it does not start with the SQLite header");
    }

    private static string FreeAsideName(string path, DateTime utcNow)
    {
        var stem = $"{path}.corrupt-{utcNow:yyyyMMdd-HHmmss}";
        var candidate = stem;
        for (var n = 2; Taken(candidate); n++)
            candidate = $"{stem}-{n}";
        return candidate;
    }

    private static bool Taken(string candidate) =>
        File.Exists(candidate) || SideFileSuffixes.Any(suffix => File.Exists(candidate + suffix));

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Pooling would keep the file open after Dispose, and a file being moved aside must be closed.
            Pooling = false,
            // Another copy of the game may hold the file for a moment; start-up can wait that long.
            DefaultTimeout = 2,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Runs a read of the file, turning SQLite's "this is not a database" and "this database
    /// is damaged" answers into <see cref="StoreFileInvalidException"/>. Other failures (a
    /// locked or unreadable file) pass through: the file may be fine and must stay put.
    /// </summary>
    private static T Validated<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT or raw.SQLITE_ERROR)
        {
            throw new StoreFileInvalidException(e.Message);
        }
    }

    private static void Validated(Action step) => Validated(() =>
    {
        step();
        return true;
    });

    private static void QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var line = reader.GetString(0);
            if (line != "ok")
                throw new StoreFileInvalidException($"quick_check: {line}");
        }
    }

    private static bool HasTables(SqliteConnection connection) =>
        Convert.ToInt64(StoreFormat.Scalar(connection, "SELECT count(*) FROM sqlite_schema")) > 0;

    private static Dictionary<string, StoreValue> ReadValues(SqliteConnection connection)
    {
        var values = NewValues();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
                throw new StoreFileInvalidException("a row has no key");
            var key = reader.GetString(0);
            if (!reader.IsDBNull(1))
            {
                if (reader.GetFieldType(1) != typeof(long))
                    throw new StoreFileInvalidException($"key \"{key}\" holds a non-integer in int_value");
                var number = reader.GetInt64(1);
                if (number is < int.MinValue or > int.MaxValue)
                    throw new StoreFileInvalidException($"key \"{key}\" holds {number}, outside the integer range");
                values[key] = StoreValue.OfInt((int)number);
            }
            else if (!reader.IsDBNull(2))
            {
                values[key] = StoreValue.OfText(reader.GetString(2));
            }
            else
            {
                throw new StoreFileInvalidException($"key \"{key}\" holds no value");
            }
        }
        return values;
    }

    // A newer format may have grown beyond one table; its prefs rows are still worth showing.
    private static Dictionary<string, StoreValue> ReadNewerFile(SqliteConnection connection)
    {
        try
        {
            return ReadValues(connection);
        }
        catch (Exception e) when (e is SqliteException or StoreFileInvalidException or InvalidCastException)
        {
            return NewValues();
        }
    }

    private static Dictionary<string, StoreValue> NewValues() => new(StringComparer.Ordinal);
}
