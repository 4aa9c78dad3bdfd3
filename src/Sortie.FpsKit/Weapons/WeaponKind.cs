namespace Sortie.FpsKit;

/// <summary>What a weapon does when it fires: a hit-scan gun, a blade or fist, or a thrown grenade.</summary>
public enum WeaponKind
{
    Pistol,
    Ak47,
    Shotgun,
    Mp4,
    Mp5,
    Sniper,
    Knife,
    Unarmed,
    Grenade,
}
