/*
 * Checks what happens when an enemy's hit points run out: the death event, the switch to limp
 * bodies, the silenced voice and the logging of a death call that throws. Each test builds its own
 * KitWorld, places an enemy, runs it and then applies damage, directly or through a hit zone.
 * Results are read from the enemy and from kit.Trace, whose lines stand in the order things
 * happened.
 */
using System.Numerics;
using Sortie.Engine.Audio;
using Sortie.Engine.Physics;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Combat;

public class EnemyDamageTests
{
    private static readonly Vector3 Near = new(0, 1.6f, 5);

    /// <summary>
    /// A limp death takes at least two bodies; with one or none the death event still fires alone.
    /// Hit points are not clamped, so 100 - 250 leaves -150, and an enemy that starts at 0 or below
    /// ignores the damage.
    /// </summary>
    [Theory]
    // hit points, bodies, damage, hit points after, death events, limp deaths
    [InlineData(100f, 2, 40f, 60f, 0, 0)]
    [InlineData(100f, 2, 100f, 0f, 1, 1)]
    [InlineData(100f, 3, 250f, -150f, 1, 1)]
    [InlineData(100f, 1, 100f, 0f, 1, 0)]
    [InlineData(100f, 0, 100f, 0f, 1, 0)]
    [InlineData(0f, 2, 50f, 0f, 0, 0)]
    [InlineData(-5f, 2, 50f, -5f, 0, 0)]
    public void Damage_kills_once_and_picks_the_death_by_its_bodies(float hitPoints, int bodies, float damage,
        float expectedHitPoints, int deathEvents, int limpDeaths)
    {
        using var kit = new KitWorld();
        var enemy = kit.Enemy(Vector3.Zero, bodies, hitPoints);
        kit.Run();

        enemy.ApplyDamage(new DamageInfo(damage, Near, FromPlayer: true));

        Assert.Equal(expectedHitPoints, enemy.HitPoints);
        Assert.Equal(deathEvents, kit.Trace.Count(t => t == "death event"));
        Assert.Equal(limpDeaths, kit.Trace.Count(t => t == "limp death"));
        Assert.Equal(limpDeaths == 1, enemy.LimpDeathBegun);
    }

    [Fact]
    public void Shooting_a_corpse_fires_no_second_death_event_and_no_second_limp_death()
    {
        using var kit = new KitWorld();
        var enemy = kit.Enemy(Vector3.Zero);
        kit.Run();
        enemy.ApplyDamage(new DamageInfo(150, Near, FromPlayer: true));
        kit.Run(10);
        enemy.ApplyDamage(new DamageInfo(150, Near, FromPlayer: true));
        // This hit arrives through a zone, so that path must respect the death just as the direct
        // call does.
        enemy.Zone("Torso").ApplyHit(new DamageInfo(150, Near, FromPlayer: false));

        // Comparing the whole trace makes a repeat, or any other extra line, fail the test.
        Assert.Equal(new[] { "death event", "limp death" }, kit.Trace);
    }

    [Fact]
    public void Death_stops_the_enemys_sounds_and_frees_its_limp_bodies()
    {
        using var kit = new KitWorld();
        kit.Floor();
        var enemy = kit.Enemy(new Vector3(0, 0.2f, 0));
        var voice = enemy.GetComponent<AudioSource>()!;
        kit.Run();
        // Without this, the check after the hit could pass on a voice that never played.
        Assert.True(voice.IsPlaying);

        enemy.ApplyDamage(new DamageInfo(500, Near, FromPlayer: true));

        Assert.False(voice.IsPlaying);
        Assert.All(enemy.LimpBodies, body => Assert.False(body.IsKinematic));
        // Read after the hit but before the next frame, so the drop measured is the freed body's
        // own fall.
        var headBefore = enemy.Transform.Find("Head")!.Position;
        kit.RunFor(1);
        Assert.True(enemy.Transform.Find("Head")!.Position.Y < headBefore.Y - 0.3f, "the limp head falls");
    }

    [Fact]
    public void Limp_bodies_waiting_switched_off_leave_the_zones_on_the_enemys_body_and_come_alive_jointed_at_death()
    {
        using var kit = new KitWorld();
        kit.Floor();
        var enemy = kit.Enemy(new Vector3(0, 0.2f, 0), bodiesWait: true);
        var carrier = enemy.GetComponent<Rigidbody>()!;
        kit.Run();
        // While the limp bodies are switched off, the head's collider has to count as part of the
        // enemy's own body.
        Assert.True(kit.World.Physics().Raycast(Near, new Vector3(0, 1.9f, 0) - Near, out var hit));
        Assert.Equal("Head", hit.GameObject.Name);
        Assert.Same(carrier, hit.Collider.AttachedRigidbody);

        enemy.ApplyDamage(new DamageInfo(500, Near, FromPlayer: true));

        Assert.DoesNotContain(carrier, enemy.LimpBodies);
        Assert.All(enemy.LimpBodies, body => Assert.True(body.Enabled && !body.IsKinematic));
        Assert.False(carrier.Enabled);
        var head = enemy.Transform.Find("Head")!;
        var torso = enemy.Transform.Find("Torso")!;
        var headBefore = head.Position;
        kit.RunFor(1);
        Assert.True(head.Position.Y < headBefore.Y - 0.3f, "the limp head falls");
        // A head that came loose would pass the falling check too; the distance rules that out.
        Assert.True(Vector3.Distance(head.Position, torso.Position) < 0.9f, "the joint holds the head to the torso");
    }

    [Fact]
    public void A_failing_death_call_is_logged_and_the_enemy_still_dies()
    {
        using var kit = new KitWorld();
        var enemy = kit.Enemy(Vector3.Zero);
        var thrower = (Thrower)enemy.GameObject.AddComponent(new Thrower());
        enemy.Died.Add(new Sortie.Engine.Events.PersistentCall(thrower, typeof(Thrower).GetMethod(nameof(Thrower.Fail))!));
        kit.Run();

        enemy.ApplyDamage(new DamageInfo(500, Near, FromPlayer: true));

        Assert.Contains("limp death", kit.Trace);
        Assert.Contains(kit.Errors, e => e.Contains("death call") && e.Contains("Fail"));
    }

    public sealed class Thrower : Sortie.Engine.Behaviour
    {
        /// <summary>
        /// Has to stay public: GetMethod with just a name finds public methods and otherwise
        /// returns null.
        /// </summary>
        public void Fail() => throw new InvalidOperationException("broken call");
    }
}
