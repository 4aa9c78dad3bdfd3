using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

/// <summary>
/// A thrown frag grenade: it bounces about on its rigid body, and when its fuse has burnt
/// down (game time) it shows its explosion, blasts everything within <see cref="Radius"/>
/// and is removed (a copy from the <see cref="ProjectilePool"/> goes back to it).
/// </summary>
public sealed class Grenade : Behaviour
{
    public float Fuse = 2.5f;

    /// <summary>How far the blast reaches; everything within is looked up when it goes off.</summary>
    [Range(0, 1000)]
    public float Radius = 7f;

    public float Damage = 200f;

    public float Push = 10f;

    public GameObject? ExplosionEffect;

    public float EffectLifetime = 2f;

    public AudioClip? BounceSound;

    public AudioClip? ExplosionSound;

    /// <summary>Set by the thrower: whether the player threw it.</summary>
    public bool FromPlayer;

    private float _burnt;
    private bool _exploded;
    private AudioSource? _sound;

    public bool HasExploded => _exploded;

    protected override void Awake() =>
        _sound = GetComponent<AudioSource>() ?? (AudioSource)GameObject.AddComponent(new AudioSource { PlayOnAwake = false });

    // A pooled copy thrown again starts here once more with a fresh fuse.
    protected override void Start()
    {
        _burnt = 0;
        _exploded = false;
    }

    protected override void Update()
    {
        if (_exploded)
            return;
        _burnt += Time.DeltaTime;
        if (_burnt >= Fuse)
            Explode();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (BounceSound != null && collision.RelativeVelocity.LengthSquared() > 4)
            _sound?.PlayOneShot(BounceSound, 0.5f);
    }

    private void Explode()
    {
        _exploded = true;
        var at = Transform.Position;
        if (ExplosionEffect != null)
            EffectPool.Of(World).Spawn(ExplosionEffect, at, Quaternion.Identity, EffectLifetime);
        if (ExplosionSound != null)
            _sound?.PlayOneShot(ExplosionSound);
        NoiseBoard.Of(World).Report(at, 60);
        Blast.Apply(World, at, Radius, Damage, Push, FromPlayer, exclude: GetComponent<Rigidbody>());
        ProjectilePool.Of(World).Release(GameObject, 0.5f);
    }
}
