using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Sortie.Desktop.Overlays;
using Sortie.Desktop.Rendering;
using Sortie.Engine.Rendering;

namespace Sortie.Bench;

/// <summary>
/// Every level of the gameplay scene drawn in a 1280 x 720 window while the play bot plays
/// it, at each shadow quality (High, Low, Off): the drawing thread's CPU time for each frame
/// (thread CPU time around the host renderer's frame, so the rasteriser's own threads and
/// the waits for them are left out), as median and 99th percentile per level and the worst
/// of them; and the frame's wall time (the same span on the clock, up to the buffer swap,
/// which waits for the rasteriser to finish the picture), as median and 99th percentile.
/// Figures at High carry no quality in their name; the others end in -low or -off.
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
            foreach (var quality in (ShadowQuality[])[ShadowQuality.High, ShadowQuality.Low, ShadowQuality.Off])
                Report(first, last, quality);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Report(int first, int last, ShadowQuality quality)
    {
        var suffix = quality == ShadowQuality.High ? "" : "-" + quality.ToString().ToLowerInvariant();
        double worstMedian = 0, worstP99 = 0, worstFrame = 0, worstWall = 0;
        for (var level = first; level <= last; level++)
        {
            var (cpu, wall) = Play(level, quality);
            cpu.Sort();
            wall.Sort();
            var median = BenchReport.Median(cpu);
            var p99 = Percentile99(cpu);
            var wallMedian = BenchReport.Median(wall);
            BenchReport.Figure($"level-{level}-draw{suffix}-ms", median, "ms");
            BenchReport.Figure($"level-{level}-draw{suffix}-p99-ms", p99, "ms");
            BenchReport.Figure($"level-{level}-draw{suffix}-max-ms", cpu[^1], "ms");
            BenchReport.Figure($"level-{level}-draw-wall{suffix}-ms", wallMedian, "ms");
            BenchReport.Figure($"level-{level}-draw-wall{suffix}-p99-ms", Percentile99(wall), "ms");
            worstMedian = Math.Max(worstMedian, median);
            worstP99 = Math.Max(worstP99, p99);
            worstFrame = Math.Max(worstFrame, cpu[^1]);
            worstWall = Math.Max(worstWall, wallMedian);
        }
        BenchReport.Figure($"levels-worst-draw{suffix}-ms", worstMedian, "ms");
        BenchReport.Figure($"levels-worst-draw{suffix}-p99-ms", worstP99, "ms");
        BenchReport.Figure($"levels-worst-draw{suffix}-max-ms", worstFrame, "ms");
        BenchReport.Figure($"levels-worst-draw-wall{suffix}-ms", worstWall, "ms");
    }

    private static double Percentile99(List<double> sorted) => sorted[(int)Math.Ceiling(sorted.Count * 0.99) - 1];

    private static (int First, int Last) LevelRange(string[] options)
    {
        if (options.Length == 0)
            return (1, ShippedLevels.Count);
        if (options.Length == 2 && options[0] == "--level"
            && int.TryParse(options[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) && ShippedLevels.Catalogue.Contains(level))
            return (level, level);
        throw new ArgumentException($"levels-draw takes --level N, N from 1 to {ShippedLevels.Count}");
    }

    private static (List<double> Cpu, List<double> Wall) Play(int level, ShadowQuality quality)
    {
        using var session = new BotSession(seed: level, advertsFill: false);
        session.StartLevel(level);
        RenderScene.Of(session.World).Shadows = quality;
        using var renderer = new WorldRenderer(session.World);
        var overlays = OverlayDrawers.Create(session.World);
        var frame = new OverlayFrame { World = session.World, Width = Width, Height = Height };
        var cpu = new List<double>(DrawnFrames);
        var wall = new List<double>(DrawnFrames);
        for (var i = 0; i < WarmFrames + DrawnFrames; i++)
        {
            session.Step();
            var start = ThreadCpuClock.NowMs();
            var clock = Stopwatch.GetTimestamp();
            renderer.Draw(Width, Height, false, overlays, frame);
            if (i < WarmFrames)
                continue;
            cpu.Add(ThreadCpuClock.NowMs() - start);
            wall.Add(Stopwatch.GetElapsedTime(clock).TotalMilliseconds);
        }
        return (cpu, wall);
    }
}
