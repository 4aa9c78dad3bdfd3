/*
 * Loads the prefs table into a dictionary with one StoreValue per key, all or nothing: a single
 * bad row fails the whole load. ReadChecked runs two checks before the rows are read and lets a
 * failure reach its caller. ReadNewerFile skips both checks and answers the failures it expects
 * with an empty dictionary.
 */
using Microsoft.Data.Sqlite;

namespace Sortie.Engine.Storage;

/// <summary>Reads the file's values into memory, refusing anything the format does not allow.</summary>
internal static class StoreRows
{
    /// <summary>
    /// Ordinal comparison keeps keys that differ only in case apart, as StoreMap's own dictionary
    /// does.
    /// </summary>
    public static Dictionary<string, StoreValue> NewValues() => new(StringComparer.Ordinal);

    /// <summary>Checks the file's pages and its table, then reads every row.</summary>
    public static Dictionary<string, StoreValue> ReadChecked(SqliteConnection connection)
    {
        // The order matters: the later steps query the file, so its pages are checked first, and
        // Read names columns that CheckTable has confirmed.
        StoreConnection.Validated(() => QuickCheck(connection));
        StoreConnection.Validated(() => StoreFormat.CheckTable(connection));
        return StoreConnection.Validated(() => Read(connection));
    }

    // A newer format may have grown beyond one table; its prefs rows are still worth showing.
    public static Dictionary<string, StoreValue> ReadNewerFile(SqliteConnection connection)
    {
        try
        {
            return Read(connection);
        }
        catch (Exception e) when (e is SqliteException or StoreFileInvalidException or InvalidCastException)
        {
            return NewValues();
        }
    }

    private static void QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        // A sound file yields the single row "ok"; otherwise the rows describe problems, and the
        // first one ends the check.
        while (reader.Read())
        {
            var line = reader.GetString(0);
            if (line != "ok")
                throw new StoreFileInvalidException($"quick_check: {line}");
        }
    }

    private static Dictionary<string, StoreValue> Read(SqliteConnection connection)
    {
        var values = NewValues();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // SQLite allows NULL in a TEXT primary key, so the table's definition doesn't rule
            // this out.
            if (reader.IsDBNull(0))
                throw new StoreFileInvalidException("a row has no key");
            var key = reader.GetString(0);
            if (!reader.IsDBNull(1))
            {
                // An INTEGER column can still store text or a real number in SQLite, so the stored
                // type is checked per row.
                if (reader.GetFieldType(1) != typeof(long))
                    throw new StoreFileInvalidException($"key \"{key}\" holds a non-integer in int_value");
                var number = reader.GetInt64(1);
                // SQLite integers have 64 bits: 2147483648 is refused here, where the cast below
                // would wrap it to -2147483648.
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
}
