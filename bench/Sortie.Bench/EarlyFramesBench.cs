using System.Diagnostics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>
/// The first frames a player sees after the first scene load of a fresh process, against the
/// frames of the same run once everything has been used once: the shipped test range (scene
/// 2), headless at 60 fps, started as the game starts (the physics warm-up begun first).
/// Figures: the load itself (set-up and scene), frame 1 on its own (it holds the scene's
/// Start calls, which build its pools), the worst of frames 2 to 30, the steady median
/// (frames 31 to 600) and <c>early-frame-ratio</c>, the worst early frame over the steady
/// median (goal 2 or less). Meaningful only as the first thing the process does; published
/// (<c>dotnet publish -c Release -r linux-x64 bench/Sortie.Bench -o DIR</c>, then
/// <c>DIR/Sortie.Bench early-frames</c>) it runs compiled ahead, as the game ships.
/// </summary>
public static class EarlyFramesBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int RangeScene = 2;
    private const int EarlyFrames = 30;
    private const int Frames = 600;

    public static void Run()
    {
        var load = Stopwatch.GetTimestamp();
        PhysicsWarmUp.Begin();
        using var world = new World(new WorldOptions { Store = new MemoryProgressStore(), Log = new Log(), Seed = 1, DeterministicLoads = true });
        GameSetup.Install(world);
        world.Scenes.LoadSceneNow(RangeScene);
        var loadMilliseconds = Stopwatch.GetElapsedTime(load).TotalMilliseconds;
        var times = new double[Frames];
        for (var frame = 0; frame < Frames; frame++)
        {
            var clock = Stopwatch.GetTimestamp();
            world.Tick(FrameSeconds);
            times[frame] = Stopwatch.GetElapsedTime(clock).TotalMilliseconds;
        }
        var worstEarly = times.Skip(1).Take(EarlyFrames - 1).Max();
        var steady = BenchReport.Median(times.Skip(EarlyFrames).ToList());
        BenchReport.Figure("early-frame-load-ms", loadMilliseconds, "ms");
        BenchReport.Figure("early-frame-first-ms", times[0], "ms");
        BenchReport.Figure("early-frame-worst-ms", worstEarly, "ms");
        BenchReport.Figure("early-frame-steady-ms", steady, "ms");
        BenchReport.Figure("early-frame-ratio", worstEarly / steady, "x");
    }
}
