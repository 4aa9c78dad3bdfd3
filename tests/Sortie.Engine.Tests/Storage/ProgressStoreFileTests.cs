/*
 * Opens stores on files in many states, from missing, empty or damaged to written by another
 * program or a newer version, and checks which are used, moved aside or left alone. Most tests
 * prepare the file through Disk or plain file calls, open it through StoreHarness, and dispose the
 * store before looking at the disk, because disposal is what writes pending values out. Tests that
 * expect a file to be moved pass a fixed clock, since the new name contains the time. The last
 * test opens the same new file from two threads at once.
 */
using Microsoft.Data.Sqlite;
using Sortie.Engine.Storage;

namespace Sortie.Engine.Tests.Storage;

public class ProgressStoreFileTests
{
    private static readonly DateTimeOffset Moment = new(2031, 4, 5, 6, 7, 8, TimeSpan.Zero);
    /// <summary>
    /// Moment written as yyyyMMdd-HHmmss: 2031-04-05 06:07:08 becomes 20310405-060708. The two have
    /// to change together.
    /// </summary>
    private const string AsideSuffix = ".corrupt-20310405-060708";

    [Fact]
    public void ANewFileHasTheSavedFormat()
    {
        using var files = new StoreHarness();
        using (var store = files.Open())
            store.SetInt("Level", 2);

        using var connection = Disk.Connect(files.StorePath);
        // SQLite integers come back as long, so the expected value must be 1L; a boxed int would
        // not be equal.
        Assert.Equal(1L, Disk.Scalar(connection, "PRAGMA user_version"));
        Assert.Equal("wal", Disk.Scalar(connection, "PRAGMA journal_mode"));
        // The names of all tables are joined into one string, so an extra table would fail this as
        // well as a missing one.
        Assert.Equal("prefs", Disk.Scalar(connection, "SELECT group_concat(name) FROM sqlite_schema WHERE type = 'table'"));
        Assert.Equal("key,int_value,text_value", Disk.Scalar(connection, "SELECT group_concat(name) FROM pragma_table_info('prefs')"));
    }

    [Theory]
    [InlineData("INSERT INTO prefs VALUES ('both', 1, 'x')")]
    [InlineData("INSERT INTO prefs VALUES ('neither', NULL, NULL)")]
    public void TheFileRefusesARowWithoutExactlyOneValue(string insert)
    {
        using var files = new StoreHarness();
        // Opening and closing is enough to create the table that the insert needs.
        files.Open().Dispose();

        var error = Assert.Throws<SqliteException>(() => Disk.Execute(files.StorePath, insert));
        Assert.Contains("CHECK", error.Message);
    }

    [Fact]
    public void AnEmptyFileBecomesAStore()
    {
        using var files = new StoreHarness();
        // SQLite takes a file of zero bytes for an empty database, so this must not be treated as
        // damage.
        File.WriteAllBytes(files.StorePath, []);

        using (var store = files.Open())
            store.SetString("Name", "Ace");

        Assert.Empty(files.Errors);
        // One name in the folder means that nothing was moved aside and that no -wal or -shm file
        // remains after closing.
        Assert.Equal(["progress.db"], Directory.GetFiles(files.FolderPath).Select(Path.GetFileName));
        Assert.Equal("Ace", Disk.ReadPrefs(files.StorePath)["Name"]);
    }

    [Fact]
    public void OpenCreatesTheFolder()
    {
        using var files = new StoreHarness(Path.Combine("sortie", "saves", "progress.db"));

        using (var store = files.Open())
            store.SetInt("Level", 3);

        Assert.Equal(3, Disk.ReadPrefs(files.StorePath)["Level"]);
        Assert.Empty(files.Errors);
    }

