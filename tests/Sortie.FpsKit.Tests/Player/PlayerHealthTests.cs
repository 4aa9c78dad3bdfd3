/*
 * Covers the player's hit points, hunger, death and hit feedback. Each test builds a player and
 * runs a frame so that its start code is done, then changes values directly or calls Heal and
 * ApplyDamage. Those calls take effect at once, while starving, a fading flash and a death from
 * hit points written directly need further frames. The kit's Trace holds what the player's hooks
 * recorded, in order.
 */
using System.Numerics;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Player;

public class PlayerHealthTests
{
    /// <summary>
    /// 80 + 50 stops at 100. Healing works from exactly 1 upward, so 0.99 stays as it is. Hit
    /// points already above the maximum are not pulled down to it, and a negative heal takes
    /// nothing away.
    /// </summary>
    [Theory]
    // hit points, heal, food or drink, expected
    [InlineData(80f, 50f, false, 100f)]
    [InlineData(100f, 50f, false, 100f)]
    [InlineData(30f, 50f, true, 80f)]
    [InlineData(1f, 10f, false, 11f)]
    [InlineData(0.99f, 50f, false, 0.99f)]
    [InlineData(600f, 50f, false, 600f)]
    [InlineData(50f, -20f, false, 50f)]
    public void Heal_caps_at_the_maximum_and_is_ignored_below_one(float hitPoints, float amount, bool food, float expected)
    {
        using var kit = new KitWorld();
        kit.Floor();
        var player = kit.Player(Vector3.Zero, hitPoints: 100);
        kit.Run();
        // Written after the first frame and with no frame before the heal, so neither the maximum
        // of 100 nor a death check gets in the way of the odd values.
        player.HitPoints = hitPoints;

        player.Heal(amount, food);

        Assert.Equal(expected, player.HitPoints, 3);
    }

    [Fact]
    public void Food_refills_hunger_and_thirst_and_a_plain_heal_does_not()
    {
        using var kit = new KitWorld();
        var player = kit.Player(Vector3.Zero);
        kit.Run();
        player.Hunger = player.Thirst = 20;

        player.Heal(30, isFoodOrDrink: false);
        Assert.Equal(20, player.Hunger);
        player.Heal(30, isFoodOrDrink: true);
        // Both rise by the healed amount, 20 + 30 = 50; the plain heal before it left hunger at
        // 20.
        Assert.Equal((50f, 50f), (player.Hunger, player.Thirst));
    }

    [Fact]
    public void Start_runs_its_hook_first_so_the_kit_reads_game_type_after_it()
    {
        using var kit = new KitWorld();
        // The hook writes this game type while the player starts, and the value must survive the
        // rest of the start.
        var player = kit.Player(Vector3.Zero, gameTypeToWrite: PlayerController.SurvivalGameType);
        kit.Run();

        Assert.Equal(new[] { "player start" }, kit.Trace);
        Assert.Equal(PlayerController.SurvivalGameType, player.GameType);
    }

    [Theory]
    [InlineData("damage")]
    [InlineData("direct")]
    [InlineData("starving")]
    public void Death_runs_once_with_its_hook_before_the_camera_falls(string cause)
    {
        using var kit = new KitWorld();
        kit.Floor();
        var player = kit.Player(Vector3.Zero, hitPoints: 30, gameTypeToWrite: cause == "starving" ? 1 : 0);
        var died = 0;
        player.Died += _ => died++;
        kit.Run();

        switch (cause)
        {
            case "damage":
                // 30 - 29.5 leaves 0.5, and anything under 1 is dead, so the next hit strikes a
                // dead player and must not cause a second death.
                player.ApplyDamage(29.5f, new Vector3(0, 0, -5));
                player.ApplyDamage(10, new Vector3(0, 0, -5));
                break;
            case "direct":
                // No damage call is made here, so the death has to be noticed by a running frame.
                player.HitPoints = 0.5f;
                break;
            case "starving":
                player.Hunger = 0;
                player.StarvingDamage = 60;
                break;
        }
        kit.RunFor(1);
        // A late hit on a player already falling must not run the hook or raise the event again.
        player.ApplyDamage(10, Vector3.Zero);
        kit.Run();

        // The hook's record shows the camera not yet falling, which fixes the order: hook first,
        // fall second.
        Assert.Equal(new[] { "player start", "player death, falling False" }, kit.Trace);
        Assert.Equal(1, died);
        Assert.True(player.IsDead);
        Assert.True(player.View!.IsFalling);
    }

    /// <summary>
    /// Angles are relative to the view: at yaw 90 the player faces -X, so a source at -Z is 90
    /// degrees to the side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f)]
    [InlineData(0f, 5f, 0f, 90f)]
    [InlineData(0f, 0f, 5f, 180f)]
    [InlineData(90f, 0f, -5f, 90f)]
    public void A_hit_flashes_and_marks_where_it_came_from(float yaw, float x, float z, float expectedDegrees)
    {
        using var kit = new KitWorld();
        var player = kit.Player(Vector3.Zero);
        kit.Run();
        player.Yaw = yaw;

        player.ApplyDamage(5, new Vector3(x, 1, z));

        Assert.Equal(1, player.DamageFlash);
        // The sign is dropped, so only the size of the angle is checked here; 180 and -180 are the
        // same direction.
        Assert.Equal(expectedDegrees, MathF.Abs(player.DamageDirection), 1);
        kit.RunFor(0.5);
        Assert.Equal(0, player.DamageFlash);
    }
}
