/*
 * Runs the store on a small mounted disk that is filled or made read-only, to see what it reports,
 * what it keeps in memory and what reaches the file. The tests prepare the file first and block
 * the disk afterwards, because the preparation itself has to write. Two of them then open the
 * store on the blocked disk and lift the block while it is still open, which separates a store
 * that recovers from one that stays read-only for its lifetime.
 */
using Sortie.Engine.Tests.Support;

namespace Sortie.Engine.Tests.Storage;

/// <summary>Full and read-only disks for real, on a small mounted file system.</summary>
[Collection(SmallDiskCollection.Name)]
public class ProgressStoreDiskTests
{
    public enum Blocked { FullDiskNewStore, FullDiskSavedStore, ReadOnlyMount }

    [PrivilegedTheory(Privilege.Mount)]
    [InlineData(Blocked.FullDiskNewStore, "full")]
    [InlineData(Blocked.FullDiskSavedStore, "the disk is full")]
    [InlineData(Blocked.ReadOnlyMount, "Read-only file system")]
    public void IntactDataIsReadAndWhatIsPlayedReachesTheDiskOnceItCan(Blocked blocked, string reason)
    {
        using var disk = new SmallDisk(1024);
        var path = disk.File("progress.db");
        // Only the new-store case starts without a file, so there the reads below expect the
        // defaults 0 and "" instead of 7 and "Ace".
        var saved = blocked != Blocked.FullDiskNewStore;
        if (saved)
            Save(path, ("Level", 7), ("Name", "Ace"));
        if (blocked == Blocked.ReadOnlyMount)
            disk.MakeReadOnly();
        else
            disk.Fill();

        var errors = new List<string>();
        var infos = new List<string>();
        using (var store = Sortie.Engine.Storage.SqliteProgressStore.Open(path, errors.Add, infos.Add))
        {
            Assert.Equal(saved ? 7 : 0, store.GetInt("Level"));
            Assert.Equal(saved ? "Ace" : "", store.GetString("Name"));
            // Five refused flushes must give one logged error, not five.
            for (var frame = 1; frame <= 5; frame++)
            {
                store.SetInt("Kills", frame);
                Assert.False(store.Flush());
            }
            var error = Assert.Single(errors);
            Assert.Contains($"\"{path}\"", error);
            Assert.Contains(reason, error);

            if (blocked == Blocked.ReadOnlyMount)
                disk.MakeWritable();
            else
                disk.Free();
            // Only Level is set after the disk recovers, yet Kills must also arrive with its last
            // refused value, 5. That shows the refused writes were kept and go out with the next
            // flush.
            store.SetInt("Level", 8);
            Assert.True(store.Flush());
        }

        Assert.Single(errors);
        Assert.Contains("again", Assert.Single(infos));
        var rows = Disk.ReadPrefs(path);
        Assert.Equal(5, rows["Kills"]);
        Assert.Equal(8, rows["Level"]);
        // A new store never had a Name row, so the lookup gives null there.
        Assert.Equal(saved ? "Ace" : null, rows.GetValueOrDefault("Name"));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.corrupt-*"));
    }

    [PrivilegedFact(Privilege.Mount)]
    public void ANearlyFullDiskTakesEveryCommitBecauseTheLogStaysSmall()
    {
        const int frames = 600;
        // Room for 131072 bytes against 600 commits. With 4096-byte pages, a log that grew by even
        // one page per commit would need about 2.4 MB, so the flushes succeed only if log space is
        // reused.
        const int room = 128 * 1024;
        using var disk = new SmallDisk(1024);
        var path = disk.File("progress.db");
        var errors = new List<string>();
        using var store = Sortie.Engine.Storage.SqliteProgressStore.Open(path, errors.Add);
        store.SetString("Name", "Ace");
        Assert.True(store.Flush());
        // Filled after the first flush, so the file and its table exist before space gets tight.
        disk.Fill(leaveBytes: room);

        for (var frame = 1; frame <= frames; frame++)
        {
            store.SetInt("Kills", frame);
            Assert.True(store.Flush(), $"frame {frame}: {string.Join(" | ", errors)}");
        }

        Assert.Empty(errors);
        // Measured while the store is still open, since SQLite normally removes the log when the
        // last connection closes.
        Assert.True(new FileInfo(path + "-wal").Length < room, "the write-ahead log outgrew the free space");
        Assert.Equal(frames, Disk.ReadPrefs(path)["Kills"]);
    }

    [PrivilegedFact(Privilege.Mount)]
    public void AFileThatCannotBeReadIsNeverWrittenOver()
    {
        using var disk = new SmallDisk(1024);
        var path = disk.File("progress.db");
        // A database with a hot journal must be rolled back before it can be read, and a read-only
        // mount prevents that.
        Disk.LeaveHotJournal(path);
        var before = Disk.Snapshot(disk.Path);
        disk.MakeReadOnly();

        var errors = new List<string>();
        using (var store = Sortie.Engine.Storage.SqliteProgressStore.Open(path, errors.Add))
        {
            Assert.False(store.IsPersistent);
            store.SetInt("Level", 1);
            // The disk accepts writes again before the flush, so the false result comes from the
            // store's decision at opening and not from the mount.
            disk.MakeWritable();
            Assert.False(store.Flush());
        }

        Assert.Contains("left untouched", Assert.Single(errors));
        var after = Disk.Snapshot(disk.Path);
        // Comparing the names first catches added or removed files, and makes the lookup by name
        // in the next check valid.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, file => Assert.Equal(file.Value, after[file.Key]));
    }

    private static void Save(string path, params (string Key, object Value)[] values)
    {
        // No flush is needed here: disposing the store writes the values out. An error logged on
        // the way fails the test at once.
        using var store = Sortie.Engine.Storage.SqliteProgressStore.Open(path, error => Assert.Fail(error));
        foreach (var (key, value) in values)
        {
            if (value is int number)
                store.SetInt(key, number);
            else
                store.SetString(key, (string)value);
        }
    }
}
