/*
 * Runs the wave spawner in a small test world and checks wave order, counters, on-screen text and
 * the reuse of a pooled soldier. Spawner builds a spawner with one gate and a child object per
 * wave; ClearWave steps the world until a wave is fully sent and then kills it. The spawner's
 * hooks write to the trace list they share with the world, so order is read from kit.Trace and
 * totals from the spawner itself. State is read after kit.Run or kit.RunFor, which give the
 * spawner time to act.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Waves;

public class WaveSpawnerTests
{
    private static TracedSpawner Spawner(KitWorld kit, params int[] counts)
    {
        var template = new GameObject("Raider");
        template.AddComponent(new Enemy { HitPoints = 10 });
        var point = kit.Adopt(new GameObject("Gate"));
        var root = new GameObject("Spawner");
        var spawner = (TracedSpawner)root.AddComponent(new TracedSpawner { Trace = kit.Trace, WarmUp = 0.5f, SpawnPoints = { point } });
        // Each count becomes one child with its own Wave, so the arguments 2, 1, 3 give three
        // waves of those sizes in that order. The tree is complete before the root is adopted
        // below.
        foreach (var count in counts)
        {
            var child = new GameObject("Wave");
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.AddComponent(new Wave { Count = count, Templates = { template }, SpawnInterval = 0.1f });
        }
        kit.Adopt(root);
        return spawner;
    }

    /// <summary>Runs until the current wave has sent everyone, then kills them all.</summary>
    private static void ClearWave(KitWorld kit, TracedSpawner spawner, int expectedCount)
    {
        // The cap of 600 steps turns a spawner that never sends enough enemies into a failed count
        // below instead of an endless loop.
        for (var i = 0; i < 600 && spawner.Alive.Count < expectedCount; i++)
            kit.Run();
        Assert.Equal(expectedCount, spawner.Alive.Count);
        // The loop walks a copy, because a death can change Alive while the hits are dealt. One
        // hit of 50 is enough for an enemy with 10 hit points.
        foreach (var enemy in spawner.Alive.ToList())
            enemy.ApplyDamage(new DamageInfo(50, Vector3.Zero, FromPlayer: true));
        kit.Run(2);
    }

    [Fact]
    public void Three_waves_run_in_turn_and_the_step_after_the_last_sees_the_last_wave_cleared()
    {
        using var kit = new KitWorld();
        var spawner = Spawner(kit, 2, 1, 3);
        kit.Run();
        Assert.Equal(new[] { "spawner start", "wave step 0/3" }, kit.Trace);
        Assert.Equal(1, spawner.WaveNumber);

        ClearWave(kit, spawner, 2);
        Assert.Equal(2, spawner.WaveNumber);
        ClearWave(kit, spawner, 1);
        Assert.Equal(3, spawner.WaveNumber);
        Assert.Equal(new[] { "spawner start", "wave step 0/3", "wave step 1/3", "wave step 2/3" }, kit.Trace);

        ClearWave(kit, spawner, 3);
        Assert.Equal("wave step 3/3", kit.Trace[^1]);
        Assert.Single(kit.Trace, t => t == "wave step 3/3");
        // Clearing wave 3 of 3 wraps the number round to 1. The counters are read only two steps
        // later, before the restarted first wave has sent anyone.
        Assert.Equal(1, spawner.WaveNumber);
        Assert.Equal((0, 0), (spawner.Spawned, spawner.Killed));
    }

    [Fact]
    public void A_wave_does_not_end_while_it_is_still_sending()
    {
        using var kit = new KitWorld();
        var spawner = Spawner(kit, 3, 1);
        // Stops at the first enemy alive, so the kill lands while two of the three are still to
        // come. The two steps after it are far shorter than the 0.1 s spawn interval, which keeps
        // Spawned at 1.
        for (var i = 0; i < 600 && spawner.Alive.Count == 0; i++)
            kit.Run();
        spawner.Alive[0].ApplyDamage(new DamageInfo(50, Vector3.Zero, true));
        kit.Run(2);

        Assert.Equal(1, spawner.WaveNumber);
        Assert.Equal((1, 1), (spawner.Spawned, spawner.Killed));
    }

    /// <summary>
    /// Below the wave count the result is cleared + 1, so 2 of 3 gives 3. At the count, past it, or
    /// with no waves at all, it is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 1)]
    [InlineData(7, 3, 1)]
    [InlineData(0, 0, 1)]
    public void The_counter_moves_on_or_starts_again_at_one(int cleared, int waves, int next) =>
        Assert.Equal(next, WaveSchedule.NextWave(cleared, waves));

    [Fact]
    public void Countdown_and_wave_texts_count_from_one()
    {
        using var kit = new KitWorld();
        var spawner = Spawner(kit, 1);
        var texts = kit.Adopt(new GameObject("Texts"));
        spawner.WaveText = (Sortie.Engine.UI.Text)texts.AddComponent(new Sortie.Engine.UI.Text());
        kit.Run();

        Assert.Equal("Wave 1", spawner.WaveText.Value);
    }

    // A soldier killed in one wave lies for its corpse lifetime, goes back to the pool, and
    // comes out again in the next wave as the template made it: whole, alive and upright.
    [Fact]
    public void A_cleared_corpse_comes_back_in_a_later_wave_as_a_fresh_soldier()
    {
        using var kit = new KitWorld();
        // With bodiesWait the limb bodies and the joint start switched off and a kinematic body
        // sits on the root. That gives the limp death something to change and the return from the
        // pool something to restore.
        var template = kit.EnemyTemplate(Vector3.Zero, hitPoints: 10, bodiesWait: true);
        // Shorter than the 0.3 s run after the kill, so the corpse is already inactive when that
        // is checked.
        template.GetComponent<Enemy>()!.CorpseLifetime = 0.2f;
        template.AddComponent(new SoldierBrain { Mode = SoldierMode.Idle });
        var point = kit.Adopt(new GameObject("Gate"));
        var root = new GameObject("Spawner");
        var spawner = (TracedSpawner)root.AddComponent(new TracedSpawner { WarmUp = 0.5f, SpawnPoints = { point } });
        foreach (var name in new[] { "Wave1", "Wave2" })
        {
            var wave = new GameObject(name);
            wave.Transform.SetParent(root.Transform, worldPositionStays: false);
            wave.AddComponent(new Wave { Count = 1, Templates = { template } });
        }
        kit.Adopt(root);
        var pool = ProjectilePool.Of(kit.World);
        kit.Run();
        // The copy exists after the first step, before the warm-up of 0.5 s has sent anyone. The
        // same count at the end shows that the second wave made no further copy.
        Assert.Equal(1, pool.CopiesOf(template));
        kit.RunFor(0.6);
        var first = Assert.Single(spawner.Alive);
        var head = first.Zone("Head");
        // The hit goes through the head zone and not straight to the enemy, so the zone's HeadShot
        // flag is set too and its clearing can be checked later.
        head.ApplyHit(new DamageInfo(50, head.Transform.Position + new Vector3(0, 0, 2), FromPlayer: true));
        Assert.True(head.HeadShot);
        Assert.True(first.LimpDeathBegun);
        kit.RunFor(0.3);
        Assert.False(first.GameObject.ActiveSelf);

        // Together with the 0.3 s above this leaves 0.8 s after the kill, enough for the second
        // wave's warm-up.
        kit.RunFor(0.5);

        var second = Assert.Single(spawner.Alive);
        // It is the same object, so the checks below test that its state was reset, not that a new
        // copy was made.
        Assert.Same(first, second);
        Assert.Equal(1, pool.CopiesOf(template));
        Assert.Equal((10f, false), (second.HitPoints, second.LimpDeathBegun));
        Assert.False(head.HeadShot);
        Assert.True(second.GetComponent<Rigidbody>()!.Enabled);
        foreach (var part in new[] { "Head", "Torso" })
        {
            var body = second.Transform.Find(part)!.GameObject.GetComponent<Rigidbody>()!;
            var original = template.Transform.Find(part)!.GameObject.GetComponent<Rigidbody>()!;
            // The limbs are compared with the template itself, which was never put into the world
            // here and so still holds the starting values.
            Assert.Equal((original.Enabled, original.IsKinematic, original.Transform.LocalPosition), (body.Enabled, body.IsKinematic, body.Transform.LocalPosition));
        }
        Assert.False(second.Transform.Find("Head")!.GameObject.GetComponent<BallJoint>()!.Enabled);
        var brain = second.GetComponent<SoldierBrain>()!;
        Assert.True(brain.Enabled);
        Assert.NotEqual(SoldierState.Dead, brain.State);
        Assert.Empty(kit.Errors);
    }
}
