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
    private static readonly Action<SqliteConnection>[] Steps =
    [
        CreatePrefsTable,
    ];

    /// <summary>The format this build writes, kept in <c>PRAGMA user_version</c>.</summary>
    public static int CurrentVersion => Steps.Length;

    public static int ReadVersion(SqliteConnection connection) =>
        Convert.ToInt32(Scalar(connection, "PRAGMA user_version"));

    /// <summary>
    /// Brings a file from <paramref name="fromVersion"/> to <see cref="CurrentVersion"/> in one
    /// transaction, so a crash in the middle leaves the file as it was.
    /// </summary>
    public static void Migrate(SqliteConnection connection, int fromVersion)
    {
        if (fromVersion >= CurrentVersion)
            return;
        using var transaction = connection.BeginTransaction();
        for (var version = fromVersion; version < CurrentVersion; version++)
            Steps[version](connection);
        Execute(connection, $"PRAGMA user_version = {CurrentVersion}");
        transaction.Commit();
    }

    private static void CreatePrefsTable(SqliteConnection connection) => Execute(connection, """
        CREATE TABLE prefs (
            key TEXT PRIMARY KEY,
            int_value INTEGER,
            text_value TEXT,
            CHECK ((int_value IS NULL) <> (text_value IS NULL))
        )
        """);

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
