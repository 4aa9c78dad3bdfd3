/*
 * Makes saving fail in several ways and checks that no value is lost and that the player is told
 * why. Some tests use a small mounted disk that is filled or made read-only, some alter the schema
 * of a saved store, and some place a recovery file before the store is opened. They share a
 * pattern: save something, close the store, create the obstacle, then open again and compare the
 * values, the log lines and the files left behind. Closing matters, because disposal is what saves
 * pending values or writes them to the recovery file.
 */
using Sortie.Engine.Storage;
using Sortie.Engine.Tests.Support;

namespace Sortie.Engine.Tests.Storage;

/// <summary>
/// Writes that cannot reach the disk: a full log checkpointed to make room, the reason for the
/// player, the values kept in a recovery file at quit and written back at the next start, and a
/// file whose own schema refuses writes moved aside with its values.
/// </summary>
[Collection(SmallDiskCollection.Name)]
public class ProgressStoreUnsavedTests
{
    [PrivilegedFact(Privilege.Mount)]
    public void A_disk_too_small_for_the_log_takes_every_commit_because_a_full_log_is_checkpointed()
    {
        const int frames = 500;
        using var disk = new SmallDisk(64);
        var path = disk.File("progress.db");
        var errors = new List<string>();
        using (var store = SqliteProgressStore.Open(path, errors.Add))
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                store.SetInt("Kills", frame);
                // A flush in each frame sends 500 separate batches to the log instead of letting
                // them fold into a few, so the log has to be emptied along the way.
                Assert.True(store.Flush(), $"frame {frame}: {string.Join(" | ", errors)}");
            }
        }

        Assert.Empty(errors);
        // Read after the store is disposed, so the value comes from the file and not from the
        // store's memory.
        Assert.Equal(frames, Disk.ReadPrefs(path)["Kills"]);
    }

    public enum Blocked { FullDisk, ReadOnlyMount }

    [PrivilegedTheory(Privilege.Mount)]
    [InlineData(Blocked.FullDisk, "the disk is full", false)]
    [InlineData(Blocked.FullDisk, "the disk is full", true)]
    [InlineData(Blocked.ReadOnlyMount, "Read-only file system", false)]
    public void Values_that_cannot_be_saved_by_quitting_time_are_kept_beside_and_written_back_at_the_next_start(
        Blocked blocked, string reason, bool stillBlockedAtTheNextStart)
    {
        using var disk = new SmallDisk(1024);
        // The recovery file lives in a folder outside the small disk, since the disk that refuses
        // the store would refuse the recovery file as well.
        using var state = new TempFolder();
        var path = disk.File("progress.db");
        var recovery = state.File("recovery.json");
        // Level is saved before the disk is blocked, so the later opens must still read 7 from the
        // file.
        using (var saved = SqliteProgressStore.Open(path, error => Assert.Fail(error)))
            saved.SetInt("Level", 7);
        Block(disk, blocked);

        var errors = new List<string>();
        var infos = new List<string>();
        using (var store = SqliteProgressStore.Open(path, errors.Add, infos.Add, recoveryPath: recovery))
        {
            Assert.Equal(7, store.GetInt("Level"));
            store.SetInt("Kills", 433);
            // The quotes and the non-ASCII sign check that the recovery file brings back text
            // exactly.
            store.SetString("Name", "Ace \"the\" ✈");
            // A failed flush drops nothing: the values stay readable in the store, and its
            // disposal at the end of this block puts them in the recovery file.
            Assert.False(store.Flush());
            Assert.Contains(reason, store.SaveProblem);
        }
        Assert.Contains($"kept them in \"{recovery}\"", errors[^1]);
        Assert.True(File.Exists(recovery));

        if (stillBlockedAtTheNextStart)
        {
            // The second blocked start takes back the two values, and Level = 8 joins them, so
            // three values are kept when this store closes.
            using (var store = SqliteProgressStore.Open(path, errors.Add, infos.Add, recoveryPath: recovery))
            {
                Assert.Equal((433, "Ace \"the\" ✈"), (store.GetInt("Kills"), store.GetString("Name")));
                store.SetInt("Level", 8);
            }
            Assert.Contains("took back 2 values", infos[^1]);
            Assert.Contains($"kept them in \"{recovery}\"", errors[^1]);
        }
        Unblock(disk, blocked);
        // Cleared so that the single line expected below can only come from the last open.
        infos.Clear();
        using (var store = SqliteProgressStore.Open(path, errors.Add, infos.Add, recoveryPath: recovery))
        {
            Assert.Equal(433, store.GetInt("Kills"));
            Assert.Null(store.SaveProblem);
        }

        // Two values were waiting after one blocked run, three after two. The recovery file is
        // gone afterwards, so the next start cannot apply old values over newer ones.
        Assert.Contains($"wrote back {(stillBlockedAtTheNextStart ? 3 : 2)} values", Assert.Single(infos));
        Assert.False(File.Exists(recovery));
        var rows = Disk.ReadPrefs(path);
        Assert.Equal((433, "Ace \"the\" ✈", stillBlockedAtTheNextStart ? 8 : 7), ((int)rows["Kills"], (string)rows["Name"], (int)rows["Level"]));
    }

    [PrivilegedFact(Privilege.Mount)]
    public void The_reason_goes_once_writes_reach_the_disk_again()
    {
        using var disk = new SmallDisk(1024);
        var path = disk.File("progress.db");
        using var store = SqliteProgressStore.Open(path, _ => { }, _ => { });
        store.SetInt("Level", 1);
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);

        // A full disk still takes a small write in the room a checkpoint frees; a large one it cannot.
        disk.Fill();
        store.SetString("Notes", new string('x', 100_000));
        Assert.False(store.Flush());
        Assert.Equal("the disk is full", store.SaveProblem);

        // With room again, the next successful flush must clear the reason by itself, without the
        // store being reopened.
        disk.Free();
        store.SetInt("Level", 40);
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);
    }

    /// <summary>
    /// Each SQL text is run on a saved store. Most make a write fail with an error, but the trigger
    /// that ignores inserts and the one that rewrites integers to 0 let the statement succeed, so
    /// watching for SQL errors alone would not notice that the value is missing or wrong.
    /// </summary>
    public static TheoryData<string, string> RefusingSchemas => new()
    {
        { "an insert trigger that aborts", "CREATE TRIGGER no BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'read only'); END" },
        { "an update trigger that fails", "CREATE TRIGGER no BEFORE UPDATE ON prefs BEGIN SELECT RAISE(FAIL, 'frozen'); END" },
        { "a trigger that rolls back", "CREATE TRIGGER no BEFORE INSERT ON prefs BEGIN SELECT RAISE(ROLLBACK, 'no'); END" },
        { "a trigger that drops writes", "CREATE TRIGGER no BEFORE INSERT ON prefs BEGIN SELECT RAISE(IGNORE); END" },
        { "a trigger that rewrites values", "CREATE TRIGGER no AFTER INSERT ON prefs BEGIN UPDATE prefs SET int_value = 0, text_value = NULL WHERE key = new.key AND new.int_value IS NOT NULL; END" },
        { "a trigger on a table that is gone", "CREATE TABLE log(x); CREATE TRIGGER no AFTER INSERT ON prefs BEGIN INSERT INTO log VALUES (1); END; DROP TABLE log" },
    };

    [Theory]
    [MemberData(nameof(RefusingSchemas))]
    public void A_store_whose_schema_refuses_writes_is_moved_aside_and_its_values_carried_into_a_fresh_one(string what, string schema)
    {
        using var files = new StoreHarness();
        using (var saved = files.Open())
        {
            saved.SetInt("Level", 7);
            saved.SetString("Name", "Ace");
        }
        // The schema is altered while no store has the file open, as if the save had arrived in
        // this state.
        Disk.Execute(files.StorePath, schema);

        // The fixed clock makes the time in the name of the moved file predictable, so the test
        // can look for that exact name.
        using (var store = files.Open(new FixedClock(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.Zero))))
        {
            Assert.Equal((7, "Ace"), (store.GetInt("Level"), store.GetString("Name")));
            store.SetInt("Kills", 3);
            Assert.True(store.Flush(), what);
        }

        var error = Assert.Single(files.Errors);
        // The two carried values are Level and Name; Kills is written after the open and has to
        // land in the fresh file with them.
        Assert.Contains("carried its 2 values into a fresh store", error);
        Assert.True(File.Exists(files.StorePath + ".corrupt-20310405-060708"), what);
        Assert.Equal(new Dictionary<string, object> { ["Level"] = 7, ["Name"] = "Ace", ["Kills"] = 3 }, Disk.ReadPrefs(files.StorePath));
        using var connection = Disk.Connect(files.StorePath);
        // The old schema must not come along with the values, or the fresh store would refuse
        // writes again.
        Assert.Equal(0L, Disk.Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'trigger'"));
    }

    /// <summary>
    /// STORE is replaced by the real path before the text is written, so these files fail for the
    /// named reason. The number 5000000000 is above the int limit of 2147483647. The last text
    /// repeats an entry of 19 characters and a comma 500,000 times, about 10 million bytes against
    /// the 8,388,608 of 8 MiB.
    /// </summary>
    public static TheoryData<string, string> HostileRecoveryFiles => new()
    {
        { "not JSON", "Level=3" },
        { "another format", """{"format":2,"store":"STORE","values":[]}""" },
        { "no store", """{"format":1,"values":[]}""" },
        { "a value without a key", """{"format":1,"store":"STORE","values":[{"int":3}]}""" },
        { "a number past the integer range", """{"format":1,"store":"STORE","values":[{"key":"Level","int":5000000000}]}""" },
        { "a value of neither type", """{"format":1,"store":"STORE","values":[{"key":"Level","list":[1]}]}""" },
        { "deep nesting", new string('[', 100) + new string(']', 100) },
        { "more than 8 MiB", """{"format":1,"store":"STORE","values":[""" + string.Join(',', Enumerable.Repeat("""{"key":"k","int":1}""", 500_000)) + "]}" },
    };

    [Theory]
    [MemberData(nameof(HostileRecoveryFiles))]
    public void A_recovery_file_this_build_cannot_read_is_moved_aside_with_one_line_and_the_store_opens_as_it_was(string what, string text)
    {
        using var files = new StoreHarness();
        using (var saved = files.Open())
            saved.SetInt("Level", 7);
        var recovery = Path.Combine(files.FolderPath, "recovery.json");
        // Backslashes are doubled because the path goes inside a JSON string. The full path must
        // match the store's, since a file naming another store is left alone instead of being
        // moved aside.
        File.WriteAllText(recovery, text.Replace("STORE", Path.GetFullPath(files.StorePath).Replace("\\", "\\\\")));

        using (var store = SqliteProgressStore.Open(files.StorePath, files.Errors.Add, files.Infos.Add, recoveryPath: recovery))
            Assert.Equal(7, store.GetInt("Level"));

        Assert.Contains("is not a recovery file this build can read", Assert.Single(files.Errors));
        Assert.False(File.Exists(recovery), what);
        Assert.Single(Directory.GetFiles(files.FolderPath, "recovery.json.corrupt-*"));
        Assert.Equal(7, Disk.ReadPrefs(files.StorePath)["Level"]);
    }

    [Fact]
    public void A_recovery_file_of_another_save_is_left_alone()
    {
        // The recovery file is valid but names a different store, so its Level = 3 must not be
        // read here, and its text must stay unchanged for the save it belongs to.
        using var files = new StoreHarness();
        var recovery = Path.Combine(files.FolderPath, "recovery.json");
        var text = """{"format":1,"store":"/somewhere/else.db","values":[{"key":"Level","int":3}]}""";
        File.WriteAllText(recovery, text);

        using (var store = SqliteProgressStore.Open(files.StorePath, files.Errors.Add, files.Infos.Add, recoveryPath: recovery))
            Assert.Equal(0, store.GetInt("Level"));

        Assert.Empty(files.Errors);
        Assert.Equal(text, File.ReadAllText(recovery));
    }

    /// <summary>
    /// Unblock must be given the same value to undo this, since filling the disk and making it
    /// read-only are reversed by different calls.
    /// </summary>
    private static void Block(SmallDisk disk, Blocked blocked)
    {
        if (blocked == Blocked.FullDisk)
            disk.Fill();
        else
            disk.MakeReadOnly();
    }

    private static void Unblock(SmallDisk disk, Blocked blocked)
    {
        if (blocked == Blocked.FullDisk)
            disk.Free();
        else
            disk.MakeWritable();
    }
}
