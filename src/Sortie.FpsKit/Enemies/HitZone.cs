using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;

namespace Sortie.FpsKit;

/// <summary>
/// A part of an enemy's body (head, torso, arm, leg) that takes hits for it. A zone with a
/// head-shot sound is a head.
/// <para>
/// A hit goes, in this order: (1) on to the enemy, times <see cref="DamageFactor"/> when the
/// player dealt it and unchanged otherwise, when it also ends here; (2) for the player's
/// hit, a head shot needs all of: a head-shot sound, <see cref="HeadShot"/> not yet raised,
/// the enemy at 0 hit points or below after the hit, the attacker less than
/// <see cref="HeadShotRange"/> from the zone, and no blast; (3) the sound plays at the zone
/// and the optional slow motion starts; (4) <see cref="OnHeadShot"/>; (5) <see cref="HeadShot"/> is raised.
/// </para>
/// </summary>
public class HitZone : Behaviour
{
    public const float HeadShotRange = 15f;

    /// <summary>The enemy this zone belongs to; empty means the nearest one above it.</summary>
    public Enemy? Enemy;

    public float DamageFactor = 1;

    public AudioClip? HeadShotSound;

    /// <summary>Raised after this zone's first counted head shot.</summary>
    public bool HeadShot;

    public bool SlowMotionOnHeadShot;

    private AudioSource? _sound;
    private bool _reportedMissing;

    protected override void Awake()
    {
        Enemy ??= GameObject.GetComponentInParent<Enemy>();
        if (HeadShotSound != null)
            _sound = GetComponent<AudioSource>() ?? GameObject.AddComponent(new AudioSource { PlayOnAwake = false }) as AudioSource;
    }

    public void ApplyHit(in DamageInfo damage)
    {
        if (Enemy == null || Enemy.IsDestroyed)
        {
            if (!_reportedMissing)
                World.Log.Error($"{GameObject.Path}: hit zone has no enemy");
            _reportedMissing = true;
            return;
        }
        if (!damage.FromPlayer)
        {
            Enemy.ApplyDamage(damage);
            return;
        }
        Enemy.ApplyDamage(damage.Scaled(DamageFactor));
        if (HeadShotSound == null || HeadShot || Enemy.HitPoints > 0 ||
            System.Numerics.Vector3.Distance(Transform.Position, damage.SourcePosition) >= HeadShotRange || damage.IsExplosion)
            return;
        _sound?.PlayOneShot(HeadShotSound);
        if (SlowMotionOnHeadShot)
            SlowMotion.Of(World).Begin(0.3f, 0.6f);
        OnHeadShot();
        HeadShot = true;
    }

    /// <summary>A counted head shot: after the head-shot sound, before <see cref="HeadShot"/> is raised.</summary>
    protected virtual void OnHeadShot()
    {
    }
}
