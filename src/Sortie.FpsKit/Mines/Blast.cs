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
    // Reused so that a blast allocates nothing; one pair per thread, since worlds on other
    // threads (tests side by side) blast at the same time.
    [ThreadStatic, SharedAcrossWorlds("scratch of one blast, empty between blasts")]
    private static List<Collider>? s_touched;
    [ThreadStatic, SharedAcrossWorlds("scratch of one blast, empty between blasts")]
    private static HashSet<object>? s_done;

    public static void Apply(World world, Vector3 center, float radius, float damage, float push, bool fromPlayer, object? exclude = null)
    {
        if (!(radius > 0))
            return;
        BlastShake.Of(world).Report(center, radius);
        var touched = s_touched ??= new List<Collider>();
        var done = s_done ??= new HashSet<object>(ReferenceEqualityComparer.Instance);
        world.Physics().OverlapSphere(center, radius, touched, PhysicsWorld.AllLayers, includeTriggers: false);
        done.Clear();
        if (exclude != null)
            done.Add(exclude);
        // Hits may destroy or move things, so the touched list is walked as it was found.
        var count = touched.Count;
        for (var i = 0; i < count && i < touched.Count; i++)
        {
            var collider = touched[i];
            if (collider.IsDestroyed)
                continue;
            var obj = collider.GameObject;
            var closest = collider.Transform.Position;
            var distance = Vector3.Distance(center, closest);
            var falloff = Math.Clamp(1 - distance / radius, 0, 1);
            var hit = new DamageInfo(damage * falloff, center, fromPlayer, IsExplosion: true);
            if (obj.GetComponentInParent<Enemy>() is { } enemy)
            {
                if (done.Add(enemy) && falloff > 0)
                    enemy.ApplyDamage(hit);
            }
            else if (obj.GetComponentInParent<Mine>() is { } mine)
            {
                if (done.Add(mine))
                    mine.ApplyDamage(hit);
            }
            else if (obj.GetComponentInParent<PlayerController>() is { } player)
            {
                if (done.Add(player) && falloff > 0)
                    player.ApplyDamage(hit);
            }
            if (collider.AttachedRigidbody is { IsKinematic: false } body && done.Add(body) && distance > 1e-3f)
                body.AddImpulse((closest - center) / distance * (push * falloff));
        }
        touched.Clear();
        done.Clear();
    }
}
