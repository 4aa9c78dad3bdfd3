/*
 * Checks how a hit zone passes a hit on to its enemy and when it counts a head shot. ApplyHit
 * scales the player's damage by the zone's factor, lets the enemy take it and then decides on the
 * head shot, so the enemy's state after the hit matters. The HeadShot flag on the zone keeps the
 * same head from counting twice.
 */
using System.Numerics;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Combat;

public class HitZoneTests
{
    /// <summary>
    /// With the factor of 2, 60 damage becomes 120 and kills an enemy of 100, while 40 becomes 80
    /// and leaves it alive. The distance limit is exclusive: 14.9 counts and 15 does not. The last
    /// row deals 200 so that the enemy would die even without the factor, which leaves the shooter
    /// as the reason for not counting.
    /// </summary>
    [Theory]
    // sound, state raised before, enemy hit points, damage, attacker distance, explosion, from player, counted
    [InlineData(true, false, 100f, 60f, 5f, false, true, true)]     // doubled by the head factor: kills
    [InlineData(true, false, 100f, 40f, 5f, false, true, false)]    // hurts, does not kill
    [InlineData(true, false, 0f, 10f, 5f, false, true, true)]       // a corpse's head, first time
    [InlineData(true, true, 0f, 10f, 5f, false, true, false)]       // that head counted already
    [InlineData(false, false, 100f, 60f, 5f, false, true, false)]   // no sound: not a head
    [InlineData(true, false, 100f, 60f, 14.9f, false, true, true)]
    [InlineData(true, false, 100f, 60f, 15f, false, true, false)]
    [InlineData(true, false, 100f, 60f, 5f, true, true, false)]     // a blast
    [InlineData(true, false, 100f, 200f, 5f, false, false, false)]  // not the player's hit
    public void Head_shot_counts_only_when_every_condition_holds(bool sound, bool raised, float hitPoints, float damage,
        float distance, bool explosion, bool fromPlayer, bool counted)
    {
        using var kit = new KitWorld();
        var enemy = kit.Enemy(Vector3.Zero, hitPoints: hitPoints, headShotSound: sound);
        var head = enemy.Zone("Head");
        head.HeadShot = raised;
        kit.Run();

        head.ApplyHit(new DamageInfo(damage, head.Transform.Position + new Vector3(0, 0, distance), fromPlayer, explosion));

        Assert.Equal(counted ? 1 : 0, kit.Trace.Count(t => t == "head shot"));
        // A hit that does not count leaves the flag as it was, raised or not.
        Assert.Equal(counted || raised, head.HeadShot);
    }

    /// <summary>
    /// The base damage is 30: a factor of 2 takes 60 and leaves 40, a factor of 0.5 takes 15 and
    /// leaves 85, and another shooter's hit takes the plain 30.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 2f, 40f)]
    [InlineData(false, 100f, 2f, 70f)]
    [InlineData(true, 100f, 0.5f, 85f)]
    public void Only_the_players_hits_take_the_zone_factor(bool fromPlayer, float hitPoints, float factor, float expected)
    {
        using var kit = new KitWorld();
        var enemy = kit.Enemy(Vector3.Zero, hitPoints: hitPoints, headFactor: factor);
        kit.Run();

        enemy.Zone("Head").ApplyHit(new DamageInfo(30, new Vector3(0, 1.6f, 5), fromPlayer));

        Assert.Equal(expected, enemy.HitPoints);
    }

    [Fact]
    public void A_killing_head_shot_runs_death_event_then_limp_death_then_head_shot_once_each()
    {
        using var kit = new KitWorld();
        var enemy = kit.Enemy(Vector3.Zero);
        kit.Run();
        var head = enemy.Zone("Head");

        head.ApplyHit(new DamageInfo(80, new Vector3(0, 1.6f, 4), FromPlayer: true));
        // The enemy is dead by now and the flag is raised, so this second hit must add nothing to
        // the trace.
        head.ApplyHit(new DamageInfo(80, new Vector3(0, 1.6f, 4), FromPlayer: true));

        Assert.Equal(new[] { "death event", "limp death", "head shot" }, kit.Trace);
    }

    [Fact]
    public void A_zone_without_an_enemy_reports_it_once()
    {
        using var kit = new KitWorld();
        var obj = new Sortie.Engine.GameObject("Loose");
        var zone = (HitZone)obj.AddComponent(new HitZone());
        kit.Adopt(obj);
        kit.Run();

        // Neither hit may throw, and the second must not log the error again.
        zone.ApplyHit(new DamageInfo(10, Vector3.Zero, true));
        zone.ApplyHit(new DamageInfo(10, Vector3.Zero, true));

        Assert.Single(kit.Errors, e => e.Contains("no enemy"));
    }
}
