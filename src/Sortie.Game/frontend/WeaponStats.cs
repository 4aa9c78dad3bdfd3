using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// A weapon's five figures on a loadout card, each a bar from 0 to 1 against the strongest
/// the game sells: damage of one trigger pull (every pellet), shots a second, magazine,
/// range and accuracy (how tight its aimed spread is).
/// </summary>
public static class WeaponStats
{
    public const int Count = 5;
    public static readonly string[] Labels = ["Damage", "Rate of fire", "Magazine", "Range", "Accuracy"];

    private const float FullDamage = 160, FullRate = 14, FullMagazine = 40, FullRange = 600, WorstSpread = 5;

    /// <summary>Bar <paramref name="stat"/> (in the order of <see cref="Labels"/>) of <paramref name="weapon"/>.</summary>
    public static float Bar(Weapon weapon, int stat) => Math.Clamp(stat switch
    {
        0 => weapon.Damage * Math.Max(1, weapon.Pellets) / FullDamage,
        1 => weapon.FireRate / FullRate,
        2 => (float)weapon.MagazineSize / FullMagazine,
        3 => weapon.Range / FullRange,
        _ => 1 - weapon.AimSpread / WorstSpread,
    }, 0.04f, 1f);
}
