using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Animation;
using Sortie.Engine.Events;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

/// <summary>
/// Something that can be shot dead: hit points, a death event and a death. Enemies live on
/// <see cref="Layer"/>, the layer on which hits are taken.
/// <para>
/// Damage goes, in this order: (1) an enemy already at 0 hit points or below ignores it;
/// (2) the damage comes off the hit points; (3) if they are still above 0 the enemy only
/// flinches (<see cref="Hurt"/>) and that is all; (4) the death event fires, once: the
/// scene's <see cref="Died"/> calls, then <see cref="Killed"/>; (5) its sounds stop and the
/// optional slow motion starts; (6) with more than one body in <see cref="LimpBodies"/>, the
/// limp-body death starts unless it already has, else the plain death runs.
/// </para>
/// <para>
/// The limp bodies and the joints below the enemy may wait switched off while it lives, its
/// hit zones riding meanwhile on a kinematic body on the enemy's own object: the simulation
/// then carries one body per living enemy rather than a jointed bundle kept awake by every
/// flinch. The limp-body death switches them on where the parts stand, then switches that
/// carrying body off. A body on the enemy's own object is never one of the default limp bodies.
/// </para>
/// </summary>
public class Enemy : Behaviour
{
    /// <summary>The layer enemies are on; shots and automatic fire recognise enemies by it.</summary>
    public const int Layer = 13;

    public float HitPoints = 100;

    /// <summary>The death event: calls set in the scene, made once when the enemy dies.</summary>
    public PersistentCallList Died = new();

    /// <summary>The bodies of the limp death, joined by joints; empty means every body on the objects below the enemy.</summary>
    public List<Rigidbody> LimpBodies = new();

    public bool SlowMotionOnDeath;

    public AudioClip? DeathSound;

    /// <summary>Seconds a corpse stays before it is removed; 0 keeps it.</summary>
    public float CorpseLifetime;

    /// <summary>Whether this one fights for the player: it never shoots the player and is not an enemy target for the player's friends.</summary>
    public bool Friendly;

    private float _fullHitPoints;
    private readonly List<AudioSource> _sounds = new();
    private readonly List<Joint> _joints = new();
    private readonly List<HitZone> _zones = new();
    private AudioSource? _voice;

    /// <summary>After the scene's death calls, for the kit's own listeners (soldier brains, the wave spawner).</summary>
    public event Action<Enemy>? Killed;

    /// <summary>Raised for a hit that did not kill.</summary>
    public event Action<Enemy, DamageInfo>? Hurt;

    public bool IsDead => HitPoints <= 0;

    public bool LimpDeathBegun { get; private set; }

    /// <summary>The last damage taken, for the direction a body falls.</summary>
    public DamageInfo LastDamage { get; private set; }

