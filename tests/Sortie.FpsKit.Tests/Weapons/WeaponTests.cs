/*
 * Tests weapons held by a player in a running world: switching, shooting along the view,
 * reloading, melee, the late-step hook and thrown grenades. Armed sets up the floor, the player,
 * the switcher and the weapons under the camera, and GrenadeThrower builds on it. Gun removes
 * spread and recoil so that shots go straight, and results are read from the enemy's hit points
 * and the weapon's counts. Fire intervals, reloads and fuses elapse during kit.Run and kit.RunFor,
 * so the lengths of those runs matter.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Weapons;

public class WeaponTests
{
    /// <summary>A player at the origin looking along -Z, holding the given weapons under its camera.</summary>
    private static (TracedPlayer Player, WeaponSwitcher Switcher, List<Weapon> Weapons) Armed(KitWorld kit, params Weapon[] weapons)
    {
        kit.Floor();
        var player = kit.Player(Vector3.Zero);
        var eye = player.Transform.Find("Main Camera")!;
        var switcher = (WeaponSwitcher)player.GameObject.AddComponent(new WeaponSwitcher());
        foreach (var weapon in weapons)
        {
            var obj = new GameObject(weapon.Kind.ToString());
            obj.AddComponent(weapon);
            obj.Transform.SetParent(eye, worldPositionStays: false);
            kit.Adopt(obj);
        }
        // The list keeps the order of the arguments, which the switching tests index by. The step
        // after it lets the switcher put a weapon in hand before a test reads Current.
        switcher.Weapons.AddRange(weapons);
        kit.Run();
        return (player, switcher, weapons.ToList());
    }

    /// <summary>
    /// A FireRate of 10 leaves 0.1 s between shots. Damage of 20 becomes 40 on a head zone with the
    /// rig's usual factor of 2.
    /// </summary>
    private static Weapon Gun(bool owned, WeaponKind kind = WeaponKind.Ak47) =>
        new() { Owned = owned, Kind = kind, Spread = 0, AimSpread = 0, Recoil = 0, FireRate = 10, Damage = 20 };

    /// <summary>
    /// The first owned weapon starts in hand. For "1011" the stops are 0, 2, 3 and then 0 again,
    /// and a single owned weapon stays in hand however often Next is called here.
    /// </summary>
    [Theory]
    // owned pattern, steps of Next, expected index in hand
    [InlineData("1011", 0, 0)]
    [InlineData("1011", 1, 2)]
    [InlineData("1011", 2, 3)]
    [InlineData("1011", 3, 0)]
    [InlineData("0010", 0, 2)]
    [InlineData("0010", 5, 2)]
    public void Switching_steps_through_owned_weapons_only(string owned, int steps, int expected)
    {
        using var kit = new KitWorld();
        var (_, switcher, weapons) = Armed(kit, owned.Select(c => Gun(c == '1')).ToArray());
        for (var i = 0; i < steps; i++)
            switcher.Next();

        Assert.Same(weapons[expected], switcher.Current);
        Assert.All(weapons, w => Assert.Equal(w == weapons[expected], w.GameObject.ActiveSelf));
    }

    [Fact]
    public void Picking_by_number_counts_owned_weapons_and_refuses_the_rest()
    {
        using var kit = new KitWorld();
        var (_, switcher, weapons) = Armed(kit, Gun(true), Gun(false), Gun(true));

        // The number is a zero-based position among owned weapons only. With 0 and 2 owned, 1
        // picks weapons[2], and 5 is out of range and leaves the hand as it was.
        switcher.SelectOwned(1);
        Assert.Same(weapons[2], switcher.Current);
        switcher.SelectOwned(5);
        Assert.Same(weapons[2], switcher.Current);
        Assert.False(switcher.Select(weapons[1]));
        Assert.Same(weapons[2], switcher.Current);

        weapons[1].Owned = true;
        Assert.True(switcher.Select(weapons[1]));
        // Losing the weapon in hand takes effect on the next step, when the switcher falls back to
        // the first owned one.
        weapons[1].Owned = false;
        kit.Run();
        Assert.Same(weapons[0], switcher.Current);
    }

    [Fact]
    public void A_shot_goes_down_the_view_into_the_zone_it_meets()
    {
        using var kit = new KitWorld();
        var (player, _, weapons) = Armed(kit, Gun(true));
        var enemy = kit.Enemy(new Vector3(0, 0, -6), hitPoints: 100);
        kit.Run();
        // A level view keeps the ray at eye height all the way to the enemy, and the step after it
        // lets the camera take up the new pitch.
        player.View!.Pitch = 0;
        kit.Run();

        Assert.True(weapons[0].Fire());
        // The second try comes at the same moment, inside the fire interval, so it is refused and
        // costs no round.
        Assert.False(weapons[0].Fire());

        Assert.Equal(29, weapons[0].BulletsLeft);
        Assert.Equal(HitTarget.Enemy, weapons[0].LastHit);
        // At eye height the ray meets the head, which doubles the damage.
        Assert.Equal(60, enemy.HitPoints);
        kit.RunFor(0.1);
        Assert.True(weapons[0].Fire());
    }

    [Fact]
    public void An_empty_magazine_reloads_on_its_own_and_the_reload_takes_its_time()
    {
        using var kit = new KitWorld();
        var gun = Gun(true);
        gun.MagazineSize = 2;
        gun.BulletsLeft = 2;
        gun.Reserve = 5;
        gun.ReloadTime = 1;
        Armed(kit, gun);

        Assert.True(gun.Fire());
        kit.RunFor(0.2);
        Assert.True(gun.Fire());
        // The second shot empties the magazine, and the reload begins within that same Fire call.
        Assert.True(gun.IsReloading);
        kit.RunFor(0.5);
        Assert.False(gun.Fire());
        // With the 0.5 s above this makes 1.1 s, just past the one-second reload. It moves two of
        // the five spare rounds and leaves three.
        kit.RunFor(0.6);

        Assert.Equal((2, 3), (gun.BulletsLeft, gun.Reserve));
        Assert.True(gun.Fire());
    }

    /// <summary>
    /// A strike that lands takes 40 of the 100 hit points, the doubled head damage. At 4 m it
    /// touches nothing, yet Fire still returns true, even with no ammunition.
    /// </summary>
    [Theory]
    [InlineData(WeaponKind.Knife, 1.5f, true)]
    [InlineData(WeaponKind.Unarmed, 1.5f, true)]
    [InlineData(WeaponKind.Knife, 4f, false)]
    public void Blades_and_fists_strike_at_arms_length_without_ammunition(WeaponKind kind, float distance, bool hits)
    {
        using var kit = new KitWorld();
        var blade = Gun(true, kind);
        blade.BulletsLeft = 0;
        blade.Reserve = 0;
        Armed(kit, blade);
        var enemy = kit.Enemy(new Vector3(0, 0, -distance - 0.25f), hitPoints: 100);
        kit.Run();

        Assert.True(blade.Fire());
        Assert.Equal(hits ? 60 : 100, enemy.HitPoints);
    }

    [Fact]
    public void The_late_step_hook_runs_every_frame_after_the_reload_finishes_and_while_frozen()
    {
        using var kit = new KitWorld();
        var gun = new TracedWeapon { Owned = true, Kind = WeaponKind.Mp5, MagazineSize = 10, BulletsLeft = 4, Reserve = 20, ReloadTime = 0.5f, Trace = kit.Trace };
        Armed(kit, gun);
        // Drops the entries written during set-up, so that Trace[0] belongs to the first frame
        // after Reload.
        kit.Trace.Clear();
        Assert.True(gun.Reload());
        kit.RunFor(0.5);
        kit.World.Time.TimeScale = 0;
        kit.Run(3);

        // Half a second at 60 frames a second is 30 frames, plus the 3 frozen ones makes 33.
        // Subtracting 1e-9 keeps a rounding error from lifting the 30 to 31.
        var frames = (int)Math.Ceiling(0.5 * 60 - 1e-9) + 3;
        Assert.Equal(frames, kit.Trace.Count);
        Assert.Equal("late end 10/14 reloading False", kit.Trace[^1]);
        Assert.Equal("late end 4/20 reloading True", kit.Trace[0]);
    }

    // A thrower armed with grenades of a one-second fuse, and a tough enemy 4 m ahead.
    private static (Weapon Thrower, GameObject Shell, TracedEnemy Target) GrenadeThrower(KitWorld kit, int reserve, float fireRate)
    {
        // The shell is only a template and is never adopted here. Throws use pooled copies of it,
        // which CopiesOf(shell) counts.
        var shell = new GameObject("Grenade");
        shell.AddComponent(new Sortie.Engine.Physics.SphereCollider { Radius = 0.1f });
        shell.AddComponent(new Sortie.Engine.Physics.Rigidbody { Mass = 0.4f });
        shell.AddComponent(new Grenade { Fuse = 1, Radius = 5, Damage = 100 });
        var thrower = new Weapon { Owned = true, Kind = WeaponKind.Grenade, Reserve = reserve, FireRate = fireRate, ThrowSpeed = 6, Projectile = shell };
        Armed(kit, thrower);
        // 1000 hit points let the target outlive several blasts of 100, so each loss can be
        // measured.
        var enemy = kit.Enemy(new Vector3(0, 0, -4), hitPoints: 1000, bodies: 0);
        kit.Run();
        return (thrower, shell, enemy);
    }

    [Fact]
    public void A_grenade_is_thrown_from_the_integer_reserve_and_blasts_after_its_fuse()
    {
        using var kit = new KitWorld();
        var (thrower, shell, enemy) = GrenadeThrower(kit, reserve: 1, fireRate: 1);

        Assert.True(thrower.Fire());
        kit.RunFor(2);
        // Two seconds is longer than the one-second interval, so the refusal comes from the empty
        // reserve.
        Assert.False(thrower.Fire());

        Assert.Equal(0, thrower.Reserve);
        Assert.InRange(enemy.HitPoints, 900, 999);
    }

    [Fact]
    public void A_grenade_thrown_again_is_the_pooled_copy_with_a_fresh_fuse()
    {
        using var kit = new KitWorld();
        var (thrower, shell, enemy) = GrenadeThrower(kit, reserve: 2, fireRate: 10);
        Assert.True(thrower.Fire());
        kit.RunFor(2);
        var afterFirst = enemy.HitPoints;

        Assert.True(thrower.Fire());
        // 0.8 s falls short of the one-second fuse and the next 0.4 s goes past it. A fuse carried
        // over from the first throw would show up here as early damage.
        kit.RunFor(0.8);
        Assert.Equal(afterFirst, enemy.HitPoints);
        kit.RunFor(0.4);

        Assert.True(enemy.HitPoints < afterFirst);
        Assert.Equal(1, ProjectilePool.Of(kit.World).CopiesOf(shell));
    }
}
