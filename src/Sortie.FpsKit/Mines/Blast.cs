using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

/// <summary>
/// An explosion's push and damage to everything around it: full damage at the centre,
/// falling off linearly to nothing at the radius. Each enemy, mine and player takes it once,
/// however many of its colliders the sphere touches; loose bodies are pushed away.
/// </summary>
public static class Blast
{
    // The blast runs on the main thread only; these are reused so that it allocates nothing.
    private static readonly List<Collider> s_touched = new();
    private static readonly HashSet<object> s_done = new(ReferenceEqualityComparer.Instance);

    public static void Apply(World world, Vector3 center, float radius, float damage, float push, bool fromPlayer, object? exclude = null)
    {
        if (!(radius > 0))
            return;
        world.Physics().OverlapSphere(center, radius, s_touched, PhysicsWorld.AllLayers, includeTriggers: false);
        s_done.Clear();
        if (exclude != null)
            s_done.Add(exclude);
        // Hits may destroy or move things, so the touched list is walked as it was found.
        var count = s_touched.Count;
        for (var i = 0; i < count && i < s_touched.Count; i++)
        {
            var collider = s_touched[i];
            if (collider.IsDestroyed)
                continue;
            var obj = collider.GameObject;
            var closest = collider.Transform.Position;
            var distance = Vector3.Distance(center, closest);
            var falloff = Math.Clamp(1 - distance / radius, 0, 1);
            var hit = new DamageInfo(damage * falloff, center, fromPlayer, IsExplosion: true);
            if (obj.GetComponentInParent<Enemy>() is { } enemy)
            {
                if (s_done.Add(enemy) && falloff > 0)
                    enemy.ApplyDamage(hit);
            }
            else if (obj.GetComponentInParent<Mine>() is { } mine)
            {
                if (s_done.Add(mine))
                    mine.ApplyDamage(hit);
            }
            else if (obj.GetComponentInParent<PlayerController>() is { } player)
            {
                if (s_done.Add(player) && falloff > 0)
                    player.ApplyDamage(hit);
            }
            if (collider.AttachedRigidbody is { IsKinematic: false } body && s_done.Add(body) && distance > 1e-3f)
                body.AddImpulse((closest - center) / distance * (push * falloff));
        }
        s_touched.Clear();
        s_done.Clear();
    }
}
