using Microsoft.Data.Sqlite;

namespace Sortie.Engine.Storage;

/// <summary>
/// The save file's format and the steps that bring an older file up to date. Players keep
/// their saves across versions, so a shipped step never changes: a new format adds a step
/// at the end of <see cref="Steps"/>, and every older file walks through all the steps
/// after its own version.
/// </summary>
internal static class StoreFormat
{
    // Steps[v] takes a file from format v to format v + 1; format 0 is a file with no tables.
    // Each step tolerates finding its work done, as a copy of the game started at the same
    // moment may have done it first.
    private static readonly Action<SqliteConnection>[] Steps =
    [
        CreatePrefsTable,
    ];

    private static readonly string[] PrefsColumns = ["key", "int_value", "text_value"];

    /// <summary>The format this build writes, kept in <c>PRAGMA user_version</c>.</summary>
    public static int CurrentVersion => Steps.Length;

    /// <summary>The file's format version; a negative one marks a file that is no store of ours.</summary>
    public static int ReadVersion(SqliteConnection connection)
    {
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"));
        if (version < 0)
            throw new StoreFileInvalidException($"its format version is {version}");
        return version;
    }

    /// <summary>
    /// Brings the file to <see cref="CurrentVersion"/> in one write transaction and checks its
    /// table, so a crash in the middle leaves the file as it was and a second copy of the game
    /// starting at once sees either no format or the finished one.
    /// </summary>
    /// <exception cref="StoreFileNewerException">The file was saved by a newer version.</exception>
    public static void Migrate(SqliteConnection connection)
    {
        // IMMEDIATE takes the write lock before the version is read, so two copies never both migrate.
        Execute(connection, "BEGIN IMMEDIATE");
        try
        {
            var version = ReadVersion(connection);
            if (version > CurrentVersion)
                throw new StoreFileNewerException(version);
            if (version == 0 && HasTables(connection))
                throw new StoreFileInvalidException("it holds tables but no progress store format");
            for (var step = version; step < CurrentVersion; step++)
                Steps[step](connection);
            if (version < CurrentVersion)
                Execute(connection, $"PRAGMA user_version = {CurrentVersion}");
            CheckTable(connection);
            Execute(connection, "COMMIT");
        }
        catch
        {
            if (!connection.IsInAutocommit())
                Execute(connection, "ROLLBACK");
            throw;
        }
    }

    /// <summary>Checks that <c>prefs</c> is the format's table: a real table, its three columns, keyed by <c>key</c>.</summary>
    public static void CheckTable(SqliteConnection connection)
    {
        var kind = Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'prefs'") as string;
        if (kind != "table")
            throw new StoreFileInvalidException(kind is null ? "it has no prefs table" : $"its prefs is a {kind}, not a table");

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        var keyed = false;
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
            keyed |= reader.GetString(0) == "key" && reader.GetInt64(1) == 1;
        }
        if (!columns.SequenceEqual(PrefsColumns))
            throw new StoreFileInvalidException($"its prefs table has the columns ({string.Join(", ", columns)})");
        if (!keyed)
            throw new StoreFileInvalidException("its prefs table is not keyed by key");
    }

    public static bool HasTables(SqliteConnection connection) =>
        Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema")) > 0;

    private static void CreatePrefsTable(SqliteConnection connection) => Execute(connection, """
        CREATE TABLE IF NOT EXISTS prefs (
            key TEXT PRIMARY KEY,
            int_value INTEGER,
            text_value TEXT,
            CHECK ((int_value IS NULL) <> (text_value IS NULL))
        )
        """);

    private static bool IsInAutocommit(this SqliteConnection connection) =>
        SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0;

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
