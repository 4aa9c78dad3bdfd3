using System.Diagnostics;
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Engine.Input;
using Sortie.Engine.Storage;
using Sortie.FpsKit;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>
/// The test range with 50 soldiers fighting the player, headless at 60 fps: every soldier
/// awake, moving, looking and shooting, the player sweeping automatic fire through them
/// (soldiers and player are made too tough to die, so the fight stays the same size). The
/// range's mine field is switched off, as a mine goes off only once.
/// Figures: the median frame time and managed bytes allocated per steady frame of the
/// fight with every shot a ray cast, then the bytes per frame once more with the
/// range's projectile launchers on and its guard firing bullets, which are objects made
/// and destroyed all the time.
/// </summary>
public static class KitBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int Soldiers = 50;
    private const int WarmUpFrames = 1200;
    private const int MeasuredFrames = 3000;

    public static void Run()
    {
        var (frameMs, allocated, fighting) = Measure(projectiles: false);
        BenchReport.Figure("kit-frame-ms", frameMs, "ms");
        BenchReport.Figure("kit-frame-alloc", allocated, "B");
        BenchReport.Figure("kit-soldiers-fighting", fighting, "soldiers");
        var (_, withProjectiles, _) = Measure(projectiles: true);
        BenchReport.Figure("kit-projectiles-frame-alloc", withProjectiles, "B");
    }

    private static (double FrameMs, double BytesPerFrame, int Fighting) Measure(bool projectiles)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sortie-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqliteProgressStore.Open(Path.Combine(folder, "progress.db"), Console.Error.WriteLine);
            var log = new Log();
            var world = new World(new WorldOptions { Store = store, Log = log, Seed = 1, DeterministicLoads = true });
            var library = GameSetup.Install(world).Content;
            world.Scenes.LoadSceneNow(2);
            world.Tick(FrameSeconds);
            var player = Arm(world, library, projectiles);
            var rifle = player.GetComponent<WeaponSwitcher>()!.Current!;

            var times = new List<double>(MeasuredFrames);
            long allocated = 0;
            for (var frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
            {
                player.Yaw += 0.75f;
                rifle.Reserve = 999;
                player.HitPoints = 1e9f;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.GetTimestamp();
                world.Tick(FrameSeconds);
                var elapsed = Stopwatch.GetElapsedTime(clock).TotalMilliseconds;
                if (frame < WarmUpFrames)
                    continue;
                times.Add(elapsed);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            var awake = 0;
            foreach (var enemy in EnemyRegistry.Of(world).Live)
                if (enemy.GetComponent<SoldierBrain>() is { IsAlert: true })
                    awake++;
            world.Dispose();
            return (BenchReport.Median(times), (double)allocated / MeasuredFrames, awake);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Puts the rifle in the player's hands with the trigger held, and 50 awake soldiers round
    /// it; without <paramref name="projectiles"/>, the launchers are off and the range's
    /// soldiers shoot ray casts.
    /// </summary>
    private static PlayerController Arm(World world, ContentLibrary library, bool projectiles)
    {
        world.Find("Controls", includeInactive: true)!.SetActive(true);
        world.Find("Minefield")?.SetActive(false);
        if (!projectiles)
            world.Find("Launchers")?.SetActive(false);
        foreach (var enemy in EnemyRegistry.Of(world).Live)
        {
            enemy.HitPoints = 1e9f;
            if (!projectiles && enemy.GetComponent<SoldierBrain>() is { } brain)
                brain.Projectile = null;
        }
        var player = world.Find("FPS Player")!.GetComponent<PlayerController>()!;
        player.GetComponent<WeaponSwitcher>()!.SelectOwned(1);
        world.Input.SetMouseButton(MouseButton.Left, true);
        var template = library.GetTemplate("kit_soldier");
        var centre = player.Transform.Position;
        for (var i = 0; i < Soldiers; i++)
        {
            var angle = i * (MathF.PI * 2 / Soldiers);
            var radius = 12 + (i % 5) * 3;
            var at = centre + new Vector3(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius);
            var soldier = world.Instantiate(template, at, Quaternion.Identity);
            soldier.GetComponent<Enemy>()!.HitPoints = 1e9f;
            soldier.GetComponent<SoldierBrain>()!.UsesCover = false;
            soldier.GetComponent<SoldierBrain>()!.Alert();
        }
        return player;
    }
}
