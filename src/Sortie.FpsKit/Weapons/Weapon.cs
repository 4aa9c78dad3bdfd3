using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Input;

namespace Sortie.FpsKit;

/// <summary>
/// One of the player's weapons, on its own object under the camera rig. Only the weapon
/// whose object is active takes input (the switcher keeps one active). Guns shoot by ray
/// casts on the default layers into hit zones, with a magazine, a reserve and a timed
/// reload; the knife and the fists strike at arm's length; the grenade throws a
/// <see cref="Grenade"/> from its integer <see cref="Reserve"/>.
/// <para>
/// Every frame, in the late step: a due reload finishes, recoil and spread heat settle, the
/// hit marker fades, and then <see cref="OnLateUpdateEnd"/> runs, also while the game is frozen.
/// </para>
/// </summary>
public partial class Weapon : Behaviour
{
    /// <summary>Whether the player has this weapon; the switcher offers only owned ones.</summary>
    public bool Owned;

    public WeaponKind Kind;

    /// <summary>The name shown on the HUD; empty shows the object's name.</summary>
    public string DisplayName = "";

    public int MagazineSize = 30;

    /// <summary>Rounds in the magazine.</summary>
    public int BulletsLeft = 30;

    /// <summary>Rounds (or grenades) outside the magazine.</summary>
    public int Reserve = 90;

    /// <summary>Shots per second.</summary>
    public float FireRate = 10;

    /// <summary>Whether holding fire keeps shooting.</summary>
    public bool Automatic = true;

    public float ReloadTime = 2f;

    /// <summary>Damage per pellet.</summary>
    public float Damage = 25;

    public float Range = 300;

    /// <summary>Pellets per shot (the shotgun's many); each is a ray cast.</summary>
    [Range(1, 64)]
    public int Pellets = 1;

    /// <summary>Half-angle of the spread cone in degrees, from the hip and aimed.</summary>
    public float Spread = 1.5f;
    public float AimSpread = 0.4f;

    /// <summary>Upward kick of the view per shot, in degrees.</summary>
    public float Recoil = 1.2f;

    /// <summary>Field of view while aiming; 0 keeps the view (a scope narrows it).</summary>
    public float ScopeFieldOfView;

    /// <summary>How far a noise carries, so soldiers hear the shot.</summary>
    public float Loudness = 40;

    /// <summary>Speed a thrown grenade leaves the hand at.</summary>
    public float ThrowSpeed = 14;

    public GameObject? Projectile;
    public GameObject? MuzzleFlash;
    public GameObject? Shell;
    public GameObject? Tracer;
    public GameObject? ImpactMark;

    /// <summary>Where flashes, tracers and thrown grenades start; empty is the weapon's own position.</summary>
    public GameObject? Muzzle;

    public AudioClip? FireSound;
    public AudioClip? ReloadSound;
    public AudioClip? EmptySound;

    private readonly WeaponCycle _cycle = new();
    private AudioSource? _sound;
    private PlayerActions? _actions;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private float _heat;

    public CameraControl? View { get; private set; }

    public PlayerController? Owner { get; private set; }

    public bool IsReloading => _cycle.IsReloading;

    /// <summary>How far the reload has come, 0 at its start to 1 at its end; 1 while not reloading.</summary>
    public float ReloadProgress => _cycle.ReloadProgress(Time.TimeSinceStart);

    public bool IsAiming { get; private set; }

    /// <summary>Whether the weapon uses up rounds; blades and fists never run out.</summary>
    public bool UsesAmmunition => Kind is not (WeaponKind.Knife or WeaponKind.Unarmed);

    public bool IsMelee => Kind is WeaponKind.Knife or WeaponKind.Unarmed;

    /// <summary>The last shot's result, for the hit marker.</summary>
    public HitTarget LastHit { get; private set; }

    /// <summary>1 when a shot hits an enemy, fading to 0.</summary>
    public float HitMarker { get; private set; }

    public string Label => DisplayName.Length > 0 ? DisplayName : GameObject.Name;

