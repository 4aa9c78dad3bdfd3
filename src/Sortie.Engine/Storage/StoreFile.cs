using Microsoft.Data.Sqlite;

namespace Sortie.Engine.Storage;

/// <summary>
/// Opens the save file at start-up: checks it, brings its format up to date and reads it
/// into memory. Intact data is always read, also when the file cannot be written now (a full
/// disk, a read-only mount); only real damage moves a file aside, never deleting it, so a
/// player's data can still be rescued by hand. Runs on the thread that opens the store.
/// </summary>
internal static class StoreFile
{
    public static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// The opened file. <see cref="Committer"/> is null when the file cannot be written yet;
    /// then <see cref="Retry"/> says whether the writer should keep trying to open it, which
    /// it must not for a file from a newer version nor for one whose values could not be read.
    /// </summary>
    /// <see cref="CarriedOver"/> says the values come from a file moved aside and are not in the
    /// fresh one yet; <see cref="Problem"/> why nothing written may reach the disk now, if so.
    public sealed record Opened(StoreCommitter? Committer, Dictionary<string, StoreValue> Values, bool Retry)
    {
        public bool CarriedOver { get; init; }

        public string? Problem { get; init; }
    }

    /// <summary>What the first, read-only look found; no values when the look needs a writer first.</summary>
    private readonly record struct Look(int Version, Dictionary<string, StoreValue>? Values);

    public static Opened Open(string path, StoreLog log, TimeProvider clock)
    {
        try
        {
            return OpenChecked(path, log);
        }
        catch (StoreFileInvalidException invalid)
        {
            return MoveAsideAndStartEmpty(path, invalid, log, clock);
        }
    }

