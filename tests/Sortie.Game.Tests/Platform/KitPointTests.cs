/*
 * Checks when a kill, a head shot or an exploded mine adds to the player's counters. The enemy
 * tests build a small target with Enemy, let the world run so its components start, deal damage
 * straight to the enemy or through its head zone, then read the totals back with Store. The mine
 * test works on a class-level counter instead, and moves game time forward to see when the objects
 * disappear. In all of them the world has to run before any damage is dealt.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Physics;
using Sortie.FpsKit;
using Sortie.Game.Tests.Behaviours;
using Sortie.Testing;

namespace Sortie.Game.Tests.Platform;

public class KitPointTests
{
    private static readonly AudioClip Crack = new("crack");

    /// <summary>A game enemy with a head zone and, for the limp death, two jointed bodies.</summary>
    private static KillCountingEnemy Enemy(TestWorld world, string name, int bodies = 2, float hitPoints = 100)
    {
        // Root and zones share the enemy layer. The boxes do not overlap: the torso spans heights
        // 0.8 to 1.4 and the head 1.55 to 1.85.
        var root = new GameObject(name) { Layer = Sortie.FpsKit.Enemy.Layer };
        var enemy = (KillCountingEnemy)root.AddComponent(new KillCountingEnemy { HitPoints = hitPoints });
        var head = new GameObject("Head") { Layer = Sortie.FpsKit.Enemy.Layer };
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        head.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
        head.AddComponent(new HeadShotCountingZone { DamageFactor = 2, HeadShotSound = Crack });
        var torso = new GameObject("Torso") { Layer = Sortie.FpsKit.Enemy.Layer };
        torso.Transform.SetParent(root.Transform, worldPositionStays: false);
        torso.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        torso.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.6f, 0.3f) });
        // With bodies at 0 no part gets a rigidbody, at 1 the torso alone does, and at 2 the head
        // does as well. The kill test expects a count only with both.
        if (bodies >= 1)
            torso.AddComponent(new Rigidbody { IsKinematic = true });
        if (bodies >= 2)
            head.AddComponent(new Rigidbody { IsKinematic = true });
        // The world takes the root last, when the children, colliders and bodies are already
        // attached.
        world.World.Adopt(root);
        return enemy;
    }

    /// <summary>
    /// Rows that expect no kills rely on a counter that was never written reading as 0.
    /// </summary>
    private static int Store(TestWorld world, string key) => world.World.Store.GetInt(key);

    /// <summary>
    /// The excluded name must match exactly: a "(Clone)" suffix or different letter case still
    /// counts. The rows with fewer than two bodies die without adding a kill.
    /// </summary>
    [Theory]
    [InlineData("Soldier", 2, 1)]
    [InlineData("SoldierGoodNPCColliders", 2, 0)]
    [InlineData("SoldierGoodNPCColliders(Clone)", 2, 1)]
    [InlineData("soldiergoodnpccolliders", 2, 1)]
    [InlineData("Soldier", 1, 0)]
    [InlineData("Soldier", 0, 0)]
    public void Only_limp_deaths_of_others_than_the_friendly_soldier_count_as_kills(string name, int bodies, int kills)
    {
        using var world = new TestWorld(BehaviourWorld.Seed);
        var enemy = Enemy(world, name, bodies);
        world.Run();

        enemy.ApplyDamage(new DamageInfo(500, new Vector3(0, 1, 40), FromPlayer: false));
        // The first 500 already exceeds the 100 hit points, so this hit lands on a dead enemy and
        // must not add a second kill.
        enemy.ApplyDamage(new DamageInfo(500, new Vector3(0, 1, 40), FromPlayer: false));

        Assert.Equal(kills, Store(world, ProgressKeys.TotalKills));
    }

    /// <summary>
    /// The zone's factor of 2 decides the kill: 60 becomes 120 against 100 hit points, while 20
    /// becomes 40 and the enemy lives. A kill from 15 away or by explosion still counts as a kill
    /// but not as a head shot.
    /// </summary>
    [Theory]
    // damage, distance, explosion, kills, head shots
    [InlineData(60f, 5f, false, 1, 1)]
    [InlineData(20f, 5f, false, 0, 0)]
    [InlineData(60f, 15f, false, 1, 0)]
    [InlineData(60f, 5f, true, 1, 0)]
    public void A_killing_head_shot_adds_a_kill_then_a_head_shot(float damage, float distance, bool explosion, int kills, int headShots)
    {
        using var world = new TestWorld(BehaviourWorld.Seed);
        // Starting from 4 shows that a head shot adds to the saved count rather than overwriting
        // it.
        world.World.Store.SetInt(ProgressKeys.Headshot, 4);
        var enemy = Enemy(world, "Soldier");
        world.Run();
        // Asking for the base HitZone finds the HeadShotCountingZone that Enemy attached.
        var head = enemy.Transform.Find("Head")!.GameObject.GetComponent<HitZone>()!;

        // The source point is offset from the head itself, so the row's distance is exactly the
        // distance to the zone.
        head.ApplyHit(new DamageInfo(damage, head.Transform.Position + new Vector3(0, 0, distance), FromPlayer: true, explosion));

        Assert.Equal(kills, Store(world, ProgressKeys.TotalKills));
        Assert.Equal(4 + headShots, Store(world, ProgressKeys.Headshot));
        Assert.Equal(headShots, world.Infos.Count(line => line == "headshot"));
    }

    [Fact]
    public void A_corpses_head_counts_once_and_the_corpse_no_more_kills()
    {
        using var world = new TestWorld(BehaviourWorld.Seed);
        var enemy = Enemy(world, "Soldier");
        world.Run();
        // This kill is not the player's, yet it supplies the one kill expected below. The head
        // hits that follow come from 3 away, and only the first may add a head shot.
        enemy.ApplyDamage(new DamageInfo(500, new Vector3(0, 1, 40), FromPlayer: false));
        var head = enemy.Transform.Find("Head")!.GameObject.GetComponent<HitZone>()!;

        head.ApplyHit(new DamageInfo(10, new Vector3(0, 1.7f, 3), FromPlayer: true));
        head.ApplyHit(new DamageInfo(10, new Vector3(0, 1.7f, 3), FromPlayer: true));

        Assert.Equal((1, 1), (Store(world, ProgressKeys.TotalKills), Store(world, ProgressKeys.Headshot)));
    }

    [Fact]
    public void Each_exploded_mine_counts_once_and_is_removed_after_one_and_a_half_seconds_of_game_time()
    {
        using var world = new TestWorld(BehaviourWorld.Seed);
        var first = world.Spawn("Mine A", Vector3.Zero, new BoxCollider { Size = new Vector3(0.4f, 0.1f, 0.4f) },
            new CountedMine { FuseDelay = 0.5f, SecondFuseDelay = 0.25f, Radius = 4 });
        // Mine B stands 3 away, inside mine A's radius of 4, so A's blast sets it off without any
        // damage from the test.
        var second = world.Spawn("Mine B", new Vector3(3, 0, 0), new BoxCollider { Size = new Vector3(0.4f, 0.1f, 0.4f) },
            new CountedMine { FuseDelay = 0.5f, SecondFuseDelay = 0.25f, Radius = 4 });
        world.Run();
        // The counter outlives a single object, so the test compares against this reading instead
        // of assuming zero.
        var before = Counter.MineDestroy;

        first.GetComponent<Mine>()!.ApplyDamage(new DamageInfo(5, new Vector3(0, 1, 30), FromPlayer: true));
        // Just past the 0.5 second fuse: A has counted, B has not yet.
        world.RunFor(0.55);
        Assert.Equal(before + 1, Counter.MineDestroy);
        // Three seconds at time scale 0 would outlast the 1.5 second removal delay if it ran on
        // real time, so A must still exist.
        world.World.Time.TimeScale = 0;
        world.RunFor(3);
        Assert.False(first.IsDestroyed);
        world.World.Time.TimeScale = 1;
        // Game time now totals 0.55 + 1.6 = 2.15 seconds, past A's fuse plus removal delay of 2.0.
        world.RunFor(1.6);

        Assert.True(first.IsDestroyed);
        Assert.Equal(before + 2, Counter.MineDestroy);
        world.RunFor(1);
        Assert.True(second.IsDestroyed);
    }
}
