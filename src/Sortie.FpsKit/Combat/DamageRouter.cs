using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

/// <summary>
/// Hands a hit on a collider to whatever takes damage there: a hit zone first (so zone
/// factors and head shots apply), else an enemy, a mine or the player on the object or above it.
/// </summary>
public static class DamageRouter
{
    public static HitTarget Deliver(Collider collider, in DamageInfo damage)
    {
        var obj = collider.GameObject;
        if (obj.GetComponent<HitZone>() is { } zone)
        {
            zone.ApplyHit(damage);
            return HitTarget.Enemy;
        }
        if (obj.GetComponentInParent<Enemy>() is { } enemy)
        {
            enemy.ApplyDamage(damage);
            return HitTarget.Enemy;
        }
        if (obj.GetComponentInParent<Mine>() is { } mine)
        {
            mine.ApplyDamage(damage);
            return HitTarget.Mine;
        }
        if (obj.GetComponentInParent<PlayerController>() is { } player)
        {
            player.ApplyDamage(damage);
            return HitTarget.Player;
        }
        return HitTarget.Scenery;
    }
}
