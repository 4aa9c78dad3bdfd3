/*
 * Checks what the SQLite store does with ordinary values: defaults for missing keys, keys read as
 * the other type, survival over a reopen, batching and memory use. Values are set on an open
 * store, then read both through the store, which answers at once, and straight from the file
 * through Disk.ReadPrefs. A flush or a disposal has to come before the file is read, because
 * setting a value does not by itself put it on disk.
 */
namespace Sortie.Engine.Tests.Storage;

public class ProgressStoreValueTests
{
    [Fact]
    public void MissingKeysReadAsDefaults()
    {
        using var files = new StoreHarness();
        using var store = files.Open();

        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal("", store.GetString("Name"));
        Assert.Empty(files.Errors);
    }

    [Fact]
    public void ReadingAKeyAsTheOtherTypeGivesTheDefault()
    {
        using var files = new StoreHarness();
        using var store = files.Open();
        store.SetInt("Score", 50);
        store.SetString("Name", "Ace");

        // Neither read changes what is stored; the type of a key is settled by the last write to
        // it.
        Assert.Equal("", store.GetString("Score"));
        Assert.Equal(0, store.GetInt("Name"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AKeyOfTheOtherTypeReadsAsTheDefaultOnceSaidAndTheFirstWriteReplacesIt(bool keyHoldsText, bool afterReopen)
    {
        // Declared without using because the store may be replaced below; the using statement
        // further down disposes whichever one is current.
        using var files = new StoreHarness();
        var store = files.Open();
        if (keyHoldsText)
            store.SetString("Gun", "rifle");
        else
            store.SetInt("Gun", 3);
        if (afterReopen)
        {
            // Disposing saves the value, so the second store learns the key's type from the file
            // and not from memory.
            store.Dispose();
            store = files.Open();
        }

        using (store)
        {
            // Games read such keys every frame, so three rounds of mismatched reads and commits
            // must still log one error.
            for (var frame = 0; frame < 3; frame++)
            {
                Assert.Equal(keyHoldsText ? "rifle" : "", store.GetString("Gun"));
                Assert.Equal(keyHoldsText ? 0 : 3, store.GetInt("Gun"));
                store.Commit();
            }
            var error = Assert.Single(files.Errors);
            Assert.Equal(keyHoldsText
                ? "progress store: key \"Gun\" holds a string where an integer is wanted; it reads as 0 until an integer is written to it"
                : "progress store: key \"Gun\" holds an integer where a string is wanted; it reads as \"\" until a string is written to it", error);

            // Writing with the other type replaces both value and type, after which the earlier
            // type reads as its default: the text "rifle" becomes 4 and the string read gives "".
            if (keyHoldsText)
                store.SetInt("Gun", 4);
            else
                store.SetString("Gun", "pistol");
            Assert.Equal(keyHoldsText ? "" : "pistol", store.GetString("Gun"));
            Assert.Equal(keyHoldsText ? 4 : 0, store.GetInt("Gun"));
            Assert.True(store.Flush());
        }
        Assert.Equal(keyHoldsText ? 4 : "pistol", Disk.ReadPrefs(files.StorePath)["Gun"]);
        Assert.Empty(Directory.GetFiles(files.FolderPath, "*.corrupt-*"));
        using var reopened = files.Open();
        // The cast to object gives the two branches, an int and a string, a common type to
        // compare.
        Assert.Equal(keyHoldsText ? (object)4 : "pistol", keyHoldsText ? reopened.GetInt("Gun") : reopened.GetString("Gun"));
        // The total is still one error: after the replacing write, the type on disk and the type
        // asked for agree.
        Assert.Single(files.Errors);
    }

    [Theory]
    [InlineData("Level", 0)]
    [InlineData("Level", 7)]
    [InlineData("Level", -7)]
    [InlineData("Level", int.MaxValue)]
    [InlineData("Level", int.MinValue)]
    [InlineData("Name", "")]
    [InlineData("Name", "Ace")]
    [InlineData("Name", "Élise ✈ 出撃 🎯")]
    [InlineData("ключ 🔑", "line one\nline two\0after nul")]
    public void ValuesSurviveAReopen(string key, object value)
    {
        using var files = new StoreHarness();
        using (var store = files.Open())
        {
            // The attribute passes the value as an object, so its runtime type decides which
            // setter is used, and below which getter.
            if (value is int number)
                store.SetInt(key, number);
            else
                store.SetString(key, (string)value);
        }

        // There is no commit or flush above, so this also shows that disposal alone saves pending
        // values. The int.MinValue, empty, non-Latin and embedded-nul cases must come back
        // exactly.
        Assert.Equal(value, Disk.ReadPrefs(files.StorePath)[key]);
        using var reopened = files.Open();
        if (value is int expected)
            Assert.Equal(expected, reopened.GetInt(key));
        else
            Assert.Equal((string)value, reopened.GetString(key));
        Assert.Empty(files.Errors);
    }

    [Fact]
    public void LastWriteInABatchWins()
    {
        using var files = new StoreHarness();
        using var store = files.Open();
        store.SetInt("Score", 1);
        store.SetString("Name", "first");
        store.SetInt("Score", 2);
        store.SetString("Name", "second");
        store.SetInt("Score", 3);

        // The store answers with the newest value before anything has reached the disk.
        Assert.Equal(3, store.GetInt("Score"));
        Assert.True(store.Flush());

        // No commit separates the five writes, so they form one batch holding the last value of
        // each key.
        Assert.Equal(1, store.CommittedBatches);
        Assert.Equal(new Dictionary<string, object> { ["Score"] = 3, ["Name"] = "second" }, Disk.ReadPrefs(files.StorePath));
    }

    [Fact]
    public void BatchesReachTheDiskInOrder()
    {
        const int frames = 500;
        using var files = new StoreHarness();
        using var store = files.Open();
        for (var frame = 1; frame <= frames; frame++)
        {
            store.SetInt("Frame", frame);
            // Each key is written in one frame only: folding batches must not drop it.
            store.SetInt($"Seen{frame}", frame);
            store.Commit();
        }

        Assert.True(store.Flush());

        // Every commit counts as a batch even where several were folded into one write to disk, so
        // the count is 500 however the writer grouped them.
        Assert.Equal(frames, store.CommittedBatches);
        var rows = Disk.ReadPrefs(files.StorePath);
        Assert.Equal(frames, rows["Frame"]);
        Assert.All(Enumerable.Range(1, frames), frame => Assert.Equal(frame, rows[$"Seen{frame}"]));
    }

    [Fact]
    public void RewritingTheCurrentValueMakesNoBatch()
    {
        using var files = new StoreHarness();
        using var store = files.Open();
        // Zero is also what a missing key reads as, yet the first write of it must still be
        // stored; the check of the file at the end depends on that.
        store.SetInt("Score", 0);
        store.SetString("Name", "Ace");
        Assert.True(store.Flush());

        store.SetInt("Score", 0);
        // A new string object with the same letters shows that values are compared by content and
        // not by reference.
        store.SetString("Name", new string("Ace".ToCharArray()));
        Assert.True(store.Flush());

        // The second flush succeeds but finds nothing changed, so the count stays at the one batch
        // from the first.
        Assert.Equal(1, store.CommittedBatches);
        Assert.Equal(0, Disk.ReadPrefs(files.StorePath)["Score"]);
    }

    [Fact]
    public void SteadyFramesAllocateNothingOnTheFrameThread()
    {
        var keys = new[] { "k0", "k1", "k2", "k3" };
        // The texts are built beforehand because making a string inside the loop would itself
        // allocate and spoil the measurement.
        var texts = Enumerable.Range(0, 16).Select(i => $"text {i}").ToArray();
        using var files = new StoreHarness();
        using var store = files.Open();
        var frame = 0;
        // The frame number carries on between calls, so the integers change in each frame and the
        // text moves through its 16 values. Writing the same values again would make no batch and
        // measure nothing.
        void RunFrames(int count)
        {
            for (var end = frame + count; frame < end; frame++)
            {
                foreach (var key in keys)
                    store.SetInt(key, frame);
                store.SetString("text", texts[frame % texts.Length]);
                store.Commit();
            }
        }

        // Warm-up gives every reused batch room for the keys.
        RunFrames(200);
        store.Flush();
        RunFrames(200);
        // The thread's count includes the unused rest of its allocation buffer whenever a
        // collection (started by any thread: other tests allocate meanwhile) retires that
        // buffer. Collecting here leaves the thread with no buffer, so the count moves only
        // if a frame really allocates.
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(2000);
        // The counter covers this thread alone, so memory taken by the store's work on other
        // threads is not part of the result.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Checked after the measurement so that the flush is not counted, and so that a store
        // which failed to save the frames cannot pass.
        Assert.True(store.Flush());
    }
}
