/*
 * Makes commits fail by taking SQLite's write lock on a second connection, then checks what the
 * store logs, keeps and finally writes. The tests differ in when the lock goes away: while the
 * store is running, while it is being disposed, or only after it has been disposed. Each starts
 * with a flushed Score of 1, so the file already has its table and a known value before the lock
 * is taken.
 */
using Microsoft.Data.Sqlite;

namespace Sortie.Engine.Tests.Storage;

public class ProgressStoreFailureTests
{
    /// <summary>Another connection holding the write lock, so the store's commits fail for real.</summary>
    private static SqliteConnection HoldWriteLock(string path)
    {
        var connection = Disk.Connect(path);
        // The transaction is left open on purpose: the lock lasts until the caller disposes the
        // connection, which rolls it back.
        Disk.Scalar(connection, "BEGIN EXCLUSIVE");
        return connection;
    }

    [Fact]
    public void RefusedWritesAreLoggedOnceKeptAndWrittenInOrderOnceTheFileAcceptsThem()
    {
        using var files = new StoreHarness();
        using var store = files.Open();
        store.SetInt("Score", 1);
        Assert.True(store.Flush());

        var blocker = HoldWriteLock(files.StorePath);
        for (var frame = 2; frame <= 6; frame++)
        {
            store.SetInt("Score", frame);
            store.SetString($"Note{frame}", $"frame {frame}");
            store.Commit();
            Assert.False(store.Flush());
        }

        var error = Assert.Single(files.Errors);
        Assert.Contains($"\"{files.StorePath}\"", error);
        Assert.Contains("locked", error);
        Assert.Equal(6, store.GetInt("Score"));
        Assert.Equal("frame 4", store.GetString("Note4"));
        // Only the flush of Score 1 has reached the file. The reads above see 6 because they are
        // answered from memory.
        Assert.Equal(1, store.CommittedBatches);
        // Read through the connection that holds the lock.
        Assert.Equal(new Dictionary<string, object> { ["Score"] = 1 }, Disk.ReadPrefs(blocker));

        blocker.Dispose();
        // A frame with no writes of its own still retries the refused ones.
        store.Commit();
        // One batch from before the lock plus the five refused in frames 2 to 6 makes 6, so
        // refused batches are counted one by one and the empty commit adds none. The wait polls
        // because Commit does not report when the write is done.
        Assert.True(SpinWait.SpinUntil(() => store.CommittedBatches == 6, TimeSpan.FromSeconds(10)));

        Assert.True(store.Flush());
        Assert.Single(files.Errors);
        Assert.Contains("again", Assert.Single(files.Infos));
        var rows = Disk.ReadPrefs(files.StorePath);
        Assert.Equal(6, rows["Score"]);
        Assert.All(Enumerable.Range(2, 5), frame => Assert.Equal($"frame {frame}", rows[$"Note{frame}"]));
    }

    [Fact]
    public void QuittingWaitsForAnotherCopyToLetGoOfTheFile()
    {
        using var files = new StoreHarness();
        var store = files.Open();
        store.SetInt("Score", 1);
        Assert.True(store.Flush());

        // Another copy holds the file for longer than a frame's commit waits, as its own commit
        // or its closing does on a busy disk, and lets go while this one quits.
        var blocker = HoldWriteLock(files.StorePath);
        var other = new Thread(() =>
        {
            Thread.Sleep(200);
            blocker.Dispose();
        });
        other.Start();
        store.SetInt("Score", 2);
        // Called while the lock is still held, so Dispose has to keep trying until the other
        // thread lets go. No error may be logged for the delay.
        store.Dispose();
        other.Join();

        Assert.Empty(files.Errors);
        Assert.Equal(2, Disk.ReadPrefs(files.StorePath)["Score"]);
    }

    [Fact]
    public void QuittingWhileTheFileRefusesReportsTheLostWrites()
    {
        using var files = new StoreHarness();
        var store = files.Open();
        store.SetInt("Score", 1);
        Assert.True(store.Flush());

        using (HoldWriteLock(files.StorePath))
        {
            store.SetInt("Score", 2);
            store.Dispose();
        }

        // The first error is for the refused write, the second for giving it up at closing.
        Assert.Equal(2, files.Errors.Count);
        Assert.Contains("not saved", files.Errors[1]);
        Assert.Equal(1, Disk.ReadPrefs(files.StorePath)["Score"]);
    }
}
