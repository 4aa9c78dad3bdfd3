/*
 * Plays the range scene from start to finish through the same input, event system and weapons a
 * player uses. The constructor loads the scene and leaves it ready for keys, and each test then
 * drives it frame by frame. One test covers walking, weapon selection and the HUD; the other
 * clicks the wave button and fights with an aim-and-fire loop built on Nearest and AimAt. Player
 * and Switcher are looked up again at each use, so they need the loaded scene.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.UI;
using Sortie.FpsKit;
using Sortie.Game.Tests.Behaviours;
using Sortie.Testing;

namespace Sortie.Game.Tests.Platform;

/// <summary>The test range as shipped, played headless with scripted keys and look.</summary>
public sealed class RangeFightTests : IDisposable
{
    private readonly TestWorld _test = new(BehaviourWorld.Seed);

    public RangeFightTests()
    {
        // No advert fills, so none takes the input from the player.
        _test.LoadScene(2).SetAdsReady(false);
        _test.Run();
        _test.Press(Key.Escape);
    }

    private World World => _test.World;

    private PlayerController Player => World.Find("FPS Player")!.GetComponent<PlayerController>()!;

    private WeaponSwitcher Switcher => World.Find("FPS Player")!.GetComponent<WeaponSwitcher>()!;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_player_walks_on_the_range_and_holds_every_weapon_in_turn()
    {
        var start = Player.Transform.Position;
        _test.Hold(Key.W, 60);
        // Forward is towards negative Z, so the start minus the end gives a positive distance. The
        // height check below catches a player who sinks or climbs.
        var walked = start.Z - Player.Transform.Position.Z;
        Assert.InRange(walked, 3.5f, 5f);
        Assert.InRange(Player.Transform.Position.Y, -0.05f, 0.1f);

        var held = new List<string>();
        for (var i = 1; i <= 9; i++)
        {
            // Relies on the digit keys having consecutive values: i = 1 gives Digit1 and i = 9
            // gives Digit9.
            _test.Press(Key.Digit1 + (i - 1));
            held.Add(Switcher.Current!.Name);
        }

        Assert.Equal(new[] { "Pistol", "AK47", "Shotgun", "MP4", "MP5", "Sniper", "Knife", "!Unarmed", "Frag Grenade" }, held);
        _test.Press(Key.Digit2);
        // The HUD label "AK-47" differs from the object name "AK47" checked above. A grenade shows
        // a single count instead of magazine and reserve.
        Assert.Equal(("30 / 120", "AK-47"), (Hud("Ammo"), Hud("WeaponName")));
        _test.Press(Key.Digit9);
        Assert.Equal(("3", "Frag Grenade"), (Hud("Ammo"), Hud("WeaponName")));
        Assert.DoesNotContain(_test.Errors, e => !e.Contains("ad", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Three_waves_on_the_button_can_be_fought_through_and_every_kill_is_counted()
    {
        var waves = World.Find("Waves")!.GetComponent<WaveSpawner>()!;
        // Null means the click was accepted; otherwise the result is not null and the test stops
        // here.
        Assert.Null(EventSystem.Of(World)!.Click(World.Find("/HUD/StartWaves")!));
        _test.Press(Key.Digit2);
        var rifle = Switcher.Current!;
        Assert.Equal("AK47", rifle.Name);
        // Enough hit points to outlast the whole fight, since the test never dodges.
        Player.HitPoints = 100000;

        var seenWaves = new HashSet<int>();
        // Add returns false for a raider already seen, so a reused one keeps a single handler and
        // each death raises the count once.
        var raiders = new HashSet<Enemy>();
        var kills = 0;
        // Stops at the 16th kill, or after 14,400 frames so that a stalled fight fails the asserts
        // instead of hanging. Handlers are attached before the shot in each frame, so a raider is
        // never fired on uncounted.
        for (var frame = 0; frame < 60 * 240 && kills < 16; frame++)
        {
            seenWaves.Add(waves.WaveNumber);
            // A raider's copy comes back in a later wave, so kills are counted as they happen.
            foreach (var raider in waves.Alive)
                if (raiders.Add(raider))
                    raider.Killed += _ => kills++;
            // Aim at the nearest live raider and squeeze the trigger, as a player would.
            if (Nearest(waves, Player.Transform.Position) is { } target)
            {
                AimAt(target.Transform.Position + new Vector3(0, 1.1f, 0));
                rifle.Fire();
                // Refilling the reserve keeps the rifle from running dry during the fight.
                rifle.Reserve = 300;
            }
            // Runs even with no target, which lets the next wave arrive.
            _test.Run();
        }

        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seenWaves);
        Assert.Equal(16, kills);
        // After the last kill the wave number is back at 1, although waves 1 to 3 were all seen.
        Assert.Equal(1, waves.WaveNumber);
        Assert.True(World.Store.GetInt(ProgressKeys.TotalKills) >= 16);
    }

    private string Hud(string name) => World.Find("/HUD/" + name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Skips dead raiders still listed in Alive and returns null when no live one is left. On equal
    /// distances the earlier one stays.
    /// </summary>
    private static Enemy? Nearest(WaveSpawner waves, Vector3 from)
    {
        Enemy? best = null;
        foreach (var enemy in waves.Alive)
            if (!enemy.IsDead && (best == null ||
                                  Vector3.Distance(enemy.Transform.Position, from) < Vector3.Distance(best.Transform.Position, from)))
                best = enemy;
        return best;
    }

    private void AimAt(Vector3 point)
    {
        var view = Player.View!;
        var to = point - view.Transform.Position;
        // Yaw 0 looks along negative Z, hence both signs: an offset of (0, 0, -10) gives 0 degrees
        // and (-5, 0, -5) gives 45. Yaw turns the player, while pitch goes to the view and is
        // positive upwards.
        Player.Yaw = MathF.Atan2(-to.X, -to.Z) * (180 / MathF.PI);
        view.Pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * (180 / MathF.PI);
    }
}
