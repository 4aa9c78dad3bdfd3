/*
 * Checks that a player or an enemy below the scene's kill height is taken as dead exactly once.
 * The height comes from a FallLimit that Limit adds to the world, or is -50 when there is none.
 * The player is moved there after two frames on a floor, while the enemy is created there and must
 * vanish without going limp.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Combat;

/// <summary>A body that drops through a gap in a level's ground is caught below it, not left falling for ever.</summary>
public class FallGuardTests
{
    private static void Limit(KitWorld kit, float? height)
    {
        if (height is { } value)
            kit.Adopt(new GameObject("Limit")).AddComponent(new FallLimit { Height = value });
    }

    /// <summary>
    /// A scene's own limit replaces the default in both directions: -5 kills at -6, where the
    /// default would not, and -200 spares a player at -51, where the default would kill.
    /// </summary>
    [Theory]
    // the scene's kill height (none: the default of -50 m), where the body is, whether it has fallen out
    [InlineData(null, -49f, false)]
    [InlineData(null, -51f, true)]
    [InlineData(null, -1e6f, true)]
    [InlineData(-5f, -4f, false)]
    [InlineData(-5f, -6f, true)]
    [InlineData(-200f, -51f, false)]
    public void A_player_below_the_kill_height_dies_of_the_fall(float? limit, float y, bool dies)
    {
        using var kit = new KitWorld();
        kit.Floor();
        Limit(kit, limit);
        var player = kit.Player(Vector3.Zero);
        kit.Run(2);

        player.Transform.Position = new Vector3(0, y, 0);
        kit.Run();

        Assert.Equal(dies, player.IsDead);
        Assert.Equal(dies ? 1 : 0, kit.Trace.Count(line => line.StartsWith("player death", StringComparison.Ordinal)));
        // Ten more frames below the limit must not bring a second death.
        kit.Run(10);
        Assert.Equal(dies ? 1 : 0, kit.Trace.Count(line => line.StartsWith("player death", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(null, -49f, false)]
    [InlineData(null, -51f, true)]
    [InlineData(-5f, -6f, true)]
    public void An_enemy_below_the_kill_height_is_taken_out_as_dead_without_a_corpse(float? limit, float y, bool fallsOut)
    {
        using var kit = new KitWorld();
        Limit(kit, limit);
        var enemy = kit.Enemy(new Vector3(0, y, 0));
        // Fetched before the frames run, because the enemy's object is destroyed when it falls out
        // and the count is read afterwards.
        var deathCalls = enemy.GetComponent<CallRecorder>()!;
        var killed = 0;
        enemy.Killed += _ => killed++;

        kit.Run(3);

        Assert.Equal(fallsOut, enemy.IsDead);
        Assert.Equal(fallsOut, enemy.GameObject.IsDestroyed);
        Assert.Equal(fallsOut ? 1 : 0, deathCalls.Calls);
        Assert.Equal(fallsOut ? 1 : 0, killed);
        Assert.DoesNotContain("limp death", kit.Trace);
        Assert.Equal(!fallsOut, EnemyRegistry.Of(kit.World).Live.Contains(enemy));
        Assert.Empty(kit.Errors);
    }
}
