/*
 * Times a temporary SQLite-backed store and reports two medians, one in nanoseconds per read and
 * one in microseconds per frame of writes. Run seeds the keys and flushes them before handing the
 * same store to MeasureRead and then MeasureCommit, so the seeding writes are not left pending
 * during the timings. Both loops count up from a negative number, and passes below zero are
 * warm-up that is run but not recorded.
 */
using System.Diagnostics;
using Sortie.Engine.Storage;

namespace Sortie.Bench;

/// <summary>
/// The progress store's cost on the frame thread: a cached read, and a frame's five writes
/// plus the end-of-frame commit, while the writer thread puts earlier frames on disk.
/// </summary>
public static class StoreBench
{
    /// <summary>
    /// Must stay a power of two, because MeasureRead wraps its index with KeyCount - 1 as a bit
    /// mask: 63 stays 63 and 64 becomes 0.
    /// </summary>
    private const int KeyCount = 64;
    private const int ReadsPerRun = 1_000_000;
    private const int ReadRuns = 31;
    private const int WarmUpFrames = 500;
    private const int MeasuredFrames = 5000;
    // About the slack a 60 fps frame leaves; the writer runs meanwhile, as it does in the game.
    private static readonly TimeSpan GapBetweenFrames = TimeSpan.FromMicroseconds(200);

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sortie-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqliteProgressStore.Open(Path.Combine(folder, "progress.db"), Console.Error.WriteLine);
            var keys = Enumerable.Range(0, KeyCount).Select(i => $"Key{i}").ToArray();
            foreach (var key in keys)
                store.SetInt(key, key.Length);
            store.Flush();

            BenchReport.Figure("store-read-ns", MeasureRead(store, keys), "ns");
            BenchReport.Figure("store-commit-us", MeasureCommit(store), "us");
            if (!store.Flush())
                throw new InvalidOperationException("the store could not write its benchmark file");
        }
        finally
        {
            // The store is declared inside the try, so it is disposed before this delete runs.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double MeasureRead(SqliteProgressStore store, string[] keys)
    {
        var samples = new List<double>();
        long sum = 0;
        for (var run = -3; run < ReadRuns; run++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < ReadsPerRun; i++)
                sum += store.GetInt(keys[i & (KeyCount - 1)]);
            var elapsed = Stopwatch.GetElapsedTime(start);
            if (run >= 0)
                samples.Add(elapsed.TotalNanoseconds / ReadsPerRun);
        }
        // Uses the sum, so the JIT cannot discard the reads as dead code.
        GC.KeepAlive(sum);
        return BenchReport.Median(samples);
    }

    private static double MeasureCommit(SqliteProgressStore store)
    {
        var names = Enumerable.Range(0, 16).Select(i => $"Pilot {i}").ToArray();
        var samples = new List<double>(MeasuredFrames);
        for (var frame = -WarmUpFrames; frame < MeasuredFrames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt("Score", frame);
            store.SetInt("Kills", frame / 3);
            store.SetInt("Ammo", frame % 30);
            store.SetInt("Level", frame / 100);
            // The mask keeps the index within 0 to 15 for negative warm-up frames too: -1 gives
            // 15, where % would give -1.
            store.SetString("Pilot", names[frame & 15]);
            store.Commit();
            var elapsed = Stopwatch.GetElapsedTime(start);
            if (frame >= 0)
                samples.Add(elapsed.TotalMicroseconds);

            // The gap starts after the elapsed time is taken, so it is not part of the sample.
            var gapEnd = Stopwatch.GetTimestamp() + (long)(GapBetweenFrames.TotalSeconds * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < gapEnd)
                Thread.SpinWait(20);
        }
        return BenchReport.Median(samples);
    }
}
