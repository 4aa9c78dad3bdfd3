using System.Diagnostics;
using Sortie.Engine;
using Sortie.Engine.Storage;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>
/// The front end in steady frames: the loadout selection with its turntable turning, the
/// wallet, price and browse buttons refreshed every frame, and the pad's focus frame held
/// on a button. Reports the mean frame time and managed bytes per frame (expected: none).
/// </summary>
public static class FrontendBench
{
    private const int Warmups = 900;
    private const int Frames = 3000;

    public static void Run()
    {
        var log = new Log();
        using var world = new World(new WorldOptions { Store = new MemoryProgressStore(), Log = log, Seed = 5, DeterministicLoads = true });
        world.Store.SetInt("onstart", 1);
        world.Store.SetString("Hold", "no");
        world.Store.SetInt("RemoveAD", 1);
        GameSetup.Install(world);
        world.Scenes.LoadSceneNow(0);
        for (var i = 0; i < Warmups; i++)
            world.Tick(1.0 / 60);
        world.Input.SetKey(Sortie.Engine.Input.Key.Down, true);
        world.Tick(1.0 / 60);
        world.Input.SetKey(Sortie.Engine.Input.Key.Down, false);
        world.Tick(1.0 / 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
            world.Tick(1.0 / 60);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        BenchReport.Figure("frontend-frame-us", watch.Elapsed.TotalMicroseconds / Frames, "us");
        BenchReport.Figure("frontend-alloc-per-frame", (double)allocated / Frames, "bytes");
    }
}
