/*
 * Checks when AutoFireWeapon fires without a trigger press, and when it shows its out-of-range
 * label. Scene builds an eye, a weapon and one target from the parameters; the tests store the
 * Autoshoot setting, load the scene, run frames and read the bullets left. The on state is read
 * from AutoFireWeapon itself and not from an instance, so each test stores its setting before
 * loading.
 */
using System.Globalization;
using Sortie.FpsKit;

namespace Sortie.Game.Tests.Frontend;

/// <summary>A weapon at the eye looking down -Z at a box on some layer, with its out-of-range label shown to begin with.</summary>
public sealed class AutoFireTests
{
    private const float NoTarget = -1;

    /// <summary>
    /// Doubled braces are filled in, while single ones stay as part of the scene text. A distance
    /// of 24.9 puts the box at z = -24.9, its near face 0.1 closer; NoTarget puts it at z = 50,
    /// behind the eye. The invariant culture keeps the decimal point whatever the machine's
    /// language.
    /// </summary>
    private static string Scene(string weapon, float distance, int layer, int bullets) => $$"""
        objects:
          - name: Eye
            components:
              - Camera: {}
            children:
              - name: "{{weapon}}"
                components:
                  - AutoFireWeapon: { kind: Ak47, magazineSize: 30, bulletsLeft: {{bullets}}, reserve: 90, fireRate: 10, spread: 0, aimSpread: 0, OutOfRange: /Canvas/OutOfRange }
          - name: Target
            layer: {{layer}}
            position: [0, 0, {{(distance == NoTarget ? 50 : -distance).ToString(CultureInfo.InvariantCulture)}}]
            components:
              - BoxCollider: { size: [2, 2, 0.2] }
          - name: Canvas
            rect: {}
            components:
              - Canvas: {}
            children:
              - name: OutOfRange
                rect: {}
                components:
                  - Text: { value: "Too far" }
        """;

    [Theory]
    // weapon object, distance (-1: nothing in the sights), layer, bullets, setting; then shot and label
    [InlineData("AK47", 24.9f, 13, 30, "On", true, false)]
    [InlineData("AK47", 25f, 13, 30, "On", false, true)]
    [InlineData("Knife", 10f, 13, 30, "On", false, false)]
    [InlineData("!Unarmed", 10f, 13, 30, "On", false, false)]
    [InlineData("AK47", 10f, 13, 0, "On", false, false)]
    [InlineData("AK47", 10f, 0, 30, "On", false, false)]
    [InlineData("AK47", NoTarget, 13, 30, "On", false, true)]
    [InlineData("AK47", 10f, 13, 30, "Off", false, true)]
    [InlineData("AK47", 10f, 13, 30, "", false, true)]
    public void A_weapon_fires_on_its_own_only_at_an_enemy_in_range_while_the_setting_is_on(
        string weapon, float distance, int layer, int bullets, string setting, bool shot, bool label)
    {
        using var t = new FrontendWorld();
        t.Store.SetString("Autoshoot", setting);
        t.LoadScene(Scene(weapon, distance, layer, bullets));

        t.Run();

        // One frame allows one shot at most, so 30 bullets become 29 or stay at 30.
        Assert.Equal(bullets - (shot ? 1 : 0), t.Get<Weapon>("/Eye/" + weapon).BulletsLeft);
        Assert.Equal(label, t.Active("/Canvas/OutOfRange"));
        Assert.Equal(setting == "On", AutoFireWeapon.autofire);
    }

    [Fact]
    public void Turning_the_setting_off_stops_automatic_fire_in_the_next_frame()
    {
        using var t = new FrontendWorld();
        t.Store.SetString("Autoshoot", "On");
        t.LoadScene(Scene("AK47", 10, 13, 30));
        t.Run(6);
        var weapon = t.Get<Weapon>("/Eye/AK47");
        var left = weapon.BulletsLeft;
        // Without this check, a weapon that never fired would pass the test.
        Assert.True(left < 30);

        t.Store.SetString("Autoshoot", "Off");
        t.Run(30);

        // The count was taken before the setting changed, so even one shot in the first frame
        // afterwards would fail.
        Assert.Equal(left, weapon.BulletsLeft);
        Assert.False(AutoFireWeapon.autofire);
    }
}