    private static Opened OpenChecked(string path, StoreLog log)
    {
        var look = File.Exists(path) ? LookReadOnly(path) : new Look(0, null);
        if (look.Version > StoreFormat.CurrentVersion)
            return Newer(path, look.Version, look.Values, log);

        StoreCommitter committer;
        try
        {
            committer = StoreCommitter.Open(path);
        }
        catch (StoreFileNewerException newer)
        {
            return Newer(path, newer.Version, look.Values, log);
        }
        catch (StoreFileInvalidException invalid) when (look.Values is not null)
        {
            // The read-only look read and checked every value; only writing failed.
            throw new StoreFileInvalidException(invalid.Message) { Carried = look.Values };
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return Unwritable(path, look.Values ?? ReadUnchanging(path), e, log);
        }

        try
        {
            return new Opened(committer, look.Values ?? committer.ReadValues(), Retry: true);
        }
        catch
        {
            committer.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Checks an existing file through a read-only connection, which can neither checkpoint
    /// nor delete its side files: a bad file goes aside exactly as it was found, and a newer
    /// one is never written. A file this look cannot read (a journal to roll back, side files
    /// it cannot create) is left to the writable connection.
    /// </summary>
    private static Look LookReadOnly(string path)
    {
        try
        {
            CheckHeader(path);
            using var connection = StoreConnection.Connect(path, SqliteOpenMode.ReadOnly);
            // One read transaction, so that every answer comes from the same moment even while
            // a copy of the game started at once creates the file's table.
            StoreFormat.Execute(connection, "BEGIN");
            var version = StoreConnection.Validated(() => StoreFormat.ReadVersion(connection));
            if (version > StoreFormat.CurrentVersion)
                return new Look(version, StoreRows.ReadNewerFile(connection));
            if (version < StoreFormat.CurrentVersion)
            {
                if (version == 0 && StoreConnection.Validated(() => StoreFormat.HasTables(connection)))
                    throw new StoreFileInvalidException("it holds tables but no progress store format");
                return new Look(version, null);
            }
            return new Look(version, StoreRows.ReadChecked(connection));
        }
        catch (Exception e) when (e is SqliteException { } sqlite && !StoreConnection.IsDamage(sqlite)
                                   || e is IOException or UnauthorizedAccessException)
        {
            return new Look(0, null);
        }
    }

    /// <summary>
    /// Reads a file that no connection can open normally (a full disk or a read-only mount
    /// leaves no room for SQLite's side files), as long as its log and journal hold nothing
    /// the file itself lacks. A missing or empty file is an empty store. Null when the file
    /// cannot be read that way either.
    /// </summary>
    private static Dictionary<string, StoreValue>? ReadUnchanging(string path)
    {
        if (!HoldsData(path))
            return StoreRows.NewValues();
        if (HoldsData(path + "-wal") || HoldsData(path + "-journal"))
            return null;
        try
        {
            using var connection = StoreConnection.ConnectUnchanging(path);
            var version = StoreConnection.Validated(() => StoreFormat.ReadVersion(connection));
            if (version == 0 && !StoreConnection.Validated(() => StoreFormat.HasTables(connection)))
                return StoreRows.NewValues();
            return version == StoreFormat.CurrentVersion ? StoreRows.ReadChecked(connection) : null;
        }
        catch (SqliteException e) when (!StoreConnection.IsDamage(e))
        {
            return null;
        }
    }

    private static Opened Newer(string path, int version, Dictionary<string, StoreValue>? values, StoreLog log)
    {
        log.Error($"progress store: \"{path}\" was saved by a newer version of the game " +
                  $"(format {version}, this build knows up to {StoreFormat.CurrentVersion}); " +
                  "it is left untouched and nothing will be saved this run");
        return new Opened(null, values ?? StoreRows.NewValues(), Retry: false) { Problem = "the save is from a newer version" };
    }

    // A file whose progress could not be read is never written this run: the game would start
    // as a first run and its defaults would overwrite the player's saved values.
    private static Opened Unwritable(string path, Dictionary<string, StoreValue>? values, Exception e, StoreLog log)
    {
        var reason = WhyUnwritable(path, e);
        if (values is null)
        {
            log.Error($"progress store: cannot read \"{path}\" ({reason}); it is left untouched, " +
                      "and this run starts without the saved progress and saves nothing");
            return new Opened(null, StoreRows.NewValues(), Retry: false) { Problem = reason };
        }
        log.Error($"progress store: cannot write to \"{path}\" ({reason}); keeping progress in memory " +
                  "and saving it once the file can be written");
        return new Opened(null, values, Retry: true) { Problem = reason };
    }

    // SQLite words a full disk or a read-only mount as "disk I/O error" or "unable to open";
    // the file system's own answer says which.
    public static string WhyUnwritable(string path, Exception e)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        try
        {
            if (File.Exists(path))
                new FileStream(path, FileMode.Open, FileAccess.ReadWrite).Dispose();
            if (Directory.Exists(folder) && new DriveInfo(folder).AvailableFreeSpace == 0)
                return "the disk is full";
        }
        catch (Exception reason) when (reason is IOException or UnauthorizedAccessException)
        {
            return reason.Message;
        }
        return e.Message;
    }

    private static bool HoldsData(string file) => File.Exists(file) && new FileInfo(file).Length > 0;

    private static Opened MoveAsideAndStartEmpty(string path, StoreFileInvalidException invalid, StoreLog log, TimeProvider clock)
    {
        var reason = invalid.Message;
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
            return new Opened(null, invalid.Carried ?? StoreRows.NewValues(), Retry: false) { Problem = e.Message };
        }

        if (invalid.Carried is { Count: > 0 } carried)
            log.Error($"progress store: \"{path}\" is not a progress store this build can write ({reason}); " +
                      $"moved it to \"{aside}\" and carried its {carried.Count} values into a fresh store");
        else
            log.Error($"progress store: \"{path}\" is not a readable progress store ({reason}); " +
                      $"moved it to \"{aside}\" and started with an empty store");
        try
        {
            var fresh = OpenChecked(path, log);
            return invalid.Carried is { Count: > 0 } values ? fresh with { Values = values, CarriedOver = true } : fresh;
        }
        catch (StoreFileInvalidException e)
        {
            log.Error($"progress store: cannot create \"{path}\" ({e.Message}); nothing will be saved this run");
            return new Opened(null, invalid.Carried ?? StoreRows.NewValues(), Retry: false) { Problem = e.Message };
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
}
