using Microsoft.Data.Sqlite;

namespace Sortie.Engine.Storage;

/// <summary>
/// Tries a write the way the writer makes them, inside a transaction that is always rolled
/// back, so that a file whose own schema refuses or changes writes (a trigger, a rule of
/// another tool) is known at start-up for what it is: a store that would keep every value in
/// memory, promise to retry, and lose them all at quit. It counts as damaged and goes aside,
/// its values carried into a fresh file. Runs on the opening thread, before any batch.
/// </summary>
internal static class StoreWriteProbe
{
    // A key no caller can mean: the probe's row is rolled back in any case, even over a real key.
    private const string ProbeKey = "\0write probe";

    /// <exception cref="StoreFileInvalidException">The file refuses the write or does not keep it as written.</exception>
    /// <exception cref="SqliteException">The file cannot be written now (locked, full, read-only).</exception>
    public static void Check(SqliteConnection connection)
    {
        StoreFormat.Execute(connection, "BEGIN IMMEDIATE");
        try
        {
            // The first write inserts, the second takes the update path, as a key written twice does.
            Write(connection, 1, null);
            Expect(connection, 1L, null);
            Write(connection, null, "text");
            Expect(connection, null, "text");
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CONSTRAINT or SQLitePCL.raw.SQLITE_ERROR or SQLitePCL.raw.SQLITE_MISMATCH)
        {
            throw new StoreFileInvalidException($"it refuses writes: {e.Message}");
        }
        finally
        {
            // A trigger's RAISE(ROLLBACK) has ended the transaction already.
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
                StoreFormat.Execute(connection, "ROLLBACK");
        }
    }

    private static void Write(SqliteConnection connection, long? number, string? text)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO prefs (key, int_value, text_value) VALUES ($key, $int, $text)
            ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value
            """;
        command.Parameters.AddWithValue("$key", ProbeKey);
        command.Parameters.AddWithValue("$int", (object?)number ?? DBNull.Value);
        command.Parameters.AddWithValue("$text", (object?)text ?? DBNull.Value);
        command.ExecuteNonQuery();
    }

    private static void Expect(SqliteConnection connection, long? number, string? text)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT int_value, text_value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", ProbeKey);
        using var reader = command.ExecuteReader();
        var kept = reader.Read() &&
                   (reader.IsDBNull(0) ? number is null : number == reader.GetFieldValue<object>(0) as long?) &&
                   (reader.IsDBNull(1) ? text is null : text == reader.GetFieldValue<object>(1) as string) &&
                   !reader.Read();
        if (!kept)
            throw new StoreFileInvalidException("it does not keep what is written to it");
    }
}
