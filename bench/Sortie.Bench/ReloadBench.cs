using System.Diagnostics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>
/// A level author's F5: level 1 of the shipped content is playing, and the content folder is
/// read anew and the level played again from its start. Timed from the reload to the end of
/// the restarted level's first frame (headless, deterministic loads, so the scene is built
/// within that frame): the first reload of the process and the median of the next ones
/// (goal 200 ms for level 1).
/// </summary>
public static class ReloadBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int Reloads = 10;

    public static void Run()
    {
        PhysicsWarmUp.Begin();
        var store = new MemoryProgressStore();
        store.SetString("Level", "1");
        using var world = new World(new WorldOptions { Store = store, Log = new Log(), Seed = 1, DeterministicLoads = true });
        GameSetup.Install(world);
        world.Scenes.LoadSceneNow(GamePlayManager.GameplayScene);
        for (var frame = 0; frame < 60; frame++)
            world.Tick(FrameSeconds);
        var reload = ContentReload.Of(world)!;
        var times = new List<double>(Reloads);
        for (var i = 0; i < Reloads; i++)
        {
            var clock = Stopwatch.GetTimestamp();
            if (!reload.Reload())
                throw new InvalidOperationException(reload.LastError);
            // The switch happens at the end of this frame and the new scene starts in the next.
            world.Tick(FrameSeconds);
            world.Tick(FrameSeconds);
            times.Add(Stopwatch.GetElapsedTime(clock).TotalMilliseconds);
            for (var frame = 0; frame < 30; frame++)
                world.Tick(FrameSeconds);
        }
        BenchReport.Figure("reload-first-ms", times[0], "ms");
        BenchReport.Figure("reload-ms", BenchReport.Median(times.Skip(1).ToList()), "ms");
    }
}
