using Sortie.Engine;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>Marks the kit weapon on an object as the player's; the flag is only ever raised.</summary>
public static class WeaponGrant
{
    public static void Own(World world, GameObject granter, GameObject? gun)
    {
        if (gun == null)
            return;
        if (gun.GetComponent<Weapon>() is { } weapon)
            weapon.Owned = true;
        else
            world.Log.Error($"{granter.Path}: {gun.Path} has no Weapon to grant");
    }
}
