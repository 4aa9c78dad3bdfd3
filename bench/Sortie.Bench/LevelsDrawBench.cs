using System.Globalization;
using Raylib_cs;
using Sortie.Desktop.Overlays;
using Sortie.Desktop.Rendering;

namespace Sortie.Bench;

/// <summary>
/// Every level of the gameplay scene drawn in a 1280 x 720 window while the play bot plays
/// it, shadows at the default quality: the drawing thread's CPU time for each frame (thread
/// CPU time around the host renderer's frame, so the rasteriser's own threads and the waits
/// for them are left out), as median and 99th percentile per level and the worst of them.
/// The first frames of a level, while its textures are uploaded and its texts drawn, are
/// not counted. <c>--level N</c> draws that level alone. Needs a display (run under xvfb-run -a).
/// </summary>
public static class LevelsDrawBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmFrames = 30;
    private const int DrawnFrames = 240;

    public static void Run(string[] options)
    {
        var (first, last) = LevelRange(options);
        if (!BenchWindow.Open(Width, Height, "Sortie levels draw bench"))
            return;
        try
        {
            double worstMedian = 0, worstP99 = 0, worstFrame = 0;
            for (var level = first; level <= last; level++)
            {
                var times = Play(level);
                times.Sort();
                var median = BenchReport.Median(times);
                var p99 = times[(int)Math.Ceiling(times.Count * 0.99) - 1];
                BenchReport.Figure($"level-{level}-draw-ms", median, "ms");
                BenchReport.Figure($"level-{level}-draw-p99-ms", p99, "ms");
                BenchReport.Figure($"level-{level}-draw-max-ms", times[^1], "ms");
                worstMedian = Math.Max(worstMedian, median);
                worstP99 = Math.Max(worstP99, p99);
                worstFrame = Math.Max(worstFrame, times[^1]);
            }
            BenchReport.Figure("levels-worst-draw-ms", worstMedian, "ms");
            BenchReport.Figure("levels-worst-draw-p99-ms", worstP99, "ms");
            BenchReport.Figure("levels-worst-draw-max-ms", worstFrame, "ms");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (int First, int Last) LevelRange(string[] options)
    {
        if (options.Length == 0)
            return (1, ShippedLevels.Count);
        if (options.Length == 2 && options[0] == "--level"
            && int.TryParse(options[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) && ShippedLevels.Catalogue.Contains(level))
            return (level, level);
        throw new ArgumentException($"levels-draw takes --level N, N from 1 to {ShippedLevels.Count}");
    }

    private static List<double> Play(int level)
    {
        using var session = new BotSession(seed: level, advertsFill: false);
        session.StartLevel(level);
        using var renderer = new WorldRenderer(session.World);
        var overlays = OverlayDrawers.Create(session.World);
        var frame = new OverlayFrame { World = session.World, Width = Width, Height = Height };
        var times = new List<double>(DrawnFrames);
        for (var i = 0; i < WarmFrames + DrawnFrames; i++)
        {
            session.Step();
            var start = ThreadCpuClock.NowMs();
            renderer.Draw(Width, Height, false, overlays, frame);
            if (i >= WarmFrames)
                times.Add(ThreadCpuClock.NowMs() - start);
        }
        return times;
    }
}