    /// <summary>
    /// Pairs a description, used in the failure message, with an action that creates the bad file
    /// at the given path. The database cases differ from a valid store in different ways, so a
    /// check dropped from the store shows up as a failing case.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadableFiles => new()
    {
        { "random bytes", path => File.WriteAllBytes(path, RandomBytes(5000)) },
        { "a text file", path => File.WriteAllText(path, "Level=3\nScore=50\n") },
        { "half a store", path => Truncate(path) },
        { "another program's database", path => Disk.Execute(path, "CREATE TABLE scores (player TEXT, points INTEGER)") },
        { "a store whose table lost a column", path =>
            {
                Disk.Execute(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, int_value INTEGER)");
                // Version 1 is what a saved store carries, so the version cannot be the reason for
                // refusing this file; the missing text_value column is.
                Disk.Execute(path, "PRAGMA user_version = 1");
            } },
        { "a store whose prefs has no primary key", path =>
            {
                Disk.Execute(path, "CREATE TABLE prefs (key TEXT, int_value INTEGER, text_value TEXT)");
                // A readable Level of 3 makes the test sharper: a store that accepted this table
                // would return 3 where 0 is expected.
                Disk.Execute(path, "INSERT INTO prefs VALUES ('Level', 3, NULL)");
                Disk.Execute(path, "PRAGMA user_version = 1");
            } },
        { "a store with a negative format version", path =>
            {
                Disk.Execute(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)");
                // The columns are right here, which leaves the version number as the only thing to
                // refuse.
                Disk.Execute(path, "PRAGMA user_version = -3");
            } },
        { "a store whose prefs is a view", path =>
            {
                // The view offers the same column names as the real table and a row that can be
                // read, so looking at columns alone would not tell them apart.
                Disk.Execute(path, "CREATE VIEW prefs AS SELECT 'Level' AS key, 3 AS int_value, NULL AS text_value");
                Disk.Execute(path, "PRAGMA user_version = 1");
            } },
        { "a store with a number too large", path =>
            {
                Disk.Execute(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)");
                // Above int.MaxValue, 2147483647, so the value fits SQLite's 64-bit integer but
                // not what GetInt returns.
                Disk.Execute(path, "INSERT INTO prefs VALUES ('Score', 5000000000, NULL)");
                Disk.Execute(path, "PRAGMA user_version = 1");
            } },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsMovedAsideAndTheStoreStartsEmpty(string what, Action<string> spoil)
    {
        using var files = new StoreHarness();
        spoil(files.StorePath);
        // Taken before opening, so the comparison with the moved file proves that its bytes were
        // not altered on the way.
        var original = File.ReadAllBytes(files.StorePath);
        var aside = files.StorePath + AsideSuffix;

        using (var store = files.Open(new FixedClock(Moment)))
        {
            Assert.Equal(0, store.GetInt("Level"));
            store.SetInt("Level", 4);
        }

        var error = Assert.Single(files.Errors);
        Assert.Contains($"\"{files.StorePath}\"", error);
        Assert.Contains($"\"{aside}\"", error);
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Equal(new Dictionary<string, object> { ["Level"] = 4 }, Disk.ReadPrefs(files.StorePath));
        // The second opening must find a valid store. The harness collects errors across openings,
        // so the count stays 1 only if nothing new is logged.
        using var reopened = files.Open();
        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.True(files.Errors.Count == 1, $"{what}: {string.Join(" | ", files.Errors)}");
    }

    [Fact]
    public void SideFilesOfAnUnreadableFileGoAsideWithIt()
    {
        using var files = new StoreHarness();
        File.WriteAllBytes(files.StorePath, RandomBytes(8192));
        File.WriteAllBytes(files.StorePath + "-wal", RandomBytes(4096));
        File.WriteAllBytes(files.StorePath + "-shm", RandomBytes(32768));
        var before = Disk.Snapshot(files.FolderPath);

        files.Open(new FixedClock(Moment)).Dispose();

        var after = Disk.Snapshot(files.FolderPath);
        // The suffix goes after the database name and before the side file's ending:
        // progress.db-wal becomes progress.db.corrupt-20310405-060708-wal. That keeps the names
        // paired the way SQLite expects.
        foreach (var (name, bytes) in before)
            Assert.Equal(bytes, after[name.Replace("progress.db", "progress.db" + AsideSuffix)]);
        Assert.Single(files.Errors);
    }

    [Fact]
    public void AMovedAsideNameInUseGetsANumber()
    {
        using var files = new StoreHarness();
        var taken = files.StorePath + AsideSuffix;
        // Occupies the exact name the fixed clock will produce, so the store has to pick the next
        // one, ending in -2, and leave the earlier file as it is.
        File.WriteAllText(taken, "an earlier rescue");
        File.WriteAllText(files.StorePath, "not a database, not even close");

        files.Open(new FixedClock(Moment)).Dispose();

        Assert.Equal("an earlier rescue", File.ReadAllText(taken));
        Assert.Equal("not a database, not even close", File.ReadAllText(taken + "-2"));
        Assert.Contains($"\"{taken}-2\"", Assert.Single(files.Errors));
    }

    [Fact]
    public void AFileFromANewerVersionIsReadButNeverWritten()
    {
        using var files = new StoreHarness();
        using (var store = files.Open())
            store.SetInt("Level", 9);
        // Changed only after the store has closed. Version 2 and the additional table stand for a
        // format this store does not know, although prefs itself is still readable.
        Disk.Execute(files.StorePath, "PRAGMA user_version = 2");
        Disk.Execute(files.StorePath, "CREATE TABLE loadouts (slot INTEGER, gun TEXT)");
        var before = Disk.Snapshot(files.FolderPath);

        using (var store = files.Open())
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(9, store.GetInt("Level"));
            store.SetInt("Level", 10);
            // The new value lives in memory for the session, while the flush below reports that it
            // was not saved.
            Assert.Equal(10, store.GetInt("Level"));
            Assert.False(store.Flush());
        }

        var error = Assert.Single(files.Errors);
        Assert.Contains("newer version", error);
        Assert.Contains($"\"{files.StorePath}\"", error);
        // SQLite may leave its empty side files from reading; every file that was there stays as it was.
        var after = Disk.Snapshot(files.FolderPath);
        Assert.All(before, file => Assert.Equal(file.Value, after[file.Key]));
    }

