using System.Diagnostics;

namespace Sortie.Bench;

/// <summary>
/// Every level of the gameplay scene, each loaded in a fresh world and played by the play
/// bot for 600 frames, headless at 60 fps with no advert filling: the simulation's frame
/// time (the world's tick, the bot's own thinking left out) as median and 99th percentile
/// per level and the worst of them, and the managed bytes allocated per frame over the
/// last 300 frames. The scene load itself is not a frame of play and is left out.
/// </summary>
public static class LevelsBench
{
    private const int PlayFrames = 600;
    private const int SteadyFrames = 300;

    public static void Run()
    {
        // One unmeasured level first, so that compiling the game's code on first use is not counted as frames of level 1.
        Play(1, new List<double>(PlayFrames));
        double worstMedian = 0, worstP99 = 0, worstFrame = 0;
        for (var level = 1; level <= ShippedLevels.Count; level++)
        {
            var times = new List<double>(PlayFrames);
            var (allocated, errors, fighting) = Play(level, times);
            var median = BenchReport.Median(times);
            var p99 = times[(int)Math.Ceiling(times.Count * 0.99) - 1];
            BenchReport.Figure($"level-{level}-frame-ms", median, "ms");
            BenchReport.Figure($"level-{level}-frame-p99-ms", p99, "ms");
            BenchReport.Figure($"level-{level}-frame-max-ms", times[^1], "ms");
            BenchReport.Figure($"level-{level}-frame-alloc", (double)allocated / SteadyFrames, "B");
            BenchReport.Figure($"level-{level}-errors", errors, "lines");
            BenchReport.Figure($"level-{level}-bot-fighting", fighting, "frames");
            worstMedian = Math.Max(worstMedian, median);
            worstP99 = Math.Max(worstP99, p99);
            worstFrame = Math.Max(worstFrame, times[^1]);
        }
        BenchReport.Figure("levels-worst-frame-ms", worstMedian, "ms");
        BenchReport.Figure("levels-worst-frame-p99-ms", worstP99, "ms");
        BenchReport.Figure("levels-worst-frame-max-ms", worstFrame, "ms");
    }

    // Plays one level; its frame times go into times; returns its steady frames' bytes, its error lines and the bot's fighting frames.
    private static (long Allocated, int Errors, int Fighting) Play(int level, List<double> times)
    {
        {
            using var session = new BotSession(seed: level, advertsFill: false);
            session.StartLevel(level);
            long allocated = 0;
        for (var frame = 0; frame < PlayFrames; frame++)
        {
            session.Think();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.GetTimestamp();
            session.Tick();
            times.Add(Stopwatch.GetElapsedTime(clock).TotalMilliseconds);
            if (frame >= PlayFrames - SteadyFrames)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (allocated, session.Errors, session.Bot!.FightingFrames);
    }
}
}