    protected override void Awake()
    {
        _fullHitPoints = HitPoints;
        if (LimpBodies.Count == 0)
            foreach (var body in GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
                if (body.GameObject != GameObject)
                    LimpBodies.Add(body);
        _sounds.AddRange(GameObject.GetComponentsInChildren<AudioSource>(includeInactive: true));
        _joints.AddRange(GameObject.GetComponentsInChildren<Joint>(includeInactive: true));
        _zones.AddRange(GameObject.GetComponentsInChildren<HitZone>(includeInactive: true));
        _voice = GetComponent<AudioSource>();
    }

    /// <summary>
    /// Joins the registry. A dead enemy switched on again is a pooled copy brought back (its
    /// parts put back by <see cref="ProjectilePool"/>): it starts a new life with the hit points it
    /// woke with, and its hit zones may count a head shot again.
    /// </summary>
    protected override void OnEnable()
    {
        if (IsDead)
        {
            HitPoints = _fullHitPoints;
            LimpDeathBegun = false;
            for (var i = 0; i < _zones.Count; i++)
                _zones[i].HeadShot = false;
        }
        EnemyRegistry.Of(World).Add(this);
        FallGuard.Of(World);
    }

    protected override void OnDisable() => EnemyRegistry.Of(World).Remove(this);

    public void ApplyDamage(in DamageInfo damage)
    {
        if (HitPoints <= 0)
            return;
        LastDamage = damage;
        HitPoints -= damage.Amount;
        if (HitPoints > 0)
        {
            Hurt?.Invoke(this, damage);
            return;
        }
        FireDeathEvent();
        foreach (var sound in _sounds)
            if (!sound.IsDestroyed)
                sound.Stop();
        if (DeathSound != null && _voice != null && !_voice.IsDestroyed)
            _voice.PlayOneShot(DeathSound);
        if (SlowMotionOnDeath)
            SlowMotion.Of(World).Begin(0.35f, 0.8f);
        if (LimpBodies.Count > 1)
        {
            if (!LimpDeathBegun)
                BeginLimpDeath();
        }
        else
        {
            PlainDeath();
        }
    }

    /// <summary>
    /// Death by falling out of the level (<see cref="FallGuard"/>): the death event fires as for
    /// any death, so the level's count and its waves go on, and the body, out of sight below
    /// the ground, is removed at once: no limp-body death, so it adds no kill to the statistics.
    /// </summary>
    public void FallOut()
    {
        if (HitPoints <= 0)
            return;
        HitPoints = 0;
        FireDeathEvent();
        foreach (var sound in _sounds)
            if (!sound.IsDestroyed)
                sound.Stop();
        StopMoving();
        ProjectilePool.Of(World).Release(GameObject);
    }

    /// <summary>
    /// First step of the limp-body death, before any body goes limp. Runs at most once per
    /// enemy, inside the damage that killed it, after the death event.
    /// </summary>
    protected virtual void OnLimpDeath()
    {
    }

    private void FireDeathEvent()
    {
        // One failing call must not keep the enemy from dying, nor stop the calls after it.
        for (var i = 0; i < Died.Count; i++)
        {
            try
            {
                Died[i].Invoke();
            }
            catch (Exception e)
            {
                World.Log.Error($"{GameObject.Path}: death call {Died[i]} failed: {e.Message}");
            }
        }
        Killed?.Invoke(this);
    }

    private void BeginLimpDeath()
    {
        LimpDeathBegun = true;
        OnLimpDeath();
        StopMoving();
        var push = Vector3.Normalize(Transform.Position - LastDamage.SourcePosition + new Vector3(0, 0.5f, 0));
        if (!float.IsFinite(push.X))
            push = Vector3.Zero;
        var strength = Math.Clamp(LastDamage.Amount, 5, 60) * (LastDamage.IsExplosion ? 0.6f : 0.15f);
        foreach (var body in LimpBodies)
        {
            if (body.IsDestroyed)
                continue;
            body.IsKinematic = false;
            body.UseGravity = true;
            body.Enabled = true;
        }
        // A joint takes hold once both its bodies are alive, so the joints come after them.
        foreach (var joint in _joints)
            if (!joint.IsDestroyed)
                joint.Enabled = true;
        if (GetComponent<Rigidbody>() is { } carrier && !LimpBodies.Contains(carrier))
            carrier.Enabled = false;
        foreach (var body in LimpBodies)
            if (!body.IsDestroyed)
                body.AddImpulse(push * strength);
        RemoveCorpseLater();
    }

    private void PlainDeath()
    {
        StopMoving();
        // Without limp bodies the corpse simply keels over where it stood.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Transform.Right, -MathF.PI / 2) * Transform.Rotation;
        var position = Transform.Position;
        Transform.Position = position + new Vector3(0, -0.6f, 0);
        RemoveCorpseLater();
    }

    private void StopMoving()
    {
        if (GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
        if (GetComponent<CharacterController>() is { } controller)
            controller.Enabled = false;
    }

    // A pooled copy (a wave's soldier) goes back to its pool; any other corpse is destroyed.
    private void RemoveCorpseLater()
    {
        if (CorpseLifetime > 0)
            ProjectilePool.Of(World).Release(GameObject, CorpseLifetime);
    }
}
