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
    private readonly TempFolder folder = new();

    public StoreHarness(string fileName = "progress.db") => StorePath = folder.File(fileName);

    public string StorePath { get; }

    public string FolderPath => folder.Path;

    public List<string> Errors { get; } = [];

    public List<string> Infos { get; } = [];

    public SqliteProgressStore Open(TimeProvider? clock = null) =>
        SqliteProgressStore.Open(StorePath, Errors.Add, Infos.Add, clock);

    public void Dispose() => folder.Dispose();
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

    /// <summary>Every file in a folder with its bytes, to prove a file was left exactly as it was.</summary>
    public static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(file => System.IO.Path.GetFileName(file), System.IO.File.ReadAllBytes);
}
