using System.Collections;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

/// <summary>
/// A buried charge, set off by damage (a shot or a blast) or by a live player or enemy
/// entering its trigger zone, and exploding once.
/// <para>
/// The explosion runs as one routine: (1) set off by a body, the warning beep plays; in
/// every case it waits <see cref="FuseDelay"/>; (2) the explosion effect shows, the body is
/// hidden and the explosion sounds; (3) <see cref="OnExploded"/>; (4) after
/// <see cref="SecondFuseDelay"/> more when set off by damage, the blast reaches players,
/// enemies and other mines around it, with damage falling off to nothing at <see cref="Radius"/>.
/// All waits are game time, so a frozen game holds a pending explosion.
/// </para>
/// </summary>
public class Mine : Behaviour
{
    public float FuseDelay = 0.5f;

    public float SecondFuseDelay = 0.25f;

    /// <summary>How far the blast reaches; everything within is looked up when it goes off.</summary>
    [Range(0, 1000)]
    public float Radius = 5f;

    public float Damage = 150f;

    public float Push = 8f;

    /// <summary>The visible charge, hidden when it goes off.</summary>
    public GameObject? Body;

    /// <summary>A template shown where the mine explodes.</summary>
    public GameObject? ExplosionEffect;

    public float EffectLifetime = 2f;

    public AudioClip? BeepSound;

    public AudioClip? ExplosionSound;

    private AudioSource? _sound;

    public bool IsSetOff { get; private set; }

    public bool HasExploded { get; private set; }

    /// <summary>Whether damage rather than a body set it off; that waits a second fuse before the blast.</summary>
    public bool SetOffByDamage { get; private set; }

    protected override void Awake() =>
        _sound = GetComponent<AudioSource>() ?? (AudioSource)GameObject.AddComponent(new AudioSource { PlayOnAwake = false });

    // One explosion copy more per mine, made before the fight: a field of mines set off
    // together, one by the next, then builds nothing mid-fight.
    protected override void Start()
    {
        if (ExplosionEffect == null)
            return;
        var pool = EffectPool.Of(World);
        pool.Reserve(ExplosionEffect, pool.CopiesOf(ExplosionEffect) + 1);
    }

    public void ApplyDamage(in DamageInfo damage) => SetOff(byDamage: true);

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        var player = obj.GetComponentInParent<PlayerController>();
        var enemy = player == null ? obj.GetComponentInParent<Enemy>() : null;
        if ((player != null && !player.IsDead) || (enemy != null && !enemy.IsDead))
            SetOff(byDamage: false);
    }

    /// <summary>Everything the explosion shows and sounds is done; the blast comes next.</summary>
    protected virtual void OnExploded()
    {
    }

    private void SetOff(bool byDamage)
    {
        if (IsSetOff || !IsActiveAndEnabled)
            return;
        IsSetOff = true;
        SetOffByDamage = byDamage;
        StartCoroutine(Explode(byDamage));
    }

    private IEnumerator Explode(bool byDamage)
    {
        if (!byDamage && BeepSound != null)
            _sound?.PlayOneShot(BeepSound);
        yield return new WaitForSeconds(FuseDelay);
        HasExploded = true;
        if (ExplosionEffect != null)
            EffectPool.Of(World).Spawn(ExplosionEffect, Transform.Position, Transform.Rotation, EffectLifetime);
        Body?.SetActive(false);
        if (ExplosionSound != null)
            _sound?.PlayOneShot(ExplosionSound);
        OnExploded();
        if (byDamage && SecondFuseDelay > 0)
            yield return new WaitForSeconds(SecondFuseDelay);
        Blast.Apply(World, Transform.Position, Radius, Damage, Push, fromPlayer: false, exclude: this);
    }
}
