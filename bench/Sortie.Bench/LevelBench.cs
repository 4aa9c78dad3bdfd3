using System.Diagnostics;
using System.Globalization;
using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.Storage;
using Sortie.FpsKit;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>
/// The endless battle of the shipped gameplay scene at its last wave, headless at
/// 60 fps: the first 19 waves are emptied so the spawner reaches wave 20 at once, its 30
/// soldiers come out and fight the player, who sweeps automatic fire through them. Soldiers
/// and player are too tough to die, so the fight stays the same size; no advert fills.
/// Figures: the median frame time and the managed bytes allocated per steady frame; then the
/// bytes per frame of the power station (level 14), whose turrets fire bullets all the time.
/// </summary>
public static class LevelBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int LastWave = 20;
    // Long enough for the effect pools to fill: until then a list of live effects still grows now and then.
    private const int WarmUpFrames = 4800;
    private const int MeasuredFrames = 3000;

    public static void Run()
    {
        var endless = ShippedLevels.Endless.ToString(CultureInfo.InvariantCulture);
        var world = OpenLevel(endless);
        var spawner = world.Find($"/Levels/Level{endless}/Waves")!.GetComponent<LevelWaveSpawner>()!;
        var warmUp = spawner.WarmUp;
        foreach (var wave in spawner.Waves.Take(LastWave - 1))
            wave.Count = 0;
        spawner.WarmUp = 0.01f;
        ChooseDay(world);
        while (spawner.WaveNumber < LastWave)
            world.Tick(FrameSeconds);
        spawner.WarmUp = warmUp;

        var player = world.Find("FPS Player")!.GetComponent<PlayerController>()!;
        var rifle = player.GetComponent<WeaponSwitcher>()!.Current!;
        world.Input.SetMouseButton(MouseButton.Left, true);
        var times = new List<double>(MeasuredFrames);
        long allocated = 0;
        for (var frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            player.Yaw += 0.75f;
            rifle.Reserve = 999;
            player.HitPoints = 1e9f;
            foreach (var enemy in EnemyRegistry.Of(world).Live)
                enemy.HitPoints = 1e9f;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.GetTimestamp();
            world.Tick(FrameSeconds);
            var elapsed = Stopwatch.GetElapsedTime(clock).TotalMilliseconds;
            if (frame < WarmUpFrames)
                continue;
            times.Add(elapsed);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        BenchReport.Figure("level-frame-ms", BenchReport.Median(times), "ms");
        BenchReport.Figure("level-frame-alloc", (double)allocated / MeasuredFrames, "B");
        BenchReport.Figure("level-soldiers", spawner.Alive.Count, "soldiers");
        world.Dispose();
        RunTurrets();
    }

    /// <summary>
    /// The power station (level 14): three turrets shoot bullets at the generator all the
    /// time while its soldiers fight the player; generator, player and soldiers are kept
    /// alive. Figure: managed bytes allocated per frame once the fight has settled.
    /// </summary>
    private static void RunTurrets()
    {
        var world = OpenLevel("14");
        ChooseDay(world);
        for (var frame = 0; frame < 60; frame++)
            world.Tick(FrameSeconds);
        var generator = world.Find("/Levels/Level14/Generator")!.GetComponent<PlayerHealth>()!;
        var player = world.Find("FPS Player")!.GetComponent<PlayerController>()!;
        long allocated = 0;
        for (var frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            generator.Health = 100;
            player.HitPoints = 1e9f;
            foreach (var enemy in EnemyRegistry.Of(world).Live)
                enemy.HitPoints = 1e9f;
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(FrameSeconds);
            if (frame >= WarmUpFrames)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        BenchReport.Figure("level-14-frame-alloc", (double)allocated / MeasuredFrames, "B");
        world.Dispose();
    }

    /// <summary>The shipped gameplay scene loaded at <paramref name="level"/> with loadout 1, no advert filling.</summary>
    private static World OpenLevel(string level)
    {
        var store = new MemoryProgressStore();
        store.SetString("Level", level);
        store.SetInt("SelectedVehicle", 1);
        var world = new World(new WorldOptions { Store = store, Log = new Log(), Seed = 1, DeterministicLoads = true });
        var game = GameSetup.Install(world);
        foreach (var network in Enum.GetValues<AdNetwork>())
            game.Ads.ForceReady(network, false);
        world.Scenes.LoadSceneNow(GamePlayManager.GameplayScene);
        return world;
    }

    /// <summary>Runs the level's first frame and picks the day look, which hands the player the controls.</summary>
    private static void ChooseDay(World world)
    {
        world.Tick(FrameSeconds);
        var manager = world.FindObjectOfType<GamePlayManager>()!;
        manager.day();
        manager.ok();
    }
}
