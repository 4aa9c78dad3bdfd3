/*
 * Turns a pull of the trigger into ray casts, a melee strike or a thrown grenade, depending on the
 * weapon's Kind. Fire is the way in, and each of its paths asks the shared _cycle for leave before
 * anything happens. Gun and melee rays start at the view, while tracers and flashes start at the
 * muzzle. A shot leaves its outcome in LastHit and HitMarker, and the heat and pose kick it adds
 * are settled by the weapon's LateUpdate. ReserveEffects runs from Start and sizes the effect pool
 * from the same lifetimes that the shots use.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

// The fire operation and what a shot leaves behind.
public partial class Weapon
{
    /// <summary>Reach of a blade or a fist.</summary>
    public const float MeleeRange = 2f;

    private const float FlashLifetime = 0.05f;
    private const float ShellLifetime = 1.5f;
    private const float TracerLifetime = 0.06f;
    private const float ImpactLifetime = 8f;
    /// <summary>
    /// Caps both the tracers drawn and the copies reserved: a shot of 8 pellets casts 8 rays but
    /// shows at most 3 tracers.
    /// </summary>
    private const int TracedPellets = 3;

    /// <summary>
    /// Fires once if the weapon can now: the fire interval has passed, it is not reloading
    /// and a round is loaded (a grenade in reserve for the grenade; blades and fists need
    /// nothing). An empty magazine clicks and starts a reload instead. True when it fired.
    /// </summary>
    public bool Fire()
    {
        if (Owner is { IsDead: true })
            return false;
        var now = Time.TimeSinceStart;
        if (Kind == WeaponKind.Grenade)
            return Throw(now);
        if (!UsesAmmunition)
        {
            // A throwaway count stands in for the magazine, so a strike keeps to the fire interval
            // and leaves BulletsLeft alone.
            var unlimited = 1;
            if (!_cycle.TryShoot(ref unlimited, now))
                return false;
            Strike();
            return true;
        }
        if (!_cycle.TryShoot(ref BulletsLeft, now))
        {
            // A refusal may also mean that the interval has not passed or a reload is running, and
            // those stay silent. With the reserve empty too, Reload does nothing, so held fire
            // clicks again every DryClickInterval.
            if (BulletsLeft <= 0 && !_cycle.IsReloading && now >= _nextClickAt)
            {
                _nextClickAt = now + WeaponTuning.DryClickInterval;
                if (EmptySound != null)
                    _sound?.PlayOneShot(EmptySound);
                Reload();
            }
            return false;
        }
        Shoot();
        if (BulletsLeft == 0)
            Reload();
        return true;
    }

    private float _nextClickAt;

    private void Shoot()
    {
        var (origin, forward) = Aim();
        var muzzle = MuzzlePosition();
        LastHit = HitTarget.Nothing;
        var pellets = Math.Max(1, Pellets);
        for (var i = 0; i < pellets; i++)
        {
            var direction = forward + SpreadOffset();
            // Where the tracer ends on a miss: with a Range of 300 it stops 120 units out, though
            // the ray still reaches 300.
            var end = origin + Vector3.Normalize(direction) * MathF.Min(Range, 120);
            if (World.Physics().Raycast(origin, direction, out var hit, Range))
            {
                end = hit.Point;
                var result = DamageRouter.Deliver(hit.Collider, new DamageInfo(Damage, origin, FromPlayer: Owner != null));
                // Keeps the highest result of all pellets, so the order of HitTarget's values
                // decides which one the hit marker sees.
                if (result > LastHit)
                    LastHit = result;
                if (result == HitTarget.Scenery && ImpactMark != null)
                    Spawn(ImpactMark, hit.Point + hit.Normal * WeaponTuning.ImpactLift, Facing(hit.Normal), ImpactLifetime);
                Puff(World, result, hit);
            }
            if (Tracer != null && i < TracedPellets)
                SpawnTracer(muzzle, end);
        }
        // Comes after the loop because it reads the final LastHit, and because the heat it adds
        // must not widen the cone between pellets of one shot.
        AfterShot(muzzle, forward);
    }

    /// <summary>The scene's dust, sparks or hit puff where a shot of any shooter landed.</summary>
    internal static void Puff(World world, HitTarget result, in RaycastHit hit)
    {
        if (SurfaceImpacts.In(world) is not { } impacts)
            return;
        if (result == HitTarget.Scenery)
            impacts.Struck(hit);
        else if (result == HitTarget.Enemy)
            impacts.Wounded(hit.Point, hit.Normal);
    }

    private void Strike()
    {
        var (origin, forward) = Aim();
        LastHit = HitTarget.Nothing;
        if (World.Physics().Raycast(origin, forward, out var hit, MeleeRange))
            LastHit = DamageRouter.Deliver(hit.Collider, new DamageInfo(Damage, origin, FromPlayer: Owner != null));
        // Set from the rest position rather than added to the current one, so quick strikes do not
        // pile up; LateUpdate eases the weapon back.
        Transform.LocalPosition = _restPosition + new Vector3(0, 0, -WeaponTuning.StrikeLunge);
        if (FireSound != null)
            _sound?.PlayOneShot(FireSound, 0.7f);
        if (LastHit == HitTarget.Enemy)
            HitMarker = 1;
        NoiseBoard.Of(World).Report(origin, Loudness * WeaponTuning.StrikeLoudness);
    }

    private bool Throw(float now)
    {
        if (Reserve <= 0)
            return false;
        var one = 1;
        if (!_cycle.TryShoot(ref one, now))
            return false;
        if (Projectile == null)
        {
            World.Log.Error($"{GameObject.Path}: the grenade weapon has no Projectile template");
            return false;
        }
        // Taken only once the cycle and the template have both passed, so a refused throw costs no
        // grenade.
        Reserve--;
        var (origin, forward) = Aim();
        var start = origin + forward * WeaponTuning.ThrowReach;
        var thrown = ProjectilePool.Of(World).Spawn(Projectile, start, Quaternion.Identity);
        // The lift is added before normalizing, so it changes the angle but not the speed; the
        // owner's own velocity then comes on top.
        var velocity = Vector3.Normalize(forward + new Vector3(0, WeaponTuning.ThrowLift, 0)) * ThrowSpeed;
        if (thrown.GetComponent<Rigidbody>() is { } body)
            body.Velocity = velocity + (Owner?.Motion.Velocity ?? Vector3.Zero);
        // Written on every throw, because a reused copy's Start resets its fuse but not this flag.
        if (thrown.GetComponent<Grenade>() is { } grenade)
            grenade.FromPlayer = Owner != null;
        if (FireSound != null)
            _sound?.PlayOneShot(FireSound, 0.5f);
        return true;
    }

    private void AfterShot(Vector3 muzzle, Vector3 forward)
    {
        if (LastHit == HitTarget.Enemy)
            HitMarker = 1;
        // Heat stops at 1, where ConeDegrees doubles the cone.
        _heat = MathF.Min(1, _heat + WeaponTuning.HeatPerShot);
        if (View != null)
            View.Kick += IsAiming ? Recoil * WeaponTuning.AimedRecoil : Recoil;
        // A hip shot with recoil 1.2 turns the muzzle up 2.64 degrees and moves the weapon back
        // 0.0596. The kick is added to the current pose, so rapid shots build on each other until
        // LateUpdate eases them out.
        var (kick, rise) = ViewWeaponPose.Kick(IsAiming ? Recoil * WeaponTuning.AimedRecoil : Recoil);
        Transform.LocalPosition += kick;
        Transform.LocalRotation *= rise;
        if (FireSound != null)
            _sound?.PlayOneShot(FireSound);
        if (MuzzleFlash != null)
            Spawn(MuzzleFlash, muzzle, Facing(forward), FlashLifetime);
        if (Shell != null)
            Spawn(Shell, Transform.Position + (View?.Transform.Right ?? Vector3.UnitX) * WeaponTuning.ShellOffset, Transform.Rotation, ShellLifetime);
        NoiseBoard.Of(World).Report(muzzle, Loudness);
    }

    private (Vector3 Origin, Vector3 Forward) Aim()
    {
        var basis = View != null ? View.Transform : Transform;
        return (basis.Position, basis.Forward);
    }

    private Vector3 MuzzlePosition() => Muzzle != null ? Muzzle.Transform.Position : Transform.Position;

    private void SpawnTracer(Vector3 from, Vector3 to)
    {
        var length = Vector3.Distance(from, to);
        if (length < 0.5f)
            return;
        // The copy sits at the midpoint and its Z scale becomes the distance, which suits a
        // template one unit long: a 10 unit path is centred at 5 with scale 10. Width and height
        // are read from the template, and the length is set anew each time.
        var tracer = Spawn(Tracer!, (from + to) / 2, Facing(to - from), TracerLifetime);
        var scale = Tracer!.Transform.LocalScale;
        tracer.Transform.LocalScale = new Vector3(scale.X, scale.Y, length);
    }

    /// <summary>
    /// Has the pool make, before the first shot, every effect copy that steady fire keeps
    /// showing at once: one per shot (per pellet for the shot's own marks) within an
    /// effect's lifetime (tracers only for the first pellets), and one more for a shot that lands in the frame the oldest expires.
    /// </summary>
    private void ReserveEffects()
    {
        if (IsMelee || FireRate <= 0)
            return;
        var pool = EffectPool.Of(World);
        var pellets = Math.Max(1, Pellets);
        ReserveEffect(pool, MuzzleFlash, FlashLifetime, 1);
        ReserveEffect(pool, Shell, ShellLifetime, 1);
        ReserveEffect(pool, Tracer, TracerLifetime, Math.Min(pellets, TracedPellets));
        ReserveEffect(pool, ImpactMark, ImpactLifetime, pellets);
        SurfaceImpacts.In(World)?.Reserve(FireRate * pellets);
    }

    private void ReserveEffect(EffectPool pool, GameObject? template, float lifetime, int perShot)
    {
        // At 10 shots per second an impact mark living 8 seconds needs 80 + 2 = 82 copies per
        // pellet, and a flash of 0.05 seconds needs 1 + 2 = 3.
        if (template != null)
            pool.Reserve(template, perShot * ((int)MathF.Ceiling(lifetime * FireRate) + 2));
    }

    private GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, float lifetime) =>
        EffectPool.Of(World).Spawn(template, position, rotation, lifetime);

    /// <summary>A rotation whose forward (-Z) points along <paramref name="direction"/>.</summary>
    internal static Quaternion Facing(Vector3 direction)
    {
        // A direction this short cannot be normalized reliably; zero would give NaN.
        if (direction.LengthSquared() < 1e-8f)
            return Quaternion.Identity;
        var d = Vector3.Normalize(direction);
        // A look-at needs an up vector that is not parallel to the direction, so near-vertical
        // ones, such as a floor's normal (0, 1, 0), use Z instead.
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, d, up);
        // The look-at matrix takes world space into view space; its inverse is the rotation that
        // an object in the world needs.
        Matrix4x4.Invert(view, out var world);
        return Quaternion.CreateFromRotationMatrix(world);
    }
}
