using System.Diagnostics;
using System.Globalization;
using Sortie.Engine.Input;

namespace Sortie.Bench;

/// <summary>
/// The game played for a number of minutes without a break: random levels played by the
/// play bot, with adverts filling, and now and then what a restless player does: a pause and
/// resume, a restart from the pause panel, a trip to the main menu, a burst of random look
/// motion. Figures: frames run, those among them with the game's clock stopped, error lines and exceptions (goal 0 each), the growth of the
/// process's resident memory from the end of minute 1 to the end (goal under 20 MB), the
/// managed heap's growth over the same span, and the scenes loaded. A missed goal ends the
/// run with exit code 1, so that CI fails on it.
/// </summary>
public static class SoakBench
{
    private const int MenuFrames = 240;
    private const int PauseFrames = 30;
    private const double MaxRssGrowthMb = 20;

    public static int Run(IReadOnlyList<string> args)
    {
        if (args is not ["--minutes", var text] || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) ||
            minutes is <= 0 or > 24 * 60)
        {
            Console.Error.WriteLine("usage: Sortie.Bench soak --minutes N, where N is more than 0 and at most 1440");
            return 2;
        }
        var random = new Random(17);
        using var session = new BotSession(seed: 17, advertsFill: true);
        var clock = Stopwatch.StartNew();
        var end = TimeSpan.FromMinutes(minutes);
        long? rssAtMinute1 = null, heapAtMinute1 = null;
        while (clock.Elapsed < end)
        {
            try
            {
                PlayEpisode(session, random, clock, end);
            }
            catch (Exception e)
            {
                session.Exceptions++;
                Console.Error.WriteLine($"soak: frame {session.Frames}: {e}");
            }
            if (rssAtMinute1 == null && clock.Elapsed >= TimeSpan.FromMinutes(Math.Min(1, minutes / 2)))
                (rssAtMinute1, heapAtMinute1) = (Resident(), GC.GetTotalMemory(forceFullCollection: true));
        }
        var rssGrowthMb = (Resident() - (rssAtMinute1 ?? Resident())) / 1048576.0;
        BenchReport.Figure("soak-frames", session.Frames, "frames");
        BenchReport.Figure("soak-stopped-frames", session.StoppedFrames, "frames");
        BenchReport.Figure("soak-errors", session.Errors, "lines");
        BenchReport.Figure("soak-exceptions", session.Exceptions, "exceptions");
        BenchReport.Figure("soak-rss-growth-mb", rssGrowthMb, "MB");
        BenchReport.Figure("soak-heap-growth-mb", (GC.GetTotalMemory(forceFullCollection: true) - (heapAtMinute1 ?? 0)) / 1048576.0, "MB");
        BenchReport.Figure("soak-scene-loads", session.SceneLoads, "loads");
        // CI runs the soak: a missed goal fails the run.
        if (session.Errors > 0 || session.Exceptions > 0 || rssGrowthMb >= MaxRssGrowthMb)
        {
            Console.Error.WriteLine($"soak: goals missed: errors and exceptions must be 0 and resident growth under {MaxRssGrowthMb} MB");
            return 1;
        }
        return 0;
    }

    // One level from its start until it is won, lost, left for the menu or has run its frames.
    private static void PlayEpisode(BotSession session, Random random, Stopwatch clock, TimeSpan end)
    {
        session.StartLevel(random.Next(1, ShippedLevels.Count + 1));
        var success = session.World.Find("/Canvas/Success", includeInactive: true);
        var failed = session.World.Find("/Canvas/Failed", includeInactive: true);
        var frames = random.Next(600, 3600);
        for (var frame = 0; frame < frames && clock.Elapsed < end; frame++)
        {
            switch (random.Next(1200))
            {
                case 0:
                    session.Pause();
                    session.ClickWhenUp("/Canvas/Pause/Resume");
                    break;
                case 1:
                    session.Restart();
                    break;
                case 2:
                    session.Pause();
                    session.ClickWhenUp("/Canvas/Pause/MainMenu");
                    for (var i = 0; i < MenuFrames; i++)
                        session.Step();
                    return;
                case < 30:
                    session.World.Input.AddLookDelta(new(random.Next(-400, 400), random.Next(-200, 200)));
                    break;
            }
            session.Step();
            if (success?.ActiveInHierarchy == true || failed?.ActiveInHierarchy == true)
            {
                for (var i = 0; i < MenuFrames; i++)
                    session.Step();
                return;
            }
        }
    }


    private static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }
}
