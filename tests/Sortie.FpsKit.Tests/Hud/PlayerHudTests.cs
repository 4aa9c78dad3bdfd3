/*
 * Tests what the HUD shows of a player's weapons and wounds. Armed builds the player, two weapons
 * under the camera, a switcher and a canvas, then runs one frame so the HUD has something to show.
 * Each test then acts on the player, gun or switcher, runs frames and reads the texts and images,
 * since the HUD follows the game's state as frames pass. Only putting the weapon away on death is
 * expected at once, before another frame.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.UI;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Hud;

public class PlayerHudTests
{
    private sealed record Rig(TracedPlayer Player, WeaponSwitcher Switcher, Weapon Gun, Weapon Grenades, PlayerHud Hud);

    /// <summary>A player holding a gun, with grenades owned, and a HUD showing both.</summary>
    private static Rig Armed(KitWorld kit, bool grenadesOwned = true)
    {
        kit.Floor();
        var player = kit.Player(Vector3.Zero);
        // Weapons hang under the camera so that they move and aim with the view.
        var eye = player.Transform.Find("Main Camera")!;
        // Two bullets and a reload of one second keep the expected numbers small: the text starts
        // at "2 / 5", and half a second is half a reload.
        var gun = new Weapon { Owned = true, Kind = WeaponKind.Ak47, MagazineSize = 2, BulletsLeft = 2, Reserve = 5, ReloadTime = 1, FireRate = 10, Spread = 0, Recoil = 0 };
        var grenades = new Weapon { Owned = grenadesOwned, Kind = WeaponKind.Grenade, Reserve = 3, FireRate = 1, Projectile = new GameObject("Shell") };
        foreach (var weapon in new[] { gun, grenades })
        {
            var obj = new GameObject(weapon.Kind.ToString());
            obj.AddComponent(weapon);
            obj.Transform.SetParent(eye, worldPositionStays: false);
            kit.Adopt(obj);
        }
        var switcher = (WeaponSwitcher)player.GameObject.AddComponent(new WeaponSwitcher());
        // The gun comes first, so index 0 selects it.
        switcher.Weapons.AddRange([gun, grenades]);

        var hud = new PlayerHud
        {
            Player = player, Switcher = switcher, MarkerRadius = 100,
            AmmoText = Ui<Text>("Ammo"), GrenadeText = Ui<Text>("Grenades"),
            ReloadMark = Ui<Image>("ReloadMark"), DamageMarker = Ui<Image>("DamageMarker"),
        };
        // The RectTransform passed in gives the canvas object the layout transform that UI parts
        // need.
        var canvas = new GameObject("HUD", new RectTransform());
        canvas.AddComponent(hud);
        foreach (var part in new Component[] { hud.AmmoText, hud.GrenadeText, hud.ReloadMark, hud.DamageMarker })
            part.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        kit.Adopt(canvas);
        // This frame lets the HUD fill in its texts, so a test can read the starting values
        // without running one itself.
        kit.Run();
        return new Rig(player, switcher, gun, grenades, hud);
    }

    /// <summary>
    /// The object is created with a RectTransform because the damage mark is placed through its
    /// anchored position.
    /// </summary>
    private static T Ui<T>(string name) where T : Component, new() =>
        (T)new GameObject(name, new RectTransform()).AddComponent(new T());

    /// <summary>
    /// Two yaws by eight bearings make 16 rows. A bearing is measured from the view, positive to
    /// the right, so the expected mark is the same at yaw 0 and 70; using the world direction by
    /// mistake would fail only at 70.
    /// </summary>
    public static TheoryData<float, float> Bearings()
    {
        var rows = new TheoryData<float, float>();
        foreach (var yaw in new[] { 0f, 70f })
            foreach (var bearing in new[] { 0f, 45f, 90f, 135f, 180f, -135f, -90f, -30f })
                rows.Add(yaw, bearing);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Bearings))]
    public void The_damage_mark_sits_and_points_toward_the_source_as_the_view_sees_it(float yaw, float bearing)
    {
        using var kit = new KitWorld();
        var rig = Armed(kit);
        rig.Player.Yaw = yaw;
        // Ahead is -Z turned by the yaw about +Y, right is +X turned the same way.
        var y = yaw * MathF.PI / 180;
        var b = bearing * MathF.PI / 180;
        // At yaw 0 this is (0, 0, -1) with right at (1, 0, 0); at yaw 90 ahead is -X and right is
        // -Z.
        var ahead = new Vector3(-MathF.Sin(y), 0, -MathF.Cos(y));
        var right = new Vector3(MathF.Cos(y), 0, -MathF.Sin(y));
        // The player stands at the origin, so this point is 10 units away at the wanted bearing; a
        // bearing of 90 gives exactly ten times right.
        rig.Player.ApplyDamage(5, (ahead * MathF.Cos(b) + right * MathF.Sin(b)) * 10);
        kit.Run();

        var mark = rig.Hud.DamageMarker!.RectTransform!;
        // Canvas +Y runs down: a hit from ahead is above the centre, from the right to its right.
        var expected = new Vector2(MathF.Sin(b), -MathF.Cos(b)) * 100;
        Assert.InRange(Vector2.Distance(expected, mark.AnchoredPosition), 0, 0.5f);
        // The mark's arrow points up before it turns; turned, its up points out from the centre.
        var up = Vector3.Transform(-Vector3.UnitY, mark.Rotation);
        Assert.InRange(Vector2.Distance(Vector2.Normalize(expected), new Vector2(up.X, up.Y)), 0, 0.01f);
    }

    [Fact]
    public void A_reload_dims_the_ammunition_and_fills_its_mark_until_it_ends()
    {
        using var kit = new KitWorld();
        var rig = Armed(kit);
        var ammo = rig.Hud.AmmoText!;
        var mark = rig.Hud.ReloadMark!;
        Assert.Equal((false, 1f), (mark.Enabled, ammo.Color.A));

        // One bullet has to leave the magazine first so that the reload has room to fill.
        Assert.True(rig.Gun.Fire());
        Assert.True(rig.Gun.Reload());
        kit.RunFor(0.5);
        Assert.True(mark.Enabled);
        // Half of the one-second reload has passed, so the mark is about half full, with some room
        // for frame steps.
        Assert.InRange(mark.FillAmount, 0.45f, 0.55f);
        Assert.Equal(rig.Hud.ReloadDimming, ammo.Color.A, 3);

        // 1.1 seconds in total puts this past the end of the reload, when both the mark and the
        // dimming must be gone.
        kit.RunFor(0.6);
        Assert.Equal((false, 1f), (mark.Enabled, ammo.Color.A));
    }

    [Theory]
    [InlineData(true, "Grenades 3", "Grenades 2")]
    [InlineData(false, "", "")]
    public void The_grenades_left_stand_beside_the_ammunition(bool owned, string before, string after)
    {
        using var kit = new KitWorld();
        var rig = Armed(kit, owned);
        Assert.Equal(before, rig.Hud.GrenadeText!.Value);

        // The throw goes through the switcher while the gun stays in hand, so the ammunition must
        // still read "2 / 5". With no grenades owned the throw must change nothing and raise no
        // error.
        rig.Switcher.ThrowGrenade();
        kit.Run();
        Assert.Equal(after, rig.Hud.GrenadeText.Value);
        Assert.Equal("2 / 5", rig.Hud.AmmoText!.Value);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void Death_puts_the_weapon_away_for_good()
    {
        using var kit = new KitWorld();
        var rig = Armed(kit);
        Assert.True(rig.Gun.GameObject.ActiveSelf);

        rig.Player.ApplyDamage(500, Vector3.Zero);
        // Checked before any frame runs: the weapon goes away within the fatal ApplyDamage call
        // itself.
        Assert.False(rig.Gun.GameObject.ActiveSelf);
        // Neither stepping on nor picking the gun by index may bring a weapon back to a dead
        // player.
        rig.Switcher.Next();
        rig.Switcher.SelectOwned(0);
        kit.Run(10);

        Assert.Null(rig.Switcher.Current);
        Assert.False(rig.Gun.GameObject.ActiveSelf);
        Assert.Equal("", rig.Hud.AmmoText!.Value);
    }
}