    [Fact]
    public void ARollbackJournalLeftByAnotherProgramIsRolledBackAndTheStoreSaves()
    {
        using var files = new StoreHarness();
        Disk.LeaveHotJournal(files.StorePath);

        using (var store = files.Open())
        {
            // Level 7 is the value from before the unfinished transaction; junk1 belongs to that
            // transaction and must be gone, so it reads as the default 0.
            Assert.Equal(7, store.GetInt("Level"));
            Assert.Equal(0, store.GetInt("junk1"));
            store.SetInt("Level", 8);
        }

        Assert.Empty(files.Errors);
        Assert.Equal(new Dictionary<string, object> { ["Level"] = 8 }, Disk.ReadPrefs(files.StorePath));
    }

    [Fact]
    public void TwoCopiesStartingTogetherOnANewStoreBothSave()
    {
        // Repeated on a fresh file because the outcome depends on how the two threads happen to
        // interleave.
        for (var round = 0; round < 10; round++)
        {
            using var files = new StoreHarness();
            // Holds both threads until the other is ready, so that their openings overlap while
            // the file does not exist yet.
            using var start = new Barrier(2);
            var copies = new[] { "A", "B" }.Select(name => new Thread(() =>
            {
                start.SignalAndWait();
                // Both threads add to the same list, and List is not made for that, hence the lock
                // around Add.
                using var store = SqliteProgressStore.Open(files.StorePath, line => { lock (files.Errors) files.Errors.Add(line); });
                store.SetInt("Copy" + name, 1);
            })).ToArray();
            foreach (var copy in copies)
                copy.Start();
            foreach (var copy in copies)
                copy.Join();

            Assert.True(files.Errors.Count == 0, $"round {round}: {string.Join(" | ", files.Errors)}");
            Assert.Equal(new Dictionary<string, object> { ["CopyA"] = 1, ["CopyB"] = 1 }, Disk.ReadPrefs(files.StorePath));
        }
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // Seeding with the length gives the same bytes for the same count, so a failure can be
        // repeated.
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    // A store cut off mid-way, as a copy interrupted by a full disk leaves it.
    private static void Truncate(string path)
    {
        using (var store = SqliteProgressStore.Open(path, _ => { }))
        {
            // About 80 KB of text spreads the table over many pages, so cutting the file in half
            // removes pages it refers to.
            for (var i = 0; i < 400; i++)
                store.SetString($"Key{i}", new string('x', 200) + i);
        }
        // Read after the store is disposed, when the values are in the main file and no longer
        // only in the log.
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
    }
}