    protected override void Awake()
    {
        View = GameObject.GetComponentInParent<CameraControl>();
        Owner = View?.PlayerObject?.GetComponent<PlayerController>() ?? GameObject.GetComponentInParent<PlayerController>();
        _sound = GetComponent<AudioSource>() ?? (AudioSource)GameObject.AddComponent(new AudioSource { PlayOnAwake = false });
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        _cycle.FireInterval = FireRate > 0 ? 1f / FireRate : 0.5f;
        _cycle.ReloadDuration = ReloadTime;
    }

    protected override void Start()
    {
        _actions = PlayerActions.Of(World);
        ReserveEffects();
    }

    protected override void OnDisable()
    {
        _cycle.CancelReload();
        if (IsAiming)
            View?.EndZoom();
        IsAiming = false;
    }

    protected override void Update()
    {
        if (_actions is not { ControlsActive: true } actions || Owner is { IsDead: true })
        {
            StopAiming();
            return;
        }
        var aim = actions.Get(KitActions.Aim) && !IsMelee && Kind != WeaponKind.Grenade;
        if (aim != IsAiming)
        {
            IsAiming = aim;
            if (aim && ScopeFieldOfView > 0)
                View?.Zoom(ScopeFieldOfView);
            else
                View?.EndZoom();
        }
        if (actions.GetDown(KitActions.Reload))
            Reload();
        if (Automatic ? actions.Get(KitActions.Fire) : actions.GetDown(KitActions.Fire))
            Fire();
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (_cycle.Advance(ref BulletsLeft, ref Reserve, MagazineSize, Time.TimeSinceStart) && ReloadSound != null)
            _sound?.PlayOneShot(ReloadSound, 0.6f);
        _heat = MathF.Max(0, _heat - dt * WeaponTuning.HeatCooling);
        HitMarker = MathF.Max(0, HitMarker - dt * WeaponTuning.HitMarkerFade);
        var (offset, tilt) = ViewWeaponPose.At(_restPosition, IsReloading ? ReloadProgress : -1, IsAiming && !IsMelee && ScopeFieldOfView <= 0, View?.BobOffset ?? Vector3.Zero);
        var ease = Math.Clamp(dt * WeaponTuning.ReturnRate, 0, 1);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, _restPosition + offset, ease);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, _restRotation * tilt, ease);
        OnLateUpdateEnd();
    }

    /// <summary>The last step of the weapon's late per-frame step, after the kit's own work; runs every frame, frozen or not.</summary>
    protected virtual void OnLateUpdateEnd()
    {
    }

    /// <summary>Starts a reload if the magazine is not full and the reserve has rounds.</summary>
    public bool Reload()
    {
        if (!UsesAmmunition || Kind == WeaponKind.Grenade)
            return false;
        if (!_cycle.TryBeginReload(BulletsLeft, MagazineSize, Reserve, Time.TimeSinceStart))
            return false;
        if (ReloadSound != null)
            _sound?.PlayOneShot(ReloadSound, 0.6f);
        return true;
    }

    /// <summary>The cone half-angle of the next shot, in degrees.</summary>
    public float CurrentSpread()
    {
        var motion = Owner?.Motion ?? default;
        var moving = new Vector2(motion.Velocity.X, motion.Velocity.Z).LengthSquared() > 1;
        return SpreadRules.ConeDegrees(Spread, AimSpread, IsAiming, moving, motion.Crouched, _heat);
    }

    /// <summary>
    /// A random deviation for one shot, to add to the view's forward direction: spread
    /// evenly over the current cone, perpendicular to the view.
    /// </summary>
    public Vector3 SpreadOffset()
    {
        var basis = View != null ? View.Transform : Transform;
        return SpreadRules.Offset(CurrentSpread(), basis.Right, basis.Up, World.Random);
    }

    private void StopAiming()
    {
        if (!IsAiming)
            return;
        IsAiming = false;
        View?.EndZoom();
    }
}
