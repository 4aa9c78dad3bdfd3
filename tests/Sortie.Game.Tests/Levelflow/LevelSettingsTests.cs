using System.Numerics;
using Sortie.Engine.Physics;
using Sortie.FpsKit;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>What the player sets in the front end holds in a level of the shipped gameplay scene.</summary>
public class LevelSettingsTests
{
    private static LevelWorld Level1(Action<Sortie.Testing.TestWorld> setUp)
    {
        var level = new LevelWorld(setUp: t =>
        {
            t.Store.SetInt(ProgressKeys.SelectedVehicle, 1);
            setUp(t);
        }).Play("1");
        level.ChooseLook();
        level.Player.HitPoints = 1_000_000;
        return level;
    }

    [Theory]
    // "Autoshoot", how far the player stands from the enemy; then whether the rifle fires on its own and the label ever shows
    [InlineData("On", 8f, true, false)]
    [InlineData("On", 30f, false, true)]
    [InlineData("Off", 8f, false, false)]
    public void Automatic_fire_shoots_an_enemy_in_range_only_while_the_setting_is_on(string setting, float distance, bool fires, bool label)
    {
        using var level = Level1(t => t.Store.SetString(ProgressKeys.Autoshoot, setting));
        var gun = level.Test.Get<WeaponSwitcher>("/FPS Player").Current!;
        var enemy = level.World.FindObjectsOfType<Enemy>().First(e => !e.Friendly);
        var before = gun.BulletsLeft;
        // The check's ray carries the shot's spread, so past the range it misses a far torso
        // now and then and the label blinks: it is enough that it showed.
        var labelShown = false;

        for (var frame = 0; frame < 30; frame++)
        {
            level.Player.Transform.Position = ClearStand(level, enemy, distance);
            level.AimAt(enemy.Transform.Position + new Vector3(0, 1.2f, 0));
            level.Test.Run();
            labelShown |= level.Active("/Canvas/HUD/OutOfRange");
        }

        Assert.Equal("AK-47", gun.Label);
        Assert.Equal(fires, gun.BulletsLeft < before);
        Assert.Equal(label, labelShown);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    public void Automatic_fire_never_shoots_while_a_friendly_soldier_is_under_the_crosshair(float distance)
    {
        using var level = Level1(t => t.Store.SetString(ProgressKeys.Autoshoot, "On"));
        var gun = level.Test.Get<WeaponSwitcher>("/FPS Player").Current!;
        var friend = level.World.FindObjectsOfType<Enemy>().First(e => e.Friendly);
        var before = gun.BulletsLeft;

        for (var frame = 0; frame < 30; frame++)
        {
            level.Player.Transform.Position = ClearStand(level, friend, distance);
            level.AimAt(friend.Transform.Position + new Vector3(0, 1.62f, 0));
            level.Test.Run();
        }

        Assert.Equal(before, gun.BulletsLeft);
        Assert.False(friend.IsDead);
    }

    // A place on the ground that far from the enemy with nothing between the player's eye and its chest.
    private static Vector3 ClearStand(LevelWorld level, Enemy enemy, float distance)
    {
        var chest = enemy.Transform.Position + new Vector3(0, 1.2f, 0);
        for (var degrees = 0; degrees < 360; degrees += 15)
        {
            var angle = degrees * MathF.PI / 180;
            var stand = enemy.Transform.Position + distance * new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            var eye = stand + new Vector3(0, 1.6f, 0);
            if (level.World.Physics().Raycast(eye, Vector3.Normalize(chest - eye), out var hit, distance + 2) &&
                hit.GameObject.GetComponentInParent<Enemy>() == enemy)
                return stand;
        }
        throw new InvalidOperationException($"no clear stand {distance} units from {enemy.GameObject.Name}");
    }

    [Theory]
    // stored look sensitivity (percent), turn for the same mouse motion relative to 100 %
    [InlineData(100, 1f)]
    [InlineData(250, 2.5f)]
    [InlineData(50, 0.5f)]
    public void Look_sensitivity_scales_how_far_the_mouse_turns_the_player(int percent, float relative)
    {
        var normal = Turn(100);
        Assert.True(MathF.Abs(normal) > 0.5f, $"the mouse turned the player by {normal} degrees");
        Assert.Equal(relative * normal, Turn(percent), 2);
    }

    private static float Turn(int percent)
    {
        using var level = Level1(t => GameSettings.LookSensitivity.Write(t.Store, percent));
        var before = level.Player.Yaw;
        level.World.Input.AddLookDelta(new Vector2(-20, 0));
        level.Test.Run();
        return level.Player.Yaw - before;
    }
}
