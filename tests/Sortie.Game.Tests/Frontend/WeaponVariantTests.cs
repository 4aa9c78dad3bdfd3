/*
 * Compares weapon templates with the kit weapons they are based on, reading both from the game's
 * content without loading a scene. The kit weapon is looked up under the player template's camera.
 */
using Sortie.FpsKit;
using Sortie.Testing;

namespace Sortie.Game.Tests.Frontend;

/// <summary>Loadouts 6 to 9 are weapon templates that outdo the kit's weapon they are built on.</summary>
public sealed class WeaponVariantTests
{
    [Theory]
    [InlineData("weapons/ak47_elite", "AK47")]
    [InlineData("weapons/combat_shotgun", "Shotgun")]
    [InlineData("weapons/mp5_silenced", "MP5")]
    [InlineData("weapons/heavy_sniper", "Sniper")]
    public void Each_variant_hits_harder_holds_more_and_fires_at_least_as_fast_with_automatic_fire(string template, string baseWeapon)
    {
        using var t = new TestWorld();
        var content = t.Game.Content;
        var variant = content.GetTemplate(template).GetComponent<Weapon>()!;
        var player = content.GetTemplate("kit_player");
        var kit = player.Transform.Find("Main Camera/" + baseWeapon)!.GameObject.GetComponent<Weapon>()!;

        // IsType wants this exact class, so a subclass of AutoFireWeapon would fail.
        Assert.IsType<AutoFireWeapon>(variant);
        Assert.IsType<AutoFireWeapon>(kit);
        Assert.Equal(kit.Kind, variant.Kind);
        // Damage counts for one pellet, so it is multiplied by the pellets to compare whole shots,
        // which matters for shotguns.
        Assert.True(variant.Damage * variant.Pellets > kit.Damage * kit.Pellets);
        Assert.True(variant.MagazineSize > kit.MagazineSize);
        // Unlike damage and magazine size, an equal fire rate is enough.
        Assert.True(variant.FireRate >= kit.FireRate);
        Assert.False(variant.Owned);
    }
}
