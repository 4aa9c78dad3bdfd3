using Microsoft.Data.Sqlite;
using Sortie.Engine.Storage;

namespace Sortie.Engine.Tests.Storage;

/// <summary>A fresh folder for one test's save files, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sortie-store-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}

/// <summary>Opens stores on one file and keeps every line they log.</summary>
internal sealed class StoreHarness : IDisposable
{
    private readonly TempFolder _folder = new();

    public StoreHarness(string fileName = "progress.db") => StorePath = _folder.File(fileName);

    public string StorePath { get; }

    public string FolderPath => _folder.Path;

    public List<string> Errors { get; } = [];

    public List<string> Infos { get; } = [];

    public SqliteProgressStore Open(TimeProvider? clock = null) =>
        SqliteProgressStore.Open(StorePath, Errors.Add, Infos.Add, clock);

    public void Dispose() => _folder.Dispose();
}

/// <summary>A clock stopped at one moment, for predictable moved-aside names.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}

/// <summary>Looks at a save file the way another program would, without the store.</summary>
internal static class Disk
{
    public static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Every row of the prefs table: an int for integer rows, a string for text rows.</summary>
    public static Dictionary<string, object> ReadPrefs(string path)
    {
        using var connection = Connect(path);
        return ReadPrefs(connection);
    }

    public static Dictionary<string, object> ReadPrefs(SqliteConnection connection)
    {
        var rows = new Dictionary<string, object>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows[reader.GetString(0)] = reader.IsDBNull(1) ? reader.GetString(2) : checked((int)reader.GetInt64(1));
        return rows;
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Connect(path);
        Scalar(connection, sql);
    }

    public static string IntegrityCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
            lines.Add(reader.GetString(0));
        return string.Join("; ", lines);
    }

    /// <summary>
    /// Leaves another program's write transaction at <paramref name="path"/> as a crash would:
    /// large enough to have spilled into the file, its journal beside it. The file holds
    /// Level = 7 once the journal is rolled back, Level = 99 and 3000 more rows if it is not.
    /// </summary>
    public static void LeaveHotJournal(string path)
    {
        using var source = new TempFolder();
        var live = source.File("progress.db");
        Execute(live, "CREATE TABLE prefs (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)");
        Execute(live, "INSERT INTO prefs VALUES ('Level', 7, NULL)");
        Execute(live, "PRAGMA user_version = 1");
        using var writer = Connect(live);
        Scalar(writer, "PRAGMA cache_size = 2");
        Scalar(writer, "BEGIN");
        Scalar(writer, "UPDATE prefs SET int_value = 99");
        Scalar(writer, """
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 3000)
            INSERT INTO prefs SELECT 'junk' || i, i, NULL FROM n
            """);
        System.IO.File.Copy(live, path);
        System.IO.File.Copy(live + "-journal", path + "-journal");
    }

    /// <summary>Every file in a folder with its bytes, to prove a file was left exactly as it was.</summary>
    public static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(file => System.IO.Path.GetFileName(file), System.IO.File.ReadAllBytes);
}
