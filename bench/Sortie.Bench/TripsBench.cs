using Sortie.Engine.Input;

namespace Sortie.Bench;

/// <summary>
/// Fifty restarts and fifty trips to the main menu and back, in turn, in one world, each
/// with a few seconds of bot play: the managed heap (after a full collection) after the
/// first round and after the last, the least and most after any round, and the growth from
/// the first to the last (goal within 5%).
/// </summary>
public static class TripsBench
{
    private const int Rounds = 50;
    private const int PlayFrames = 180;

    public static void Run()
    {
        using var session = new BotSession(seed: 3, advertsFill: true);
        session.StartLevel(1);
        long first = 0, least = long.MaxValue, most = 0;
        for (var round = 1; round <= Rounds; round++)
        {
            Play(session);
            session.Restart();
            Play(session);
            session.Pause();
            session.ClickWhenUp("/Canvas/Pause/MainMenu");
            for (var i = 0; i < PlayFrames; i++)
                session.Step();
            // Back in as the level selection starts a level.
            session.StartLevel(1);
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            if (round == 1)
                first = heap;
            (least, most) = (Math.Min(least, heap), Math.Max(most, heap));
        }
        var last = GC.GetTotalMemory(forceFullCollection: true);
        BenchReport.Figure("trips-heap-first-mb", first / 1048576.0, "MB");
        BenchReport.Figure("trips-heap-last-mb", last / 1048576.0, "MB");
        BenchReport.Figure("trips-heap-least-mb", least / 1048576.0, "MB");
        BenchReport.Figure("trips-heap-most-mb", most / 1048576.0, "MB");
        BenchReport.Figure("trips-heap-growth", 100.0 * (last - first) / first, "%");
        BenchReport.Figure("trips-scene-loads", session.SceneLoads, "loads");
        BenchReport.Figure("trips-errors", session.Errors, "lines");
    }

    private static void Play(BotSession session)
    {
        for (var i = 0; i < PlayFrames; i++)
            session.Step();
    }
}
