using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Sortie.Engine.Storage;

/// <summary>
/// Connections to the save file, and the line between a damaged file (moved aside) and a
/// file that cannot be reached right now (locked, full disk, read-only mount: kept).
/// </summary>
internal static class StoreConnection
{
    /// <summary>How long start-up and quitting wait for another copy of the game to let go of the file.</summary>
    public const int PatientSeconds = 2;

    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Pooling would keep the file open after Dispose, and a file being moved aside must be closed.
            Pooling = false,
            // Another copy of the game may hold the file for a moment; start-up can wait that long.
            DefaultTimeout = PatientSeconds,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A connection that treats the file as unchanging: it needs no side files, so it reads a
    /// store on a read-only mount or a full disk, which cannot create them. Only for a file
    /// whose log and journal hold nothing, since it would read neither.
    /// </summary>
    public static SqliteConnection ConnectUnchanging(string path) =>
        Connect(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly);

    /// <summary>SQLite's answers that mean the file itself is bad, rather than out of reach.</summary>
    public static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT or raw.SQLITE_ERROR;

    /// <summary>
    /// Runs a step on the file, turning SQLite's "this is not a database" and "this database
    /// is damaged" answers into <see cref="StoreFileInvalidException"/>. Other failures (a
    /// locked, full or read-only file) pass through: the file may be fine and must stay put.
    /// </summary>
    public static T Validated<T>(Func<T> step)
    {
        try
        {
            return step();
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            throw new StoreFileInvalidException(e.Message);
        }
    }

    public static void Validated(Action step) => Validated(() =>
    {
        step();
        return true;
    });
}
